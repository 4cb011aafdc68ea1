/*
 * Drives the car on test levels and checks steering, follower speed and the edge markers. The
 * follower advances along the path by distance, while steering moves the car sideways in its own
 * local X. RaceFixture supplies a race that is already running; the tests that need the board open
 * or the countdown pending start from TestGame instead. Sixty default steps make one second, so
 * distance gained over 60 steps reads directly as units per second.
 */
using System.Numerics;
using TinkerRally.Game.Tests.Support;
using TinkerRally.Platform;

/// <summary>Steering along the track, the follower's speed and the border markers, through the engine's frames.</summary>
public sealed class DrivingTests
{
    /// <summary>
    /// A stick at 0.1 either way gives no direction and 0.5 does, so the dead zone ends somewhere
    /// between them.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, -0.2f, Direction.Left)]
    [InlineData(-0.1f, 0f, Direction.None)]
    [InlineData(0.1f, 0f, Direction.None)]
    [InlineData(0.5f, 0.2f, Direction.Right)]
    public void The_stick_moves_the_car_a_fixed_fifth_of_a_unit_a_frame_to_the_side_the_player_pushes(float stick, float perFrame, Direction expected)
    {
        var race = RaceFixture.Start("drive");
        race.HoldStick(stick);
        race.Step();
        // Read after one step with the stick already held, so only the frames counted below enter
        // the sum.
        float x0 = race.Car.Transform.LocalPosition.X;

        race.Step(5);
        // A slower frame still moves the same fixed step.
        race.Engine.Step(1f / 30f);

        Assert.Equal(expected, race.Car.direction);
        // Six frames have passed, five normal and one slow: 6 * 0.2 = 1.2 units. A move scaled by
        // frame time would have gone further.
        Assert.Equal(x0 + 6 * perFrame, race.Car.Transform.LocalPosition.X, 4);
        // Left of the road as the player sees it: towards the follower's left (the screen's left).
        float across = Vector3.Dot(race.Car.Transform.Position - race.Follower.Transform.Position, race.Follower.Transform.Right);
        // Rounding to three decimals turns float noise into an exact 0, so the sign matches in the
        // cases where the car must not move.
        Assert.Equal(MathF.Sign(perFrame), MathF.Sign(MathF.Round(across, 3)));
    }

    [Fact]
    public void Letting_go_of_the_stick_stops_the_steering_and_the_model_turns_back_straight()
    {
        var race = RaceFixture.Start("drive");
        race.HoldStick(-1f);
        race.Step(10);
        // FixAngle brings a yaw reported as, say, 350 back to -10, so that a left turn compares as
        // a negative angle.
        var yaw = InputManager.FixAngle(Rotations.ToEuler(race.Car.rotator!.LocalRotation).Y);
        Assert.Equal(-CarModel.SteerYaw, yaw, 1);

        race.ReleaseStick();
        race.Step();
        // Taken one step after the release, so a last sideways move in that frame does not count
        // as drift.
        float x = race.Car.Transform.LocalPosition.X;
        race.Step(20);

        Assert.Equal(Direction.None, race.Car.direction);
        Assert.Equal(x, race.Car.Transform.LocalPosition.X);
        Assert.Equal(0f, InputManager.FixAngle(Rotations.ToEuler(race.Car.rotator.LocalRotation).Y), 1);
    }

    /// <summary>
    /// Sixty frames at 0.2 would carry the car 12 units, three times the 4 from the centre line to
    /// the edge, so by then it must have been stopped. Ten further frames with the stick still held
    /// show that it stays put, with its direction back at None.
    /// </summary>
    [Fact]
    public void Steering_hard_left_stops_with_the_car_still_on_the_road()
    {
        var race = RaceFixture.Start("drive");
        race.HoldStick(-1f);
        race.Step(60);
        float x = race.Car.Transform.LocalPosition.X;
        race.Step(10);

        Assert.Equal(x, race.Car.Transform.LocalPosition.X);
        Assert.Equal(Direction.None, race.Car.direction);
        // The far side test stops it before a side sensor leaves the road.
        Assert.InRange(x, -4f + VehicleLayout.SensorReach, -1f);
        Assert.False(race.Car.helper);
    }

