/*
 * Plays a whole game through its pause overlay to check the level list: its rows, its scrolling
 * and the race that a chosen row starts. StartAt puts the stored level and any records in place
 * before the game starts, OpenList goes through the pause menu to the list, and Shown turns the
 * visible rows into text to compare. The rows slide over the levels, so list.First tells which
 * level the top row stands for.
 */
using System.Numerics;
using TinkerRally.Game.Tests.Support;
using TinkerRally.Platform;

namespace TinkerRally.Game.Tests.Progress;

/// <summary>The level list on the pause overlay: what it shows, how it scrolls, and what choosing a level does.</summary>
public sealed class LevelSelectTests
{
    private static TestGame StartAt(int storedLevel, RecordBook? records = null)
    {
        var files = new MemoryDataFiles();
        if (records != null) files.Write(RecordsFile.Name, RecordsFile.Write(records));
        // Doubled braces are literal ones here, so level 3 is stored as
        // {"Game":{"Level":{"Value":3}}}.
        var game = TestGame.Start(TestGame.StoreWith($"{{\"Game\":{{\"Level\":{{\"Value\":{storedLevel}}}}}}}"), files: files);
        game.Settle();
        return game;
    }

    private static LevelList OpenList(TestGame game)
    {
        game.PressKey(Key.Escape);
        game.Click(game.FindButton("PauseUI/Menu/Levels"));
        return game.Menu.GetComponentInChildren<LevelList>()!;
    }

    /// <summary>
    /// Levels count from 1 but the table from 0. The number is not wrapped here, so for a level
    /// past the last track the caller passes the track's own number, as with Name(4) for level 14.
    /// </summary>
    private static string Name(int level)
    {
        string name = TinkerRallyGame.Levels[level - 1].Name;
        Assert.False(string.IsNullOrEmpty(name));
        return name;
    }

    /// <summary>
    /// Hidden rows are left out. Stars are counted by colour, because a star not won is in the row
    /// as well.
    /// </summary>
    private static string[] Shown(LevelList list) => list.rows.Where(r => r.Button.GameObject.ActiveSelf)
        .Select(r => $"{r.Number.Text} {r.Name.Text} {r.Stars.Count(s => s.Color == LevelRow.StarWon)} {r.Time.Text}").ToArray();

