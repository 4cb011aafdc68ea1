using System.Runtime.InteropServices;

namespace TinkerRally.Desktop.Window;

/// <summary>
/// Asks the X server named by DISPLAY whether it answers, before raylib tries: raylib's window
/// code crashes the process on a display that is not there instead of failing.
/// </summary>
internal static partial class X11DisplayProbe
{
    /// <summary>True when DISPLAY names a server that accepts a connection; true as well when libX11 cannot be loaded (let raylib report it).</summary>
    public static bool DisplayAnswers()
    {
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0) return false;
            XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint displayName);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
