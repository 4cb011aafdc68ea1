/*
 * Checks the boost and the trigger volumes: coins, a pickup, bombs, a glove and the finish. On the
 * "hits" level the car drives itself into each object in track order, and the tests wait on the
 * follower's distance or on the car's run flag, which a stun clears. Durations are counted in
 * frames at 60 a second, mostly with one frame of tolerance. Objects lists components of the
 * loaded level, and bomb references are taken before driving, since used objects disappear from
 * the scene.
 */
using TinkerRally.Game.Tests.Support;
using TinkerRally.Platform;

/// <summary>The boost, and what the track's trigger volumes do to the player's vehicle.</summary>
public sealed class HitsTests
{
    /// <summary>
    /// The fixture's turbo counts 3 and the rocket 2, so the boost lasts 5 seconds, or 300 frames:
    /// 120 + 178 leaves it still on, and 2 more end it.
    /// </summary>
    [Fact]
    public void A_boost_lasts_the_sum_of_the_turbo_values_and_cannot_be_fired_again_meanwhile()
    {
        var race = RaceFixture.Start("drive", withTurbo: true);
        race.Fit(9, PartModels.Rocket, BusterType.Turbo, 2f, Place.top);
        race.Step();
        var car = race.Car;

        car.Boost();
        // The factor is 1.5 however many turbos are fitted; their sum sets only the duration. 0
        // means no boost.
        Assert.Equal(1.5f, race.Follower.speedOffsetTurbo);
        Assert.True(car.TurboAnimation!.IsClipPlaying(CarModel.TurboClipName));
        race.Step(120);
        // Fired again after 2 seconds, this call must neither extend the boost nor log a second
        // line.
        car.Boost();
        race.Step(178);
        Assert.True(car.cdTurbo);
        Assert.Equal(1.5f, race.Follower.speedOffsetTurbo);

        race.Step(2);
        Assert.False(car.cdTurbo);
        Assert.Equal(0f, race.Follower.speedOffsetTurbo);
        Assert.False(car.TurboAnimation.IsPlaying);
        Assert.False(race.Race.Anime!.GameObject.ActiveSelf);
        Assert.Equal(1, race.Game.Log.Lines.Count(l => l.StartsWith("BOOST! ")));
    }

    [Fact]
    public void Without_a_turbo_the_boost_does_nothing()
    {
        var race = RaceFixture.Start("drive");
        race.Car.Boost();
        Assert.False(race.Car.cdTurbo);
        Assert.Equal(0f, race.Follower.speedOffsetTurbo);
    }

    /// <summary>
    /// The stages depend on one another: each wait starts where the last one stopped, so moving an
    /// object on the level shifts the distances below.
    /// </summary>
    [Fact]
    public void Coins_a_pickup_bombs_and_a_glove_act_as_the_car_drives_into_them()
    {
        var race = RaceFixture.Start("hits");
        var car = race.Car;
        var menu = race.Game.Menu;
        // The stored total may already hold coins, so the test compares against this reading and
        // not against zero.
        int storedCoins = SLSCoins();
        var bombs = Objects<Bomb>(race);
        Assert.Equal(3, bombs.Count);

        // Coins worth 5 and 10: counted for the level and the stored total.
        race.StepUntil(() => race.Follower.distance > 27f, 300);
        Assert.Equal(15, menu.FinishCoin);
        Assert.Equal(storedCoins + 15, SLSCoins());
        Assert.Empty(Objects<Coin>(race));

        // The pickup sets its flag and is gone.
        race.StepUntil(() => race.Follower.distance > 32f, 120);
        Assert.True(SLS.Data.Game.Indexes[7]);
        Assert.True(car.pickItem!.IsPlaying);
        Assert.Empty(Objects<PickUpObject>(race));

        // The first bomb stuns for two seconds and is gone after 0.4 s; no immunity.
        race.StepUntil(() => !car.run, 300);
        var first = bombs[0];
        Assert.False(first.Active);
        Assert.True(car.stun!.IsPlaying);
        Assert.False(car.immunity);
        race.Step(24);
        // The variable still holds its reference, so the comparison is true only through the
        // engine's own equality, which treats a destroyed object as null. Assert.Null would test
        // the bare reference.
        Assert.True(first == null);
        float standing = race.Follower.distance;
        int stunned = race.StepUntil(() => car.run, 200);
        // The 24 frames already stepped belong to the stun, so they are added back to reach about
        // 120, two seconds.
        Assert.InRange(stunned + 24, 119, 121);
        Assert.Equal(standing, race.Follower.distance);
        Assert.False(car.stun.IsPlaying);

        // The glove stuns and makes the car immune for six seconds: the next bomb stays where it is.
        race.StepUntil(() => !car.run, 600);
        Assert.True(car.immunity);
        // StepUntil returns the frames it used. Both waits are added up, because the immunity runs
        // from the glove and not from the check at 97.
        int sinceGlove = race.StepUntil(() => race.Follower.distance > 97f, 400);
        // Looked at once the car has passed the second bomb but is still immune, so an untouched
        // bomb is due to the immunity.
        Assert.True(bombs[1] != null && bombs[1].Active);
        sinceGlove += race.StepUntil(() => !car.immunity, 400);
        Assert.InRange(sinceGlove, 359, 361);

        // After it, the last bomb goes off.
        race.StepUntil(() => race.Follower.distance > 152f, 800);
        Assert.True(bombs[2] == null || !bombs[2].Active);
    }

