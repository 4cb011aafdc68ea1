using System.Diagnostics;

namespace TinkerRally.Desktop.Window;

/// <summary>
/// Holds the window to the engine's target frame rate. Raylib's own wait is turned off so the
/// frame's work time can be measured apart from the wait; this sleeps most of the remainder and
/// spins the last millisecond or two for an even cadence.
/// </summary>
public sealed class FramePacer
{
    public const int DefaultFrameRate = 60;

    private long _nextFrameTicks = Stopwatch.GetTimestamp();

    /// <summary>Waits for the start of the next frame at <paramref name="frameRate"/> (0 or less: the default).</summary>
    public void WaitForNextFrame(int frameRate)
    {
        if (frameRate <= 0) frameRate = DefaultFrameRate;
        long period = Stopwatch.Frequency / frameRate;
        _nextFrameTicks += period;
        long now = Stopwatch.GetTimestamp();
        // After a long stall start afresh rather than rushing to catch up.
        if (now - _nextFrameTicks > period) _nextFrameTicks = now;
        while (true)
        {
            long remaining = _nextFrameTicks - Stopwatch.GetTimestamp();
            if (remaining <= 0) return;
            double remainingMs = remaining * 1000.0 / Stopwatch.Frequency;
            if (remainingMs > 2.0) Thread.Sleep((int)(remainingMs - 1.5));
            else Thread.SpinWait(64);
        }
    }
}
