using System.Diagnostics;

namespace TinkerRally.Tests.Support;

/// <summary>
/// A real disk that can be filled: a tmpfs of a few KiB mounted on a fresh folder (mounting needs
/// root, as the test machines run), unmounted and removed on dispose. <see cref="Fill"/> takes
/// every byte left, so the next write meets "No space left on device" from the kernel itself.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    public SmallDisk(int kibibytes)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tinker-rally-disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        string error = Run("mount", "-t", "tmpfs", "-o", $"size={kibibytes}k", "tmpfs", Path);
        if (error.Length > 0)
        {
            Directory.Delete(Path);
            throw new InvalidOperationException($"cannot mount a {kibibytes} KiB tmpfs to play a full disk (it needs root): {error}");
        }
    }

    public string Path { get; }

    private string Filler => System.IO.Path.Combine(Path, "filler");

    /// <summary>Writes a file that takes all the room left.</summary>
    public void Fill()
    {
        using var stream = new FileStream(Filler, FileMode.Append, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[512];
        try
        {
            while (true) stream.Write(block);
        }
        catch (IOException)
        {
            // Full.
        }
    }

    /// <summary>Gives the room back.</summary>
    public void Free() => File.Delete(Filler);

    public void Dispose()
    {
        Run("umount", "-l", Path);
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // Still busy: the system's temporary folder is cleaned in time.
        }
    }

    private static string Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        string error = process.StandardError.ReadToEnd();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0 ? "" : error.Trim() + $" (exit {process.ExitCode})";
    }
}
