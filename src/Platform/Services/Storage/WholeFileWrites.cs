using System.Buffers;

namespace TinkerRally.Platform;

/// <summary>
/// How the store and the data files write a file and set one aside, shared by both.
/// <para>
/// A write goes to "name.tmp" beside the file, created new and exclusive (so never opened through a
/// link: a stale temporary file, a link or a FIFO in its place is removed first, a folder there
/// makes the write fail), flushed to disk and read back; only a temporary file that reads back
/// whole is renamed over the file. The file it replaces becomes "name.bak" only when it is a plain
/// file with something in it: an empty file, a link or anything else in its place is simply
/// replaced, so a good backup is never pushed out by a file that held nothing the game could use.
/// A crash leaves the old file or the new one whole, never half of each.
/// </para>
/// </summary>
internal static class WholeFileWrites
{
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        string temporary = path + ".tmp";
        try
        {
            RemoveStale(temporary);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None, bufferSize: 0))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
                ReadBack(stream, bytes, temporary);
            }
            if (HoldsAPlainFile(path)) File.Replace(temporary, path, path + ".bak");
            else File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            throw new IOException($"Could not write '{path}': {Plain(e, path)}", e);
        }
    }

    /// <summary>
    /// Moves whatever is at <paramref name="path"/> (a file, a folder, a link, a FIFO), unread, to
    /// the first free name of <paramref name="nameFor"/>(1), (2) ... beside it; returns the name used.
    /// </summary>
    public static string SetAside(string path, Func<int, string> nameFor)
    {
        string folder = Path.GetDirectoryName(path)!;
        for (int attempt = 1; ; attempt++)
        {
            string name = nameFor(attempt);
            string target = Path.Combine(folder, name.Replace('/', Path.DirectorySeparatorChar));
            if (RegularFiles.KindOf(target, out bool isLink) != FileKind.Missing || isLink) continue;
            string? problem = MoveWithoutReplacing(path, target, out bool taken);
            if (taken) continue; // taken meanwhile: the next suffix
            if (problem is not null) throw new IOException($"Could not set '{path}' aside as '{target}': {problem}");
            return name;
        }
    }

    private static string? MoveWithoutReplacing(string path, string target, out bool taken)
    {
        taken = false;
        if (OperatingSystem.IsLinux())
        {
            int error = LinuxFiles.RenameWithoutReplacing(path, target);
            if (error == 0) return null;
            if (error == LinuxFiles.Exists) { taken = true; return null; }
            // A file system without the exclusive rename: looked at just before, so a plain rename.
            if (error is not (LinuxFiles.InvalidArgument or LinuxFiles.NotSupported)) return LinuxFiles.Describe(error);
        }
        try
        {
            if (Directory.Exists(path) && new FileInfo(path).LinkTarget is null) Directory.Move(path, target);
            else File.Move(path, target, overwrite: false);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (RegularFiles.KindOf(target) != FileKind.Missing) { taken = true; return null; }
            return e.Message;
        }
    }

    /// <summary>True when the name holds a plain file (not a link) with at least one byte.</summary>
    private static bool HoldsAPlainFile(string path)
    {
        if (RegularFiles.KindOf(path, out bool isLink) != FileKind.Regular || isLink) return false;
        return new FileInfo(path).Length > 0;
    }

    private static void RemoveStale(string temporary)
    {
        var kind = RegularFiles.KindOf(temporary, out bool isLink);
        if (kind == FileKind.Missing && !isLink) return;
        if (kind == FileKind.Folder && !isLink) throw new IOException($"'{temporary}' is a folder, where the game writes its temporary file");
        File.Delete(temporary); // the name only: a link's target is never touched
    }

    private static void ReadBack(FileStream stream, ReadOnlySpan<byte> expected, string temporary)
    {
        if (stream.Length != expected.Length) throw new IOException($"'{temporary}' holds {stream.Length} bytes after the write, not {expected.Length}");
        stream.Position = 0;
        byte[] buffer = ArrayPool<byte>.Shared.Rent(Math.Min(expected.Length, 64 * 1024) + 1);
        try
        {
            int at = 0;
            while (at < expected.Length)
            {
                int n = stream.Read(buffer, 0, Math.Min(buffer.Length, expected.Length - at));
                if (n == 0 || !buffer.AsSpan(0, n).SequenceEqual(expected.Slice(at, n)))
                    throw new IOException($"'{temporary}' did not read back as written");
                at += n;
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>.NET calls a folder in the way "access denied"; say what it is.</summary>
    private static string Plain(Exception e, string path)
    {
        if (e is UnauthorizedAccessException && RegularFiles.KindOf(path) == FileKind.Folder) return $"'{path}' is a folder, not a file.";
        return e.Message;
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (RegularFiles.KindOf(path, out bool isLink) is FileKind.Regular && !isLink) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The write has failed already and says so; a stray temporary file is harmless.
        }
    }
}