    [Fact]
    public void While_the_board_is_open_nothing_drives_but_the_border_markers_find_the_road_edges()
    {
        var game = TestGame.Start(levelsDirectory: RaceFixture.LevelFolder("drive"));
        // The board appears some frames after the start, so the test waits for it instead of
        // counting steps.
        game.StepUntil(() => game.Controller.Game?.Constructor?.ActiveSelf == true);
        var race = game.Controller.Game!;
        // Set by hand so that the open board, not the pending countdown, is what holds the
        // follower back.
        race.StartGame = true;
        float start = race.Player!.distance;

        game.Step(40);

        Assert.Equal(start, race.Player.distance);
        Assert.Equal(0f, race.carModel!.Transform.LocalPosition.X);
        // The road is 8 wide: each marker hovers within a step of its edge.
        Assert.InRange(race.carModel.newLeft!.Position.X, -4.3f, -3.7f);
        Assert.InRange(race.carModel.newRight!.Position.X, 3.7f, 4.3f);
    }

    [Fact]
    public void Before_the_countdown_ends_the_follower_stands_at_its_start()
    {
        var game = TestGame.Start(levelsDirectory: RaceFixture.LevelFolder("drive"));
        var race = game.BuildCarAndRace(withTurbo: false);
        float start = race.Player!.distance;
        game.Step(30);
        // Confirms the countdown is still running; otherwise an unchanged distance would prove
        // nothing.
        Assert.False(race.StartGame);
        Assert.Equal(start, race.Player.distance);
    }

    [Fact]
    public void On_ground_the_follower_goes_its_speed_plus_the_wheels_and_a_boost_multiplies_the_sum()
    {
        var race = RaceFixture.Start("drive", withTurbo: true);
        // Two steps let the surface under the car set its offset before the measurement begins.
        race.Step(2);
        float d0 = race.Follower.distance;
        race.Step(60);
        Assert.Equal(10f + 3f, race.Follower.distance - d0, 2);

        race.Car.Boost();
        d0 = race.Follower.distance;
        race.Step(60);
        // The boost multiplies the whole sum, not just the base: (10 + 3) * 1.5 = 19.5 units in a
        // second.
        Assert.Equal((10f + 3f) * 1.5f, race.Follower.distance - d0, 2);
    }

    [Fact]
    public void On_rock_the_follower_loses_two_units_a_second_whatever_the_wheels()
    {
        var race = RaceFixture.Start("drive");
        // Writing the distance moves the follower straight onto the rock stretch. There the
        // wheels' 3 drops out and 2 is taken off, leaving 10 - 2 = 8.
        race.Follower.distance = 110f;
        race.Step(2);
        float d0 = race.Follower.distance;
        race.Step(60);

        Assert.Equal(-2f, race.Follower.speedOffsetRock);
        Assert.Equal(0f, race.Follower.speedOffsetGround);
        Assert.Equal(10f - 2f, race.Follower.distance - d0, 2);
    }

    [Fact]
    public void Past_the_end_the_follower_stays_at_the_end_while_its_heading_comes_from_round_the_start()
    {
        var game = TestGame.Start(startLevel: 3);
        var race = game.BuildCarAndRace(withTurbo: false);
        race.StartGame = true;
        var follower = race.Player!;
        var path = race.path!.Path;
        // Five units past the end, and the distance keeps growing while the follower runs, so the
        // expected heading is worked out from the distance read after the steps.
        follower.distance = path.Length + 5f;

        game.Step(120);

        Assert.True(Vector3.Distance(path.GetPointAtDistance(path.Length, EndOfPathMode.Stop), follower.Transform.Position) < 1e-3f);
        // Position is clamped to the end but heading wraps: at length + 5 the car stands on the
        // last point and faces the way the path does at 5. Subtracting one length is enough while
        // the overrun is shorter than the path.
        float wrapped = follower.distance - path.Length;
        var heading = path.GetRotationAtDistance(wrapped, EndOfPathMode.Stop);
        Assert.True(Rotations.Angle(heading, follower.Transform.Rotation) < 2f, $"the follower faces {follower.Transform.Forward}");
    }
}
