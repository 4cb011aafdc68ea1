using System.Runtime.InteropServices;

namespace TinkerRally.Platform;

/// <summary>
/// The few calls of the C library that .NET does not offer: the kind of a file (statx, whose
/// layout is the same on every Linux machine), an open that cannot block on a FIFO, and a rename
/// that never replaces what is there.
/// </summary>
internal static class LinuxFiles
{
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const uint StatxSize = 0x200;
    private const int StatxBytes = 256;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;

    public const int OpenReadOnly = 0;
    public const int OpenNonBlocking = 0x800;
    public const int OpenCloseOnExec = 0x80000;

    private const uint RenameNoReplace = 1;

    public const int NoSuchFile = 2; // ENOENT
    public const int NoDeviceOrAddress = 6; // ENXIO: what opening a socket answers
    public const int PermissionDenied = 13; // EACCES
    public const int Exists = 17; // EEXIST
    public const int NotAFolder = 20; // ENOTDIR
    public const int InvalidArgument = 22; // EINVAL
    public const int NameTooLong = 36; // ENAMETOOLONG
    public const int NotSupported = 95; // EOPNOTSUPP
    public const int TooManyLinks = 40; // ELOOP

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirFd, string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open(string path, int flags, int mode);

    [DllImport("libc", EntryPoint = "renameat2", SetLastError = true)]
    private static extern int RenameAt2(int oldDirFd, string oldPath, int newDirFd, string newPath, uint flags);

    [DllImport("libc", EntryPoint = "strerror")]
    private static extern IntPtr StrError(int error);

    /// <summary>The kind and size of the entry at <paramref name="path"/> (the link itself when <paramref name="followLink"/> is false), or the error number.</summary>
    public static int Stat(string path, bool followLink, out int modeType, out long size)
    {
        var buffer = new byte[StatxBytes];
        int result = Statx(AtFdCwd, path, followLink ? 0 : AtSymlinkNoFollow, StatxType | StatxSize, buffer);
        return Decode(result, buffer, out modeType, out size);
    }

    /// <summary>The kind and size of an open file.</summary>
    public static int Stat(SafeHandle handle, out int modeType, out long size)
    {
        var buffer = new byte[StatxBytes];
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            int result = Statx((int)handle.DangerousGetHandle(), "", AtEmptyPath, StatxType | StatxSize, buffer);
            return Decode(result, buffer, out modeType, out size);
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
    }

    private static int Decode(int result, byte[] buffer, out int modeType, out long size)
    {
        if (result != 0)
        {
            modeType = 0;
            size = 0;
            return Marshal.GetLastPInvokeError();
        }
        modeType = BitConverter.ToUInt16(buffer, ModeOffset) & 0xF000;
        size = (long)BitConverter.ToUInt64(buffer, SizeOffset);
        return 0;
    }

    public static FileKind KindOfMode(int modeType) => modeType switch
    {
        0x8000 => FileKind.Regular,
        0x4000 => FileKind.Folder,
        0x1000 => FileKind.Fifo,
        0xC000 => FileKind.Socket,
        0x2000 or 0x6000 => FileKind.Device,
        _ => FileKind.Unknown,
    };

    public const int LinkMode = 0xA000;

    /// <summary>Opens for reading without waiting for a writer (a FIFO opens at once); the descriptor, or -1 with the error number.</summary>
    public static int OpenForReading(string path, out int error)
    {
        int fd = Open(path, OpenReadOnly | OpenNonBlocking | OpenCloseOnExec, 0);
        error = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        return fd;
    }

    /// <summary>Renames <paramref name="from"/> (whatever its kind) to <paramref name="to"/> unless something is there; 0 or the error number.</summary>
    public static int RenameWithoutReplacing(string from, string to)
    {
        if (RenameAt2(AtFdCwd, from, AtFdCwd, to, RenameNoReplace) == 0) return 0;
        return Marshal.GetLastPInvokeError();
    }

    public static string Describe(int error) => Marshal.PtrToStringUTF8(StrError(error)) ?? $"error {error}";
}
