/*
 * Drives the starter car over ground, water and rock, and checks the offsets its follower's speed
 * takes, the speed the car predicts, and the model's bobbing, shaking and particles. Each test
 * starts its own race and places the car by writing Follower.distance, then steps at least one
 * frame so that the move and the surface take effect before anything is asserted. The tests on
 * "flight" lay their own slab under the car, while those on "drive" meet the surfaces of the track
 * itself, so their distances hold only for that level's layout.
 */
using TinkerRally.Game.Tests.Support;
using TinkerRally.Platform;

/// <summary>What the surface under the vehicle does to its follower's speed and to its model.</summary>
public sealed class TerrainTests
{
    /// <summary>
    /// Ground gives 3 because the starter car has two wheels worth 1.5 each; water and rock each
    /// cost the same car 2.
    /// </summary>
    [Theory]
    [InlineData(GameLayers.Ground, 1.9f, 3f, 0f, 0f)]
    [InlineData(GameLayers.Ground, 2.5f, 0f, 0f, 0f)]
    [InlineData(GameLayers.Water, 1.9f, 0f, -2f, 0f)]
    [InlineData(GameLayers.Water, 2.5f, 0f, 0f, 0f)]
    [InlineData(GameLayers.Rock, 1.9f, 0f, 0f, -2f)]
    public void A_surface_counts_within_two_units_below_the_pivot(string layer, float belowPivot, float ground, float water, float rock)
    {
        var race = RaceFixture.Start("flight");
        // Over the gap, with only the test's surface under the car.
        race.Follower.distance = 60f;
        // This step carries the car to distance 60 before the follower is stopped, so the pivot
        // height read below is the one the slab is measured from. A top 1.9 below the pivot must
        // count; at 2.5 all three offsets must stay 0.
        race.Step();
        race.Follower.run = false;
        float pivot = race.Car.Transform.Position.Y;
        race.Slab(layer, 50f, 95f, pivot - belowPivot, -20f, 20f);
        race.Step();

        Assert.Equal((ground, water, rock), (race.Follower.speedOffsetGround, race.Follower.speedOffsetWater, race.Follower.speedOffsetRock));
    }

    // What the driver weighs the road ahead by: it must be what the follower then moves at.
    [Theory]
    [InlineData(GameLayers.Ground, SurfaceKind.Ground, 0f)]
    [InlineData(GameLayers.Water, SurfaceKind.Water, 0f)]
    [InlineData(GameLayers.Water, SurfaceKind.Water, 3f)]
    [InlineData(GameLayers.Rock, SurfaceKind.Rock, 0f)]
    public void The_speed_the_vehicle_gives_for_a_surface_is_the_speed_its_follower_moves_at_over_it(string layer, SurfaceKind surface, float floats)
    {
        var race = RaceFixture.Start("flight");
        if (floats > 0f) race.Fit(26, PartModels.Float, BusterType.Water, floats, Place.bottom);
        race.Follower.distance = 60f;
        race.Step();
        race.Follower.run = false;
        float pivot = race.Car.Transform.Position.Y;
        race.Slab(layer, 50f, 95f, pivot - 1.9f, -20f, 20f);
        race.Step();

        Assert.Equal(race.Follower.EffectiveSpeed, race.Car.SpeedOn(surface, 0f));
        // Without this the equality above could pass emptily: a surface with no effect would leave
        // both sides at the plain speed.
        Assert.NotEqual(race.Follower.speed, race.Follower.EffectiveSpeed);
        // No frame is stepped after this write, so EffectiveSpeed has to reflect the new offset as
        // soon as it is read.
        race.Follower.speedOffsetTurbo = CarModel.BoostFactor;
        Assert.Equal(race.Follower.EffectiveSpeed, race.Car.SpeedOn(surface, CarModel.BoostFactor));
    }

    [Fact]
    public void Water_parts_turn_the_water_penalty_into_a_bonus_and_ground_gives_the_wheels_sum()
    {
        var race = RaceFixture.Start("drive");
        race.Fit(26, PartModels.Float, BusterType.Water, 3f, Place.bottom);
        race.Follower.distance = 170f;
        race.Step(2);
        // Water's -2 plus floats worth 3 leaves 1.
        Assert.Equal(1f, race.Follower.speedOffsetWater);
        Assert.Equal(0f, race.Follower.speedOffsetGround);

        race.Follower.distance = 210f;
        race.Step(2);
        Assert.Equal(0f, race.Follower.speedOffsetWater);
        Assert.Equal(3f, race.Follower.speedOffsetGround);
    }

