/*
 * Measures how an opponent's vehicle reacts to the surface under it, to a neighbour and to the
 * race flags, on the straight OpponentTrack. A test lays surfaces and adds the opponent first;
 * StartRace then runs the first frame, which links enemyModel, and raises the start flag. After
 * that the test steps at 60 frames a second and reads distance, the local height and yaw of the
 * body called test, and the particles. Before that first frame the vehicle has to be fetched
 * through OpponentTrack.Vehicle.
 */
using System.Numerics;
using TinkerRally.Platform;

/// <summary>The opponent's vehicle on water and rock, its body's yaw and its exhaust.</summary>
public sealed class EnemyVehicleTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so surfaces and opponents never
    /// carry over from one to the next.
    /// </summary>
    private readonly OpponentTrack track = new();

    private static float Height(Transform t) => t.LocalPosition.Y;

    private static float Yaw(Transform body)
    {
        // Euler angles may come back as 0 to 360; this folds them to -180 to 180, so 290 reads as
        // -70 and can be compared with a left-hand target.
        float yaw = body.LocalEulerAngles.Y;
        return yaw > 180f ? yaw - 360f : yaw;
    }

    [Theory]
    [InlineData(-2f, true)]
    [InlineData(1f, false)]
    public void Water_slows_and_sinks_a_vehicle_with_a_negative_term_and_speeds_up_one_with_a_positive_term(float waterTerm, bool sinks)
    {
        track.Surface(GameLayers.Ground, 0f, 20f);
        track.Surface(GameLayers.Water, 20f, OpponentTrack.Length);
        var enemy = track.AddOpponent(distance: 25f, speed: 10f);
        enemy.currentSpeedOffsetWater = waterTerm;
        track.StartRace();
        // The opponent starts at 25, already past the water's edge at 20; two frames let it take
        // on the water speed before the distance is measured.
        track.Step(2);

        float start = enemy.distance;
        track.Seconds(1f);

        // With speed 10, a term of -2 gives 8 units in the second and a term of 1 gives 11.
        Assert.Equal(10f + waterTerm, enemy.distance - start, 2);
        var model = enemy.enemyModel!;
        Assert.Equal(sinks, model.swim);
        if (sinks) Assert.True(Height(model.test!) < -1.1f);
        else Assert.Equal(-1f, Height(model.test!), 3);
        var poofs = ((MemoryLog)track.Engine.Log).Lines.Count(l => l == "WATER POOF");
        // More than 60 frames are spent in the water, so a count of 1 shows that the splash is
        // logged on entry and not on every frame.
        Assert.Equal(sinks ? 1 : 0, poofs);
    }

    [Fact]
    public void Leaving_the_water_brings_the_body_back_to_its_rest_height()
    {
        track.Surface(GameLayers.Water, 0f, 40f);
        track.Surface(GameLayers.Ground, 40f, OpponentTrack.Length);
        var enemy = track.AddOpponent(distance: 10f, speed: 12f);
        track.StartRace();
        var body = enemy.enemyModel!.test!;
        // Waits until the body is well below its rest height of -1, so that there is a climb left
        // to measure.
        track.StepUntil(() => Height(body) < -2f);

        track.StepUntil(() => enemy.distance > 41f);
        float before = Height(body);
        track.Step();
        Assert.False(enemy.enemyModel.swim);
        // Up by at most 10 units a second.
        Assert.InRange(Height(body) - before, 0f, 10f / 60f + 1e-4f);
        track.Seconds(1f);
        Assert.Equal(-1f, Height(body), 3);
    }

    [Fact]
    public void On_rock_the_follower_slows_by_two_and_the_body_shakes_between_zero_and_point_four()
    {
        track.Surface(GameLayers.Rock, 0f, OpponentTrack.Length);
        var enemy = track.AddOpponent(distance: 10f, speed: 10f);
        track.StartRace();
        track.Step(2);

        var heights = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            track.Step();
            heights.Add(Height(enemy.enemyModel!.test!));
        }

        Assert.Equal(-2f, enemy.speedOffsetRock);
        Assert.True(enemy.enemyModel!.dirt);
        Assert.All(heights, h => Assert.InRange(h, 0f, 0.4f));
        // A body held still at any height from 0 to 0.4 would pass the range check, so the spread
        // proves that it moves.
        Assert.True(heights.Max() - heights.Min() > 0.2f);
        Assert.All(enemy.enemyModel.wheelsParticles, p => Assert.True(p.IsPlaying));
    }

    [Theory]
    // escort on the right (vehicle's -Z, world +X here) makes the opponent turn RIGHT; on the left, LEFT
    [InlineData(2.6f, 110f)]
    [InlineData(-2.6f, -70f)]
    public void The_body_turns_at_fifty_degrees_a_second_to_the_target_of_its_direction(float escortX, float targetYaw)
    {
        track.Surface(GameLayers.Ground, 0f, OpponentTrack.Length, width: 100f);
        var enemy = track.AddOpponent(distance: 10f, speed: 8f);
        // The box's starting place does not matter: Escort moves it beside the vehicle on every
        // update.
        var escort = track.Box(GameLayers.Enemy, Vector3.Zero, new Vector3(1f, 2f, 6f));
        var follow = escort.AddComponent<Escort>();
        follow.target = OpponentTrack.Vehicle(enemy).Transform;
        follow.offset = new Vector3(escortX, 0.5f, 0f);
        var body = OpponentTrack.Vehicle(enemy).test!;
        track.StartRace();

        track.Seconds(0.2f);
        // In 0.2 s the body turns 10 degrees from its starting yaw of 90, so it is at 100 when
        // heading for 110 and at 80 when heading for -70.
        Assert.Equal(90f + MathF.Sign(targetYaw - 90f) * 10f, Yaw(body), 0);

        // Long enough for the larger turn: 90 to -70 is 160 degrees, or 3.2 s at 50 degrees a
        // second. The body must then stay on its target.
        track.Seconds(4f);
        Assert.Equal(targetYaw, Yaw(body), 1);
    }

    /// <summary>
    /// From 90 to -70 is 160 degrees through zero but 200 through 180. After 1.8 s the long way
    /// would stand at 180, so this moment tells the two arcs apart.
    /// </summary>
    [Fact]
    public void Turning_left_takes_the_shorter_arc_through_zero()
    {
        track.Surface(GameLayers.Ground, 0f, OpponentTrack.Length, width: 100f);
        var enemy = track.AddOpponent(distance: 10f, speed: 8f);
        var escort = track.Box(GameLayers.Enemy, Vector3.Zero, new Vector3(1f, 2f, 6f));
        var follow = escort.AddComponent<Escort>();
        follow.target = OpponentTrack.Vehicle(enemy).Transform;
        follow.offset = new Vector3(-2.6f, 0.5f, 0f);
        track.StartRace();

        track.Seconds(1.8f);

        // 90 - 50 x 1.8 = 0: through zero, not round through 180.
        Assert.InRange(Yaw(enemy.enemyModel!.test!), -2f, 2f);
    }

    [Fact]
    public void The_exhaust_smokes_from_the_start_until_the_player_finishes()
    {
        track.Surface(GameLayers.Ground, 0f, OpponentTrack.Length);
        var enemy = track.AddOpponent();
        var smoke = OpponentTrack.Vehicle(enemy).smoke!;
        // StartRace is not used here because the smoke must be seen off while frames run with the
        // start flag still down.
        track.Step(3);
        Assert.False(smoke.IsPlaying);

        track.Game.StartGame = true;
        track.Step();
        Assert.True(smoke.IsPlaying);

        track.Game.FinishGame = true;
        track.Step();
        Assert.False(smoke.IsPlaying);
    }

    [Fact]
    public void Show_adds_a_part_model_at_its_slot_and_ignores_an_unknown_model()
    {
        var enemy = track.AddOpponent();
        // One frame is needed before enemyModel is linked; the race itself need not start.
        track.Engine.Step();
        var model = enemy.enemyModel!;
        int children = model.Transform.ChildCount;

        model.Show(0, 0, PartModels.Wing);
        model.Show(0, 0, PartModels.Count);

        // Exactly one more child after two calls: the wing was added, and the unknown index added
        // nothing and did not throw.
        Assert.Equal(children + 1, model.Transform.ChildCount);
        var part = model.Transform.GetChild(children);
        Assert.Equal(PartModels.NameOf(PartModels.Wing), part.Name);
        // The two zeros given to Show pick the slot data[0][0], so the model must stand at that
        // transform's world position.
        Assert.True(Vector3.Distance(model.data[0][0].Position, part.Position) < 1e-4f);
    }
}
