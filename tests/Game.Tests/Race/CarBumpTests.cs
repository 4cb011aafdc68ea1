using TinkerRally.Game.Tests.Support;
using TinkerRally.Platform;
using static CarBumps;

namespace TinkerRally.Game.Tests.Race;

/// <summary>Cars pushed apart sideways where they would overlap, and left alone where they do not.</summary>
public sealed class CarBumpTests
{
    /// <summary>A car two units wide and 1.2 long, allowed two units either side of the middle line.</summary>
    private static Footprint Car(float offset, float distance = 50f, float height = 0f) => new(distance, offset, height, -0.6f, 0.6f, -1f, 1f, 2f);

    [Theory]
    // Deep in each other: each shoved its most for a frame, apart.
    [InlineData(0f, 0.5f, 0f, 0f, -MaxStep, MaxStep)]
    // Just touching: each takes half of what it takes to part them.
    [InlineData(0f, 1.9f, 0f, 0f, -0.075f, 0.075f)]
    // Dead level: the first goes to the side with more room (from 0.5, the left).
    [InlineData(0.5f, 0.5f, 0f, 0f, -MaxStep, MaxStep)]
    // Against the left edge: the one with room takes the whole push.
    [InlineData(-2f, -1.9f, 0f, 0f, 0f, MaxStep)]
    [InlineData(-2f, -0.2f, 0f, 0f, 0f, 0.25f)]
    // Beside with a gap, apart along the road, one over the other in the air: nothing.
    [InlineData(0f, 2.1f, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 0.5f, 1.3f, 0f, 0f, 0f)]
    [InlineData(0f, 0.5f, 0f, 2f, 0f, 0f)]
    public void Overlapping_cars_are_pushed_apart_sideways_and_others_are_left_alone(float a, float b, float along, float up, float pushA, float pushB)
    {
        var (first, second) = Separate(Car(a), Car(b, 50f + along, up));

        Assert.Equal(pushA, first, 4);
        Assert.Equal(pushB, second, 4);
        // The same pair the other way round gets the same pushes (a dead level pair splits by room, whichever comes first).
        if (a == b && along == 0f) return;
        var (back, front) = Separate(Car(b, 50f + along, up), Car(a));
        Assert.Equal(pushA, front, 4);
        Assert.Equal(pushB, back, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_opponent_driven_into_the_players_car_is_bumped_out_with_a_sound_and_a_shake_while_Shake_is_on(bool shakeOn)
    {
        var race = RaceFixture.Start("bumps");
        SLS.Data.Settings.VibrationEnabled.Value = shakeOn;
        race.Step();
        var bumps = race.Race.GetComponent<CarBumps>()!;
        Assert.Equal(2, bumps.CarCount);
        var shake = race.Engine.Scenes.GetSceneByName("Level_1")!.FindRoot("Camera Rig")!.GetComponentInChildren<CameraShake>()!;
        var opponent = race.Race.enemyController!.enemys[0];
        var vehicle = opponent.enemyModel!.Transform;
        var player = bumps.FootprintOf(0);
        var other = bumps.FootprintOf(1);

        // Right on top of the player's car, its middle 0.3 right of the car's, level with it.
        float playerMiddle = player.Offset + (player.AcrossMin + player.AcrossMax) / 2f;
        vehicle.LocalPosition = vehicle.LocalPosition with { X = playerMiddle + 0.3f - (other.AcrossMin + other.AcrossMax) / 2f };
        opponent.distance = race.Follower.distance;
        race.Game.Audio.Clear();
        race.Step();

        Assert.Equal(1, bumps.PlayerBumps);
        Assert.Equal([SoundCues.Bump], race.Game.Audio.Played);
        Assert.Equal(shakeOn, shake.IsShaking);

        // A few frames later they are apart, and the bump was one bump.
        race.Step(8);
        Assert.Equal((0f, 0f), Separate(bumps.FootprintOf(0), bumps.FootprintOf(1)));
        Assert.True(bumps.FootprintOf(1).Offset > bumps.FootprintOf(0).Offset, "the opponent went out the way it came in");
        Assert.Equal(1, bumps.PlayerBumps);
        Assert.Single(race.Game.Audio.Played, SoundCues.Bump);
    }

    /// <summary>
    /// An opponent starting close beside the player's car, level with it and faster, drives the
    /// same race, to the bit, whether or not the bumps are on: they never act on cars apart.
    /// (Beside the player it slows, as opponents do, and sheers off.)
    /// </summary>
    [Fact]
    public void Cars_that_come_close_without_overlapping_are_never_pushed()
    {
        (float Player, float Opponent, float Distance) Run(bool bumpsOn)
        {
            var race = RaceFixture.Start("bumps");
            race.Step();
            var bumps = race.Race.GetComponent<CarBumps>()!;
            bumps.Enabled = bumpsOn;
            var opponent = race.Race.enemyController!.enemys[0];
            var vehicle = opponent.enemyModel!.Transform;
            var player = bumps.FootprintOf(0);
            // 0.3 clear of the player's car on its left, level with it.
            float playerLeft = player.Offset + player.AcrossMin;
            vehicle.LocalPosition = vehicle.LocalPosition with { X = playerLeft - 0.3f - bumps.FootprintOf(1).AcrossMax };
            opponent.distance = race.Follower.distance;
            opponent.speed = 16f;
            float closest = float.MaxValue;
            for (int frame = 0; frame < 300; frame++)
            {
                race.Step();
                closest = MathF.Min(closest, MathF.Abs(opponent.distance - race.Follower.distance));
            }
            Assert.True(closest < 0.1f, $"the opponent came no nearer than {closest} along the road");
            Assert.Equal(0, bumps.PlayerBumps);
            return (race.Car.Transform.LocalPosition.X, vehicle.LocalPosition.X, opponent.distance);
        }

        Assert.Equal(Run(bumpsOn: false), Run(bumpsOn: true));
    }
}
