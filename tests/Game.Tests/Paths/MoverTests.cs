using System.Numerics;
using TinkerRally.Platform;

/// <summary>A mover shuttling between its two markers, driven through the engine's frames at 60 a second.</summary>
public sealed class MoverTests
{
    private readonly Engine engine = new();

    /// <summary>A mover whose markers start as its own children, as a level builds them.</summary>
    private Mover Build(Vector3 from, Vector3 to, float speed)
    {
        var go = new GameObject(engine, "Mover");
        go.Transform.Position = new Vector3(0, 0, 50);
        var mover = go.AddComponent<Mover>();
        mover.StartPos = GameObject.Create("Start", go.Transform).Transform;
        mover.StartPos.Position = from;
        mover.EndPos = GameObject.Create("End", go.Transform).Transform;
        mover.EndPos.Position = to;
        mover.speed = speed;
        return mover;
    }

    private void Seconds(float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds * 60f); i++) engine.Step();
    }

    private static void Near(Vector3 expected, Vector3 actual, float within = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < within, $"expected {expected}, found {actual}");

    [Fact]
    public void Ten_units_at_speed_five_take_two_seconds_each_way_and_repeat()
    {
        var from = new Vector3(-5, 0, 0);
        var to = new Vector3(5, 0, 0);
        var mover = Build(from, to, 5f);

        engine.Step();
        Near(from, mover.Transform.Position);
        Assert.True(mover.right);

        Seconds(1f);
        Near(new Vector3(0, 0, 0), mover.Transform.Position, 0.1f);
        Seconds(1f);
        Near(to, mover.Transform.Position, 0.1f);
        Seconds(1f);
        Assert.False(mover.right);
        Near(new Vector3(0, 0, 0), mover.Transform.Position, 0.1f);
        Seconds(1f);
        Near(from, mover.Transform.Position, 0.1f);
        // Each turn drops its overshoot and stands at the end for that frame: a frame late per turn.
        Seconds(2f);
        Near(to, mover.Transform.Position, 0.3f);
        // Along the way it never leaves the line between the markers.
        Assert.Equal(0f, mover.Transform.Position.Y);
    }

    [Fact]
    public void The_markers_are_detached_where_they_stand_and_stay_while_the_mover_travels()
    {
        var mover = Build(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), 5f);
        engine.Step();

        Assert.Null(mover.StartPos!.Parent);
        Assert.Null(mover.EndPos!.Parent);
        Seconds(1f);
        Near(new Vector3(-5, 0, 0), mover.StartPos.Position, 1e-5f);
        Near(new Vector3(5, 0, 0), mover.EndPos.Position, 1e-5f);
    }

    [Fact]
    public void The_markers_go_with_the_mover()
    {
        var mover = Build(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), 5f);
        engine.Step();
        var start = mover.StartPos!.GameObject;
        var end = mover.EndPos!.GameObject;

        EngineObject.Destroy(mover.GameObject);
        engine.Step();

        Assert.True(start.IsDestroyed);
        Assert.True(end.IsDestroyed);
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(0f)]
    public void Markers_at_one_place_flip_the_direction_every_frame_and_hold_the_mover_there(float speed)
    {
        var spot = new Vector3(2, 1, 3);
        var mover = Build(spot, spot, speed);
        engine.Step();

        for (int frame = 0; frame < 5; frame++)
        {
            bool before = mover.right;
            engine.Step();
            Assert.NotEqual(before, mover.right);
            Near(spot, mover.Transform.Position, 1e-5f);
        }

        // A paused frame takes no time, and the mover still stands on its markers.
        engine.Time.TimeScale = 0f;
        engine.Step();
        engine.Time.TimeScale = 1f;
        engine.Step();
        Near(spot, mover.Transform.Position, 1e-5f);
    }

    [Fact]
    public void At_speed_zero_the_mover_stays_at_its_start()
    {
        var mover = Build(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), 0f);
        Seconds(3f);

        Near(new Vector3(-5, 0, 0), mover.Transform.Position, 1e-5f);
        Assert.True(mover.right);
    }

    [Fact]
    public void The_crossing_time_is_fixed_when_the_mover_starts()
    {
        var mover = Build(new Vector3(0, 0, 0), new Vector3(10, 0, 0), 5f);
        engine.Step();
        mover.EndPos!.Position = new Vector3(20, 0, 0);

        Seconds(1f);
        // Half the crossing time has passed: half of the new way, not a quarter of it.
        Near(new Vector3(10, 0, 0), mover.Transform.Position, 0.2f);
    }
}
