using System.Globalization;

namespace TinkerRally.Desktop.Diagnostics;

/// <summary>
/// Every frame's times, allocations and garbage collections, kept in memory while the game runs
/// and written as text when it ends (--trace-frames), so a single slow frame (a level built, a
/// collection, a first explosion) can be found by its number. The room for the frames is taken
/// at the start when the run's length is known, so keeping them allocates nothing per frame.
/// </summary>
public sealed class FrameTrace
{
    public const string Header = "# frame update_ms draw_ms total_ms allocated_bytes gen0 gen1 gen2";

    private Entry[] _entries;
    private int _count;

    public FrameTrace(int expectedFrames) => _entries = new Entry[Math.Clamp(expectedFrames, 16, 1 << 20)];

    public int Count => _count;

    /// <summary>One frame: its update and drawing times, the bytes it allocated and the collections of each generation during it.</summary>
    public void Record(int frame, double updateMs, double drawMs, long allocatedBytes, int gen0, int gen1, int gen2)
    {
        if (_count == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
        _entries[_count++] = new Entry(frame, updateMs, drawMs, allocatedBytes, gen0, gen1, gen2);
    }

    public void Write(TextWriter writer)
    {
        writer.WriteLine(Header);
        for (int i = 0; i < _count; i++)
        {
            var e = _entries[i];
            writer.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{e.Frame} {e.UpdateMs:0.000} {e.DrawMs:0.000} {e.UpdateMs + e.DrawMs:0.000} {e.AllocatedBytes} {e.Gen0} {e.Gen1} {e.Gen2}"));
        }
    }

    public void WriteFile(string path)
    {
        using var writer = new StreamWriter(path);
        Write(writer);
    }

    private readonly record struct Entry(int Frame, double UpdateMs, double DrawMs, long AllocatedBytes, int Gen0, int Gen1, int Gen2);
}
