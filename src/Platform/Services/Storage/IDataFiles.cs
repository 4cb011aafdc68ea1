namespace TinkerRally.Platform;

/// <summary>
/// Files of the game's own in the data folder beside the store, named by a relative name such as
/// "records.json" or "runs/run-1.bin" (see
/// <see cref="DataFileNames"/>). Each write replaces the whole file at once and keeps the text it
/// replaced as the file's backup, as the store does. One thread at a time.
/// </summary>
public interface IDataFiles
{
    /// <summary>
    /// The file's bytes, or null when there is none. A file larger than <paramref name="maxBytes"/>,
    /// or one that is not a plain file (a folder, a FIFO, a device, a socket, a dangling link), throws
    /// <see cref="UnreadableValueException"/> saying what it is, and is left as it is. Never blocks.
    /// </summary>
    byte[]? Read(string name, int maxBytes);

    /// <summary>The bytes that the last write over an existing file with something in it replaced, or null; read as <see cref="Read"/> reads.</summary>
    byte[]? ReadBackup(string name, int maxBytes);

    /// <summary>Replaces the file whole; the bytes it replaces become its backup. A folder in the name is made when missing.</summary>
    void Write(string name, ReadOnlySpan<byte> bytes);

    /// <summary>Whether the file is there (of whatever kind).</summary>
    bool Exists(string name);

    /// <summary>Removes the file (not its backup); nothing happens when there is none.</summary>
    void Delete(string name);

    /// <summary>
    /// Moves the file, unread and byte for byte, beside itself as a damaged copy named after the
    /// moment it was found ("records.damaged-20270104T213000Z.json", then "-2", "-3" in the same
    /// second), so the game can go on without it and nothing is lost. Returns the copy's name.
    /// </summary>
    string SetAside(string name, DateTime foundAtUtc);
}
