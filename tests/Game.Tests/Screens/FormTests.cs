/*
 * Covers the life of the forms: showing, closing, hiding and Init, then the win card's stars, the
 * coin counter, a repeated finish and the state debug overlay. The forms come from a started game,
 * whose menu exists after the first frames. Star timing is checked by counting frames at 60 to the
 * second, and coins through the menu's count for the race and the stored total.
 */
using TinkerRally.Game.Tests.Support;
using TinkerRally.Platform;
using UI;

namespace TinkerRally.Game.Tests.Screens;

public sealed class FormTests
{
    [Fact]
    public void Closing_records_how_and_tells_once_and_showing_resets_it()
    {
        var game = TestGame.Start();
        game.Step(3);
        UIForm form = game.Menu.loseUI!;
        var closed = new List<CloseAction>();
        int shown = 0;
        // Reads the action from inside the handler, so the form must have recorded it before it
        // raises the event.
        form.OnClose += f => closed.Add(f.CloseAction);
        form.OnShow += _ => shown++;

        form.Show();
        form.CloseExt(CloseAction.Cancel);
        Assert.Equal([CloseAction.Cancel], closed);
        Assert.Equal(CloseAction.Cancel, form.CloseAction);
        Assert.False(form.GameObject.ActiveSelf);

        form.Show();
        Assert.Equal(CloseAction.Default, form.CloseAction);
        Assert.Equal(2, shown);

        // Hiding a form, or starting the game from it, is not closing it: the list still holds
        // only the earlier Cancel.
        form.Hide();
        form.StartGame();
        Assert.Single(closed);

        form.Show();
        form.Close();
        Assert.Equal([CloseAction.Cancel, CloseAction.Default], closed);
    }

    [Fact]
    public void Init_hides_a_form_silently_without_its_own_hiding_steps()
    {
        var game = TestGame.Start();
        game.Step(3);
        var win = game.Menu.winUI!;
        win.Show();
        // About 3.3 seconds, enough for the three stars to pop in turn and grow to full size. The
        // check after Init means nothing unless they start from there.
        game.Step(200);
        Assert.All(win.stars, star => Assert.Equal(1f, star.Transform.LocalScale.X, 3));

        win.Init();

        Assert.False(win.GameObject.ActiveSelf);
        // Its own HideInternal would have shrunk the stars to nothing.
        Assert.All(win.stars, star => Assert.Equal(1f, star.Transform.LocalScale.X, 3));
    }

    [Fact]
    public void A_form_without_auto_hide_is_left_as_the_scene_placed_it()
    {
        var game = TestGame.Start();
        game.Step(3);
        var overlay = game.Engine.Scenes.GetSceneByName("Main")!.FindRoot("Canvas")!.Transform.Find("PauseUI")!.GameObject;
        // Switched on by hand so that a hiding Init would show: an overlay already off would pass
        // either way.
        overlay.SetActive(true);
        var form = overlay.GetComponent<PauseUI>()!;

        form.Init();

        Assert.True(overlay.ActiveSelf);
    }

    [Fact]
    public void The_stars_pop_one_a_second_and_each_win_starts_them_from_nothing()
    {
        var game = TestGame.Start();
        game.Step(3);
        var win = game.Menu.winUI!;
        // Remembers where the log stood, so that the lines written at start-up are skipped when
        // the stars' lines are compared.
        int logged = game.Log.Lines.Count;

        win.Show();
        game.Step(30);
        Assert.Equal([1, 0, 0], win.stars.Select(s => s.GetComponent<Animator>()!.GetInteger("State")));
        Assert.Equal(0f, win.stars[1].Transform.LocalScale.X);
        // The frames add up to 61, one past the first second, and 60 more make 121, one past the
        // next. Each check falls just after a star is due.
        game.Step(31);
        Assert.Equal([1, 1, 0], win.stars.Select(s => s.GetComponent<Animator>()!.GetInteger("State")));
        game.Step(60);
        Assert.Equal([1, 1, 1], win.stars.Select(s => s.GetComponent<Animator>()!.GetInteger("State")));
        Assert.Equal(["0", "1", "2"], game.Log.Lines.Skip(logged).ToArray());

        // Hiding puts the animators back to 0. Without that the stars would still be in their
        // popped state when the card is shown for the next win.
        win.HideInternal();
        Assert.All(win.stars, star => Assert.Equal(0, star.GetComponent<Animator>()!.GetInteger("State")));
        win.Show();
        game.Step();
        // One frame into the second showing, the first star is still growing and the last has not
        // begun, so no size is left over from the earlier win.
        Assert.True(win.stars[0].Transform.LocalScale.X < 1f);
        Assert.Equal(0f, win.stars[2].Transform.LocalScale.X);
    }

