using System.Diagnostics;
using System.Net.Sockets;

namespace TinkerRally.Tests.Support;

/// <summary>
/// Real things of the file system put where a file belongs: a folder, a FIFO (mkfifo), a socket,
/// links (dangling, in a loop, to a device, to a file elsewhere), an empty file. Shared by the
/// test projects (linked into each).
/// </summary>
public static class HostileEntries
{
    public const string Folder = "folder";
    public const string Fifo = "FIFO";
    public const string Socket = "socket";
    public const string DanglingLink = "dangling link";
    public const string LinkLoop = "link loop";
    public const string LinkToZero = "link to /dev/zero";
    public const string Empty = "empty file";

    /// <summary>Every kind that is no plain file, with the words a message uses for it.</summary>
    public static readonly (string Kind, string Words)[] NotFiles =
    [
        (Folder, "is a folder"),
        (Fifo, "is a FIFO"),
        (Socket, "is a socket"),
        (DanglingLink, "is a dangling link"),
        (LinkLoop, "leads round in a loop"),
        (LinkToZero, "is a device"),
    ];

    public static TheoryData<string, string> NotFileData()
    {
        var data = new TheoryData<string, string>();
        foreach (var (kind, words) in NotFiles) data.Add(kind, words);
        return data;
    }

    private static readonly System.Collections.Concurrent.ConcurrentBag<System.Net.Sockets.Socket> OpenSockets = [];

    /// <summary>Puts <paramref name="kind"/> at <paramref name="path"/> (whose folder exists).</summary>
    public static void Make(string kind, string path)
    {
        switch (kind)
        {
            case Folder: Directory.CreateDirectory(path); break;
            case Fifo: Run("mkfifo", path); break;
            case Socket:
                // Kept open: .NET removes a socket's file when the socket that made it closes.
                var socket = new System.Net.Sockets.Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Bind(new UnixDomainSocketEndPoint(path));
                OpenSockets.Add(socket);
                break;
            case DanglingLink: File.CreateSymbolicLink(path, path + ".nowhere"); break;
            case LinkLoop: File.CreateSymbolicLink(path, path); break;
            case LinkToZero: File.CreateSymbolicLink(path, "/dev/zero"); break;
            case Empty: File.WriteAllBytes(path, []); break;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    /// <summary>Runs <paramref name="work"/> and fails the test when it has not finished within <paramref name="seconds"/>: a FIFO must never block.</summary>
    public static T WithinSeconds<T>(double seconds, Func<T> work)
    {
        var task = Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        if (!task.Wait(TimeSpan.FromSeconds(seconds))) throw new Xunit.Sdk.XunitException($"still waiting after {seconds} s: it blocked");
        return task.GetAwaiter().GetResult();
    }

    public static void WithinSeconds(double seconds, Action work) => WithinSeconds(seconds, () => { work(); return 0; });

    private static void Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        foreach (string arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{program} {string.Join(' ', args)} exited with {process.ExitCode}");
    }
}
