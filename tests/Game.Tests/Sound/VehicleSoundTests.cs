/*
 * Drives a car over small fixture tracks and checks which cues its encounters send, when the
 * camera shakes, and how the engine hum follows the race. Most tests step until a flag on the car
 * or a distance on the track is reached, then compare the whole list from Cues, so a missing,
 * repeated or misordered sound fails. Slab adds ground or a death zone where a track needs one.
 */
using TinkerRally.Game.Tests.Support;
using TinkerRally.Platform;

/// <summary>The vehicle's cues and the camera's shake, as the car drives into things on the fixture tracks.</summary>
public sealed class VehicleSoundTests
{
    /// <summary>
    /// Cues that come from building the car and from the countdown. Cues removes them, so the lists
    /// below hold what happened on the track.
    /// </summary>
    private static readonly string[] BoardAndScreens = [SoundCues.Click, SoundCues.Pick, SoundCues.Drop, SoundCues.CountdownBeep, SoundCues.Go];

    private static List<string> Cues(RaceFixture race) => race.Game.Audio.Played.Where(c => !BoardAndScreens.Contains(c)).ToList();

    private static CameraShake Shake(RaceFixture race) =>
        race.Engine.Scenes.GetSceneByName("Level_1")!.FindRoot("Camera Rig")!.GetComponentInChildren<CameraShake>()!;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Coins_a_pickup_a_bomb_and_a_glove_each_sound_and_the_hits_shake_the_camera_while_Shake_is_on(bool shakeOn)
    {
        var race = RaceFixture.Start("hits");
        SLS.Data.Settings.VibrationEnabled.Value = shakeOn;
        var car = race.Car;
        var shake = Shake(race);
        // Taken before any hit, as the reference for both the shake and the return to rest.
        var home = shake.Transform.LocalPosition;

        race.StepUntil(() => race.Follower.distance > 32f, 400);
        Assert.Equal([SoundCues.Coin, SoundCues.Coin, SoundCues.Pickup], Cues(race));

        race.StepUntil(() => !car.run, 300);
        // Skips the two coins and the pickup already checked. The sounds are the same whether
        // Shake is on or off.
        Assert.Equal([SoundCues.Explosion, SoundCues.Stun], Cues(race).Skip(3));
        Assert.Equal(shakeOn, shake.IsShaking);
        race.Step(2);
        // The camera is sampled two frames into the shake. With the setting off it must not have
        // moved at all.
        Assert.Equal(shakeOn, shake.Transform.LocalPosition != home);
        race.Step(30);
        Assert.False(shake.IsShaking);
        // The camera must come back to exactly where it began, or repeated hits would make it
        // drift.
        Assert.Equal(home, shake.Transform.LocalPosition);

        // Waits for the car to recover first. Without this the next wait would end at once, since
        // run is still false from the bomb.
        race.StepUntil(() => car.run, 200);
        race.StepUntil(() => !car.run, 600);
        // Five cues are already accounted for: three from the pickups and two from the bomb.
        Assert.Equal([SoundCues.GlovePunch, SoundCues.Stun], Cues(race).Skip(5));
        Assert.Equal(shakeOn, shake.IsShaking);
    }

    [Fact]
    public void A_springboard_launches_with_a_boing_and_the_flight_lands_with_a_thud_and_a_shake()
    {
        var race = RaceFixture.Start("flight");
        // Lays ground under the flight, from 50 to 95 along the track, so that the jump has
        // somewhere to land.
        race.Slab(GameLayers.Ground, 50f, 95f, VehicleLayout.PivotHeight - 9f, -20f, 20f);
        var shake = Shake(race);

        race.StepUntil(() => race.Car.isFly, 600);
        Assert.Equal([SoundCues.Springboard], Cues(race));
        race.StepUntil(() => !race.Car.isFly, 200);

        Assert.Equal([SoundCues.Springboard, SoundCues.Landing], Cues(race));
        Assert.True(shake.IsShaking);
    }

    [Fact]
    public void A_flight_into_a_death_zone_ends_in_an_explosion_not_a_landing()
    {
        var race = RaceFixture.Start("flight");
        // The death zone spans the same stretch as the ground slab below, so the test shows that
        // meeting the zone ends the flight without a landing cue.
        race.Slab(GameLayers.DeathZone, 50f, 95f, VehicleLayout.PivotHeight - 9f, -20f, 20f);
        race.Slab(GameLayers.Ground, 50f, 95f, -13f, -20f, 20f);

        race.StepUntil(() => race.Car.isFly, 600);
        race.StepUntil(() => !race.Car.isFly, 200);

        Assert.Equal([SoundCues.Springboard, SoundCues.Explosion], Cues(race));
    }

    [Fact]
    public void Water_splashes_once_per_stay_and_rock_rumbles_once_as_the_car_rolls_onto_it()
    {
        var race = RaceFixture.Start("drive");
        var car = race.Car;
        // Moves the car straight to the rock instead of driving there, which also skips whatever
        // lies between.
        race.Follower.distance = 105f;
        race.StepUntil(() => car.dirt, 60);
        // Stays on the rock for 30 more frames, where a rumble sent per frame would show up as
        // repeats.
        race.Step(30);
        Assert.Equal([SoundCues.RockRumble], Cues(race));

        race.Follower.distance = 158f;
        race.StepUntil(() => car.swim, 60);
        race.Step(60);
        Assert.Equal([SoundCues.RockRumble, SoundCues.Splash], Cues(race));
    }

    [Fact]
    public void The_engine_hums_only_while_the_race_runs_and_its_pitch_rises_with_the_boost()
    {
        // Builds the race through TestGame on the fixture's level, so that the car has a turbo and
        // the silent countdown can be observed first.
        var game = TestGame.Start(levelsDirectory: RaceFixture.LevelFolder("drive"));
        var race = game.BuildCarAndRace(withTurbo: true);
        game.Step(10);
        Assert.Equal(0f, game.Audio.SoundingVolume(SoundCues.EngineHum)); // the countdown runs

        game.StepUntil(() => race.StartGame, 300);
        game.Step(10);
        float cruising = game.Audio.LoopOf(SoundCues.EngineHum).Pitch;
        Assert.True(game.Audio.SoundingVolume(SoundCues.EngineHum) > 0f);
        // The starter car's wheels give 3 on top of the track's 10 units a second.
        Assert.Equal(EngineHum.IdlePitch + EngineHum.PitchPerSpeed * 13f, cruising, 2);

        game.PressKey(Key.Space);
        game.Step(5);
        Assert.True(game.Audio.LoopOf(SoundCues.EngineHum).Pitch > cruising + 0.2f);

        game.PressKey(Key.Escape);
        // Pausing silences the hum, and the check after the second Escape shows that it returns
        // when the race resumes.
        Assert.Equal(0f, game.Audio.SoundingVolume(SoundCues.EngineHum));
        game.PressKey(Key.Escape);
        game.Step();
        Assert.True(game.Audio.SoundingVolume(SoundCues.EngineHum) > 0f);

        race.PlayerCrossesFinish();
        game.Step();
        Assert.Equal(0f, game.Audio.SoundingVolume(SoundCues.EngineHum));
    }
}
