/*
 * Covers what the path constructor accepts, refuses and builds. Bad anchor lists must fail with an
 * exception that names the argument, while duplicate anchors are valid input and must still give
 * usable lookups. The remaining tests build open and closed paths and check their length and shape
 * through the distance lookups. Square and HillyLap are shared anchor sets from PathFixtures.
 */
using System.Numerics;
using static TinkerRally.Platform.Tests.PathFixtures;

namespace TinkerRally.Platform.Tests;

public class BezierPathConstructionTests
{
    /// <summary>
    /// The two lists below the minimum: no anchor at all, and a single one.
    /// </summary>
    public static TheoryData<Vector3[]> TooFewAnchors => new() { Array.Empty<Vector3>(), new[] { new Vector3(1, 2, 3) } };

    [Theory]
    [MemberData(nameof(TooFewAnchors))]
    public void Fewer_than_two_anchors_are_rejected_naming_the_argument(Vector3[] anchors)
    {
        var error = Assert.Throws<ArgumentException>(() => new BezierPath(anchors, isClosed: false));
        Assert.Equal("anchors", error.ParamName);
        Assert.Contains("at least 2", error.Message);
    }

    [Fact]
    public void Null_anchors_are_rejected()
    {
        var error = Assert.Throws<ArgumentNullException>(() => new BezierPath(null!, isClosed: true));
        Assert.Equal("anchors", error.ParamName);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_non_finite_anchor_is_rejected_naming_its_index(float bad)
    {
        // The bad value sits in the last anchor, in y only, so a check that stops early or looks
        // only at x misses it.
        var anchors = new[] { Vector3.Zero, new Vector3(1, 0, 0), new Vector3(2, bad, 0) };
        var error = Assert.Throws<ArgumentException>(() => new BezierPath(anchors, isClosed: false));
        Assert.Equal("anchors", error.ParamName);
        Assert.Contains("Anchor 2", error.Message);
    }

    [Fact]
    public void Anchors_are_kept_as_a_copy_the_caller_cannot_change()
    {
        var anchors = new[] { Vector3.Zero, new Vector3(0, 0, 10) };
        var path = new BezierPath(anchors, isClosed: false);
        // Changing the array after construction must alter neither the stored anchor nor the
        // length, which stays 10 and not 99.
        anchors[1] = new Vector3(0, 0, 99);

        Assert.Equal(new Vector3(0, 0, 10), path.Anchors[1]);
        Assert.Equal(10f, path.Length, 4);
        Assert.False(path.IsClosed);
    }

    [Theory]
    [InlineData(0, 0, 0, 10, 0, 0)]
    [InlineData(1, 2, 3, -4, 7, 15)]
    [InlineData(0, 0, 0, 0, 250, 0)]
    public void Straight_two_anchor_path_is_as_long_as_the_gap(float ax, float ay, float az, float bx, float by, float bz)
    {
        var a = new Vector3(ax, ay, az);
        var b = new Vector3(bx, by, bz);
        var path = new BezierPath([a, b], isClosed: false);
        Assert.Equal(Vector3.Distance(a, b), path.Length, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Square_loop_length_is_plausible(bool isClosed)
    {
        var path = new BezierPath(Square, isClosed);
        // The straight sides are the shortest way through the corners: four sides of 20 closed,
        // three open.
        float polygon = isClosed ? 80f : 60f;
        // Rounding off the corners makes the loop bulge out towards the circle through them.
        float generous = 2f * MathF.PI * MathF.Sqrt(200f) * (isClosed ? 1.05f : 0.9f);
        // The square's corners lie on a circle of radius sqrt(200), about 14.14, with a
        // circumference of about 88.9. The upper limits are therefore about 93.3 closed and 80
        // open.
        Assert.InRange(path.Length, polygon, generous);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_curve_passes_through_every_anchor(bool isClosed)
    {
        var path = new BezierPath(HillyLap, isClosed);
        foreach (Vector3 anchor in HillyLap)
        {
            float nearest = float.MaxValue;
            // Steps of 0.01 put some sample within about 0.005 of any spot on the curve, so the
            // limit of 0.01 leaves room for rounding.
            for (float d = 0f; d <= path.Length; d += 0.01f)
                nearest = MathF.Min(nearest, Vector3.Distance(anchor, path.GetPointAtDistance(d, EndOfPathMode.Stop)));
            Assert.True(nearest < 0.01f, $"Anchor {anchor} is {nearest} away from the path.");
        }
    }

    public static TheoryData<Vector3[], bool, float> Degenerate => new()
    {
        // Duplicate anchors in the middle of a straight: the straight stays a straight.
        { [new(0, 0, 0), new(5, 0, 0), new(5, 0, 0), new(10, 0, 0)], false, 10f },
        // Duplicates at both ends of an open path.
        { [new(0, 0, 0), new(0, 0, 0), new(0, 0, 8), new(0, 0, 8)], false, 8f },
        // Every anchor on one spot: a path with no extent.
        { [new(3, 1, 3), new(3, 1, 3), new(3, 1, 3)], true, 0f },
    };

    [Theory]
    [MemberData(nameof(Degenerate))]
    public void Duplicate_anchors_give_finite_lookups_and_the_right_length(Vector3[] anchors, bool isClosed, float expectedLength)
    {
        var path = new BezierPath(anchors, isClosed);
        Assert.Equal(expectedLength, path.Length, 3);
        // The walk starts one unit before the path and ends one unit after it, so wrapping is
        // tried too. For the path of length 0 it still makes nine lookups, from -1 to 1, where
        // dividing by the length would give NaN.
        for (float d = -1f; d <= expectedLength + 1f; d += 0.25f)
        {
            AssertFinite(path.GetPointAtDistance(d), $"Point at {d}");
            Vector3 direction = path.GetDirectionAtDistance(d);
            // Even where neighbouring anchors coincide and the curve has no tangent, the direction
            // must have length 1, not zero.
            Assert.Equal(1f, direction.Length(), 4);
            AssertFinite(path.GetNormalAtDistance(d), $"Normal at {d}");
            Quaternion rotation = path.GetRotationAtDistance(d, EndOfPathMode.Stop);
            Assert.True(float.IsFinite(rotation.W) && float.IsFinite(rotation.X), $"Rotation at {d} is {rotation}");
        }
        AssertFinite(path.GetPointAtTime(0.3f), "Point at time 0.3");
        Assert.True(float.IsFinite(path.GetClosestDistanceAlongPath(new Vector3(1, 1, 1))));
    }

    [Fact]
    public void Closed_path_of_two_anchors_turns_round_at_each_end_as_an_oval()
    {
        var path = new BezierPath([Vector3.Zero, new Vector3(0, 0, 10)], isClosed: true);
        // Straight there and back would be 20, so a length of at least 20.5 shows that the path
        // swings out at the ends.
        Assert.InRange(path.Length, 20.5f, 40f);
        Vector3 outward = path.GetPointAtDistance(path.Length * 0.25f);
        Vector3 back = path.GetPointAtDistance(path.Length * 0.75f);
        // The x values at a quarter and three quarters of the way must have opposite signs, which
        // makes their product negative.
        Assert.True(outward.X * back.X < 0f, $"The two halves should lie either side of the line: {outward}, {back}.");
        Assert.True(float.IsFinite(path.GetDirectionAtDistance(0f).X));
    }
}
