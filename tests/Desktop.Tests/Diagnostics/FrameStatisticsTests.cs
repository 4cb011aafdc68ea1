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
        var stats = new FrameStatistics(expectedFrames: 1);
        foreach (double ms in frames) stats.Record(ms, 3);
        Assert.Equal(median, stats.Median());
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
        Assert.Equal("frames 0, frame ms median 0.00 p99 0.00, draw calls 0", stats.SummaryLine());
        stats.Record(4.256, 12);
        stats.Record(6.0, 9);
        Assert.Equal("frames 2, frame ms median 5.13 p99 6.00, draw calls 9", stats.SummaryLine());
    }
}
