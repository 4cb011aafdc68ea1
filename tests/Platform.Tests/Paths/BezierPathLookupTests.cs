/*
 * Tests the lookups of a finished path: point, direction, normal and rotation at a distance or a
 * fraction of the length, and the closest distance to a given point. The straight path along +X is
 * shared by several tests because x equals the distance there, so exact answers can be written
 * down. On the curved laps the tests instead compare one lookup with another, or with a slow scan.
 * Calls that leave out the mode wrap round the ends, and several tests on closed laps depend on
 * that.
 */
using System.Numerics;
using static TinkerRally.Platform.Tests.PathFixtures;

namespace TinkerRally.Platform.Tests;

public class BezierPathLookupTests
{
    /// <summary>Ten units along +X, with unevenly spaced anchors on the line.</summary>
    private static readonly BezierPath Straight = new([new(0, 0, 0), new(1, 0, 0), new(7, 0, 0), new(10, 0, 0)], isClosed: false);

    /// <summary>
    /// The anchors stand at 0, 1, 7 and 10, so a lookup that gave each segment an equal share of
    /// the length would miss these values.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(3.3f, 3.3f)]
    [InlineData(7f, 7f)]
    [InlineData(9.99f, 9.99f)]
    public void Points_on_a_straight_path_are_exact(float distance, float expectedX)
    {
        Assert.Equal(10f, Straight.Length, 4);
        AssertNear(new Vector3(expectedX, 0, 0), Straight.GetPointAtDistance(distance), 1e-4f);
        AssertNear(Vector3.UnitX, Straight.GetDirectionAtDistance(distance), 1e-5f);
    }

    /// <summary>
    /// Stop clamps to 0 or 10, even for infinity. Loop adds or removes whole lengths: -21 + 30 = 9
    /// and 33.5 - 30 = 3.5. The row of -1e-9 is the rounding case: 10 - 1e-9 is exactly 10 as a
    /// float, so the wrapped distance lands on the end and must not run past the last sample.
    /// </summary>
    [Theory]
    [InlineData(-5f, EndOfPathMode.Stop, 0f)]
    [InlineData(-0.001f, EndOfPathMode.Stop, 0f)]
    [InlineData(10f, EndOfPathMode.Stop, 10f)]
    [InlineData(25f, EndOfPathMode.Stop, 10f)]
    [InlineData(float.PositiveInfinity, EndOfPathMode.Stop, 10f)]
    [InlineData(12f, EndOfPathMode.Loop, 2f)]
    [InlineData(-1f, EndOfPathMode.Loop, 9f)]
    [InlineData(-10f, EndOfPathMode.Loop, 0f)]
    [InlineData(-21f, EndOfPathMode.Loop, 9f)]
    [InlineData(33.5f, EndOfPathMode.Loop, 3.5f)]
    [InlineData(-1e-9f, EndOfPathMode.Loop, 10f)]
    public void Distances_beyond_the_ends_clamp_or_wrap(float distance, EndOfPathMode mode, float expectedX)
    {
        AssertNear(new Vector3(expectedX, 0, 0), Straight.GetPointAtDistance(distance, mode), 1e-3f);
    }

    /// <summary>
    /// A fraction wraps just as its distance does: 1.25 is 12.5 units, which Loop brings back to
    /// 2.5 and Stop holds at 10.
    /// </summary>
    [Theory]
    [InlineData(0.25f, EndOfPathMode.Loop, 2.5f)]
    [InlineData(1.25f, EndOfPathMode.Loop, 2.5f)]
    [InlineData(-0.25f, EndOfPathMode.Loop, 7.5f)]
    [InlineData(1.25f, EndOfPathMode.Stop, 10f)]
    [InlineData(-0.25f, EndOfPathMode.Stop, 0f)]
    public void Fractions_of_the_length_wrap_or_clamp_like_distances(float t, EndOfPathMode mode, float expectedX)
    {
        AssertNear(new Vector3(expectedX, 0, 0), Straight.GetPointAtTime(t, mode), 1e-3f);
        Assert.Equal(expectedX, Straight.DistanceAtTime(t, mode), 3);
        AssertNear(Vector3.UnitX, Straight.GetDirection(t, mode), 1e-5f);
    }

