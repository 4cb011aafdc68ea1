using TinkerRally.Game.Tests.Support;
using TinkerRally.Platform;

/// <summary>
/// The first two levels, the lessons, make a race of it: the starter car driven straight ahead
/// beats every opponent, and the same car with the stick held hard left the whole way (it
/// scrapes the edge, falls, hits what it meets) is beaten by at least one.
/// </summary>
public sealed class RaceOutcomeTests
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void A_fair_player_finishes_first_and_a_careless_one_does_not(int level, bool careless)
    {
        var game = TestGame.Start(startLevel: level);
        var race = game.BuildCarAndRace(withTurbo: false);
        game.StepUntil(() => race.StartGame, 400);
        if (careless)
        {
            var stick = game.Controller.joy!;
            game.Engine.Input.SetPointer(true, stick.Center);
            game.Step();
            game.Engine.Input.SetPointer(true, stick.Center + new System.Numerics.Vector2(-stick.EffectiveRadius, 0f));
        }

        var enemies = race.enemyController!.enemys;
        var startDistances = enemies.Select(e => e.distance).ToArray();
        var places = new HashSet<int>();
        game.StepUntil(() =>
        {
            places.Add(race.forwardEnemy.Count + 1);
            return race.FinishGame;
        }, 60 * 60);

        int place = race.GetComponent<PlayerStanding>()!.Place;
        if (careless) Assert.True(place > 1, $"the careless player finished {place}");
        else Assert.Equal(1, place);
        // The place changed on the way: opponents ahead at some time, none at another.
        Assert.True(places.Count > 1, "the player's place never changed");

        game.Step(200);
        var stars = game.Menu.winUI!.stars.Count(s => s.Transform.LocalScale.X > 0.99f);
        Assert.Equal(PlayerStanding.StarsFor(place), stars);

        // Every opponent reaches the finish in the end, and not by standing still.
        game.StepUntil(() => enemies.All(e => e.isFinish), 60 * 40);
        for (int i = 0; i < enemies.Count; i++) Assert.True(enemies[i].distance > startDistances[i] + 100f);
    }
}
