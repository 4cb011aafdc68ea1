/*
 * Plays whole races through TestGame to check what a finish does with the setting off and on.
 * Start puts the options file into in-memory storage before the game boots, and FinishIn then
 * brings the player home in a chosen place. The tests read the result from the menu cards, the log
 * and the saved level, which is reached through the static SLS.Data. The last test goes the other
 * way: it flips the switch in the menu and follows the setting into the file and a second start.
 */
using TinkerRally.Game.Tests.Support;
using TinkerRally.Platform;

namespace TinkerRally.Game.Tests.Flow;

/// <summary>
/// The "First place or retry" setting: off, every finish wins; on, a finish below 1st shows the
/// lose card, whose Retry plays the level again with the parts the race used.
/// </summary>
public sealed class FirstPlaceOrRetryTests
{
    private static TestGame Start(bool settingOn, MemoryDataFiles? files = null)
    {
        // A caller passes its own files when it needs to look into them afterwards or start a
        // second game on them.
        files ??= new MemoryDataFiles();
        if (settingOn) files.Write(OptionsFile.Name, "{\"version\":1,\"firstPlaceOrRetry\":true}"u8);
        return TestGame.Start(files: files);
    }

    /// <summary>The starter car races level 1, leads the field, and finishes in <paramref name="place"/>: the opponents before it have crossed the finish first.</summary>
    private static global::Game FinishIn(TestGame game, int place)
    {
        var race = game.BuildCarAndRace(withTurbo: false);
        game.StepUntil(() => race.Racing, 400);
        game.Step(30);
        var opponents = race.enemyController!.enemys;
        // Puts the player 20 units past the leading opponent, so the place is known to be 1 before
        // any opponent is marked as finished.
        race.Player!.distance = opponents.Max(e => e.distance) + 20f;
        game.Step(2);
        Assert.Equal(1, race.GetComponent<PlayerStanding>()!.Place);
        // Place 3 marks opponents 0 and 1, which makes the player third; place 1 marks none. The
        // list must hold at least place - 1 opponents, or the index runs out of range.
        for (int i = 0; i < place - 1; i++) opponents[i].isFinish = true;
        // Called directly rather than driven to, so the place depends on the marks above and not
        // on how the car runs.
        race.PlayerCrossesFinish();
        game.Step(60);
        Assert.Equal(place, race.GetComponent<PlayerStanding>()!.Place);
        return race;
    }

    [Fact]
    public void Off_by_default_a_finish_below_first_still_wins()
    {
        var game = Start(settingOn: false);
        Assert.False(FirstPlaceOrRetry.IsOn(game.Engine));
        FinishIn(game, place: 3);

        Assert.True(game.Menu.winUI!.GameObject.ActiveSelf);
        Assert.False(game.Menu.loseUI!.GameObject.ActiveSelf);
        // Third place still moves the saved level from 1 to 2, just as a win does.
        Assert.Equal(2, SLS.Data.Game.Level.Value);
        Assert.Contains(game.Log.Lines, l => l.StartsWith("race: level 1 finished 3 of ", StringComparison.Ordinal));
    }

    [Fact]
    public void On_a_finish_below_first_shows_the_lose_card_and_its_Retry_plays_the_level_again_with_the_parts_it_used()
    {
        var game = Start(settingOn: true);
        var race = FinishIn(game, place: 2);

        Assert.True(game.Menu.loseUI!.GameObject.ActiveSelf);
        Assert.False(game.Menu.winUI!.GameObject.ActiveSelf);
        Assert.IsType<LoseState>(State.CurState);
        Assert.Equal(1, SLS.Data.Game.Level.Value);
        Assert.Equal("1", game.Menu.loseUI.level!.Text);
        Assert.Equal("You came 2nd of 4: only 1st goes on", game.Menu.loseUI.reason!.Text);
        Assert.Contains("first place or retry: finished 2nd, level 1 again", game.Log.Lines);
        Assert.False(SLS.Data.Game.Indexes[0]); // the body is on the car that raced

        game.Click(game.FindButton("LoseUI/Retry"));
        // The comparison with the old race keeps it from ending the wait: a new race must exist,
        // with its board open and the splash gone, within 300 frames.
        game.StepUntil(() => game.Controller.Game != null && game.Controller.Game != race && game.Controller.Game.Constructor!.ActiveSelf
            && !game.Menu.ActiveSplash!.GameObject.ActiveSelf, 300);

        Assert.Equal("Level_1", game.ActiveSceneName);
        Assert.Equal("LEVEL 1", game.Caption);
        Assert.Equal(1, SLS.Data.Game.Level.Value);
        Assert.False(game.Menu.loseUI.GameObject.ActiveSelf);
        game.Step(5);
        var board = game.Controller.Game!.Constructor!.GetComponent<Constructor>()!;
        // Index 0 was false in the saved record after the race, so an active button 0 shows that
        // the used body came back to the tray.
        Assert.All(new[] { 0, 1, 2 }, j => Assert.True(board.buttons[j].GameObject.ActiveSelf));

        // First place this time: the win card, and on to level 2.
        FinishIn(game, place: 1);
        Assert.True(game.Menu.winUI.GameObject.ActiveSelf);
        Assert.Equal(2, SLS.Data.Game.Level.Value);
    }

    [Fact]
    public void The_switch_on_the_pause_overlay_turns_it_on_in_our_settings_file_and_leaves_the_saved_record_alone()
    {
        var files = new MemoryDataFiles();
        var game = Start(settingOn: false, files);
        game.Settle();
        // Kept as text before the switch is touched; the equality below fails if the setting leaks
        // into the saved record.
        string record = game.StoredText;

        game.PressKey(Key.Escape);
        var toggle = game.FindButton("PauseUI/Menu/First place or retry");
        Assert.Equal("First place or retry: Off", toggle.GetComponentInChildren<Label>()!.Text);
        game.Click(toggle);

        Assert.Equal("First place or retry: On", toggle.GetComponentInChildren<Label>()!.Text);
        Assert.True(FirstPlaceOrRetry.IsOn(game.Engine));
        // The written form has a space after the colon, while Start writes the key without one, so
        // the two tests together cover reading both layouts.
        Assert.Contains("\"firstPlaceOrRetry\": true", System.Text.Encoding.UTF8.GetString(files.Read(OptionsFile.Name, OptionsFile.MaxBytes)!));
        Assert.Equal(record, game.StoredText);

        // Read back at the next start.
        var next = TestGame.Start(files: files);
        next.Step();
        Assert.True(FirstPlaceOrRetry.IsOn(next.Engine));
    }
}
