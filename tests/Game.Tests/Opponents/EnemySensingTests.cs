/*
 * Puts an opponent next to, behind or on top of things and checks how it steers, brakes, flies or
 * stops. Steering shows as a change of the vehicle's local X under its follower, braking as the
 * follower's speedOffset, and stuns as the run flags of both. Most tests lay the ground, place the
 * obstacle, start the race and compare the state after a single frame, so the expected values are
 * the effect of one frame. The later tests step until an event happens and measure time or height
 * from there.
 */
using System.Numerics;
using TinkerRally.Platform;

/// <summary>How an opponent reacts to what its rays meet: vehicles beside and ahead, bombs, springboards, and the volumes it drives into.</summary>
public sealed class EnemySensingTests
{
    /// <summary>
    /// One frame of a movement at 20 units per second, about 0.333; the expected sideways shifts
    /// are multiples of it.
    /// </summary>
    private const float F20 = 20f / 60f;

    private readonly OpponentTrack track = new();

    /// <summary>
    /// Measured relative to the follower, so progress along the track does not show up in it.
    /// </summary>
    private static float Offset(Enemy enemy) => enemy.enemyModel!.Transform.LocalPosition.X;

    /// <summary>
    /// Adds a box that keeps its offset from the moving vehicle through Escort. The position is
    /// also set here, so the box is in place before Escort has run for the first time. The offset
    /// is counted from the vehicle, with positive X to its right.
    /// </summary>
    private GameObject Alongside(Enemy enemy, string layer, Vector3 offset, Vector3 size)
    {
        var box = track.Box(layer, Vector3.Zero, size);
        var escort = box.AddComponent<Escort>();
        escort.target = OpponentTrack.Vehicle(enemy).Transform;
        escort.offset = offset;
        box.Transform.Position = escort.target.Position + offset;
        return box;
    }

    [Theory]
    [InlineData(GameLayers.Player, -2f)]
    [InlineData(GameLayers.Enemy, 0f)]
    public void A_vehicle_beside_on_the_right_pushes_the_opponent_left_and_only_the_player_costs_it_speed(string layer, float penalty)
    {
        // Wide ground on both sides keeps the edge of the road from influencing the steering.
        track.Surface(GameLayers.Ground, 0f, OpponentTrack.Length, width: 40f);
        var enemy = track.AddOpponent(distance: 20f, speed: 10f);
        Alongside(enemy, layer, new Vector3(2.4f, 0.5f, 0f), new Vector3(1f, 1.5f, 4f));
        track.StartRace();

        float before = Offset(enemy);
        track.Step();

        // Both side rays hit: two shifts of -0.2 x f20, and the penalty once per hitting ray.
        Assert.Equal(before - 2f * 0.2f * F20, Offset(enemy), 4);
        // The direction names the side where the obstacle is, not the side the vehicle moves to.
        Assert.Equal(EnemyDirection.RIGHT, enemy.enemyModel!.direction);
        Assert.Equal(penalty, enemy.speedOffset, 4);
    }

    [Fact]
    public void A_vehicle_beside_on_the_left_pushes_it_right_half_as_far()
    {
        track.Surface(GameLayers.Ground, 0f, OpponentTrack.Length, width: 40f);
        var enemy = track.AddOpponent(distance: 20f, speed: 10f);
        Alongside(enemy, GameLayers.Player, new Vector3(-2.4f, 0.5f, 0f), new Vector3(1f, 1.5f, 4f));
        track.StartRace();

        float before = Offset(enemy);
        track.Step();

        // Two rays at 0.1 each, about 0.067 in all, against 0.133 for a vehicle on the right.
        Assert.Equal(before + 2f * 0.1f * F20, Offset(enemy), 4);
        Assert.Equal(EnemyDirection.LEFT, enemy.enemyModel!.direction);
        Assert.Equal(-2f, enemy.speedOffset, 4);
    }