    [Fact]
    public void The_coin_counter_shows_the_stored_total_at_start_without_saving()
    {
        var game = TestGame.Start(TestGame.StoreWith("{\"Game\":{\"Level\":{\"Value\":1},\"Coins\":{\"Value\":40}}}"));
        // The screen hub starts in the first frame, before the level and its board are loaded.
        game.Step();

        Assert.Equal("40", game.Menu.CoinUI!.coinText!.Text);
        // Showing a loaded total must not count as a change to it, or each start would write the
        // save again.
        Assert.Equal(0, game.WriteCount);
    }

    [Fact]
    public void A_coin_counts_for_the_race_and_the_stored_total_and_a_new_level_resets_only_the_race()
    {
        var game = TestGame.Start();
        game.Step(3);
        var coins = game.Engine.Scenes.GetSceneByName("Level_1")!.FindRoot("Track")!.GetComponentsInChildren<Coin>();
        // The level file's coins, in its order; the first and the last are worth different amounts.
        Assert.Equal(TinkerRallyGame.Levels[0].Coins.Select(c => c.Cost), coins.Select(c => c.CoinCost));
        // Takes two coins of different worth, so code that counted coins, or gave them all the
        // same value, would miss the sum.
        int taken = coins[0].CoinCost + coins[^1].CoinCost;
        Assert.NotEqual(coins[0].CoinCost, coins[^1].CoinCost);

        coins[0].DestroyCoin();
        coins[^1].DestroyCoin();
        game.Step();

        Assert.Equal(taken, game.Menu.FinishCoin);
        Assert.Equal(taken, SLS.Data.Game.Coins.Value);
        Assert.Equal(taken.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Menu.CoinUI!.coinText!.Text);
        Assert.True(coins[0] == null);

        // Restarting clears the race's count but leaves the stored total, which belongs to the
        // player and not to the race.
        game.Controller.Restart();
        game.Step();
        Assert.Equal(0, game.Menu.FinishCoin);
        Assert.Equal(taken, SLS.Data.Game.Coins.Value);
    }

    [Fact]
    public void A_second_finish_replays_the_celebration_without_a_second_win()
    {
        var game = TestGame.Start();
        game.Step(3);
        var race = game.Controller.Game!;
        // Taken before the first finish, so the closing check can tell that the crossings left at
        // least two more routines running.
        int routines = game.Engine.Routines.Count;

        race.PlayerCrossesFinish();
        var winState = State.CurState;
        race.PlayerCrossesFinish();

        Assert.Same(winState, State.CurState);
        // The level goes from 1 to 2 on the first crossing; a second win would have made it 3.
        Assert.Equal(2, SLS.Data.Game.Level.Value);
        Assert.Single(game.Log.Lines, l => l == "FINISH!");
        Assert.True(race.finish!.leftConfetti!.IsPlaying);
        Assert.True(game.Engine.Routines.Count >= routines + 2);
    }

    [Fact]
    public void The_state_debug_overlay_names_the_current_state_in_the_top_left_corner()
    {
        var game = TestGame.Start();
        game.Step(3);
        var canvas = game.Engine.Scenes.GetSceneByName("Main")!.FindRoot("Canvas")!.Transform;

        var button = State.DebugOverlay(canvas);
        Assert.Equal("StartNewGame", button.GetComponentInChildren<Label>()!.Text);
        // The corners are (0, 620) and (300, 720), a box of 300 by 100. Y grows upward here, so
        // the larger value is the top edge.
        Assert.Equal(new CanvasRect(new(0f, 620f), new(300f, 720f)), button.UiRect.Rect);

        State.Start<WinState>();
        // A second call finds the button made by the first and refreshes its text, so repeated
        // calls don't pile up buttons on the canvas.
        Assert.Same(button, State.DebugOverlay(canvas));
        Assert.Equal("WinState", button.GetComponentInChildren<Label>()!.Text);
        Assert.Equal(40f, button.GetComponentInChildren<Label>()!.FontSize);
    }

    [Fact]
    public void The_state_debug_overlay_says_no_state_before_the_game_enters_one()
    {
        // Builds a bare engine and canvas without starting a game, as a started one would already
        // have entered StartNewGame.
        var engine = new Engine();
        var canvas = new GameObject(engine, "Canvas").AddComponent<Canvas>().Transform;

        Assert.Equal("No State", State.DebugOverlay(canvas).GetComponentInChildren<Label>()!.Text);
    }
}