    [Fact]
    public void The_list_holds_every_level_to_the_stored_one_with_its_name_stars_and_best()
    {
        var records = new RecordBook();
        // The time is in hundredths: 2140 shows as 21.40 s, and 6450, past a minute, as 1:04.50.
        records.Set(new LevelRecord(5, 2140, 2, 2, null, 0));
        records.Set(new LevelRecord(9, 6450, 1, 3, null, 0));
        var game = StartAt(10, records);

        var list = OpenList(game);

        Assert.Equal(10, list.Count);
        Assert.Equal(Enumerable.Range(1, 10).Select(n => n switch
        {
            5 => $"5 {Name(5)} 2 21.40 s",
            9 => $"9 {Name(9)} 3 1:04.50",
            _ => $"{n} {Name(n)} 0 --",
        }), Shown(list));
        Assert.True(list.RowOf(10)!.Button.Focused);
        // Ten levels fit: no scroll bar.
        Assert.False(list.track!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_longer_list_opens_at_the_stored_level_and_scrolls_by_the_keys_and_the_wheel()
    {
        var game = StartAt(14);
        var list = OpenList(game);
        int rows = list.rows.Length;
        // The last row shows First + rows - 1, which must be 14; with ten rows First would be 5.
        Assert.Equal(14 - rows + 1, list.First);
        Assert.True(list.rows[^1].Button.Focused);
        Assert.Equal($"14 {Name(4)} 0 --", Shown(list)[^1]); // the tracks come round again after the last
        Assert.True(list.track!.GameObject.ActiveSelf);

        // The arrows walk up the rows, then the rows slide under the focus.
        for (int i = 0; i < rows - 1; i++) game.PressKey(Key.Up);
        Assert.True(list.rows[0].Button.Focused);
        Assert.Equal(14 - rows + 1, list.First);
        // The focus is already on the top row, so this press moves First and leaves the focus
        // where it is.
        game.PressKey(Key.Up);
        Assert.True(list.rows[0].Button.Focused);
        Assert.Equal(14 - rows, list.First);

        // A wheel turned away from the player goes on towards level 1, and stops there.
        game.Engine.Input.SetPointer(false, list.rows[2].Button.UiRect.Rect.Center);
        // At least ten rows fit, so First is at most 4 here, and six notches overshoot level 1.
        for (int notch = 0; notch < 6; notch++)
        {
            game.Engine.Input.SetScroll(1f);
            game.Step();
        }
        Assert.Equal(1, list.First);
        Assert.Equal($"1 {Name(1)} 0 --", Shown(list)[0]);
        // The sign gives the direction; a scroll of -2 within one frame still moves the list by
        // one level.
        game.Engine.Input.SetScroll(-2f);
        game.Step();
        Assert.Equal(2, list.First);
    }

    [Fact]
    public void A_list_of_two_billion_levels_opens_at_its_end_and_its_bar_takes_it_to_the_start()
    {
        var game = StartAt(int.MaxValue);
        var list = OpenList(game);

        // Subtracting first keeps the sum within int; the last row then lands exactly on
        // int.MaxValue.
        Assert.Equal(int.MaxValue - list.rows.Length + 1, list.First);
        Assert.Equal("2147483647", list.rows[^1].Number.Text);
        var bar = list.track!.UiRect.Rect;
        var thumb = list.thumb!.UiRect.Rect;
        // Y grows upwards, so equal minimums mean that the thumb rests on the bottom of the bar,
        // the end of the list.
        Assert.Equal(bar.Min.Y, thumb.Min.Y, 2);

        PressAt(game, new Vector2(bar.Center.X, bar.Max.Y - 1f));
        Assert.Equal(1, list.First);
        Assert.Equal("1", list.rows[0].Number.Text);
    }

    /// <summary>Presses the pointer at <paramref name="at"/> and lets it go, as a hand does on the scroll bar.</summary>
    private static void PressAt(TestGame game, Vector2 at)
    {
        // Each state gets a frame of its own, so the game sees the pointer arrive, go down and
        // come up.
        game.Engine.Input.SetPointer(false, at);
        game.Step();
        game.Engine.Input.SetPointer(true, at);
        game.Step();
        game.Engine.Input.SetPointer(false, at);
        game.Step();
    }

    [Fact]
    public void An_earlier_level_chosen_plays_behind_the_splash_without_lowering_the_stored_level_and_Next_comes_back_to_it()
    {
        var game = StartAt(3);
        var first = game.Controller.Game!;
        var list = OpenList(game);

        game.Click(list.RowOf(1)!.Button);
        var stored = new List<int>();
        game.StepUntil(() =>
        {
            // Sampled at every step, so that even a brief change of the stored level during the
            // load is caught.
            stored.Add(SLS.Data.Game.Level.Value);
            return game.Controller.Game != first && game.Controller.Game?.Constructor?.ActiveSelf == true;
        }, 300);

        Assert.Equal("Level_1", game.ActiveSceneName);
        Assert.Equal("LEVEL 1", game.Caption);
        Assert.All(stored, level => Assert.Equal(3, level));
        Assert.False(game.Controller.Pause);

        var race = game.Controller.Game!;
        // A copy is needed, because the flags are changed in place below and the array would
        // otherwise be compared with itself.
        var before = (bool[])SLS.Data.Game.Indexes.Clone();
        // The race is started by hand, without building a car; only the finish matters here.
        race.Constructor!.SetActive(false);
        race.StartGame = true;
        game.Step();
        SLS.Data.Game.Indexes[14] = true; // a pickup of the practice race
        race.PlayerCrossesFinish();
        game.Step(120);
        Assert.Equal("LEVEL 1", game.Menu.winUI!.level!.Text);
        Assert.Equal(3, SLS.Data.Game.Level.Value);
        Assert.Contains("\"Level\":{\"Value\":3}", game.StoredText);

        game.Click(game.FindButton("WinUI/Next"));
        // Comparing with the old race keeps the wait from ending on the one just won.
        game.StepUntil(() => game.Controller.Game != race && game.Controller.Game?.Constructor?.ActiveSelf == true, 300);
        Assert.Equal("Level_3", game.ActiveSceneName);
        Assert.Equal("LEVEL 3", game.Caption);
        Assert.Equal(3, SLS.Data.Game.Level.Value);
        // Practice keeps no pickup.
        Assert.Equal(before, SLS.Data.Game.Indexes);
    }
}