    [Fact]
    public void In_water_without_floats_the_car_splashes_once_per_stay_and_bobs_less_and_less()
    {
        var race = RaceFixture.Start("drive");
        var car = race.Car;
        race.Follower.distance = 158f;
        race.StepUntil(() => car.swim, 60);
        Assert.Equal(1, race.LogCount("WATER POOF"));
        Assert.True(car.water!.IsPlaying && car.water2!.IsPlaying);

        float lowest = 0f, highest = float.MinValue;
        var lowestPerSecond = new List<float>();
        for (int second = 0; second < 3; second++)
        {
            // Starting from 0 means a second in which the model never dips below 0 is recorded as
            // 0.
            float low = 0f;
            for (int f = 0; f < 60; f++)
            {
                race.Step();
                float h = car.rotator!.LocalPosition.Y;
                low = MathF.Min(low, h);
                highest = MathF.Max(highest, h);
            }
            lowestPerSecond.Add(low);
            lowest = MathF.Min(lowest, low);
        }
        // Three seconds (180 frames) in the water have added no second line, so the splash belongs
        // to entering, not to each frame.
        Assert.Equal(1, race.LogCount("WATER POOF"));
        Assert.Equal(-2f, race.Follower.speedOffsetWater);
        // It hangs between its rest height and that less the amplitude, which decays from 2.
        float rest = car.yOffsetPosition;
        Assert.InRange(highest, rest - 0.05f, rest);
        Assert.InRange(lowest, rest - 2f, rest - 1.2f);
        Assert.True(lowestPerSecond[2] > lowestPerSecond[0] + 0.3f, string.Join(", ", lowestPerSecond));

        // The follower was never stopped, so the car drives out of this water by itself and later
        // into water again, which counts as a new stay.
        race.StepUntil(() => !car.swim, 600);
        Assert.False(car.water.IsPlaying || car.water2.IsPlaying);
        Assert.Equal(CarModel.DryInert, car.inert);
        race.StepUntil(() => car.swim, 600);
        Assert.Equal(2, race.LogCount("WATER POOF"));
    }

    [Fact]
    public void On_rock_the_wheels_throw_dust_and_the_model_shakes_between_0_and_0_4()
    {
        var race = RaceFixture.Start("drive");
        var car = race.Car;
        Assert.Equal(2, car.wheelsParticles.Count);
        race.Follower.distance = 105f;
        race.Step(2);
        var heights = new List<float>();
        for (int f = 0; f < 30; f++)
        {
            race.Step();
            heights.Add(car.rotator!.LocalPosition.Y);
        }

        Assert.True(car.dirt);
        Assert.All(car.wheelsParticles, dust => Assert.True(dust.IsPlaying));
        // Both ends are checked: the 30 samples must stay within 0 to 0.4 and also come near each
        // limit, so a still model fails.
        Assert.InRange(heights.Min(), 0f, 0.1f);
        Assert.InRange(heights.Max(), 0.3f, 0.4f);

        race.Follower.distance = 145f;
        race.Step(2);
        Assert.All(car.wheelsParticles, dust => Assert.False(dust.IsPlaying));
    }

    [Fact]
    public void A_wheel_taken_off_leaves_its_dust_behind_and_the_rock_skips_it()
    {
        var race = RaceFixture.Start("drive");
        var car = race.Car;
        // Cell 19 holds the first of the two wheels that the starter build drags on.
        car.destroyObj(19, BusterType.Ground, 1.5f);
        race.Step();
        Assert.Equal(2, car.wheelsParticles.Count);
        race.Follower.distance = 105f;
        race.Step(3);
        // The list keeps its two entries, so the removed wheel's dust has to be tested for null
        // before use; just the remaining wheel's may play.
        Assert.Single(car.wheelsParticles, dust => dust != null && dust.IsPlaying);
    }
}
