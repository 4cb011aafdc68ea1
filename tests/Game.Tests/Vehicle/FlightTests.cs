/*
 * Follows the car from springboard to landing, and through the fall and return when it lands over
 * a death zone. A springboard close ahead sets isFly and JumpAndFly; when the flight ends the car
 * either drives on or DropDown takes over, stops car and follower, and sets the car back a second
 * later. Tests on the "flight" level lay their own slabs across the gap to choose what is found
 * below. They wait on isFly and DropDown becoming set and then cleared, in that order.
 */
using System.Numerics;
using TinkerRally.Game.Tests.Support;
using TinkerRally.Platform;

/// <summary>Springboards, flights, falls into a death zone and the return to the road.</summary>
public sealed class FlightTests
{
    /// <summary>Puts a springboard volume with its near face <paramref name="ahead"/> units in front of the car's pivot.</summary>
    private static void SpringboardAhead(RaceFixture race, float ahead)
    {
        var pivot = race.Car.Transform.Position;
        var go = new GameObject(race.Engine, "Test Springboard");
        // The volume is 3 long and placed by its centre, so half of that is added to put the near
        // face exactly the given distance ahead.
        go.Transform.Position = new Vector3(0f, pivot.Y, pivot.Z + ahead + 1.5f);
        TrackPlacement.Volume(go, GameLayers.Tramplin, new Vector3(2.6f, 1.8f, 3f));
        go.AddComponent<Tramplin>().PowerFly = 7f;
    }

    /// <summary>
    /// The two cases sit just either side of the 3 unit limit.
    /// </summary>
    [Theory]
    [InlineData(2.9f, true)]
    [InlineData(3.1f, false)]
    public void A_springboard_within_three_units_ahead_starts_a_flight_in_the_same_frame(float ahead, bool flies)
    {
        var race = RaceFixture.Start("drive");
        race.Step();
        // With the follower halted the gap to the springboard stays as set, so the one step below
        // tests exactly that distance.
        race.Follower.run = false;
        SpringboardAhead(race, ahead);

        race.Step();

        Assert.Equal(flies, race.Car.isFly);
        Assert.Equal(flies, race.Car.JumpAndFly != null);
        Assert.Equal(flies ? 7f : 0f, race.Car.powerFly);
        Assert.Equal(flies ? 1 : 0, race.LogCount("TRAMPLIN!7"));
    }

    /// <summary>
    /// At 60 frames a second, 90 frames are 1.5 seconds and 180 are 3. The wing's value of 2 counts
    /// double in the air, giving 4, and only while the flight lasts.
    /// </summary>
    [Theory]
    [InlineData(false, 90, 0f)]
    [InlineData(true, 180, 4f)]
    public void A_flight_lasts_one_and_a_half_seconds_or_three_with_wings_which_add_twice_their_bonus(bool wings, int frames, float airOffset)
    {
        var race = RaceFixture.Start("drive");
        if (wings) race.Fit(8, PartModels.Wing, BusterType.Air, 2f, Place.top);
        race.Step();
        race.Follower.run = false;
        // A curve that is 1 at the middle: 8 units up halfway through.
        race.Car.JumpCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
        SpringboardAhead(race, 1f);
        race.Step();
        Assert.True(race.Car.isFly);
        Assert.Equal(airOffset, race.Follower.speedOffsetAir);
        Assert.NotNull(race.Race.Anime);
        Assert.True(race.Race.Anime!.GameObject.ActiveSelf && race.Race.Anime.IsPlaying);

        // The step that started the flight was its first frame, so one less than half brings it to
        // the middle, where the curve is 1 and the height is the full FlightHeight.
        race.Step(frames / 2 - 1);
        Assert.Equal(CarModel.FlightHeight, race.Car.Transform.LocalPosition.Y, 1);

        int rest = race.StepUntil(() => !race.Car.isFly, frames);
        // Frames flown are the half already stepped plus the rest; one frame either way is allowed
        // for rounding of the summed frame times.
        Assert.InRange(frames / 2 + rest, frames - 1, frames + 1);
        Assert.Equal(0f, race.Follower.speedOffsetAir);
        // Landed on ground: the swing is gone, the effect is off, no fall.
        Assert.Equal(0f, InputManager.FixAngle(Rotations.ToEuler(race.Car.rotator!.LocalRotation).Z), 2);
        Assert.False(race.Race.Anime.GameObject.ActiveSelf);
        Assert.Null(race.Car.DropDown);
        Assert.Null(race.Car.JumpAndFly);
    }

    [Fact]
    public void The_shipped_jump_curve_rises_to_the_top_and_is_back_down_before_the_flight_ends()
    {
        // Kept in no variable: it only has to exist before Build, which is not given an engine.
        _ = new Engine();
        var car = VehicleLayout.Build(null, Vector3.Zero);
        var jump = car.JumpCurve!;
        Assert.Equal(0f, jump.Evaluate(0f));
        Assert.True(jump.Evaluate(0.45f) > 0.99f);
        // The curve reaches 0 before its end, so the car is already down for the last twentieth of
        // the flight.
        Assert.Equal(0f, jump.Evaluate(0.95f));
        var swing = car.RotationCurve!;
        Assert.True(swing.Evaluate(0.2f) > 0.9f, "nose up off the ramp");
        Assert.True(swing.Evaluate(0.8f) < 0.3f, "nose down on the way down");
    }

