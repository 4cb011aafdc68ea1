using System.Text;

namespace TinkerRally.Platform;

/// <summary>
/// The store on disk: one file per key in a data folder (created if missing). The text of key K is
/// "K.txt", UTF-8 without a byte order mark; the text that the last write replaced is "K.txt.bak".
/// <para>
/// A write never edits "K.txt" in place: it goes to "K.txt.tmp", created new (never through a
/// link), flushed to disk and read back, then renamed over "K.txt", whose old text becomes
/// "K.txt.bak" when it held any (see <see cref="WholeFileWrites"/>). A crash leaves the old
/// "K.txt" or the new one whole, never half of each; a "K.txt.tmp" left by a crash is never read.
/// </para>
/// Only plain files are read, never more than <see cref="MaxValueBytes"/>; a FIFO, a device, a
/// folder or a dangling link in a file's place is refused unread (<see cref="UnreadableValueException"/>).
/// Damaged copies go beside the store as "K.damaged-yyyyMMddTHHmmssZ.txt"; since keys cannot hold
/// '.', no side file can ever be mistaken for another key's file.
/// </summary>
public sealed class FileKeyValueStore : IKeyValueStore
{
    /// <summary>The largest value the store reads by default: far beyond any game record, far below a hostile file.</summary>
    public const int DefaultMaxValueBytes = 1024 * 1024;

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    // Reading refuses bytes that are not UTF-8 rather than quietly replacing them.
    private static readonly byte[] ByteOrderMark = [0xEF, 0xBB, 0xBF];

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public FileKeyValueStore(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        Folder = Path.GetFullPath(folder);
        try
        {
            Directory.CreateDirectory(Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"Could not create the data folder '{Folder}': {e.Message}", e);
        }
    }

    /// <summary>The full path of the data folder.</summary>
    public string Folder { get; }

    /// <summary>A value file larger than this is not read (<see cref="UnreadableValueException"/>).</summary>
    public int MaxValueBytes { get; init; } = DefaultMaxValueBytes;

    /// <summary>The full path of the file that holds <paramref name="key"/>'s text.</summary>
    public string PathOf(string key)
    {
        StoreKeys.Validate(key, nameof(key));
        return Path.Combine(Folder, key + ".txt");
    }

    public string GetString(string key) => ReadIfPresent(PathOf(key)) ?? "";

    public bool HasKey(string key) => RegularFiles.KindOf(PathOf(key), out bool isLink) != FileKind.Missing || isLink;

    public string? GetBackup(string key) => ReadIfPresent(PathOf(key) + ".bak");

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        string path = PathOf(key);
        try
        {
            WholeFileWrites.Write(path, Utf8NoBom.GetBytes(value));
        }
        catch (IOException e)
        {
            throw new IOException($"Could not write the store file '{path}': {e.InnerException?.Message ?? e.Message}", e);
        }
    }

    public string SetAside(string key, DateTime foundAtUtc)
    {
        string path = PathOf(key);
        try
        {
            return WholeFileWrites.SetAside(path, attempt => StoreKeys.DamagedCopyName(key, foundAtUtc, attempt));
        }
        catch (IOException e)
        {
            throw new IOException($"Could not set aside the value of key \"{key}\": {e.Message}", e);
        }
    }

    /// <summary>The file's text, or null when it does not exist. Any other failure is an error the player must hear about.</summary>
    private string? ReadIfPresent(string path)
    {
        byte[]? bytes;
        try
        {
            // Checked before a byte is read, so a huge file, a FIFO or a device costs nothing.
            bytes = RegularFiles.Read(path, MaxValueBytes);
        }
        catch (UnreadableValueException e)
        {
            throw new UnreadableValueException($"The store file {e.Message.TrimEnd('.')}.", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"Could not read the store file '{path}': {e.Message}", e);
        }
        if (bytes is null) return null;
        // A byte order mark is skipped, in case someone saved the file by hand.
        int start = bytes.AsSpan().StartsWith(ByteOrderMark) ? ByteOrderMark.Length : 0;
        try
        {
            return StrictUtf8.GetString(bytes, start, bytes.Length - start);
        }
        catch (DecoderFallbackException e)
        {
            throw new UnreadableValueException($"The store file '{path}' is not UTF-8 text.", e);
        }
    }
}
