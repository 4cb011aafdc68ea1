using Microsoft.Win32.SafeHandles;

namespace TinkerRally.Platform;

/// <summary>
/// Reading files that someone else may have put in place: only a plain file is opened (a link is
/// followed to one), never a FIFO, a device, a socket or a folder, and never one larger than the
/// caller reads. The open itself cannot block, and the kind is checked on the file that was
/// opened, so nothing swapped in between the look and the read gets through. Whatever stands
/// in the way is refused with <see cref="UnreadableValueException"/>, whose message says what
/// the path is ("is a FIFO (named pipe), not a file", "is a dangling link (to ...)").
/// </summary>
public static class RegularFiles
{
    /// <summary>What <paramref name="path"/> is; <paramref name="isLink"/> when the name itself is a link (then the kind is its target's, or why there is none).</summary>
    public static FileKind KindOf(string path, out bool isLink)
    {
        ArgumentNullException.ThrowIfNull(path);
        isLink = false;
        if (!OperatingSystem.IsLinux()) return ManagedKindOf(path, ref isLink);
        int error = LinuxFiles.Stat(path, followLink: false, out int mode, out _);
        if (error != 0) return error is LinuxFiles.NoSuchFile or LinuxFiles.NotAFolder ? FileKind.Missing : FileKind.Unknown;
        if (mode != LinuxFiles.LinkMode) return LinuxFiles.KindOfMode(mode);
        isLink = true;
        error = LinuxFiles.Stat(path, followLink: true, out mode, out _);
        return error switch
        {
            0 => LinuxFiles.KindOfMode(mode),
            LinuxFiles.NoSuchFile or LinuxFiles.NotAFolder => FileKind.DanglingLink,
            LinuxFiles.TooManyLinks => FileKind.LinkLoop,
            _ => FileKind.Unknown,
        };
    }

    /// <summary>What <paramref name="path"/> is, following a link.</summary>
    public static FileKind KindOf(string path) => KindOf(path, out _);

    /// <summary>"is a folder", "is a dangling link (to x, which does not exist)" ...: what a message says of a path that is no plain file.</summary>
    public static string WhatIs(string path)
    {
        var kind = KindOf(path, out bool isLink);
        string? target = isLink && kind == FileKind.DanglingLink ? LinkTarget(path) : null;
        return "is " + kind.Describe(target);
    }

    /// <summary>
    /// The whole file, or null when nothing is there. Anything there that is not a plain file of
    /// at most <paramref name="maxBytes"/> throws <see cref="UnreadableValueException"/> naming the
    /// path, and is left as it is; a failure of the disk throws <see cref="IOException"/>.
    /// </summary>
    public static byte[]? Read(string path, int maxBytes)
    {
        using var stream = OpenRead(path, maxBytes);
        if (stream is null) return null;
        var bytes = new byte[stream.Length];
        int read = 0;
        while (read < bytes.Length)
        {
            int n = stream.Read(bytes, read, bytes.Length - read);
            if (n == 0) break; // cut short meanwhile: what is there is what is read
            read += n;
        }
        return read == bytes.Length ? bytes : bytes[..read];
    }

    /// <summary>Opens the plain file for reading, checked as <see cref="Read"/> checks it; null when nothing is there.</summary>
    public static FileStream? OpenRead(string path, long maxBytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!OperatingSystem.IsLinux()) return ManagedOpenRead(path, maxBytes);
        int fd = LinuxFiles.OpenForReading(path, out int error);
        if (fd < 0)
        {
            switch (error)
            {
                case LinuxFiles.NoSuchFile or LinuxFiles.NotAFolder:
                    if (KindOf(path, out _) == FileKind.DanglingLink) throw Refused(path);
                    return null;
                case LinuxFiles.TooManyLinks or LinuxFiles.NoDeviceOrAddress:
                    throw Refused(path);
                case LinuxFiles.PermissionDenied:
                    throw new UnreadableValueException($"'{path}' cannot be read: {LinuxFiles.Describe(error)}.");
                default:
                    throw new IOException($"Could not read '{path}': {LinuxFiles.Describe(error)}.");
            }
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            error = LinuxFiles.Stat(handle, out int mode, out long size);
            if (error != 0) throw new IOException($"Could not read '{path}': {LinuxFiles.Describe(error)}.");
            var kind = LinuxFiles.KindOfMode(mode);
            if (kind != FileKind.Regular) throw new UnreadableValueException($"'{path}' is {kind.Describe()}, not a file.");
            if (size > maxBytes) throw TooLarge(path, size, maxBytes);
            return new FileStream(handle, FileAccess.Read, bufferSize: 0);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    private static UnreadableValueException Refused(string path) => new($"'{path}' {WhatIs(path)}, not a file.");

    private static UnreadableValueException TooLarge(string path, long size, long maxBytes) =>
        new($"'{path}' holds {size} bytes, more than the {maxBytes} read from it.");

    private static string? LinkTarget(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // Elsewhere than Linux the kinds that .NET tells apart are told apart; the rest count as files.
    private static FileKind ManagedKindOf(string path, ref bool isLink)
    {
        var info = new FileInfo(path);
        isLink = info.LinkTarget is not null;
        if (Directory.Exists(path)) return FileKind.Folder;
        if (File.Exists(path)) return isLink && !File.Exists(Path.Combine(Path.GetDirectoryName(path) ?? "", info.LinkTarget!)) ? FileKind.DanglingLink : FileKind.Regular;
        return isLink ? FileKind.DanglingLink : FileKind.Missing;
    }

    private static FileStream? ManagedOpenRead(string path, long maxBytes)
    {
        bool isLink = false;
        var kind = ManagedKindOf(path, ref isLink);
        if (kind == FileKind.Missing) return null;
        if (kind != FileKind.Regular) throw Refused(path);
        var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        if (stream.Length > maxBytes)
        {
            stream.Dispose();
            throw TooLarge(path, stream.Length, maxBytes);
        }
        return stream;
    }
}
