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

        // The board offers what it offered before the race: its parts back, its pickup taken back (it is on the track again).
        Assert.Equal("Level_1", game.ActiveSceneName);
        Assert.Equal("LEVEL 1", game.Caption);
        Assert.Equal(2, SLS.Data.Game.Level.Value);
        Assert.Equal(offeredFirst, Offered(board));
        Assert.Equal([0, 1, 2, 3, 10], offeredFirst);

        // The retried race is won like any other, but the stored level stays where the first win put it.
        var again = game.BuildCarAndRace(withTurbo: false);
        game.StepUntil(() => again.StartGame, 400);
        SLS.Data.Game.Indexes[12] = true; // the pickup taken again
        SLS.Data.Game.Indexes[14] = true; // and another: the race played again is the one that stands
        again.PlayerCrossesFinish();
        game.Step(120);
        Assert.Equal("LEVEL 1", game.Menu.winUI!.level!.Text);
        Assert.Equal(2, SLS.Data.Game.Level.Value);
        Assert.Equal(2, game.Log.Lines.Count(l => l == "<color=green>finish 1</color>"));

        game.Click(game.FindButton("WinUI/Next"));
        NextBoard(game, again);
        Assert.Equal("Level_2", game.ActiveSceneName);
        Assert.Equal("LEVEL 2", game.Caption);
        // The retried race's pickups stay; the starter parts are offered again by the new board.
        Assert.Equal([0, 1, 2, 3, 10, 12, 14], Flagged());
        Assert.Contains("\"Level\":{\"Value\":2}", game.StoredText);
    }

    [Fact]
    public void Retry_undoes_the_race_a_practice_level_is_undone_when_left_and_parts_bought_stay_bought()
    {
        var choice = new LevelChoice();
        var flags = new bool[6];
        flags[1] = true;

        // The stored level's race: part 1 placed, pickup 4 taken; then the win, and Retry.
        Assert.Equal(5, choice.Begin(storedLevel: 5));
        flags[1] = false;
        choice.RaceBegan(flags, [1]);
        flags[4] = true;
        choice.RaceEnded(flags);
        choice.Retry(storedLevel: 6, flags);
        Assert.Equal([false, true, false, false, false, false], flags);
        Assert.True(choice.IsReplay);
        Assert.False(choice.IsPractice);

        // The race played again stands as the stored level's way goes on: its pickup is kept.
        Assert.Equal(5, choice.Begin(6));
        flags[1] = false;
        choice.RaceBegan(flags, [1]);
        flags[4] = true;
        choice.BackToStoredLevel(flags);
        Assert.False(choice.IsReplay);
        Assert.Equal(6, choice.Begin(6));
        Assert.Equal([false, false, false, false, true, false], flags);

        // A level from the list is practice: a part bought on its board stays, what its races did goes.
        choice.Choose(2, storedLevel: 6, flags);
        Assert.True(choice.IsPractice);
        Assert.Equal(2, choice.Begin(6));
        flags[5] = true;               // bought in the shop
        flags[5] = flags[4] = false;   // both placed
        choice.RaceBegan(flags, [5, 4]);
        flags[3] = true;               // picked up
        choice.Retry(storedLevel: 6, flags);
        Assert.Equal([false, false, false, false, true, true], flags);
        Assert.True(choice.IsPractice);
        Assert.Equal(2, choice.Begin(6));
        flags[4] = false;
        choice.RaceBegan(flags, [4]);
        flags[0] = flags[3] = true;    // picked up, the race left under way
        choice.Choose(3, storedLevel: 6, flags);
        Assert.Equal([false, false, false, false, true, true], flags);
        choice.BackToStoredLevel(flags);
        Assert.Equal([false, false, false, false, true, true], flags);

        // The stored level itself from the list is the level cycle, not practice.
        choice.Choose(6, storedLevel: 6, flags);
        Assert.False(choice.IsReplay || choice.IsPractice);
        Assert.Throws<ArgumentOutOfRangeException>(() => choice.Choose(0, 6, flags));
    }
}
