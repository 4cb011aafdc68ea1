using System.Globalization;

namespace TinkerRally.Desktop.Diagnostics;

/// <summary>
/// Collects the work time of every frame (update and draw, not the wait for the next frame) and
/// the draw calls of the last drawn frame, for the one line that --stats prints at exit. The
/// frames of the first second are kept apart, and after them every frame up to
/// <see cref="MaxSamples"/> (18 minutes at 60 frames a second); past that a fixed-size sample
/// taken evenly at random from all the later frames stands for them (reservoir sampling, with a
/// fixed seed), so a run of hours holds a fixed amount of memory, its figures still cover the
/// whole run, and no rhythm of the frames (every other one slow) can slip through a regular
/// pick. The last <see cref="RecentFrames"/> frames are always kept apart.
/// </summary>
public sealed class FrameStatistics
{
    public const int MaxSamples = 1 << 16;
    public const int RecentFrames = 256;

    /// <summary>Frames of the first second (at 60 per second), left out of <see cref="SteadyPercentile99"/>.</summary>
    public const int FirstSecondFrames = 60;

    private readonly double[] _firstSecond = new double[FirstSecondFrames];
    private double[] _samples;
    private int _kept;
    private long _frames;
    private readonly double[] _recent = new double[RecentFrames];
    private readonly Random _pick = new(1);

    public FrameStatistics(int expectedFrames = 4096) => _samples = new double[Math.Clamp(expectedFrames, 16, MaxSamples)];

    public long FrameCount => _frames;

    /// <summary>Draw calls of the last frame recorded.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>What the last drawn frame held: mesh instances, sprite quads (shadows, particles) and UI elements that drew.</summary>
    public int Instances { get; set; }

    public int Sprites { get; set; }

    public int UiElements { get; set; }

    public void Record(double frameMilliseconds, int drawCalls)
    {
        _recent[_frames % RecentFrames] = frameMilliseconds;
        long steady = _frames - FirstSecondFrames;
        if (steady < 0)
        {
            _firstSecond[_frames] = frameMilliseconds;
        }
        else if (_kept < MaxSamples)
        {
            if (_kept == _samples.Length) Array.Resize(ref _samples, Math.Min(MaxSamples, _kept * 2));
            _samples[_kept++] = frameMilliseconds;
        }
        else
        {
            long slot = _pick.NextInt64(steady + 1);
            if (slot < MaxSamples) _samples[slot] = frameMilliseconds;
        }
        _frames++;
        DrawCalls = drawCalls;
        if (_frames > FirstSecondFrames && frameMilliseconds > SlowestMilliseconds)
        {
            SlowestMilliseconds = frameMilliseconds;
            SlowestFrame = _frames;
        }
        int load = Instances + Sprites + UiElements;
        if (load > BusiestLoad)
        {
            BusiestLoad = load;
            BusiestFrame = _frames;
            Busiest = (Instances, Sprites, UiElements);
        }
    }

    /// <summary>The slowest frame after the first second (counted from 1) and its time; 0 when there is none.</summary>
    public long SlowestFrame { get; private set; }

    public double SlowestMilliseconds { get; private set; }

    /// <summary>The frame (counted from 1) that drew the most instances, sprites and UI elements together, and what it drew.</summary>
    public long BusiestFrame { get; private set; }

    public int BusiestLoad { get; private set; }

    public (int Instances, int Sprites, int UiElements) Busiest { get; private set; }

    public double Median() => Percentile(0.5, interpolateMiddle: true);

    /// <summary>The nearest-rank 99th percentile: 99 % of the frames took at most this long.</summary>
    public double Percentile99() => Percentile(0.99, interpolateMiddle: false);

    /// <summary>The 99th percentile of the frames after the first second (all frames when there are no more).</summary>
    public double SteadyPercentile99() => _kept > 0 ? Percentile(_samples.AsSpan(0, _kept).ToArray(), 0.99, false) : Percentile99();

    /// <summary>The median and 99th percentile of the last <paramref name="frames"/> frames (at most <see cref="RecentFrames"/>, or all there are).</summary>
    public (double Median, double P99) LastFrames(int frames)
    {
        var last = Last(frames);
        return (Percentile(last, 0.5, true), Percentile(last, 0.99, false));
    }

    /// <summary>The longest of the last <paramref name="frames"/> frames (at most <see cref="RecentFrames"/>).</summary>
    public double LastFramesMax(int frames) => Last(frames) is { Length: > 0 } last ? last.Max() : 0;

    private double[] Last(int frames)
    {
        int count = (int)Math.Min(Math.Min(frames, RecentFrames), _frames);
        var last = new double[count];
        for (int i = 0; i < count; i++) last[i] = _recent[(_frames - 1 - i) % RecentFrames];
        return last;
    }

    /// <summary>frames N, frame ms median X p99 Y (after 1 s Y1), draw calls Z, instances I, sprites S, ui elements U</summary>
    public string SummaryLine() => string.Format(CultureInfo.InvariantCulture,
        "frames {0}, frame ms median {1:0.00} p99 {2:0.00} (after 1 s {3:0.00}), draw calls {4}, instances {5}, sprites {6}, ui elements {7}",
        _frames, Median(), Percentile99(), SteadyPercentile99(), DrawCalls, Instances, Sprites, UiElements);

    /// <summary>slowest frame after the first second F: X ms</summary>
    public string SlowestLine() => string.Format(CultureInfo.InvariantCulture,
        "slowest frame after the first second {0}: {1:0.00} ms", SlowestFrame, SlowestMilliseconds);

    private double Percentile(double fraction, bool interpolateMiddle)
    {
        int first = (int)Math.Min(_frames, FirstSecondFrames);
        var all = new double[first + _kept];
        _firstSecond.AsSpan(0, first).CopyTo(all);
        _samples.AsSpan(0, _kept).CopyTo(all.AsSpan(first));
        return Percentile(all, fraction, interpolateMiddle);
    }

    private static double Percentile(double[] sorted, double fraction, bool interpolateMiddle)
    {
        int count = sorted.Length;
        if (count == 0) return 0;
        Array.Sort(sorted);
        if (interpolateMiddle && count % 2 == 0) return (sorted[count / 2 - 1] + sorted[count / 2]) / 2;
        if (interpolateMiddle) return sorted[count / 2];
        int rank = (int)Math.Ceiling(fraction * count);
        return sorted[Math.Clamp(rank, 1, count) - 1];
    }
}
