/*
 * Checks the two kinds of measured line: TransformArray, which runs through marker objects, and
 * BezierPathLine, which answers from the track path on its own object. Init measures a line and
 * has to come before sampling by fraction, while GetPoints and GetPlane read the markers without
 * it. The Line helper builds unmeasured marker lines, and most expected values come from the two
 * unit legs of Corner. The engine is stepped only where waking is tested; otherwise results are
 * read straight after the calls.
 */
using System.Numerics;
using TinkerRally.Platform;

/// <summary>Lines through scene objects and over a Bezier path, measured and sampled by fraction of length.</summary>
public sealed class SmartLineTests
{
    /// <summary>
    /// Two legs of length 1 at a right angle, so a fraction t lies 2t along the open line.
    /// </summary>
    private static readonly Vector3[] Corner = [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0)];

    private readonly Engine engine = new();

    /// <summary>
    /// Markers are placed by world position after the object is moved and turned, so at and turn
    /// change their local coordinates but not where they stand. The line is left unmeasured; a test
    /// that samples it calls Init itself.
    /// </summary>
    private TransformArray Line(Vector3[] points, bool closed = false, bool worldCoord = true, Vector3 at = default, float turn = 0f)
    {
        var go = new GameObject(engine, "Line");
        go.Transform.Position = at;
        go.Transform.LocalRotation = Rotations.Euler(0f, turn, 0f);
        var line = go.AddComponent<TransformArray>();
        line.closed = closed;
        line.worldCoord = worldCoord;
        line.transforms = points.Select((p, i) =>
        {
            var marker = GameObject.Create($"Point {i}", go.Transform);
            marker.Transform.Position = p;
            return marker.Transform;
        }).ToArray();
        return line;
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, found {actual}");

    /// <summary>
    /// A fraction of 0.75 is 1.5 along: past the first leg and half way up the second, hence (1,
    /// 0.5) in segment 1. Fractions outside 0 to 1 are held at the ends.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.5f, 0f, 0)]
    [InlineData(0.75f, 1f, 0.5f, 1)]
    [InlineData(1f, 1f, 1f, 1)]
    [InlineData(2f, 1f, 1f, 1)]
    [InlineData(-1f, 0f, 0f, 0)]
    [InlineData(0f, 0f, 0f, 0)]
    public void An_open_corner_maps_fractions_to_points_and_segments(float t, float x, float y, int segment)
    {
        var line = Line(Corner);
        line.Init();

        // The array holds running totals up to each segment's end, not single lengths, so its last
        // entry equals the total.
        Assert.Equal([1f, 2f], line.lenghts);
        Assert.Equal(2f, line.TotalLenght);
        Near(new Vector3(x, y, 0f), line.GetPoint(t));
        Assert.Equal(segment, line.GetSegment(t));
    }

    [Fact]
    public void The_closed_corner_has_a_third_segment_back_to_the_start()
    {
        var line = Line(Corner, closed: true);
        line.Init();

        Assert.Equal(3, line.lenghts.Length);
        Assert.Equal(1f, line.lenghts[0]);
        Assert.Equal(2f, line.lenghts[1]);
        Assert.Equal(2f + MathF.Sqrt(2f), line.lenghts[2], 5);
        Near(Vector3.Zero, line.GetPoint(1f));
        // The closing leg is the diagonal, about 1.414 long, making the total about 3.414. Its
        // middle is 2.707 along, and the fraction 0.9 is about 3.07 along, past 2 and so in
        // segment 2.
        Near(new Vector3(0.5f, 0.5f, 0f), line.GetPoint((2f + MathF.Sqrt(2f) / 2f) / line.TotalLenght));
        Assert.Equal(2, line.GetSegment(0.9f));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_single_point_gives_that_point_for_every_fraction(bool closed)
    {
        var line = Line([new Vector3(3, 4, 5)], closed);
        line.Init();

        Assert.Equal(0f, line.TotalLenght);
        // Closed, the point gets one segment of length zero back to itself; open, it has none.
        // Neither may upset sampling, though the total is zero.
        Assert.Equal(closed ? 1 : 0, line.lenghts.Length);
        foreach (var t in new[] { -1f, 0f, 0.5f, 1f, 3f }) Near(new Vector3(3, 4, 5), line.GetPoint(t));
    }

    [Fact]
    public void An_open_line_without_points_refuses_to_be_measured_by_name()
    {
        var line = Line([]);
        var error = Assert.Throws<InvalidOperationException>(line.Init);
        Assert.Contains("Line", error.Message);
    }

    [Fact]
    public void Lengths_stay_fixed_until_init_measures_again()
    {
        var line = Line(Corner);
        line.Init();
        // Stretches the second leg from 1 to 3, so a new measurement gives 1 + 3 = 4.
        line.transforms[2].Position = new Vector3(1, 3, 0);
        Assert.Equal(2f, line.TotalLenght);

        line.Init();
        Assert.Equal(4f, line.TotalLenght);
        Near(new Vector3(1, 3, 0), line.GetPoint(1f));
    }

    [Fact]
    public void The_plane_of_a_right_triangle_is_its_centroid_and_the_z_axis()
    {
        // The normal's sign follows the marker order: the edges (2, 0, 0) and then (0, 2, 0) cross
        // to +Z.
        var (centre, normal) = Line([new(0, 0, 0), new(2, 0, 0), new(0, 2, 0)]).GetPlane();
        Near(new Vector3(2f / 3f, 2f / 3f, 0f), centre);
        Near(Vector3.UnitZ, normal);
    }

    [Fact]
    public void Fewer_than_two_points_or_points_in_a_row_give_a_zero_normal()
    {
        // A single point gives a zero centre too, not the point itself, whereas points in a row
        // keep their true centroid and lose only the normal.
        Assert.Equal((Vector3.Zero, Vector3.Zero), Line([new(1, 2, 3)]).GetPlane());
        var (centre, normal) = Line([new(0, 0, 0), new(1, 0, 0), new(2, 0, 0)]).GetPlane();
        Near(new Vector3(1, 0, 0), centre);
        Assert.Equal(Vector3.Zero, normal);
    }

    [Fact]
    public void Points_come_in_either_space_whichever_the_line_keeps()
    {
        var at = new Vector3(10, 0, 0);
        var world = Line(Corner, worldCoord: true, at: at, turn: 90f);
        foreach (var (expected, found) in Corner.Zip(world.GetPoints(true))) Near(expected, found);
        // The line's object stands at x = 10 turned a quarter right: its forward is the world's +X.
        var local = world.GetPoints(false).ToArray();
        // The first corner lies 10 behind the object along its forward, so it becomes z = -10; the
        // next is one unit further forward, at -9. Height is untouched by the turn.
        Vector3[] expectedLocal = [new(0, 0, -10), new(0, 0, -9), new(0, 1, -9)];
        for (int i = 0; i < Corner.Length; i++) Near(expectedLocal[i], local[i]);

        // A line that keeps local points gives them back as they are, and in world space placed by its object.
        var kept = Line(Corner, worldCoord: false, at: at);
        Near(Corner[1] - at, kept.GetPoints(false).ElementAt(1));
        Near(Corner[1], kept.GetPoints(true).ElementAt(1));
        // The plane is always worked out in world space.
        Near(new Vector3(2f / 3f, 1f / 3f, 0f), kept.GetPlane().Center);
    }

    [Fact]
    public void The_walk_over_points_is_lazy_and_reads_the_count_at_every_step()
    {
        var line = Line(Corner);
        var walk = line.GetPoints(true).GetEnumerator();
        Assert.True(walk.MoveNext());
        // The walk is already under way, so seeing both the moved marker and the shortened array
        // shows that neither was copied at the start.
        line.transforms[1].Position = new Vector3(7, 7, 7);
        line.transforms = line.transforms[..2];
        Assert.True(walk.MoveNext());
        Assert.Equal(new Vector3(7, 7, 7), walk.Current);
        Assert.False(walk.MoveNext());
        // A new walk starts again from the first point.
        Assert.Equal(Vector3.Zero, line.GetPoints(true).First());
    }

    [Fact]
    public void A_line_through_objects_has_no_direction()
    {
        var line = Line(Corner);
        // Measured first, so the exception below cannot come from a missing Init.
        line.Init();
        Assert.Throws<NotImplementedException>(() => line.GetDirection(0.5f));
    }

    [Fact]
    public void A_line_set_to_init_on_awake_is_measured_when_its_object_wakes()
    {
        var go = new GameObject(engine, "Line");
        // Switched off before the component is added, so waking waits until the flag and the
        // markers are set.
        go.SetActive(false);
        var line = go.AddComponent<TransformArray>();
        line.InitOnAwake = true;
        line.transforms = [GameObject.Create("A", go.Transform, Vector3.Zero).Transform, GameObject.Create("B", go.Transform, new Vector3(0, 0, 4)).Transform];
        Assert.Equal(0f, line.TotalLenght);

        go.SetActive(true);
        engine.Step();
        Assert.Equal(4f, line.TotalLenght);
    }

    [Fact]
    public void A_bezier_line_answers_from_its_track_path_and_stops_at_the_ends()
    {
        var go = new GameObject(engine, "Track");
        var path = new BezierPath([new(0, 0, 0), new(0, 0, 10), new(0, 0, 20)], isClosed: false);
        go.AddComponent<TrackPath>().Path = path;
        var line = go.AddComponent<BezierPathLine>();
        // The path is on the object already, but the line takes it up only in Init and refuses to
        // answer before that.
        Assert.Throws<InvalidOperationException>(() => line.GetPoint(0.5f));

        line.Init();
        Assert.True(line.WorldCoord);
        Assert.False(line.Closed);
        Assert.Equal(path.Length, line.TotalLenght);
        Near(path.GetPointAtTime(0.5f, EndOfPathMode.Stop), line.GetPoint(0.5f));
        // Beyond either end the line holds its end point: 1.5 gives the last point instead of
        // wrapping round to the middle.
        Near(new Vector3(0, 0, 20), line.GetPoint(1.5f));
        Near(Vector3.Zero, line.GetPoint(-0.5f));
        Near(Vector3.UnitZ, line.GetDirection(0.5f));
    }

    [Fact]
    public void A_bezier_line_without_a_track_path_says_so_at_init()
    {
        var line = new GameObject(engine, "Bare").AddComponent<BezierPathLine>();
        Assert.Contains("Bare", Assert.Throws<InvalidOperationException>(line.Init).Message);
    }

    [Fact]
    public void An_element_is_named_by_its_object_and_shows_its_own_switch()
    {
        var parent = new GameObject(engine, "Parent");
        var line = Line(Corner);
        line.Transform.SetParent(parent.Transform);
        // Switching off the parent hides the line in the hierarchy but leaves its own switch on,
        // which is what Visible reads and writes.
        parent.SetActive(false);

        Assert.Equal("Line", line.ToString());
        Assert.True(line.Visible);
        line.Visible = false;
        Assert.False(line.GameObject.ActiveSelf);
    }
}
