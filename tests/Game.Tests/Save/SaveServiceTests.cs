/*
 * Changes the saved record of a started game and counts the writes that reach its store. Starting
 * a level can write by itself, so tests that count changes first let the game settle and measure
 * from there. A change writes at once and opens a cool-down; changes during it are held and leave
 * as one write when it runs out, or earlier on a pause, a loss of focus or a shutdown. The last
 * tests seed the store before the start, to check loading and recovery from damaged text.
 */
using TinkerRally.Game.Tests.Support;
using TinkerRally.Platform;

namespace TinkerRally.Game.Tests.Save;

public sealed class SaveServiceTests
{
    /// <summary>
    /// Produced by the writer itself, so comparisons with it show which record was stored and do
    /// not test the format.
    /// </summary>
    private static readonly string FreshText = SaveText.Write(new SaveLoadData());

    [Fact]
    public void A_first_run_uses_a_fresh_record_and_writes_nothing_until_a_change()
    {
        var game = TestGame.Start();
        // The main scene's first frame, before the level (and its board) is loaded.
        game.Step();
        Assert.Equal(0, game.WriteCount);
        Assert.Equal(FreshText, SaveText.Write(SLS.Data));

        int settled = game.Settle();
        game.Step(120);
        Assert.Equal(settled, game.WriteCount);

        SLS.Data.Game.Coins.Value = 5;

        Assert.Equal(settled + 1, game.WriteCount);
        Assert.Contains("\"Coins\":{\"Value\":5}", game.StoredText);
    }

    [Fact]
    public void Changes_in_one_frame_write_once_at_once_and_once_when_the_cool_down_ends()
    {
        var game = TestGame.Start();
        int settled = game.Settle();
        var coins = SLS.Data.Game.Coins;

        // The value 1 is written straight away; 2 and 3 fall into the cool-down and merge into one
        // later write, which carries only the latest value, 3.
        coins.Value = 1;
        coins.Value = 2;
        coins.Value = 3;
        Assert.Equal(settled + 1, game.WriteCount);

        // One second of game time is 60 frames; the pending write lands as the cool-down runs out.
        game.Step(58);
        Assert.Equal(settled + 1, game.WriteCount);
        // Together with the 58 frames above this makes 61, so the write is pinned to within a
        // frame or two of the one-second mark.
        game.Step(3);
        Assert.Equal(settled + 2, game.WriteCount);
        Assert.Contains("\"Coins\":{\"Value\":3}", game.StoredText);

        // Three idle seconds show that the delayed write leaves nothing pending behind it.
        game.Step(180);
        Assert.Equal(settled + 2, game.WriteCount);
    }

    [Fact]
    public void Writing_a_value_it_already_has_requests_no_save_and_raises_nothing()
    {
        var game = TestGame.Start();
        int settled = game.Settle();
        int raised = 0;
        SLS.Data.Game.Level.OnValueChanged += _ => raised++;

        // A fresh record already holds level 1, so this assignment changes nothing.
        SLS.Data.Game.Level.Value = 1;

        Assert.Equal(settled, game.WriteCount);
        Assert.Equal(0, raised);
    }

    [Fact]
    public void A_subscriber_sees_the_new_value_after_its_save_was_requested()
    {
        var game = TestGame.Start();
        int settled = game.Settle();
        // No write count can be -1, so the test also fails if the handler is never called. The
        // count is taken inside the handler, which proves the write came before the notification
        // and not merely before the end of the call.
        int writesSeen = -1;
        int valueSeen = 0;
        SLS.Data.Game.Coins.OnValueChanged += v =>
        {
            valueSeen = v;
            writesSeen = game.WriteCount;
        };

        game.Menu.CoinUI!.PlusCoin(5);

        Assert.Equal(5, valueSeen);
        Assert.Equal(settled + 1, writesSeen);
        Assert.Equal("5", game.Menu.CoinUI.coinText!.Text);
    }

    [Fact]
    public void A_save_waiting_for_its_cool_down_is_written_when_the_game_pauses_and_changes_while_paused_at_once()
    {
        var game = TestGame.Start();
        int settled = game.Settle();
        var coins = SLS.Data.Game.Coins;
        coins.Value = 1;
        // Half the cool-down has passed, so the change to 2 is still held when the pause comes.
        game.Step(30);
        coins.Value = 2;
        Assert.Equal(settled + 1, game.WriteCount);

        // The pause freezes the cool-down; a kill while paused must not lose the change.
        game.Controller.PauseGame();
        game.Step();
        Assert.Equal(settled + 2, game.WriteCount);
        Assert.Contains("\"Coins\":{\"Value\":2}", game.StoredText);

        // A switch flipped on the pause overlay is kept at once as well.
        SLS.Data.Settings.SoundEnabled.Value = false;
        game.Step();
        Assert.Equal(settled + 3, game.WriteCount);
        // The time scale is zero, so these ten seconds of frames cannot advance the cool-down;
        // they show that a paused game does not write again without a change.
        game.Step(600);
        Assert.Equal(settled + 3, game.WriteCount);
        Assert.Equal(0f, game.Engine.Time.TimeScale);

        // Back in the game, nothing is left to write.
        game.Controller.PauseGame();
        // The second PauseGame call resumed the game, so time runs again, long enough for a
        // cool-down left over from before the pause to end and write.
        game.Step(120);
        Assert.Equal(settled + 3, game.WriteCount);
    }

    [Fact]
    public void A_save_waiting_for_its_cool_down_is_written_when_the_window_loses_the_focus()
    {
        var game = TestGame.Start();
        int settled = game.Settle();
        SLS.Data.Game.Coins.Value = 1;
        SLS.Data.Game.Coins.Value = 2;

        game.Engine.Input.SetFocus(false);

        // No frame is stepped in between: the focus change itself has to write, since frames may
        // not follow it.
        Assert.Equal(settled + 2, game.WriteCount);
        Assert.Contains("\"Coins\":{\"Value\":2}", game.StoredText);
    }

