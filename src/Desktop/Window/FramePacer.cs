using System.Diagnostics;
using System.Runtime.InteropServices;

namespace TinkerRally.Desktop.Window;

/// <summary>
/// Holds the window to the engine's target frame rate. Raylib's own wait is turned off so the
/// frame's work time can be measured apart from the wait. The pacer sleeps until just before the
/// frame is due and spins only the rest, so the cadence stays even without a core spinning
/// through the wait. How much is spun follows how late the sleeps wake: a quarter of a
/// millisecond on a quiet machine (a sleep wakes about 0.1 ms late here), more after a sleep woke
/// later than that, up to two milliseconds, shrinking back over the next seconds. Where no sleep
/// finer than a millisecond is at hand (off Linux), it sleeps whole milliseconds and spins the last two.
/// </summary>
public sealed partial class FramePacer
{
    public const int DefaultFrameRate = 60;

    private static readonly long FewestSpinTicks = Stopwatch.Frequency / 4000; // 0.25 ms
    private static readonly long MostSpinTicks = Stopwatch.Frequency / 500; // 2 ms
    // The spun end shrinks by this each frame after it grew: from 2 to 0.25 ms in about 15 s at 60 frames a second.
    private static readonly long SpinShrinkTicks = Stopwatch.Frequency / 500_000; // 2 µs

    private long _nextFrameTicks = Stopwatch.GetTimestamp();
    private long _spinTicks = FewestSpinTicks;

    /// <summary>Waits for the start of the next frame at <paramref name="frameRate"/> (0 or less: the default).</summary>
    public void WaitForNextFrame(int frameRate)
    {
        if (frameRate <= 0) frameRate = DefaultFrameRate;
        long period = Stopwatch.Frequency / frameRate;
        _nextFrameTicks += period;
        long now = Stopwatch.GetTimestamp();
        // After a long stall start afresh rather than rushing to catch up.
        if (now - _nextFrameTicks > period) _nextFrameTicks = now;
        if (OperatingSystem.IsLinux())
        {
            long wakeAt = _nextFrameTicks - _spinTicks;
            if (SleepUntil(wakeAt)) FollowLateness(Stopwatch.GetTimestamp() - wakeAt);
        }
        else SleepWholeMillisecondsUntil(_nextFrameTicks - MostSpinTicks);
        while (Stopwatch.GetTimestamp() < _nextFrameTicks) Thread.SpinWait(16);
    }

    /// <summary>A sleep woke <paramref name="lateTicks"/> after it was asked to: the spun end grows to cover such a wake-up, else shrinks.</summary>
    private void FollowLateness(long lateTicks)
    {
        if (lateTicks > _spinTicks) _spinTicks = Math.Min(MostSpinTicks, lateTicks + lateTicks / 4);
        else _spinTicks = Math.Max(FewestSpinTicks, _spinTicks - SpinShrinkTicks);
    }

    /// <summary>
    /// Sleeps on the monotonic clock until the timestamp <paramref name="until"/>, a signal's
    /// interruption slept through; false when there was nothing to sleep or the sleep was refused.
    /// </summary>
    private static bool SleepUntil(long until)
    {
        bool slept = false;
        while (true)
        {
            long remaining = until - Stopwatch.GetTimestamp();
            if (remaining <= 0) return slept;
            long nanoseconds = (long)(remaining * (1_000_000_000.0 / Stopwatch.Frequency));
            var request = new TimeSpec { Seconds = nanoseconds / 1_000_000_000, Nanoseconds = nanoseconds % 1_000_000_000 };
            if (clock_nanosleep(ClockMonotonic, 0, in request, 0) is not (0 or Eintr)) return false; // refused: the spin waits instead
            slept = true;
        }
    }

    private static void SleepWholeMillisecondsUntil(long until)
    {
        while (true)
        {
            double remainingMs = (until - Stopwatch.GetTimestamp()) * 1000.0 / Stopwatch.Frequency;
            if (remainingMs < 1.0) return;
            Thread.Sleep((int)remainingMs);
        }
    }

    private const int ClockMonotonic = 1;
    private const int Eintr = 4;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    // Returns 0 or the error number itself (not through errno).
    [LibraryImport("libc.so.6")]
    private static partial int clock_nanosleep(int clock, int flags, in TimeSpec request, nint remaining);
}