    [Fact]
    public void Point_and_direction_at_a_fraction_match_the_same_distance_on_a_curved_lap()
    {
        var path = new BezierPath(HillyLap, isClosed: true);
        foreach (float t in new[] { 0f, 0.1f, 0.37f, 0.5f, 0.99f })
        {
            AssertNear(path.GetPointAtDistance(t * path.Length), path.GetPointAtTime(t), 1e-3f);
            AssertNear(path.GetDirectionAtDistance(t * path.Length), path.GetDirection(t), 1e-4f);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_distance_is_looked_up_in_the_stretch_a_scan_of_the_samples_finds(bool isClosed)
    {
        // A long lap (thousands of samples), with the distances that matter most: each sample's
        // own, the edges of the search buckets, just either side of them, the ends, and random ones.
        var path = new BezierPath(HillyLap.Select(p => p * 7f).ToArray(), isClosed);
        var samples = path.SampleDistances.ToArray();
        var random = new Random(14);
        var distances = new List<float> { 0f, path.Length, MathF.BitDecrement(path.Length) };
        // The neighbouring floats on either side of a sample catch a search that confuses "at"
        // with "before".
        foreach (float d in samples) distances.AddRange([d, MathF.BitIncrement(d), MathF.BitDecrement(d)]);
        for (float edge = 0f; edge < path.Length; edge += 0.5f) distances.AddRange([edge, MathF.BitIncrement(edge), MathF.BitDecrement(edge)]);
        for (int i = 0; i < 20_000; i++) distances.Add((float)random.NextDouble() * path.Length);

        // In increasing order, the expected stretch only ever moves on: the last sample at or before d.
        int expected = 0;
        // Stepping below 0 or above the length gives values outside the path, so they are dropped.
        // Sorting lets one forward pass find the expected index. The scan stops at samples.Length
        // - 2 so that a stretch has a sample after it: at the full length the answer is the last
        // stretch, not the last sample. Where samples share a distance, the later one wins.
        foreach (float d in distances.Where(d => d >= 0f && d <= path.Length).Order())
        {
            while (expected < samples.Length - 2 && samples[expected + 1] <= d) expected++;
            Assert.Equal(expected, path.FindSampleBefore(d));
        }
    }

    [Fact]
    public void Not_a_number_is_refused_in_both_modes()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Straight.GetPointAtDistance(float.NaN, EndOfPathMode.Stop));
        Assert.Throws<ArgumentOutOfRangeException>(() => Straight.GetPointAtDistance(float.NaN, EndOfPathMode.Loop));
        // Negative infinity has no remainder to wrap to, so Loop refuses it, whereas Stop can
        // clamp an infinite distance.
        Assert.Throws<ArgumentOutOfRangeException>(() => Straight.GetPointAtDistance(float.NegativeInfinity, EndOfPathMode.Loop));
        Assert.Throws<ArgumentOutOfRangeException>(() => Straight.GetPointAtTime(float.NaN));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Direction_does_not_jump_across_an_anchor(bool isClosed)
    {
        var path = new BezierPath(HillyLap, isClosed);
        // The end anchors of an open path are left out: they have curve on one side only, and the
        // lookup 0.1 beyond would wrap to the other end.
        int first = isClosed ? 0 : 1;
        int last = isClosed ? HillyLap.Length - 1 : HillyLap.Length - 2;
        for (int i = first; i <= last; i++)
        {
            // Distance 0 on the closed lap checks the seam where the last anchor joins the first.
            float atAnchor = i == 0 ? 0f : path.GetClosestDistanceAlongPath(HillyLap[i]);
            Vector3 before = path.GetDirectionAtDistance(atAnchor - 0.1f);
            Vector3 after = path.GetDirectionAtDistance(atAnchor + 0.1f);
            // The two directions are taken only 0.2 apart, so a smooth curve turns little between
            // them, while a kink at the anchor shows up as a large angle.
            float turn = AngleBetween(before, after);
            Assert.True(turn < 8f, $"Direction turns {turn} degrees across anchor {i}.");
        }
    }

    [Fact]
    public void Direction_is_the_way_the_points_advance()
    {
        var path = new BezierPath(HillyLap, isClosed: true);
        for (float d = 0f; d < path.Length; d += 3.7f)
        {
            // A chord of about 0.1 centred on d approximates the tangent without using the path's
            // own direction. At d = 0 its rear point wraps to the end of the lap.
            Vector3 chord = path.GetPointAtDistance(d + 0.05f) - path.GetPointAtDistance(d - 0.05f);
            Assert.True(AngleBetween(chord, path.GetDirectionAtDistance(d)) < 2f, $"Direction at {d} disagrees with the curve.");
            Assert.Equal(1f, path.GetDirectionAtDistance(d).Length(), 4);
        }
    }

    [Fact]
    public void On_a_flat_loop_rotation_turns_forward_into_the_direction_and_keeps_up_up()
    {
        var path = new BezierPath(Square, isClosed: true);
        for (float d = 0f; d < path.Length; d += 1.3f)
        {
            Quaternion rotation = path.GetRotationAtDistance(d);
            // The rotation is applied to the forward and up axes instead of comparing quaternions,
            // since q and -q stand for the same rotation.
            AssertNear(path.GetDirectionAtDistance(d), Vector3.Transform(Rotations.Forward, rotation), 1e-4f);
            AssertNear(Rotations.Up, Vector3.Transform(Rotations.Up, rotation), 1e-4f);
        }
    }

    [Fact]
    public void On_hills_up_leans_with_the_slope_and_the_normal_stays_horizontal_on_the_right()
    {
        var path = new BezierPath(HillyLap, isClosed: true);
        for (float d = 0f; d < path.Length; d += 2.9f)
        {
            Vector3 direction = path.GetDirectionAtDistance(d);
            Quaternion rotation = path.GetRotationAtDistance(d);
            Vector3 up = Vector3.Transform(Rotations.Up, rotation);
            Vector3 normal = path.GetNormalAtDistance(d);

            Assert.Equal(0f, Vector3.Dot(up, direction), 4);
            // Up tilts back by exactly the slope: world up made perpendicular to the direction.
            Assert.Equal(MathF.Sqrt(1f - direction.Y * direction.Y), up.Y, 4);
            Assert.Equal(0f, normal.Y, 4);
            Assert.Equal(1f, normal.Length(), 4);
            // The normal must equal the rotation's own right axis, so offsetting along one or the
            // other leads to the same side.
            AssertNear(Vector3.Transform(Rotations.Right, rotation), normal, 1e-4f);
        }
    }

    /// <summary>
    /// Heading (x, z) = (1, 0) is a yaw of 90 and (-1, 0) is 270, not -90, so the expected angles
    /// run from 0 up to 360.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0f)]
    [InlineData(1, 0, 90f)]
    [InlineData(0, -1, 180f)]
    [InlineData(-1, 0, 270f)]
    public void Yaw_follows_the_heading_clockwise_from_forward(float headingX, float headingZ, float expectedYaw)
    {
        var path = new BezierPath([Vector3.Zero, new Vector3(headingX, 0, headingZ) * 20f], isClosed: false);
        Vector3 euler = Rotations.ToEuler(path.GetRotationAtDistance(5f));
        Assert.Equal(expectedYaw, euler.Y, 2);
        // Comparing the whole rotation also catches stray pitch or roll, which the check on yaw
        // alone would miss.
        Assert.True(Rotations.Angle(Rotations.Euler(0, expectedYaw, 0), path.GetRotationAtDistance(5f)) < 0.05f);
    }

    [Fact]
    public void At_the_very_end_with_stop_the_rotation_uses_the_end_tangent()
    {
        // Starts heading +X, finishes heading roughly +Z.
        var path = new BezierPath([Vector3.Zero, new Vector3(20, 0, 0), new Vector3(30, 0, 20)], isClosed: false);
        // Taken just before the end as the reference. A lookup that wrapped to the start would
        // face roughly +X instead and fail the comparison.
        Vector3 endDirection = path.GetDirectionAtDistance(path.Length - 0.02f);
        foreach (float beyond in new[] { path.Length, path.Length + 7f })
        {
            Vector3 forward = Vector3.Transform(Rotations.Forward, path.GetRotationAtDistance(beyond, EndOfPathMode.Stop));
            Assert.True(AngleBetween(endDirection, forward) < 1f, $"Forward at the end is {forward}, expected about {endDirection}.");
        }
        AssertNear(new Vector3(30, 0, 20), path.GetPointAtDistance(path.Length, EndOfPathMode.Stop), 1e-3f);
    }

    /// <summary>
    /// Offsets in y and z must not matter: (8.25, -2, 5) belongs at 8.25. Points beyond the ends,
    /// at x = -6 and x = 15, are held to 0 and 10.
    /// </summary>
    [Theory]
    [InlineData(4f, 3f, 0f, 4f)]
    [InlineData(8.25f, -2f, 5f, 8.25f)]
    [InlineData(-6f, 1f, 0f, 0f)]
    [InlineData(15f, 0f, 0f, 10f)]
    public void Closest_distance_on_a_straight_is_the_foot_of_the_perpendicular(float x, float y, float z, float expected)
    {
        Assert.Equal(expected, Straight.GetClosestDistanceAlongPath(new Vector3(x, y, z)), 3);
    }

    [Fact]
    public void Closest_distance_finds_where_a_point_beside_the_lap_belongs()
    {
        var path = new BezierPath(HillyLap, isClosed: true);
        // The start at 0.5 keeps the first probe clear of the seam, where a tiny error could turn
        // a distance near 0 into one near the full length.
        for (float d = 0.5f; d < path.Length; d += 4.1f)
        {
            Vector3 beside = path.GetPointAtDistance(d) + path.GetNormalAtDistance(d) * 1.5f;
            Assert.Equal(d, path.GetClosestDistanceAlongPath(beside), 1);
        }
    }

    [Fact]
    public void Closest_distance_is_as_near_as_a_plain_scan_of_the_whole_lap_finds()
    {
        var path = new BezierPath(HillyLap, isClosed: true);
        var random = new Random(7);
        for (int n = 0; n < 40; n++)
        {
            // Points all over and around the lap, well off the track as well as on it.
            var probe = new Vector3(random.NextSingle() * 120f - 40f, random.NextSingle() * 30f - 10f, random.NextSingle() * 100f - 20f);
            // The scan compares how far the probe is from the path, not where along it the answer
            // lies, because two distant spots can be almost equally near. The lookup may beat the
            // scan, which steps by 0.02, but may be no more than 0.001 worse.
            float scanned = float.MaxValue;
            for (float d = 0f; d < path.Length; d += 0.02f)
                scanned = MathF.Min(scanned, Vector3.Distance(probe, path.GetPointAtDistance(d)));
            float found = Vector3.Distance(probe, path.GetPointAtDistance(path.GetClosestDistanceAlongPath(probe)));
            Assert.True(found <= scanned + 1e-3f, $"For {probe} the lookup lands {found} away, a scan finds {scanned}.");
        }
    }

    [Fact]
    public void Closest_distance_just_before_the_start_of_a_closed_lap_is_near_the_end()
    {
        var path = new BezierPath(Square, isClosed: true);
        // The distance -0.01 wraps to 0.01 before the end. Point 0 is nearly as close, so a search
        // that does not treat the seam properly could answer 0.
        Vector3 justBefore = path.GetPointAtDistance(-0.01f);
        Assert.Equal(path.Length - 0.01f, path.GetClosestDistanceAlongPath(justBefore), 2);
    }
}
