namespace TinkerRally.Platform;

/// <summary>
/// <see cref="IDataFiles"/> in memory, for tests and runs without a data folder, with the same
/// names, backups and damaged copies as <see cref="FolderDataFiles"/>; it counts the writes.
/// </summary>
public sealed class MemoryDataFiles : IDataFiles
{
    private readonly Dictionary<string, byte[]> files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, byte[]> backups = new(StringComparer.Ordinal);

    /// <summary>The number of <see cref="Write"/> calls so far.</summary>
    public int WriteCount { get; private set; }

    /// <summary>When set, writes throw an <see cref="IOException"/>, as a full disk would.</summary>
    public bool FailWrites { get; set; }

    /// <summary>The names of the files there now, in no particular order.</summary>
    public IEnumerable<string> Names => files.Keys;

    public byte[]? Read(string name, int maxBytes) => Capped(name, Get(files, name), maxBytes);

    public byte[]? ReadBackup(string name, int maxBytes) => Capped(name, Get(backups, name), maxBytes);

    public bool Exists(string name)
    {
        DataFileNames.Validate(name, nameof(name));
        return files.ContainsKey(name);
    }

    public void Write(string name, ReadOnlySpan<byte> bytes)
    {
        DataFileNames.Validate(name, nameof(name));
        if (FailWrites) throw new IOException($"Could not write '{name}': no space left (a test's full disk).");
        if (files.TryGetValue(name, out var old) && old.Length > 0) backups[name] = old; // as on disk: an empty file never pushes the backup out
        files[name] = bytes.ToArray();
        WriteCount++;
    }

    public void Delete(string name)
    {
        DataFileNames.Validate(name, nameof(name));
        files.Remove(name);
    }

    public string SetAside(string name, DateTime foundAtUtc)
    {
        DataFileNames.Validate(name, nameof(name));
        if (!files.Remove(name, out var bytes)) throw new IOException($"Could not set '{name}' aside: there is no such file.");
        for (int attempt = 1; ; attempt++)
        {
            string copy = DataFileNames.DamagedCopyName(name, foundAtUtc, attempt);
            if (files.TryAdd(copy, bytes)) return copy;
        }
    }

    private static byte[]? Get(Dictionary<string, byte[]> from, string name)
    {
        DataFileNames.Validate(name, nameof(name));
        return from.TryGetValue(name, out var bytes) ? bytes.ToArray() : null;
    }

    private static byte[]? Capped(string name, byte[]? bytes, int maxBytes)
    {
        if (bytes is not null && bytes.Length > maxBytes)
            throw new UnreadableValueException($"'{name}' holds {bytes.Length} bytes, more than the {maxBytes} read from it.");
        return bytes;
    }
}
