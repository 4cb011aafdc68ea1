/*
 * Checks the frame time figures: median, 99th percentile, the same percentile without the first
 * second, the last frames, the slowest frame and the summary line. Each test records a known
 * series of milliseconds and compares the results with values worked out by hand. Short series are
 * expected to give exact figures, while the run of hours allows a small range because only a
 * bounded number of samples is held.
 */
using TinkerRally.Desktop.Diagnostics;

namespace TinkerRally.Desktop.Tests.Diagnostics;

public class FrameStatisticsTests
{
    [Theory]
    [InlineData(new[] { 5.0 }, 5.0, 5.0)]
    [InlineData(new[] { 3.0, 1.0, 2.0 }, 2.0, 3.0)]
    [InlineData(new[] { 4.0, 1.0, 3.0, 2.0 }, 2.5, 4.0)]
    public void MedianAndNearestRankP99(double[] frames, double median, double p99)
    {
        // The expected count is only a hint: up to four frames are recorded against an expectation
        // of one.
        var stats = new FrameStatistics(expectedFrames: 1);
        foreach (double ms in frames) stats.Record(ms, 3);
        Assert.Equal(median, stats.Median());
        // Nearest rank picks a recorded value and does not interpolate: for four frames the rank
        // is 0.99 * 4 = 3.96, rounded up to 4, which is the largest.
        Assert.Equal(p99, stats.Percentile99());
    }

    [Fact]
    public void P99OfAHundredFramesIgnoresOnlyTheWorstOne()
    {
        var stats = new FrameStatistics(expectedFrames: 16);
        for (int i = 1; i <= 100; i++) stats.Record(i, 0);
        Assert.Equal(99.0, stats.Percentile99());
        Assert.Equal(50.5, stats.Median());
        Assert.Equal(100, stats.FrameCount);
    }

    [Fact]
    public void SummaryLineHasTheFixedShape()
    {
        var stats = new FrameStatistics();
        // With no frames recorded the figures are zero, not NaN or an exception.
        Assert.Equal("frames 0, frame ms median 0.00 p99 0.00 (after 1 s 0.00), draw calls 0, instances 0, sprites 0, ui elements 0", stats.SummaryLine());
        stats.Record(4.256, 12);
        stats.Record(6.0, 9);
        stats.Instances = 250;
        stats.Sprites = 21;
        stats.UiElements = 90;
        // The median is (4.256 + 6.0) / 2 = 5.128, printed as 5.13. Draw calls are those of the
        // latest frame, 9, not a sum. Two frames do not fill the first second, so the steady
        // figure falls back on the frames there are.
        Assert.Equal("frames 2, frame ms median 5.13 p99 6.00 (after 1 s 6.00), draw calls 9, instances 250, sprites 21, ui elements 90", stats.SummaryLine());
    }

    [Fact]
    public void TheFirstSecondAndTheLastFramesAreLookedAtApart()
    {
        // A slow first second (shader set-up, first level load), then steady frames, then a slow tail.
        var stats = new FrameStatistics();
        for (int i = 0; i < FrameStatistics.FirstSecondFrames; i++) stats.Record(100, 0);
        for (int i = 0; i < 200; i++) stats.Record(5, 0);
        for (int i = 0; i < 10; i++) stats.Record(8 + i, 0);

        // Rank 268 of all 270 frames falls among the 60 slow ones at the start.
        Assert.Equal(100, stats.Percentile99());
        // The 208th of the 210 steady frames.
        Assert.Equal(15, stats.SteadyPercentile99());
        // The last 20 frames are ten of 5 ms and then 8 to 17 ms, so the median is (5 + 8) / 2.
        var (median, p99) = stats.LastFrames(20);
        Assert.Equal(6.5, median);
        Assert.Equal(17, p99);
        Assert.Equal(17, stats.LastFramesMax(20));
        // The slow first second does not count as the slowest frame.
        Assert.Equal((270L, 17.0), (stats.SlowestFrame, stats.SlowestMilliseconds));
    }

    [Fact]
    public void A_run_of_hours_is_held_in_fixed_memory_and_still_measured_over_all_of_it()
    {
        var stats = new FrameStatistics();
        // Two and a half hours at 60 frames a second: 1 to 100 ms in turn (a rhythm a regular pick
        // of every n-th frame would alias), then a slower last stretch.
        const long frames = 540_000;
        // Counted for this thread only, so tests running in parallel do not add to it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (long i = 0; i < frames - 100; i++) stats.Record(i % 100 + 1, 0);
        for (int i = 0; i < 100; i++) stats.Record(500, 0);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(frames, stats.FrameCount);
        Assert.True(allocated < 2 * 8 * FrameStatistics.MaxSamples, $"{allocated} bytes for {frames} frames");
        // The true median is about 50.5 and the 99th percentile about 99; the ranges leave room
        // for sampling. The last 100 frames are under 0.02 % of the run, too few to shift either.
        Assert.InRange(stats.Median(), 49.0, 52.0);
        Assert.InRange(stats.Percentile99(), 98.0, 100.0);
        Assert.InRange(stats.SteadyPercentile99(), 98.0, 100.0);
        // The latest frames have to be exact even when the whole run is only sampled.
        Assert.Equal((500.0, 500.0), stats.LastFrames(60));
    }
}
