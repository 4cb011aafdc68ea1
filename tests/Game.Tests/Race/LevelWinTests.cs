/*
 * Drives a plain car through a whole race on each listed level, with no steering and no turbo,
 * then reads the outcome from the race state, the menu and the log.
 */
using TinkerRally.Game.Tests.Support;

namespace TinkerRally.Game.Tests.Race;

/// <summary>Every shipped level can be won with the starter car, even by a player who never steers.</summary>
public sealed class LevelWinTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_body_and_two_wheels_that_never_steer_reach_the_finish_and_every_springboard_clears_its_hazard(int level)
    {
        var game = TestGame.Start(startLevel: level);
        var race = game.BuildCarAndRace(withTurbo: false);
        game.StepUntil(() => race.StartGame, 400);

        int frames = game.StepUntil(() => race.FinishGame, 60 * 60);

        Assert.Contains("FINISH!", game.Log.Lines);
        Assert.True(race.Player!.isFinish);
        Assert.True(game.Menu.winUI!.GameObject.ActiveSelf);
        // Counted from the race start at 60 frames a second: a win takes 10 to 40 seconds, inside
        // the 60 allowed above.
        Assert.InRange(frames, 60 * 10, 60 * 40);
        Assert.DoesNotContain("START DROP", game.Log.Lines);
        Assert.Equal(TinkerRallyGame.Levels[level - 1].Springboards.Count, game.Log.Lines.Count(l => l.StartsWith("TRAMPLIN!")));
    }
}
