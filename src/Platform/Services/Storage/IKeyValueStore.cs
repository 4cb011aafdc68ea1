namespace TinkerRally.Platform;

/// <summary>
/// Strings kept under string keys that persist between runs. The game keeps its whole progress as
/// one JSON text under the key "Data".
/// Keys are made of ASCII letters, digits, '_' and '-' only (they become file names); any other key
/// is refused with an <see cref="ArgumentException"/> naming it.
/// One thread at a time: the game reads and writes from its frame loop.
/// </summary>
public interface IKeyValueStore
{
    /// <summary>
    /// The text under <paramref name="key"/>, or "" when the key is missing. A value the store
    /// cannot take in as text (too large, not UTF-8, no plain file: a folder, a FIFO, a device, a
    /// dangling link) throws <see cref="UnreadableValueException"/>.
    /// </summary>
    string GetString(string key);

    /// <summary>Replaces the text under <paramref name="key"/>; the text it replaces becomes the key's backup.</summary>
    void SetString(string key, string value);

    bool HasKey(string key);

    /// <summary>
    /// The text that the last write over an existing value replaced, or null when no write has
    /// replaced anything yet. A write to a key with no current value, or with an empty one, leaves
    /// the backup as it was: a value that held nothing never pushes a backup out.
    /// </summary>
    string? GetBackup(string key);

    /// <summary>
    /// Moves the current value of <paramref name="key"/>, unread and byte for byte, to a damaged
    /// copy beside the store, under a name holding the moment it was found, such as
    /// "Data.damaged-20261223T021500Z.txt" (a second copy in the same second gets "-2", then "-3",
    /// and so on), leaving the key without a value (its backup stays). For a value that could not be read at all
    /// (<see cref="UnreadableValueException"/>). Returns the name of the copy.
    /// </summary>
    string SetAside(string key, DateTime foundAtUtc);
}
