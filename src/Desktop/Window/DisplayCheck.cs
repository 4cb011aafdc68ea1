using System.Runtime.InteropServices;

namespace TinkerRally.Desktop.Window;

/// <summary>
/// Looks, before raylib does, at what the window needs on Linux: an X display that answers, with
/// the GLX extension. Raylib's window code ends the process with a crash instead of failing when
/// one of them is missing; this says in one line which one it is. OpenGL itself is left to the
/// window's own opening (<see cref="WindowOpening"/> reports a context it cannot make): asking the
/// display for a frame buffer here loads the GL driver, 30 ms, a second time, and a context made
/// here was a second context made for nothing.
/// </summary>
internal static unsafe partial class DisplayCheck
{
    public const string HeadlessHint = "--headless runs without one";

    private const string X11 = "libX11.so.6";
    private const string Gl = "libGL.so.1";

    /// <summary>
    /// The connection of the last check that passed, kept open for the life of the process: an X
    /// server resets when its last client leaves, and one that resets between this check and
    /// raylib's own connection refuses that connection, which raylib answers with a crash.
    /// </summary>
    private static nint s_heldConnection;

    /// <summary>The display of <see cref="s_heldConnection"/>: a later check of the same display has its answer already.</summary>
    private static string? s_heldDisplay;

    /// <summary>
    /// Null when the window can open, else the line to show. <paramref name="environment"/> reads
    /// DISPLAY and WAYLAND_DISPLAY. Off Linux, and on Wayland without X, raylib is left to report.
    /// A display that passed before in this process passes again at once: its connection is still
    /// held, so the server is up, and what it offers for OpenGL has not changed.
    /// </summary>
    public static string? Problem(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? display = environment("DISPLAY");
        lock (s_heldLock)
        {
            if (s_heldConnection != 0 && display == s_heldDisplay) return null;
            return Look(environment, display);
        }
    }

    private static readonly object s_heldLock = new();

    private static string? Look(Func<string, string?> environment, string? display)
    {
        bool wayland = !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
        if (string.IsNullOrEmpty(display))
            return wayland ? null : $"cannot open the window: no display (DISPLAY is unset); {HeadlessHint}";
        if (!NativeLibrary.TryLoad(X11, out nint x11)) return $"cannot open the window: the X library {X11} is missing; {HeadlessHint}";
        NativeLibrary.Free(x11);

        // Xlib prints a server's refusal (no or a wrong authorisation cookie) to standard error itself.
        nint connection = StandardErrorCapture.Run(() => XOpenDisplay(display), out string refusal);
        if (connection == 0)
        {
            string said = string.Join(' ', refusal.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
            return said.Length == 0
                ? $"cannot open the window: display '{display}' does not answer; {HeadlessHint}"
                : $"cannot open the window: display '{display}' refused the connection ({said}); {HeadlessHint}";
        }
        string? problem = GlxProblem(connection, display);
        if (problem is not null)
        {
            XCloseDisplay(connection);
            return problem;
        }
        if (s_heldConnection != 0) XCloseDisplay(s_heldConnection);
        s_heldConnection = connection;
        s_heldDisplay = display;
        return null;
    }

    /// <summary>The same check for the process's own environment.</summary>
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable);

    private static string? GlxProblem(nint connection, string display)
    {
        if (!NativeLibrary.TryLoad(Gl, out nint gl)) return $"cannot open the window: the OpenGL library {Gl} is missing; {HeadlessHint}";
        NativeLibrary.Free(gl);

        int errorBase, eventBase;
        if (glXQueryExtension(connection, &errorBase, &eventBase) == 0)
            return $"cannot open the window: display '{display}' has no GLX extension (OpenGL for X); {HeadlessHint}";
        return null;
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string displayName);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(Gl)]
    private static partial int glXQueryExtension(nint display, int* errorBase, int* eventBase);
}
