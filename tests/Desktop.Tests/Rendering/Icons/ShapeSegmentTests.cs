/*
 * Holds the segment counts of rounded corners and circles to a quarter-pixel error by recomputing
 * the gap between chord and arc from each count. Corners are also checked for economy, and both
 * kinds for their counts at extreme radii or sweeps.
 */
using TinkerRally.Desktop.Rendering.Ui;

namespace TinkerRally.Desktop.Tests.Rendering.Icons;

/// <summary>Rounded corners and circles take the fewest segments that keep them within a quarter pixel of round.</summary>
public class ShapeSegmentTests
{
    // How far a chord over an arc of the given angle strays from it, in pixels.
    private static float Stray(float radius, float degreesPerSegment) => radius * (1f - MathF.Cos(degreesPerSegment * MathF.PI / 360f));

    [Theory]
    [InlineData(8f)]
    [InlineData(14f)]
    [InlineData(16f)]
    [InlineData(24f)]
    [InlineData(40f)]
    public void CornersAreFineEnoughButNoFiner(float radius)
    {
        int segments = FillShapes.Segments(radius);
        Assert.True(Stray(radius, 90f / segments) <= 0.25f, $"{segments} segments stray {Stray(radius, 90f / segments):0.00} px on a {radius} px corner");
        // At 16 px five segments span 18 degrees each and stray 0.20 px, while four would stray
        // 0.31 px. Four is the floor, so at 8 px there is no smaller count to compare with.
        if (segments > 4) Assert.True(Stray(radius, 90f / (segments - 1)) > 0.25f, $"{segments - 1} segments would do for a {radius} px corner");
    }

    [Theory]
    [InlineData(0f, 4)]
    [InlineData(2f, 4)]
    [InlineData(16f, 5)]
    [InlineData(10000f, 16)]
    public void CornerSegmentsStayInRaylibsRange(float radius, int expected) => Assert.Equal(expected, FillShapes.Segments(radius));

    [Theory]
    [InlineData(36f, 360f)]
    [InlineData(80f, 360f)]
    [InlineData(80f, 90f)]
    [InlineData(40f, -180f)]
    public void CirclesAreFineEnough(float radius, float sweep)
    {
        int segments = FillShapes.CircleSegments(radius, sweep);
        // A sweep may be negative, as -180 is, so its magnitude is what gets divided among the
        // segments.
        Assert.True(Stray(radius, MathF.Abs(sweep) / segments) <= 0.25f, $"{segments} segments for {sweep} degrees of a {radius} px circle");
    }

    [Theory]
    [InlineData(1f, 360f, 8)]
    [InlineData(1f, 10f, 2)]
    [InlineData(80f, 0f, 2)]
    public void SmallCirclesAndSlivers(float radius, float sweep, int expected) => Assert.Equal(expected, FillShapes.CircleSegments(radius, sweep));
}
