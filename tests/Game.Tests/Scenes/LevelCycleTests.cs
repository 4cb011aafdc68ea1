/*
 * Plays the round of levels through a whole running game: start, win or lose, splash, scene change
 * and next level, along with pause, focus and quit. Each test starts its own game, steps it frame
 * by frame and acts through the controller, keys or buttons. It then compares what must agree: the
 * stored level, the caption, the loaded scene and the current state. The state and the save data
 * are reached through statics, so they have to be read after the game under test has started.
 * Frame counts stand for time, at 60 frames a second.
 */
using TinkerRally.Game.Tests.Support;
using TinkerRally.Platform;

namespace TinkerRally.Game.Tests.Scenes;

public sealed class LevelCycleTests
{
    /// <summary>
    /// Three frames are enough for the first level to be loaded and its race to exist, but the race
    /// has not begun: both flags are false, and the win, lose and splash objects exist but are
    /// inactive.
    /// </summary>
    [Fact]
    public void The_game_starts_on_level_one_over_the_first_track()
    {
        var game = TestGame.Start();
        game.Step(3);

        Assert.Equal("LEVEL 1", game.Caption);
        Assert.Equal("Level_1", game.ActiveSceneName);
        Assert.IsType<StartNewGame>(State.CurState);
        Assert.Equal(60, game.Engine.Time.TargetFrameRate);
        Assert.Contains("Active Scene : Level_1", game.Log.Lines);
        Assert.Contains("<color=green>start 1</color>", game.Log.Lines);
        var started = Assert.Single(game.Analytics.Events);
        Assert.Equal("level_started", started.Name);
        Assert.Equal([new("level", "1")], started.Fields);
        Assert.Equal(1, game.Engine.Scenes.LightProbeRebuildRequests);

        var race = game.Controller.Game;
        Assert.NotNull(race);
        Assert.Equal("Level_1", race!.GameObject.Scene.Name);
        Assert.False(race.StartGame);
        Assert.False(race.FinishGame);
        Assert.Empty(race.forwardEnemy);
        Assert.Empty(race.backEnemy);
        Assert.False(game.Menu.winUI!.GameObject.ActiveSelf);
        Assert.False(game.Menu.loseUI!.GameObject.ActiveSelf);
        Assert.False(game.Menu.ActiveSplash!.GameObject.ActiveSelf);
        Assert.Equal("0", game.Menu.CoinUI!.coinText!.Text);
    }

    /// <summary>
    /// The store begins at level 3, which no row asks for, so the stored number shows that the
    /// start level wins over the save. The scene wraps after ten: 11 gives (11 - 1) % 10 + 1 = 1,
    /// and 23 gives 3, while the stored level and the caption keep the full number.
    /// </summary>
    [Theory]
    [InlineData(2, 2, "Level_2")]
    [InlineData(11, 11, "Level_1")]
    [InlineData(23, 23, "Level_3")]
    public void A_start_level_is_stored_and_its_wrapped_scene_loaded(int startLevel, int stored, string scene)
    {
        var game = TestGame.Start(TestGame.StoreWith("{\"Game\":{\"Level\":{\"Value\":3}}}"), startLevel: startLevel);
        game.Step(3);

        Assert.Equal(stored, SLS.Data.Game.Level.Value);
        Assert.Equal("LEVEL " + stored, game.Caption);
        Assert.Equal(scene, game.ActiveSceneName);
        Assert.Contains($"\"Level\":{{\"Value\":{stored}}}", game.StoredText);
    }

    /// <summary>
    /// The correction is in the store after a single frame and takes exactly one write; the scene
    /// is checked two frames later, once it has loaded.
    /// </summary>
    [Fact]
    public void A_stored_level_of_zero_starts_level_one_and_stores_it()
    {
        var game = TestGame.Start(TestGame.StoreWith("{\"Game\":{\"Level\":{\"Value\":0}}}"));
        game.Step();

        Assert.Equal(1, SLS.Data.Game.Level.Value);
        Assert.Equal(1, game.WriteCount);
        Assert.Contains("\"Level\":{\"Value\":1}", game.StoredText);
        game.Step(2);
        Assert.Equal("Level_1", game.ActiveSceneName);
    }

