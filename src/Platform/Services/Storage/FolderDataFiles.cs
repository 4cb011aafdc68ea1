namespace TinkerRally.Platform;

/// <summary>
/// <see cref="IDataFiles"/> on disk, under a data folder (made when missing). A write goes to
/// "name.tmp" beside the file, created new (a stale one, or a link in its place, is removed first,
/// never written through), flushed to disk, then renamed over the file, whose old bytes become
/// "name.bak". A crash leaves the old file or the new one whole, never half of each.
/// </summary>
public sealed class FolderDataFiles : IDataFiles
{
    public FolderDataFiles(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        Folder = Path.GetFullPath(folder);
    }

    /// <summary>The full path of the data folder.</summary>
    public string Folder { get; }

    /// <summary>The full path of the file <paramref name="name"/>.</summary>
    public string PathOf(string name)
    {
        DataFileNames.Validate(name, nameof(name));
        return Path.Combine(Folder, name.Replace('/', Path.DirectorySeparatorChar));
    }

    public byte[]? Read(string name, int maxBytes) => ReadIfPresent(PathOf(name), maxBytes);

    public byte[]? ReadBackup(string name, int maxBytes) => ReadIfPresent(PathOf(name) + ".bak", maxBytes);

    public bool Exists(string name)
    {
        string path = PathOf(name);
        return File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;
    }

    public void Write(string name, ReadOnlySpan<byte> bytes)
    {
        string path = PathOf(name);
        string temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.Delete(temporary);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            if (File.Exists(path)) File.Replace(temporary, path, path + ".bak");
            else File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            throw new IOException($"Could not write '{path}': {e.Message}", e);
        }
    }

    public void Delete(string name)
    {
        string path = PathOf(name);
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"Could not remove '{path}': {e.Message}", e);
        }
    }

    public string SetAside(string name, DateTime foundAtUtc)
    {
        string path = PathOf(name);
        for (int attempt = 1; ; attempt++)
        {
            string copy = DataFileNames.DamagedCopyName(name, foundAtUtc, attempt);
            string target = PathOf(copy);
            if (File.Exists(target) || Directory.Exists(target)) continue;
            try
            {
                File.Move(path, target, overwrite: false);
                return copy;
            }
            catch (IOException) when (File.Exists(target) && File.Exists(path))
            {
                continue; // Taken meanwhile: try the next suffix.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new IOException($"Could not set '{path}' aside as '{target}': {e.Message}", e);
            }
        }
    }

    private static byte[]? ReadIfPresent(string path, int maxBytes)
    {
        if (Directory.Exists(path)) throw new UnreadableValueException($"'{path}' is a folder, not a file.");
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            // Checked before a byte is read, so a huge file costs nothing.
            if (stream.Length > maxBytes)
                throw new UnreadableValueException($"'{path}' holds {stream.Length} bytes, more than the {maxBytes} read from it.");
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return bytes;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException and not UnreadableValueException or UnauthorizedAccessException)
        {
            throw new IOException($"Could not read '{path}': {e.Message}", e);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The write has failed already and says so; a stray temporary file is harmless.
        }
    }
}