    [Theory]
    // what is 3 units ahead of the left front marker, the shift it causes, the bump penalty
    [InlineData(GameLayers.Bomb, 1f, 0f)]
    [InlineData(GameLayers.BoxGlover, 1f, 0f)]
    [InlineData(GameLayers.Enemy, 0.5f, -1f)]
    [InlineData(GameLayers.Player, 0.5f, -1f)]
    public void Something_ahead_on_the_left_makes_it_swerve_right_and_only_vehicles_make_it_brake(string layer, float shift, float penalty)
    {
        track.Surface(GameLayers.Ground, 0f, OpponentTrack.Length, width: 40f);
        var enemy = track.AddOpponent(distance: 20f, speed: 10f);
        var vehicle = OpponentTrack.Vehicle(enemy);
        // One step before the marker is read, so that the vehicle already stands at its place on
        // the track.
        track.Engine.Step();
        Vector3 marker = vehicle.forwardLeft!.Position;
        // Narrow enough that only the left front ray meets it.
        track.Box(layer, marker + new Vector3(0f, 0f, 3.5f), new Vector3(0.4f, 1f, 1f), trigger: layer is GameLayers.Bomb or GameLayers.BoxGlover);
        // Started directly, as the setup step has already been taken above.
        track.Game.StartGame = true;

        float before = Offset(enemy);
        track.Step();

        // About 0.333 for a bomb or a glove and 0.167 for a vehicle, to the right, away from the
        // obstacle.
        Assert.Equal(before + shift * F20, Offset(enemy), 4);
        Assert.Equal(penalty, enemy.speedOffset, 4);
        Assert.Equal(EnemyDirection.LEFT, vehicle.direction);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_no_ground_within_reach_under_the_left_probe_it_neither_dodges_right_nor_looks_ahead(bool groundNearOnTheLeft)
    {
        // The road ends just left of the vehicle; further left the ground lies 30 units down,
        // beyond the side check's 25 but within the edge guard's unlimited reach.
        track.Box(GameLayers.Ground, new Vector3(5f, -0.25f, 100f), new Vector3(10f, 0.5f, 400f));
        // The top of this slab is at 0 or at -30, since it is 0.5 thick and placed by its centre.
        track.Box(GameLayers.Ground, new Vector3(-20f, groundNearOnTheLeft ? -0.25f : -30.25f, 100f), new Vector3(40f, 0.5f, 400f));
        var enemy = track.AddOpponent(distance: 20f, speed: 10f, offset: 1f);
        var vehicle = OpponentTrack.Vehicle(enemy);
        Alongside(enemy, GameLayers.Player, new Vector3(2.4f, 0.5f, 0f), new Vector3(1f, 1.5f, 4f));
        track.Engine.Step();
        track.Box(GameLayers.Bomb, vehicle.forwardLeft!.Position + new Vector3(0f, 0f, 3.5f), new Vector3(0.4f, 1f, 1f), trigger: true);
        track.Game.StartGame = true;

        float before = Offset(enemy);
        track.Step();

        if (groundNearOnTheLeft)
        {
            // Both reactions add up in one frame: the player on the right pushes left by 0.4 x F20
            // and the bomb on the left pushes right by F20, leaving 0.2 to the right.
            Assert.Equal(before - 2f * 0.2f * F20 + F20, Offset(enemy), 4);
            Assert.Equal(-2f, enemy.speedOffset, 4);
        }
        else
        {
            // Without near ground on the left, the player beside it is ignored as well, along with
            // its speed penalty.
            Assert.Equal(before, Offset(enemy), 4);
            Assert.Equal(0f, enemy.speedOffset);
            Assert.Equal(EnemyDirection.NONE, vehicle.direction);
        }
        // False in both cases, since the edge guard still finds the ground 30 units down.
        Assert.False(vehicle.helper);
    }

    [Fact]
    public void Off_the_road_on_the_right_the_edge_guard_holds_back_the_steering_and_pushes_it_back()
    {
        track.Surface(GameLayers.Ground, 0f, OpponentTrack.Length);
        var enemy = track.AddOpponent(distance: 20f, speed: 10f, offset: 3.5f);
        // Normally this would push the opponent further right and cost it speed; the two checks at
        // the end show that neither happens.
        Alongside(enemy, GameLayers.Player, new Vector3(-2.4f, 0.5f, 0f), new Vector3(1f, 1.5f, 4f));
        track.StartRace();

        track.Step();

        Assert.True(enemy.enemyModel!.helper);
        // The guard moves it back to the left by 0.5 x 10 / 60, about 0.083 in a frame.
        Assert.Equal(3.5f - 0.5f * 10f / 60f, Offset(enemy), 4);
        Assert.Equal(0f, enemy.speedOffset);
    }

    [Theory]
    [InlineData(false, 10f)]
    [InlineData(true, 2f)]
    public void A_springboard_throws_it_up_to_its_power_and_it_falls_back_slower_with_wings(bool wings, float fallSpeed)
    {
        track.Surface(GameLayers.Ground, 0f, 30f);
        // The road is missing between 30 and 80, so the flight from the ramp at 24 passes over a
        // gap.
        track.Surface(GameLayers.Ground, 80f, OpponentTrack.Length);
        var ramp = track.Box(GameLayers.Tramplin, new Vector3(0f, 0.2f, 24f), new Vector3(3f, 0.4f, 1f));
        ramp.AddComponent<Tramplin>().PowerFly = 4f;
        var enemy = track.AddOpponent(distance: 20f, speed: 10f, wings: wings);
        // The bonus that is to apply in the air; speedOffsetAir takes this value during the flight
        // and is zero outside it.
        enemy.currentSpeedOffsetAir = 1.5f;
        track.StartRace();
        var vehicle = enemy.enemyModel!;
        Func<float> height = () => vehicle.Transform.LocalPosition.Y;

        track.StepUntil(() => vehicle.isFlyUp);
        float rising = height();
        track.Step();
        // The climb is 20 units per second, with or without wings.
        Assert.Equal(rising + 20f / 60f, height(), 3);
        Assert.Equal(1.5f, enemy.speedOffsetAir);
        // Angles are given from 0 to 360, so a nose raised by less than 60 degrees reads as more
        // than 300.
        Assert.True(vehicle.test!.LocalEulerAngles.X > 300f, "nose up while rising");

        // The frame that reaches the top already starts the fall.
        track.StepUntil(() => vehicle.isFlyDown);
        // The top is 4, the PowerFly of the ramp, less one frame of falling: 4 - 10 / 60 = 3.833,
        // or 4 - 2 / 60 = 3.967 with wings.
        Assert.Equal(4f - fallSpeed / 60f, height(), 3);
        Assert.Equal(0f, vehicle.powerFly);
        track.Step();
        Assert.Equal(4f - 2f * fallSpeed / 60f, height(), 3);
        Assert.Equal(1.5f, enemy.speedOffsetAir);

        track.StepUntil(() => !vehicle.isFlyDown, 600);
        Assert.Equal(0f, enemy.speedOffsetAir);
        // The falling state may end while the vehicle is still above the road; it then settles to
        // height 0 within the next second.
        Assert.True(height() <= 2.5f);
        track.Seconds(1f);
        Assert.Equal(0f, height(), 2);
    }

    [Fact]
    public void On_level_ground_the_air_term_stays_zero_and_the_body_stays_level()
    {
        track.Surface(GameLayers.Ground, 0f, OpponentTrack.Length);
        var enemy = track.AddOpponent(distance: 20f);
        enemy.currentSpeedOffsetAir = 3f;
        track.StartRace();
        track.Seconds(1f);

        Assert.Equal(0f, enemy.speedOffsetAir);
        Assert.Equal(0f, enemy.enemyModel!.Transform.LocalPosition.Y);
        float pitch = enemy.enemyModel.test!.LocalEulerAngles.X;
        // A pitch slightly below zero reads as almost 360, so both ends of the circle count as
        // level.
        Assert.True(pitch < 0.5f || pitch > 359.5f, $"pitch {pitch}");
    }

    private Bomb BombAt(float distance)
    {
        var go = track.Box(GameLayers.Bomb, new Vector3(0f, 0.5f, distance), new Vector3(1f, 1f, 1f), trigger: true);
        return go.AddComponent<Bomb>();
    }

    [Fact]
    public void A_bomb_stuns_it_for_two_seconds_and_an_immune_opponent_drives_through_an_armed_bomb()
    {
        track.Surface(GameLayers.Ground, 0f, OpponentTrack.Length, width: 40f);
        var hit = BombAt(30f);
        var enemy = track.AddOpponent(distance: 20f, speed: 10f);
        track.StartRace();

        // A hit shows first as a cleared run flag; the bomb is used up by it.
        track.StepUntil(() => !enemy.run);
        Assert.False(hit.Active);
        Assert.False(enemy.enemyModel!.run);
        Assert.True(enemy.enemyModel.stun!.IsPlaying);
        float stoppedAt = enemy.distance;
        // 1.9 and then 0.2 seconds enclose the two seconds of the stun: still standing before,
        // free again just after.
        track.Seconds(1.9f);
        Assert.Equal(stoppedAt, enemy.distance);
        track.Seconds(0.2f);
        Assert.True(enemy.run && enemy.enemyModel.run);
        Assert.False(enemy.enemyModel.stun.IsPlaying);

        var armed = BombAt(enemy.distance + 8f);
        // Set by hand after the stun has ended, so only immunity can explain why the next bomb
        // stays active.
        enemy.enemyModel.immunity = true;
        track.StepUntil(() => enemy.distance > armed.Transform.Position.Z + 2f);
        Assert.True(armed.Active);
        Assert.True(enemy.run);
    }

    [Fact]
    public void A_box_glove_stuns_it_and_makes_it_immune_for_six_seconds()
    {
        track.Surface(GameLayers.Ground, 0f, OpponentTrack.Length, width: 40f);
        track.Box(GameLayers.BoxGlover, new Vector3(0f, 0.5f, 30f), Vector3.One, trigger: true).AddComponent<BoxGlover>();
        var enemy = track.AddOpponent(distance: 20f, speed: 10f);
        track.StartRace();

        track.StepUntil(() => !enemy.run);
        // Immunity begins together with the stun and outlasts it, ending between 5.9 and 6.1
        // seconds after the hit.
        Assert.True(enemy.enemyModel!.immunity);
        track.Seconds(5.9f);
        Assert.True(enemy.enemyModel.immunity);
        track.Seconds(0.2f);
        Assert.False(enemy.enemyModel.immunity);
    }

    [Fact]
    public void A_second_stun_one_second_into_the_first_ends_with_the_first()
    {
        track.Surface(GameLayers.Ground, 0f, OpponentTrack.Length, width: 40f);
        BombAt(30f);
        var enemy = track.AddOpponent(distance: 20f, speed: 10f);
        track.StartRace();
        track.StepUntil(() => !enemy.run);

        track.Seconds(1f);
        var second = BombAt(0f);
        // Placed right on the standing vehicle, which cannot drive into it, so the very next step
        // makes them meet.
        second.Transform.Position = enemy.enemyModel!.Transform.Position + new Vector3(0f, 0.5f, 0f);
        track.Step();
        Assert.False(second.Active);

        // The first stun's end, 2 s after it began, lets the opponent go again.
        track.Seconds(1.05f);
        // About 2.07 seconds after the first hit. Had the second stun restarted the wait, the
        // opponent would stand still until about three seconds.
        Assert.True(enemy.run);
        Assert.False(enemy.enemyModel.stun!.IsPlaying);
    }

    [Fact]
    public void The_finish_stops_the_opponent_where_it_is_and_the_race_goes_on()
    {
        track.Surface(GameLayers.Ground, 0f, OpponentTrack.Length, width: 40f);
        var line = track.Box(GameLayers.Finish, new Vector3(0f, 2.5f, 50f), new Vector3(10f, 5f, 1.5f), trigger: true);
        line.Tag = GameLayers.FinishTag;
        var enemy = track.AddOpponent(distance: 20f, speed: 10f);
        track.StartRace();

        track.StepUntil(() => enemy.isFinish);
        float at = enemy.distance;
        track.Seconds(1f);

        Assert.False(enemy.run);
        // The base speed itself is set to zero, so unlike after a stun there is nothing left to
        // drive on with.
        Assert.Equal(0f, enemy.speed);
        Assert.Equal(at, enemy.distance);
        // An opponent crossing the line does not end the game.
        Assert.False(track.Game.FinishGame);
    }
}
