/*
 * Formats the frame rate and frame time, rebuilding the string only when a displayed figure
 * differs from the previous call's.
 */
namespace TinkerRally.Desktop.Diagnostics;

/// <summary>The F3 label's text, cached so an unchanged reading allocates nothing.</summary>
public static class FrameRateText
{
    private static int lastFps = -1;
    private static int lastTenthsMs = -1;
    private static string lastText = "";

    public static string For(int fps, double frameMs)
    {
        // Compares at the precision shown: 16.67 and 16.71 both become 167, printed as 16.7.
        int tenths = (int)Math.Round(frameMs * 10);
        if (fps == lastFps && tenths == lastTenthsMs) return lastText;
        lastFps = fps;
        lastTenthsMs = tenths;
        lastText = $"{fps} fps  {tenths / 10}.{tenths % 10} ms";
        return lastText;
    }
}
