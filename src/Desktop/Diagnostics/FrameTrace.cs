using System.Globalization;

namespace TinkerRally.Desktop.Diagnostics;

/// <summary>
/// Every frame's times, allocations and garbage collections, kept in memory while the game runs
/// and written as text when it ends (--trace-frames), so a single slow frame (a level built, a
/// collection, a first explosion) can be found by its number. The room for the frames is taken
/// at the start when the run's length is known, so keeping them allocates nothing per frame.
/// Each frame's start is also written on the machine's monotonic clock (the one
/// <see cref="System.Diagnostics.Stopwatch"/> reads, shared by every process), so the frames can be
/// lined up with another recording of the same run, such as its sound.
/// </summary>
public sealed class FrameTrace
{
    public const string Header = "# frame update_ms draw_ms total_ms allocated_bytes gen0 gen1 gen2 clock_ms";

    private Entry[] _entries;
    private int _count;

    public FrameTrace(int expectedFrames) => _entries = new Entry[Math.Clamp(expectedFrames, 16, 1 << 20)];

    public int Count => _count;

    /// <summary>
    /// One frame: its start (a <see cref="System.Diagnostics.Stopwatch"/> timestamp), its update
    /// and drawing times, the bytes it allocated and the collections of each generation during it.
    /// </summary>
    public void Record(int frame, long startTimestamp, double updateMs, double drawMs, long allocatedBytes, int gen0, int gen1, int gen2)
    {
        if (_count == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
        _entries[_count++] = new Entry(frame, startTimestamp, updateMs, drawMs, allocatedBytes, gen0, gen1, gen2);
    }

    /// <summary>A <see cref="System.Diagnostics.Stopwatch"/> timestamp in milliseconds, as the trace writes it.</summary>
    public static double ClockMs(long timestamp) => timestamp * 1000.0 / System.Diagnostics.Stopwatch.Frequency;

    public void Write(TextWriter writer)
    {
        writer.WriteLine(Header);
        for (int i = 0; i < _count; i++)
        {
            var e = _entries[i];
            writer.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{e.Frame} {e.UpdateMs:0.000} {e.DrawMs:0.000} {e.UpdateMs + e.DrawMs:0.000} {e.AllocatedBytes} {e.Gen0} {e.Gen1} {e.Gen2} {ClockMs(e.Start):0.000}"));
        }
    }

    public void WriteFile(string path)
    {
        using var writer = new StreamWriter(path);
        Write(writer);
    }

    private readonly record struct Entry(int Frame, long Start, double UpdateMs, double DrawMs, long AllocatedBytes, int Gen0, int Gen1, int Gen2);
}
