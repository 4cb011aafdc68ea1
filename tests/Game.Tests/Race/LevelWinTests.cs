using TinkerRally.Game.Tests.Support;

namespace TinkerRally.Game.Tests.Race;

/// <summary>Every shipped level can be won by a player; level 1 with the starter car and no steering.</summary>
public sealed class LevelWinTests
{
    [Fact]
    public void Level_1_is_won_by_a_body_and_two_wheels_without_any_steering()
    {
        var game = TestGame.Start();
        var race = game.BuildCarAndRace(withTurbo: false);
        game.StepUntil(() => race.StartGame, 400);

        int frames = game.StepUntil(() => race.FinishGame, 60 * 60);

        Assert.Contains("FINISH!", game.Log.Lines);
        Assert.True(race.Player!.isFinish);
        Assert.True(game.Menu.winUI!.GameObject.ActiveSelf);
        Assert.InRange(frames, 60 * 10, 60 * 30);
    }
}
