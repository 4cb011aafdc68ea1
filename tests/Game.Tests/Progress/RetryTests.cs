using TinkerRally.Game.Tests.Support;

namespace TinkerRally.Game.Tests.Progress;

/// <summary>Retry on the win card: the level just won again, without touching the stored level's way.</summary>
public sealed class RetryTests
{
    private static int[] Offered(Constructor board) =>
        board.buttons.Where(b => b.GameObject.ActiveSelf).Select(b => b.Index).ToArray();

    private static int[] Flagged() => SLS.Data.Game.Indexes.Select((on, i) => on ? i : -1).Where(i => i >= 0).ToArray();

    private static Constructor NextBoard(TestGame game, global::Game after)
    {
        game.StepUntil(() => game.Controller.Game != null && game.Controller.Game != after && game.Controller.Game.Constructor!.ActiveSelf
            && !game.Menu.ActiveSplash!.GameObject.ActiveSelf, 300);
        game.Step(5);
        return game.Controller.Game!.Constructor!.GetComponent<Constructor>()!;
    }

    [Fact]
    public void Retry_plays_the_level_again_with_the_board_it_offered_and_Next_then_goes_on_to_the_stored_level()
    {
        var record = new SaveLoadData();
        record.Game.Indexes[10] = true;
        var game = TestGame.Start(TestGame.StoreWith(SaveText.Write(record)));
        int[] offeredFirst = Offered(NextBoard(game, after: null!));
        var first = game.BuildCarAndRace(withTurbo: false);
        game.StepUntil(() => first.StartGame, 400);
        SLS.Data.Game.Indexes[12] = true; // a pickup taken in the race
        first.PlayerCrossesFinish();
        game.Step(120);
        Assert.Equal(2, SLS.Data.Game.Level.Value);
        Assert.Equal([3, 10, 12], Flagged());

        game.Click(game.FindButton("WinUI/Retry"));
        var board = NextBoard(game, first);

        Assert.Equal("Level_1", game.ActiveSceneName);
        Assert.Equal("LEVEL 1", game.Caption);
        Assert.Equal(2, SLS.Data.Game.Level.Value);
        Assert.Equal(offeredFirst, Offered(board));
        Assert.Equal([0, 1, 2, 3, 10], offeredFirst);

        // The retried race is won like any other, but the stored level stays where the first win put it.
        var again = game.BuildCarAndRace(withTurbo: false);
        game.StepUntil(() => again.StartGame, 400);
        SLS.Data.Game.Indexes[14] = true; // a pickup of the race played again: practice, not kept
        again.PlayerCrossesFinish();
        game.Step(120);
        Assert.Equal("LEVEL 1", game.Menu.winUI!.level!.Text);
        Assert.Equal(2, SLS.Data.Game.Level.Value);
        Assert.Equal(2, game.Log.Lines.Count(l => l == "<color=green>finish 1</color>"));

        game.Click(game.FindButton("WinUI/Next"));
        NextBoard(game, again);
        Assert.Equal("Level_2", game.ActiveSceneName);
        Assert.Equal("LEVEL 2", game.Caption);
        // The first race's pickup stays; the starter parts are offered again by the new board.
        Assert.Equal([0, 1, 2, 3, 10, 12], Flagged());
        Assert.Contains("\"Level\":{\"Value\":2}", game.StoredText);
    }

    [Fact]
    public void Levels_played_again_neither_cost_nor_give_parts_and_quitting_in_one_puts_the_flags_back()
    {
        var choice = new LevelChoice();
        var flags = new bool[6];
        flags[1] = flags[2] = true;
        choice.Begin(storedLevel: 5, flags);

        choice.Choose(2, storedLevel: 5, flags);
        Assert.True(choice.IsReplay);
        Assert.Equal(2, choice.Begin(5, flags));
        flags[1] = false; // placed on the board
        flags[4] = true;  // picked up

        // Retry the level played again: the board offers what it offered before its race.
        choice.Retry(storedLevel: 5, flags);
        Assert.Equal([false, true, true, false, false, false], flags);
        Assert.Equal(2, choice.Begin(5, flags));
        flags[2] = false;

        // Another level from the list offers the parts of the stored level's way, and so does the way back.
        choice.Choose(3, storedLevel: 5, flags);
        Assert.Equal([false, true, true, false, false, false], flags);
        Assert.Equal(3, choice.Begin(5, flags));
        flags[1] = false;
        choice.BackToStoredLevel(flags);
        Assert.False(choice.IsReplay);
        Assert.Equal(5, choice.Begin(5, flags));
        Assert.Equal([false, true, true, false, false, false], flags);

        // Choosing the stored level itself from the list is the level cycle, not a level played again.
        choice.Choose(5, storedLevel: 5, flags);
        Assert.False(choice.IsReplay);
        Assert.Throws<ArgumentOutOfRangeException>(() => choice.Choose(0, 5, flags));
    }
}