    [Fact]
    public void With_no_save_delay_every_change_writes_at_once()
    {
        var game = TestGame.StartWith(levels => new MainSceneSettings { MaxLevels = levels, SaveDelay = 0f });
        int settled = game.Settle();
        var coins = SLS.Data.Game.Coins;

        // With no cool-down nothing is merged, so even the two changes within one frame give two
        // writes.
        coins.Value = 1;
        coins.Value = 2;
        game.Step();
        coins.Value = 3;

        Assert.Equal(settled + 3, game.WriteCount);
        Assert.Equal(0f, SaveLoadSystem.Instance!.CooldownLeft);
    }

    [Fact]
    public void Four_direct_saves_in_one_frame_write_four_times()
    {
        var game = TestGame.Start();
        int settled = game.Settle();
        int routines = game.Engine.Routines.Count;

        // A direct Save skips the merging that value changes go through: each call writes at once
        // and adds a routine of its own.
        for (int i = 0; i < 4; i++) SLS.Save();

        Assert.Equal(settled + 4, game.WriteCount);
        Assert.Equal(routines + 4, game.Engine.Routines.Count);
    }

    [Fact]
    public void Clear_writes_a_fresh_text_that_the_next_real_change_replaces()
    {
        var game = TestGame.Start(TestGame.StoreWith("{\"Game\":{\"Level\":{\"Value\":6},\"Coins\":{\"Value\":30}}}"));
        game.Settle();

        // Clear replaces only the stored text and leaves the record in memory alone. The next
        // change therefore writes level 6 back along with the new coins.
        SLS.Clear();
        Assert.Equal(FreshText, game.StoredText);

        SLS.Data.Game.Coins.Value = 31;
        Assert.Contains("\"Level\":{\"Value\":6}", game.StoredText);
        Assert.Contains("\"Coins\":{\"Value\":31}", game.StoredText);
    }

    [Fact]
    public void Shutting_down_writes_a_save_still_waiting_for_its_cool_down()
    {
        var game = TestGame.Start();
        int settled = game.Settle();
        SLS.Data.Game.Coins.Value = 1;
        SLS.Data.Game.Coins.Value = 2;
        Assert.Equal(settled + 1, game.WriteCount);

        TinkerRallyGame.Shutdown(game.Engine);

        Assert.Equal(settled + 2, game.WriteCount);
        Assert.Contains("\"Coins\":{\"Value\":2}", game.StoredText);
        // The first shutdown left nothing pending, so a repeated one must not write again.
        TinkerRallyGame.Shutdown(game.Engine);
        Assert.Equal(settled + 2, game.WriteCount);
    }

    [Theory]
    [InlineData("{\"Game\":{\"Level\":{\"Value\":3}}}", 3)]
    [InlineData("{\"Game\":{\"Level\":{\"Value\":3}},\"Settings\":{}}", 3)]
    [InlineData("", 1)]
    public void A_stored_level_is_loaded_before_anything_starts(string stored, int level)
    {
        var game = TestGame.Start(TestGame.StoreWith(stored));
        game.Step();

        Assert.Equal(level, SLS.Data.Game.Level.Value);
        Assert.Equal("LEVEL " + level, game.Caption);
        // Loading alone must not write, even when the stored text lacks members that a full record
        // has.
        Assert.Equal(0, game.WriteCount);
    }

    /// <summary>
    /// In the fourth row the backup is damaged too, with a boolean where coins belong, so both
    /// texts are refused and the level falls back to 1.
    /// </summary>
    public static TheoryData<string, string?, int> DamagedTexts => new()
    {
        // damaged text, store's backup, level the game starts with (1 = fresh record)
        { "{\"Game\":{\"Level\":", "{\"Game\":{\"Level\":{\"Value\":4}}}", 4 },
        { "{\"Game\":{\"Level\":{\"Value\":\"nine\"}}}", "{\"Game\":{\"Level\":{\"Value\":5}}}", 5 },
        { "{\"Game\":{\"Indexes\":[1,0]}}", null, 1 },
        { "garbage", "{\"Game\":{\"Coins\":{\"Value\":true}}}", 1 },
        { "{\"Settings\":[]}", "", 1 },
    };

    [Theory]
    [MemberData(nameof(DamagedTexts))]
    public void A_damaged_text_is_kept_aside_and_the_backup_or_a_fresh_record_is_used(string damaged, string? backup, int level)
    {
        var store = new MemoryKeyValueStore();
        // Order matters: storing the damaged text second is what turns the first text into the
        // store's backup.
        if (backup is not null) store.SetString(SaveLoadSystem.DataKey, backup);
        store.SetString(SaveLoadSystem.DataKey, damaged);
        // Seeding the store counts as writing, so recovery is measured from here; it must set the
        // bad text aside without writing a new one during the first frame.
        int writesBefore = store.WriteCount;

        var game = TestGame.Start(store);
        game.Step();

        var copy = Assert.Single(store.DamagedCopies);
        Assert.Equal(damaged, copy.Value);
        Assert.StartsWith("memory:Data.damaged-", copy.Key);
        var line = Assert.Single(game.Log.Lines, l => l.Contains("damaged"));
        Assert.Contains(copy.Key, line);
        Assert.Contains(backup is not null && level != 1 ? "loaded the backup" : "fresh record", line);
        Assert.Equal(level, SLS.Data.Game.Level.Value);
        Assert.Equal("LEVEL " + level, game.Caption);
        Assert.Equal(writesBefore, store.WriteCount);
    }
}
