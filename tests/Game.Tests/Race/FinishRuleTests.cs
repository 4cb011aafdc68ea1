using TinkerRally.Game.Tests.Support;
using TinkerRally.Platform;

/// <summary>
/// What a call of the race manager's Finish does: the celebration every time; the win (the log
/// line, the win state and its card, the stored level, the finished flag) only when the player's
/// follower has finished and the race has not been won already.
/// </summary>
public sealed class FinishRuleTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_celebration_plays_on_every_call_and_only_a_finished_player_wins(bool playerFinished)
    {
        var game = TestGame.Start();
        var race = game.BuildCarAndRace(withTurbo: false);
        game.StepUntil(() => race.StartGame, 400);
        game.Step(30);
        var stateBefore = State.CurState;
        int levelBefore = SLS.Data.Game.Level.Value;
        race.Player!.isFinish = playerFinished;

        race.Finish();

        Assert.True(race.finish!.leftConfetti!.IsPlaying);
        Assert.True(race.finish.RightConfetti!.IsPlaying);
        Assert.Equal(playerFinished ? 1 : 0, game.Log.Lines.Count(l => l == "FINISH!"));
        Assert.Equal(playerFinished, race.FinishGame);
        Assert.Equal(playerFinished, game.Menu.winUI!.GameObject.ActiveSelf);
        Assert.Equal(levelBefore + (playerFinished ? 1 : 0), SLS.Data.Game.Level.Value);
        if (playerFinished) Assert.IsType<WinState>(State.CurState);
        else Assert.Same(stateBefore, State.CurState);
    }

    [Fact]
    public void A_call_without_a_finished_player_leaves_the_race_running_for_the_player_to_win_later()
    {
        var game = TestGame.Start();
        var race = game.BuildCarAndRace(withTurbo: false);
        game.StepUntil(() => race.StartGame, 400);

        race.Finish();
        float distance = race.Player!.distance;
        game.Step(10);

        Assert.False(race.FinishGame);
        Assert.True(race.RaceUnderWay);
        Assert.True(race.Player.distance > distance, "the player's follower stopped");
        game.StepUntil(() => race.FinishGame, 60 * 60);
        Assert.Single(game.Log.Lines, l => l == "FINISH!");
        Assert.True(race.Player.isFinish);
    }
}
