/*
 * Runs opponents along a test track and checks how far they get, frame by frame. In each test the
 * OpponentTrack harness is set up first with surfaces and opponents, then the race is started, and
 * then a number of frames or seconds is stepped. The distance moved in a frame is the base speed
 * plus the bump, rock and turbo terms, times the frame time. The controller tests cover which
 * followers are listed and what happens when a follower cannot find its vehicle.
 */
using System.Numerics;
using TinkerRally.Platform;

/// <summary>The opponent's follower: when it moves, how its speed adds up, and its turbo.</summary>
public sealed class EnemyFollowerTests
{
    private readonly OpponentTrack track = new();

    public EnemyFollowerTests() => track.Surface(GameLayers.Ground, 0f, OpponentTrack.Length);

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Nothing_moves_before_the_start_or_while_the_board_shows(bool started, bool boardShown)
    {
        var enemy = track.AddOpponent(distance: 10f, turbo: true);
        // The first step places the follower and finds its vehicle, so the waiting below is tested
        // on an opponent that is fully set up.
        track.Engine.Step();
        track.Game.StartGame = started;
        track.Board.SetActive(boardShown);

        track.Seconds(2f);

        // An exact comparison: not even one frame of movement is allowed.
        Assert.Equal(10f, enemy.distance);
        Assert.Equal(new Vector3(0f, 0f, 10f), enemy.Transform.Position);
        Assert.Equal(0f, enemy.speedOffsetTurbo);
        Assert.False(enemy.enemyModel!.cdTurbo);
    }

    [Fact]
    public void The_start_step_places_the_follower_and_finds_its_vehicle()
    {
        var enemy = track.AddOpponent(distance: 25f, offset: 1.5f);
        track.Engine.Step();

        Assert.Equal(25f, enemy.Transform.Position.Z, 3);
        Assert.NotNull(enemy.enemyModel);
        Assert.Equal(Enemy.VehicleChildName, enemy.enemyModel!.Name);
        // Offset across the track: the vehicle sits to the right of the follower.
        Assert.Equal(1.5f, enemy.enemyModel.Transform.Position.X, 3);
    }

    /// <summary>
    /// The penalty eases by 6 per second: -3 + 0.6 = -2.4, and (10 - 2.4) * 0.1 = 0.76. In the
    /// second row easing alone would give -6.4, but the penalty itself is cut to -4 so that 5 - 4
    /// leaves a speed of 1, which moves 0.1.
    /// </summary>
    [Theory]
    // speed, bump penalty, frame time, penalty after the frame, distance moved in the frame
    [InlineData(10f, -3f, 0.1f, -2.4f, 0.76f)]
    [InlineData(5f, -7f, 0.1f, -4f, 0.1f)]
    public void A_bump_penalty_eases_back_and_never_takes_the_speed_below_one(float speed, float penalty, float dt, float after, float moved)
    {
        var enemy = track.AddOpponent(distance: 10f, speed: speed);
        track.StartRace();
        // Set after the start, so that the single step below is the first to ease it.
        enemy.speedOffset = penalty;

        track.Step(1, dt);

        Assert.Equal(after, enemy.speedOffset, 4);
        Assert.Equal(10f + moved, enemy.distance, 4);
    }

    [Fact]
    public void The_boost_is_an_added_term_on_top_of_the_rock_term()
    {
        // A thin layer on top of the ground, so the rock is what lies directly under the opponent.
        track.Surface(GameLayers.Rock, 20f, 200f, depth: 0.01f);
        var enemy = track.AddOpponent(distance: 30f, speed: 6f, turbo: true);
        track.StartRace();
        track.Step(2);

        float start = enemy.distance;
        track.Seconds(1f);

        Assert.Equal(3f, enemy.speedOffsetTurbo);
        Assert.Equal(-2f, enemy.speedOffsetRock);
        // The terms simply add up: 6 + 3 - 2 = 7 units in one second.
        Assert.Equal(7f, enemy.distance - start, 2);
    }

