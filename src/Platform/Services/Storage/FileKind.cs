namespace TinkerRally.Platform;

/// <summary>What a path names on disk, as far as the game cares: a plain file it may read, or what stands in its place.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Folder,
    Fifo,
    Socket,
    Device,
    DanglingLink,
    LinkLoop,
    Unknown,
}

/// <summary>The words a message uses for each <see cref="FileKind"/>.</summary>
public static class FileKindWords
{
    /// <summary>"a folder", "a FIFO (named pipe)", "a dangling link to /x" ... for "'path' is {this}, not a file".</summary>
    public static string Describe(this FileKind kind, string? linkTarget = null) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.Regular => "a file",
        FileKind.Folder => "a folder",
        FileKind.Fifo => "a FIFO (named pipe)",
        FileKind.Socket => "a socket",
        FileKind.Device => "a device",
        FileKind.DanglingLink => linkTarget is null ? "a dangling link" : $"a dangling link (to {linkTarget}, which does not exist)",
        FileKind.LinkLoop => "a link that leads round in a loop",
        _ => "not a plain file",
    };
}