    [Fact]
    public void Winning_and_pressing_next_fades_the_splash_over_the_change_to_level_two()
    {
        var game = TestGame.Start();
        game.Step(3);
        // Set before the finish, because the win screen takes its coin count when it opens.
        game.Menu.FinishCoin = 3;

        game.Controller.Game!.PlayerCrossesFinish();

        var win = game.Menu.winUI!;
        Assert.True(win.GameObject.ActiveSelf);
        Assert.Equal("LEVEL 1", win.level!.Text);
        Assert.Equal("3", win.finishCoins!.Text);
        // The win moves the stored level on at once, while the win screen and the analytics event
        // still speak of level 1, the one just played.
        Assert.Equal(2, SLS.Data.Game.Level.Value);
        Assert.True(game.Controller.Game!.FinishGame);
        Assert.Contains("FINISH!", game.Log.Lines);
        var finished = game.Analytics.Events[^1];
        Assert.Equal("level_finished", finished.Name);
        Assert.Equal([new("completed", "true"), new("score", "100.0"), new("level", "1")], finished.Fields);

        // The stars pop in one a second.
        game.Step(150);
        Assert.All(win.stars, star => Assert.Equal(1f, star.Transform.LocalScale.X, 3));

        // Shown by hand so that the check after the click proves that the splash hides it.
        game.Menu.GameUI!.Show();
        game.Click(game.FindButton("WinUI/Next"));

        // The race screen goes the moment the splash starts, long before the cover is opaque.
        Assert.False(game.Menu.GameUI.GameObject.ActiveSelf);
        Assert.False(win.GameObject.ActiveSelf);
        // The stars are back at zero size, ready to pop in again on the next win.
        Assert.All(win.stars, star => Assert.Equal(0f, star.Transform.LocalScale.X));
        var splash = game.Menu.ActiveSplash!;
        Assert.True(splash.GameObject.ActiveSelf);
        Assert.IsType<EndOfGame>(State.CurState);
        Assert.Equal(EndParam.Win, ((EndOfGame)State.CurState!).Ending);

        // The state turns to StartNewGame when the splash has covered the screen, about half a
        // second after the click; the new scene is checked one frame later.
        int framesToSwap = game.StepUntil(() => State.CurState is StartNewGame);
        Assert.InRange(framesToSwap, 28, 31);
        Assert.Equal("LEVEL 2", game.Caption);
        game.Step();
        Assert.Equal("Level_2", game.ActiveSceneName);
        Assert.Null(game.Engine.Scenes.GetSceneByName("Level_1"));
        Assert.Equal("Level_2", game.Controller.Game!.GameObject.Scene.Name);

        int framesToGone = game.StepUntil(() => !splash.GameObject.ActiveSelf);
        // The fade out takes about a second. It ends with the splash switched off while its colour
        // still has an alpha between 0.05 and 0.1, so waiting for an alpha of zero would never
        // end.
        Assert.InRange(framesToGone, 60, 70);
        Assert.InRange(splash.bg!.Color.A, 0.05f, 0.1f);

        // Two more seconds show that nothing moves on again after the splash and that level 2 has
        // reached the store.
        game.Step(120);
        Assert.Contains("\"Level\":{\"Value\":2}", game.StoredText);
        Assert.Equal("LEVEL 2", game.Caption);
        Assert.Equal("Level_2", game.ActiveSceneName);
    }

    [Fact]
    public void The_level_number_keeps_counting_while_the_scene_number_wraps()
    {
        // Ten level scenes: level 30 plays the last of them, level 31 the first again.
        var game = TestGame.Start(startLevel: 30);
        game.Step(3);
        Assert.Equal("Level_10", game.ActiveSceneName);

        game.Controller.Game!.PlayerCrossesFinish();
        Assert.Equal("LEVEL 30", game.Menu.winUI!.level!.Text);
        Assert.Equal(31, SLS.Data.Game.Level.Value);

        game.Click(game.FindButton("WinUI/Next"));
        game.StepUntil(() => !game.Menu.ActiveSplash!.GameObject.ActiveSelf);

        // The unload named the scene loaded for level 30, not one worked out from the new level.
        Assert.Null(game.Engine.Scenes.GetSceneByName("Level_10"));
        Assert.Equal("Level_1", game.ActiveSceneName);
        Assert.Equal("LEVEL 31", game.Caption);
    }

    /// <summary>
    /// One more than 2147483647 would wrap to -2147483648. The win therefore leaves the number as
    /// it is, and the next round plays the same level again with a race in place.
    /// </summary>
    [Fact]
    public void A_win_at_the_largest_level_stays_there_instead_of_turning_negative()
    {
        var game = TestGame.Start(startLevel: int.MaxValue);
        game.Step(3);

        game.Controller.Game!.PlayerCrossesFinish();
        Assert.Equal("LEVEL 2147483647", game.Menu.winUI!.level!.Text);
        Assert.Equal(int.MaxValue, SLS.Data.Game.Level.Value);

        game.Click(game.FindButton("WinUI/Next"));
        game.StepUntil(() => !game.Menu.ActiveSplash!.GameObject.ActiveSelf);
        Assert.Equal("LEVEL 2147483647", game.Caption);
        Assert.NotNull(game.Controller.Game);
    }