    [Fact]
    public void Two_bombs_a_second_apart_stop_the_car_for_two_seconds_from_the_first()
    {
        var race = RaceFixture.Start("hits");
        var car = race.Car;
        var bombs = Objects<Bomb>(race);
        race.StepUntil(() => !car.run, 600);
        race.Step(60);
        // The second bomb rolls into the standing car a second after the first hit.
        bombs[1].Transform.Position = car.Transform.Position + new System.Numerics.Vector3(0.5f, 0.5f, 0f);
        race.Step();
        Assert.False(bombs[1].Active);

        int more = race.StepUntil(() => car.run, 200);
        // A second hit that restarted the stun would give about 180 frames in all. The total stays
        // near 120, counted from the first bomb.
        Assert.InRange(60 + 1 + more, 119, 121);
        Assert.False(car.stun!.IsPlaying);
    }

    [Fact]
    public void An_immune_car_drives_through_a_bomb_and_leaves_it_armed()
    {
        var race = RaceFixture.Start("hits");
        race.Car.setImmunity();
        race.StepUntil(() => race.Follower.distance > 45f, 600);
        Assert.True(race.Car.run);
        // The car has driven past the first bomb at this distance and neither stopped nor used it
        // up.
        Assert.True(Objects<Bomb>(race)[0].Active);
    }

    [Theory]
    [InlineData("drive", true)]
    [InlineData("finish-fly", false)]
    public void The_finish_counts_during_a_boost_or_a_flight_and_wins_only_once(string level, bool boost)
    {
        var race = RaceFixture.Start(level, withTurbo: boost);
        // Starts close to the line so that the boost is still running when the car crosses it.
        if (boost) race.Follower.distance = 385f;
        race.Step();
        if (boost) race.Car.Boost();

        race.StepUntil(() => race.Race.FinishGame, 600);
        Assert.True(boost ? race.Car.cdTurbo : race.Car.isFly);
        Assert.True(race.Follower.isFinish);
        Assert.False(race.Follower.run);
        Assert.True(race.Race.finish!.leftConfetti!.IsPlaying);

        // Back before the line and through it again: the celebration again, no second win.
        race.Follower.run = true;
        race.Follower.distance -= 6f;
        race.Step(40);
        Assert.Equal(1, race.LogCount("FINISH!"));
        Assert.Equal(1, race.Game.Analytics.Events.Count(e => e.Name == LevelAnalytics.LevelFinishedEvent));
    }

    private static int SLSCoins() => SLS.Data.Game.Coins.Value;

    /// <summary>
    /// Searches under each root object of the level and returns a list as of now; later destruction
    /// does not shorten it. It needs "Level_1" to be loaded.
    /// </summary>
    private static List<T> Objects<T>(RaceFixture race) where T : class
    {
        var found = new List<T>();
        foreach (var root in race.Engine.Scenes.GetSceneByName("Level_1")!.RootObjects) found.AddRange(root.GetComponentsInChildren<T>());
        return found;
    }
}
