using System.Globalization;

namespace TinkerRally.Desktop.Diagnostics;

/// <summary>
/// Collects the work time of every frame (update and draw, not the wait for the next frame) and
/// the draw calls of the last drawn frame, for the one line that --stats prints at exit.
/// </summary>
public sealed class FrameStatistics
{
    private double[] _frameMilliseconds;
    private int _count;

    public FrameStatistics(int expectedFrames = 4096) => _frameMilliseconds = new double[Math.Max(16, expectedFrames)];

    public int FrameCount => _count;

    /// <summary>Draw calls of the last frame recorded.</summary>
    public int DrawCalls { get; private set; }

    public void Record(double frameMilliseconds, int drawCalls)
    {
        if (_count == _frameMilliseconds.Length) Array.Resize(ref _frameMilliseconds, _count * 2);
        _frameMilliseconds[_count++] = frameMilliseconds;
        DrawCalls = drawCalls;
    }

    public double Median() => Percentile(0.5, interpolateMiddle: true);

    /// <summary>The nearest-rank 99th percentile: 99 % of the frames took at most this long.</summary>
    public double Percentile99() => Percentile(0.99, interpolateMiddle: false);

    /// <summary>frames N, frame ms median X p99 Y, draw calls Z</summary>
    public string SummaryLine() => string.Format(CultureInfo.InvariantCulture,
        "frames {0}, frame ms median {1:0.00} p99 {2:0.00}, draw calls {3}", _count, Median(), Percentile99(), DrawCalls);

    private double Percentile(double fraction, bool interpolateMiddle)
    {
        if (_count == 0) return 0;
        var sorted = _frameMilliseconds.AsSpan(0, _count).ToArray();
        Array.Sort(sorted);
        if (interpolateMiddle && _count % 2 == 0) return (sorted[_count / 2 - 1] + sorted[_count / 2]) / 2;
        if (interpolateMiddle) return sorted[_count / 2];
        int rank = (int)Math.Ceiling(fraction * _count);
        return sorted[Math.Clamp(rank, 1, _count) - 1];
    }
}