    /// <summary>
    /// A fall needs both a death zone and a depth under 10: 9 falls, 11 does not, and ground at 9
    /// does not either.
    /// </summary>
    [Theory]
    [InlineData(GameLayers.DeathZone, 9f, true)]
    [InlineData(GameLayers.DeathZone, 11f, false)]
    [InlineData(GameLayers.Ground, 9f, false)]
    public void A_flight_that_ends_over_a_death_zone_within_ten_units_falls_and_returns_a_second_later(string layer, float below, bool falls)
    {
        var race = RaceFixture.Start("flight");
        var car = race.Car;
        // Over the gap the only surfaces are the test's: the one landed on, and ground far below for the return's side tests.
        race.Slab(layer, 50f, 95f, VehicleLayout.PivotHeight - below, -20f, 20f);
        race.Slab(GameLayers.Ground, 50f, 95f, -13f, -20f, 20f);
        race.StepUntil(() => car.isFly, 600);
        race.StepUntil(() => !car.isFly, 200);

        Assert.Equal(falls, car.boom!.IsPlaying);
        Assert.Equal(falls, car.DropDown != null);
        // Without a fall both car and follower keep running; with one, at least one of them has
        // been stopped.
        Assert.Equal(!falls, car.run && race.Follower.run);
        if (!falls) return;

        Assert.Equal(1, race.LogCount("START DROP"));
        float standing = race.Follower.distance;
        // The fall lasts 60 frames. After 59 the follower has not moved and the car is still down;
        // the next step ends it.
        race.Step(59);
        Assert.Equal(standing, race.Follower.distance);
        Assert.True(car.Transform.LocalPosition.Y < -4f, $"fell to {car.Transform.LocalPosition.Y}");

        race.Step();
        // Zero in local terms is the centre line, so the car returns to where its follower stopped
        // and not to where it fell.
        Assert.Equal(Vector3.Zero, car.Transform.LocalPosition);
        Assert.True(car.run && race.Follower.run);
        Assert.True(car.poof!.IsPlaying);
        Assert.Null(car.DropDown);
        race.Step(10);
        Assert.True(race.Follower.distance > standing);
    }

    /// <summary>
    /// The road starts 6 units out on one side, and the car comes back 2.7 units inside that edge,
    /// on whichever side has the road.
    /// </summary>
    [Theory]
    [InlineData(-1, -8.7f)]
    [InlineData(1, 8.7f)]
    public void When_the_centre_line_has_no_road_the_sensors_spread_until_one_finds_some(int side, float expectedX)
    {
        var race = RaceFixture.Start("flight");
        var car = race.Car;
        race.Slab(GameLayers.DeathZone, 50f, 95f, 0f, -20f, 20f);
        // Road far below, but only well off to one side.
        race.Slab(GameLayers.Ground, 50f, 95f, -13f, side < 0 ? -30f : 6f, side < 0 ? -6f : 30f);
        // The search moves the sensors themselves, so their place must be restored afterwards or
        // later steering checks would look too far out.
        var leftHome = car.left!.LocalPosition;
        race.StepUntil(() => car.DropDown != null, 800);
        race.StepUntil(() => car.DropDown == null, 80);

        Assert.Equal(expectedX, car.Transform.LocalPosition.X, 3);
        Assert.Equal(leftHome, car.left.LocalPosition);
    }

    /// <summary>
    /// No ground slab is laid here, so the search has to end by itself. It logs a line, puts the
    /// car on the centre line and lets it drive on instead of leaving it stopped.
    /// </summary>
    [Fact]
    public void A_return_that_finds_no_road_either_side_gives_up_on_the_centre_line_and_drives_on()
    {
        var race = RaceFixture.Start("flight");
        var car = race.Car;
        race.Slab(GameLayers.DeathZone, 50f, 95f, 0f, -20f, 20f);
        race.StepUntil(() => car.DropDown != null, 800);
        race.StepUntil(() => car.DropDown == null, 80);

        Assert.Equal(Vector3.Zero, car.Transform.LocalPosition);
        Assert.Contains(race.Game.Log.Lines, l => l.StartsWith("No road found within"));
        Assert.True(car.run && race.Follower.run);
    }

    [Fact]
    public void In_the_air_the_car_steers_even_where_no_road_lies_below()
    {
        var race = RaceFixture.Start("flight");
        var car = race.Car;
        race.StepUntil(() => car.isFly, 600);
        race.StepUntil(() => race.Follower.distance > 52f, 100);
        // The side check fails over the gap, which on the road would stop the steering. In flight
        // the car still moves its 0.2 a frame, 0.6 over three.
        Assert.False(car.CheckFeft());
        race.HoldStick(-1f);
        race.Step();
        float x = car.Transform.LocalPosition.X;
        race.Step(3);
        Assert.Equal(x - 0.6f, car.Transform.LocalPosition.X, 3);
    }
}
