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

    /// <summary>What the last drawn frame held: mesh instances, sprite quads (shadows, particles) and UI elements that drew.</summary>
    public int Instances { get; set; }

    public int Sprites { get; set; }

    public int UiElements { get; set; }

    /// <summary>Frames of the first second (at 60 per second), left out of <see cref="SteadyPercentile99"/>.</summary>
    public const int FirstSecondFrames = 60;

    public void Record(double frameMilliseconds, int drawCalls)
    {
        if (_count == _frameMilliseconds.Length) Array.Resize(ref _frameMilliseconds, _count * 2);
        _frameMilliseconds[_count++] = frameMilliseconds;
        DrawCalls = drawCalls;
    }

    public double Median() => Percentile(0.5, interpolateMiddle: true);

    /// <summary>The nearest-rank 99th percentile: 99 % of the frames took at most this long.</summary>
    public double Percentile99() => Percentile(0.99, interpolateMiddle: false);

    /// <summary>The 99th percentile of the frames after the first second (all frames when there are no more).</summary>
    public double SteadyPercentile99() =>
        _count > FirstSecondFrames ? Percentile(0.99, interpolateMiddle: false, first: FirstSecondFrames) : Percentile99();

    /// <summary>The median and 99th percentile of the last <paramref name="frames"/> frames (or all there are).</summary>
    public (double Median, double P99) LastFrames(int frames)
    {
        int first = Math.Max(0, _count - frames);
        return (Percentile(0.5, true, first), Percentile(0.99, false, first));
    }

    /// <summary>frames N, frame ms median X p99 Y (after 1 s Y1), draw calls Z, instances I, sprites S, ui elements U</summary>
    public string SummaryLine() => string.Format(CultureInfo.InvariantCulture,
        "frames {0}, frame ms median {1:0.00} p99 {2:0.00} (after 1 s {3:0.00}), draw calls {4}, instances {5}, sprites {6}, ui elements {7}",
        _count, Median(), Percentile99(), SteadyPercentile99(), DrawCalls, Instances, Sprites, UiElements);

    private double Percentile(double fraction, bool interpolateMiddle, int first = 0)
    {
        int count = _count - first;
        if (count <= 0) return 0;
        var sorted = _frameMilliseconds.AsSpan(first, count).ToArray();
        Array.Sort(sorted);
        if (interpolateMiddle && count % 2 == 0) return (sorted[count / 2 - 1] + sorted[count / 2]) / 2;
        if (interpolateMiddle) return sorted[count / 2];
        int rank = (int)Math.Ceiling(fraction * count);
        return sorted[Math.Clamp(rank, 1, count) - 1];
    }
}
