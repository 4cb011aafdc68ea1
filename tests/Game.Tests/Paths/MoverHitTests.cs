using TinkerRally.Game.Tests.Support;

/// <summary>A mover's crate met by the player's car in a running race: an obstacle to steer round, not scenery.</summary>
public sealed class MoverHitTests
{
    [Fact]
    public void A_crate_shuttling_beside_the_car_leaves_it_be_and_one_in_its_way_stuns_it_as_a_glove_does()
    {
        var race = RaceFixture.Start("movers");
        var car = race.Car;

        // The first crate runs up and down the road's right edge while the car drives past it.
        while (race.Follower.distance < 60f)
        {
            race.Step();
            Assert.True(car.run, $"the car was stopped at {race.Follower.distance:0.0} by the crate beside it");
        }

        // The second stands on the middle line.
        race.StepUntil(() => !car.run, 120);
        Assert.InRange(race.Follower.distance, 64f, 70f);
        Assert.True(car.stun!.IsPlaying);
        Assert.True(car.immunity);
        race.StepUntil(() => car.run, 130);

        // Unlike a bomb, the crate is still there for the next one.
        var scene = race.Engine.Scenes.GetSceneByName("Level_1")!;
        Assert.Equal(2, scene.RootObjects.Sum(r => r.GetComponentsInChildren<Mover>().Count));
    }
}
