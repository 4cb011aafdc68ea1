/*
 * Drives the win and lose cards, the pause overlay and the quit question with keys and pad buttons
 * alone. Each test opens a screen, checks which button has the focus, then presses keys and looks
 * at the focus, the game state or the settings. Focus decides where Enter goes, so a change in
 * button order or in which screen lies on top shows up here.
 */
using TinkerRally.Game.Tests.Support;
using TinkerRally.Platform;

/// <summary>The cards without the mouse: a focused button, the arrows to move it, Enter to press it.</summary>
public sealed class CardKeysTests
{
    [Fact]
    public void Enter_on_the_win_card_presses_Next_which_has_the_focus_from_the_start()
    {
        var game = TestGame.Start();
        game.Step(3);
        game.Controller.Game!.PlayerCrossesFinish();
        game.Step();
        var next = game.FindButton("WinUI/Next");
        Assert.True(next.Focused);
        Assert.Equal(ButtonVisualState.Hovered, next.State);

        game.PressKey(Key.Enter);

        // The state shows that the button's action ran, and the two checks after it that the
        // hidden card lets go of the focus, so a later Enter can't press Next again.
        Assert.IsType<EndOfGame>(State.CurState);
        Assert.False(game.Menu.winUI!.GameObject.ActiveSelf);
        Assert.False(next.Focused);
    }

    [Fact]
    public void The_pads_A_on_the_lose_card_presses_Retry_which_keeps_the_level()
    {
        var game = TestGame.Start();
        game.Step(3);
        // Opens the lose card directly, without playing a race to its loss.
        game.Menu.OnLevelEnd(false);
        game.Step();
        Assert.True(game.FindButton("LoseUI/Retry").Focused);

        game.PressKey(Key.PadA);

        Assert.Equal(EndParam.Lose, Assert.IsType<EndOfGame>(State.CurState).Ending);
        Assert.Equal(1, SLS.Data.Game.Level.Value);
    }

    /// <summary>
    /// Runs the same walk twice, once with the keyboard's keys and once with the pad's, so both
    /// must move the focus alike.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape, Key.Up, Key.Left, Key.Down, Key.Right, Key.Enter)]
    [InlineData(Key.PadStart, Key.PadUp, Key.PadLeft, Key.PadDown, Key.PadRight, Key.PadA)]
    public void On_the_pause_overlay_the_arrows_walk_the_buttons_round_and_Enter_presses_the_one_in_focus(Key pause, Key up, Key left, Key down, Key right, Key press)
    {
        var game = TestGame.Start();
        game.Settle();
        game.PressKey(pause);
        Button At(string name) => game.FindButton("PauseUI/Menu/" + name);
        Assert.True(At("Resume").Focused);

        game.PressKey(up); // round to the last button shown
        Assert.True(At("First place or retry").Focused);
        Assert.False(At("Resume").Focused);
        // Left steps back just as Up does, and Right steps on as Down does. The walk back goes
        // from the last button over Ghost and Shake to Sound.
        game.PressKey(left);
        Assert.True(At("Ghost").Focused);
        game.PressKey(left);
        Assert.True(At("Shake").Focused);
        game.PressKey(left);
        Assert.True(At("Sound").Focused);
        game.PressKey(press);
        Assert.False(SLS.Data.Settings.SoundEnabled.Value);
        // Pressing a switch must leave the focus where it is, since the steps that follow count
        // from Sound.
        Assert.True(At("Sound").Focused);

        game.PressKey(down);
        game.PressKey(down);
        game.PressKey(down);
        // Three steps down lead from Sound over Shake and Ghost to the last button; this fourth
        // one wraps round to Resume.
        game.PressKey(right);
        Assert.True(At("Resume").Focused);
        game.PressKey(press);
        Assert.False(game.Controller.Pause);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
    }

    [Fact]
    public void Quits_question_takes_the_focus_on_Back_and_Enter_there_returns_to_Resume()
    {
        var game = TestGame.Start();
        var race = game.BuildCarAndRace(withTurbo: false);
        game.PressKey(Key.Escape);
        // With a race under way, three steps down from Resume reach Quit. Adding or hiding a
        // button between them changes this count.
        game.PressKey(Key.Down);
        game.PressKey(Key.Down);
        game.PressKey(Key.Down);
        Assert.True(game.FindButton("PauseUI/Menu/Quit").Focused);

        game.PressKey(Key.Enter);
        game.Step();
        Assert.True(game.FindButton("PauseUI/QuitConfirm/Back").Focused);
        game.PressKey(Key.Enter);
        game.Step();

        // Back must undo only the question: the engine isn't asked to quit, the race isn't
        // finished, and the focus returns to the menu's first button, not to Quit.
        Assert.False(game.Engine.QuitRequested);
        Assert.True(game.FindButton("PauseUI/Menu/Resume").Focused);
        Assert.False(race.FinishGame);
    }

    [Fact]
    public void The_pause_overlay_over_the_win_card_takes_Enter_and_the_card_gets_it_once_the_game_resumes()
    {
        var game = TestGame.Start();
        game.Step(3);
        game.Controller.Game!.PlayerCrossesFinish();
        game.Step();
        var winState = State.CurState;

        game.PressKey(Key.Escape);
        // Two screens could take this key. The overlay gets it and resumes the game, while the win
        // state stays the same object, which proves that Next was not pressed as well.
        game.PressKey(Key.Enter);
        Assert.False(game.Controller.Pause);
        Assert.Same(winState, State.CurState);
        Assert.True(game.Menu.winUI!.GameObject.ActiveSelf);

        game.PressKey(Key.Enter);
        Assert.IsType<EndOfGame>(State.CurState);
    }
}