    [Fact]
    public void Retry_on_the_lose_screen_reloads_the_same_level()
    {
        var game = TestGame.Start(TestGame.StoreWith("{\"Game\":{\"Level\":{\"Value\":2}}}"));
        game.Step(3);
        // Enters the lose state directly, with no need to play a race until it is lost.
        State.Start<LoseState>();
        var lose = game.Menu.loseUI!;
        Assert.True(lose.GameObject.ActiveSelf);
        Assert.Equal("2", lose.level!.Text);

        game.Click(game.FindButton("LoseUI/Retry"));
        Assert.Equal(EndParam.Lose, ((EndOfGame)State.CurState!).Ending);
        game.StepUntil(() => !game.Menu.ActiveSplash!.GameObject.ActiveSelf);

        Assert.Equal(2, SLS.Data.Game.Level.Value);
        Assert.Equal("LEVEL 2", game.Caption);
        Assert.Equal("Level_2", game.ActiveSceneName);
        // Scenes are found by name, so a copy left behind by the reload would go unnoticed without
        // this count.
        Assert.Single(game.Engine.Scenes.LoadedScenes, s => s.Name == "Level_2");
    }

    [Fact]
    public void Restart_reloads_the_stored_level_without_a_splash()
    {
        var game = TestGame.Start();
        game.Step(3);
        var firstRace = game.Controller.Game;

        game.Controller.Restart();
        game.Step();

        Assert.Equal("Level_1", game.ActiveSceneName);
        // The variable still holds the old object; the == of the engine's objects reports a
        // destroyed one as null. Assert.Null compares the bare reference and would fail here.
        Assert.True(firstRace == null);
        Assert.NotNull(game.Controller.Game);
        Assert.Single(game.Engine.Scenes.LoadedScenes, s => s.Name == "Level_1");
        Assert.False(game.Menu.ActiveSplash!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_splash_stands_still_while_the_game_is_paused()
    {
        var game = TestGame.Start();
        game.Step(3);
        game.Controller.Game!.PlayerCrossesFinish();
        game.Click(game.FindButton("WinUI/Next"));
        // Ten frames in, the cover is still closing, since the change of level comes 28 to 31
        // frames after the click.
        game.Step(10);
        var splash = game.Menu.ActiveSplash!;
        float alpha = splash.bg!.Color.A;

        game.Controller.PauseGame();
        // Five seconds, about ten times what the change needs, so a splash that ignored the pause
        // would be found out.
        game.Step(300);

        Assert.Equal(alpha, splash.bg.Color.A);
        Assert.IsType<EndOfGame>(State.CurState);
        Assert.Equal("Level_1", game.ActiveSceneName);

        // PauseGame is a toggle, so this second call resumes. Some 18 to 21 frames of the cover
        // remain, which fits within the 30 given.
        game.Controller.PauseGame();
        game.StepUntil(() => State.CurState is StartNewGame, 30);
    }

    /// <summary>
    /// Both keys work the same toggle: Esc pauses and P resumes, then P pauses and the Resume
    /// button ends it. The flag, the time scale and the overlay have to change together.
    /// </summary>
    [Fact]
    public void Esc_and_P_toggle_the_pause_and_the_overlay_follows_the_time_scale()
    {
        var game = TestGame.Start();
        game.Step(3);
        var overlay = game.Engine.Scenes.GetSceneByName("Main")!.FindRoot("Canvas")!.Transform.Find("PauseUI")!.GameObject;
        Assert.False(overlay.ActiveSelf);

        game.PressKey(Key.Escape);
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        Assert.True(game.Controller.Pause);
        Assert.True(overlay.ActiveSelf);

        game.PressKey(Key.P);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.False(game.Controller.Pause);
        Assert.False(overlay.ActiveSelf);

        game.PressKey(Key.P);
        game.Click(game.FindButton("PauseUI/Menu/Resume"));
        game.Step();
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.False(overlay.ActiveSelf);
    }

    [Fact]
    public void Losing_the_focus_pauses_and_getting_it_back_waits_for_the_player()
    {
        var game = TestGame.Start();
        game.Step(3);

        game.Engine.Input.SetFocus(false);
        game.Step();
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        // The focus comes back and goes again within one frame. Were a loss of focus a plain
        // toggle, the second one would set the game running.
        game.Engine.Input.SetFocus(true);
        game.Engine.Input.SetFocus(false);
        game.Step();
        Assert.Equal(0f, game.Engine.Time.TimeScale);

        game.Engine.Input.SetFocus(true);
        game.Step(5);
        Assert.Equal(0f, game.Engine.Time.TimeScale);
    }

    [Fact]
    public void Quit_on_the_pause_overlay_asks_the_desktop_to_end_the_game()
    {
        var game = TestGame.Start();
        game.Step(3);
        game.PressKey(Key.Escape);
        // Rules out that opening the pause has already asked to quit, so the request seen below
        // comes from the button.
        Assert.False(game.Engine.QuitRequested);

        game.Click(game.FindButton("PauseUI/Menu/Quit"));

        Assert.True(game.Engine.QuitRequested);
    }
}
