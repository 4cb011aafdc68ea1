namespace TinkerRally.Platform;

/// <summary>
/// <see cref="IDataFiles"/> on disk, under a data folder (made when missing), written and set
/// aside as the store's files are (<see cref="WholeFileWrites"/>): "name.tmp" created new and
/// never through a link, flushed and read back, then renamed over the file, whose old bytes become
/// "name.bak". Only plain files are read, never more than the caller's cap (<see cref="RegularFiles"/>).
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

    public bool Exists(string name) => RegularFiles.KindOf(PathOf(name), out bool isLink) != FileKind.Missing || isLink;

    public void Write(string name, ReadOnlySpan<byte> bytes)
    {
        string path = PathOf(name);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"Could not write '{path}': {e.Message}", e);
        }
        WholeFileWrites.Write(path, bytes);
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
        // The copy lies beside the file, in its folder: the name is made whole, the move takes the last part.
        string? chosen = null;
        WholeFileWrites.SetAside(path, attempt =>
        {
            chosen = DataFileNames.DamagedCopyName(name, foundAtUtc, attempt);
            return chosen[(chosen.LastIndexOf('/') + 1)..];
        });
        return chosen!;
    }

    private static byte[]? ReadIfPresent(string path, int maxBytes)
    {
        try
        {
            return RegularFiles.Read(path, maxBytes);
        }
        catch (Exception e) when (e is IOException and not UnreadableValueException or UnauthorizedAccessException)
        {
            throw new IOException($"Could not read '{path}': {e.Message}", e);
        }
    }
}
