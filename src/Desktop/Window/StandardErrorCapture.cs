using System.Runtime.InteropServices;
using System.Text;

namespace TinkerRally.Desktop.Window;

/// <summary>
/// Catches what native code writes to the process's standard error while one call runs (Xlib
/// prints the X server's refusal there itself), so the game can fold it into its own one line.
/// Linux only; meant for short calls at start-up, before other threads write to standard error.
/// </summary>
internal static unsafe partial class StandardErrorCapture
{
    private const int StandardError = 2;

    /// <summary>Runs <paramref name="call"/> with standard error going to a pipe; <paramref name="written"/> is what arrived, trimmed.</summary>
    public static T Run<T>(Func<T> call, out string written)
    {
        written = "";
        int* ends = stackalloc int[2];
        if (pipe(ends) != 0) return call();
        int saved = dup(StandardError);
        if (saved < 0 || dup2(ends[1], StandardError) < 0)
        {
            if (saved >= 0) close(saved);
            close(ends[0]);
            close(ends[1]);
            return call();
        }
        T result;
        try
        {
            result = call();
        }
        finally
        {
            dup2(saved, StandardError);
            close(saved);
            close(ends[1]);
        }
        // Every write end is closed now, so the reads end at what was written.
        var text = new List<byte>();
        byte* buffer = stackalloc byte[512];
        nint got;
        while ((got = read(ends[0], buffer, 512)) > 0)
        {
            for (int i = 0; i < got; i++) text.Add(buffer[i]);
        }
        close(ends[0]);
        written = Encoding.UTF8.GetString(text.ToArray()).Trim();
        return result;
    }

    [LibraryImport("libc.so.6")]
    private static partial int pipe(int* ends);

    [LibraryImport("libc.so.6")]
    private static partial int dup(int descriptor);

    [LibraryImport("libc.so.6")]
    private static partial int dup2(int descriptor, int onto);

    [LibraryImport("libc.so.6")]
    private static partial int close(int descriptor);

    [LibraryImport("libc.so.6")]
    private static partial nint read(int descriptor, byte* buffer, nint count);
}