    [Fact]
    public void A_turbo_boosts_for_four_seconds_out_of_every_eight_from_the_first_running_frame()
    {
        var enemy = track.AddOpponent(distance: 10f, speed: 8f, turbo: true);
        track.StartRace();

        var boosting = new List<bool>();
        // 17 seconds at 60 frames each are 1020 frames, enough to see the third boost begin near
        // frame 960.
        for (int frame = 0; frame < 60 * 17; frame++)
        {
            track.Step();
            boosting.Add(enemy.speedOffsetTurbo > 0f);
        }

        // Frames 0-239 boost, 240-479 cool down, 480 boosts again; a frame or so of slack at each edge.
        Assert.True(boosting[0]);
        Assert.True(boosting[238]);
        Assert.False(boosting[242]);
        Assert.False(boosting[478]);
        Assert.True(boosting[482]);
        Assert.True(boosting[718]);
        Assert.False(boosting[722]);
        Assert.True(boosting[962]);
        // One line per boost, near frames 0, 480 and 960, not one per boosting frame. If the log
        // is of another type, -1 makes the check fail instead of skipping it.
        Assert.Equal(3, track.Engine.Log is MemoryLog log ? log.Lines.Count(l => l == "ENEMY USE TURBO!") : -1);
    }

    [Fact]
    public void The_turbo_part_spins_only_while_boosting_and_the_wheels_stop_after_the_finish()
    {
        var enemy = track.AddOpponent(distance: 10f, speed: 8f, turbo: true);
        var spinner = enemy.GetComponentInChildren<EnemyTurboRotate>()!;
        var wheel = enemy.GetComponentInChildren<EnemyWheelRotator>()!;
        track.StartRace();
        var spinStart = spinner.Transform.LocalRotation;
        var wheelStart = wheel.Transform.LocalRotation;
        track.Step(10);
        Assert.True(Rotations.Angle(spinStart, spinner.Transform.LocalRotation) > 1f);
        Assert.True(Rotations.Angle(wheelStart, wheel.Transform.LocalRotation) > 1f);

        // The state after the finish is imitated by hand. One step follows before the resting
        // rotations are read, so that a last turn does not count as movement.
        enemy.speed = 0f;
        enemy.speedOffsetTurbo = 0f;
        track.Step();
        var spinNow = spinner.Transform.LocalRotation;
        var wheelNow = wheel.Transform.LocalRotation;
        track.Step(5);
        Assert.Equal(0f, Rotations.Angle(spinNow, spinner.Transform.LocalRotation), 3);
        Assert.Equal(0f, Rotations.Angle(wheelNow, wheel.Transform.LocalRotation), 3);
    }
}

/// <summary>The opponents' list and a follower set up without its vehicle.</summary>
public sealed class EnemyControllerTests
{
    private readonly OpponentTrack track = new();

    [Fact]
    public void The_controller_lists_its_direct_children_with_a_follower_in_child_order()
    {
        var first = track.AddOpponent(distance: 10f);
        var second = track.AddOpponent(distance: 20f);
        // A follower one level further down, and a plain child, are not opponents of this race.
        var box = GameObject.Create("Crate", track.Controller.Transform);
        // Its parent is the crate, not the controller, so it must be left out although it is a
        // complete follower.
        var nested = EnemyLayout.Build(box.Transform, new OpponentSpec(30f, 0f, 10f, false, false), 9, track.Game.path!.Path);

        track.Engine.Step();

        Assert.Equal([first, second], track.Controller.enemys);
        Assert.DoesNotContain(nested, track.Controller.enemys);
    }

    [Fact]
    public void A_follower_without_its_vehicle_says_so_once_and_still_follows_the_track()
    {
        track.Surface(GameLayers.Ground, 0f, OpponentTrack.Length);
        var enemy = track.AddOpponent(distance: 10f);
        // The vehicle is looked up by the name of the child, so it has to be renamed before the
        // start step searches for it.
        OpponentTrack.Vehicle(enemy).GameObject.Name = "Body";
        track.StartRace();
        track.Seconds(1f);

        Assert.Null(enemy.enemyModel);
        // Exactly one line after a second of frames: the lookup must not report again each frame.
        Assert.Equal(1, ((MemoryLog)track.Engine.Log).Lines.Count(l => l == "No child with the name 'Gun' attached to the player"));
        // 10 + 10 * 1 s, compared in whole units; following the track does not depend on the
        // vehicle.
        Assert.Equal(20f, enemy.distance, 0);
    }
}
