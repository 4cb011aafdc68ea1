using System.Numerics;
using TinkerRally.Platform;

/// <summary>Scenery carried along a line of markers, through the engine's frames at 60 a second.</summary>
public sealed class LineFollowerTests
{
    private readonly Engine engine = new();

    private LineFollower Build(bool closed, float speed, params Vector3[] points)
    {
        // Set up switched off, as a scene being built is, so the line wakes with its markers in place.
        var lineObject = new GameObject(engine, "Line");
        lineObject.SetActive(false);
        var line = lineObject.AddComponent<TransformArray>();
        line.worldCoord = true;
        line.closed = closed;
        line.InitOnAwake = true;
        line.transforms = points.Select((p, i) => GameObject.Create($"Marker {i}", lineObject.Transform, p).Transform).ToArray();
        lineObject.SetActive(true);
        var follower = new GameObject(engine, "Balloon").AddComponent<LineFollower>();
        follower.line = line;
        follower.speed = speed;
        return follower;
    }

    private static void Near(Vector3 expected, Vector3 actual, float within = 0.05f) =>
        Assert.True(Vector3.Distance(expected, actual) < within, $"expected {expected}, found {actual}");

    [Fact]
    public void Round_a_closed_square_it_comes_back_to_the_start_facing_each_side_in_turn()
    {
        // A square of side 10 walked at 10 a second: one side a second, round in four.
        var follower = Build(closed: true, speed: 10f, new(0, 0, 0), new(0, 0, 10), new(10, 0, 10), new(10, 0, 0));
        // It starts at the first marker, and its first frame already moves it a sixth of a unit.
        engine.Step();
        Near(new Vector3(0, 0, 1f / 6f), follower.Transform.Position, 1e-4f);

        for (int i = 0; i < 29; i++) engine.Step();
        Near(new Vector3(0, 0, 5), follower.Transform.Position, 0.2f);
        Near(Vector3.UnitZ, follower.Transform.Forward);
        for (int i = 0; i < 60; i++) engine.Step();
        Near(new Vector3(5, 0, 10), follower.Transform.Position, 0.2f);
        Near(Vector3.UnitX, follower.Transform.Forward);
        for (int i = 0; i < 149; i++) engine.Step();
        Near(Vector3.Zero, follower.Transform.Position, 0.2f);
    }

    [Fact]
    public void Along_an_open_line_it_turns_at_the_end_and_faces_back()
    {
        var follower = Build(closed: false, speed: 5f, new(0, 2, 0), new(10, 2, 0));
        // Every frame moves it, the first one too: 150 frames take it 12.5 along, to the end and 2.5 back.
        for (int i = 0; i < 150; i++) engine.Step();

        Assert.True(follower.back);
        Near(new Vector3(7.5f, 2, 0), follower.Transform.Position, 0.2f);
        Near(-Vector3.UnitX, follower.Transform.Forward);
        for (int i = 0; i < 120; i++) engine.Step();
        Assert.False(follower.back);
        Near(new Vector3(2.5f, 2, 0), follower.Transform.Position, 0.2f);
    }

    [Fact]
    public void A_line_of_one_marker_holds_it_there()
    {
        var follower = Build(closed: false, speed: 5f, new Vector3(1, 2, 3));
        for (int i = 0; i < 30; i++) engine.Step();
        Near(new Vector3(1, 2, 3), follower.Transform.Position, 1e-5f);
    }
}
