/*
 * Plays a headless game up to the race screen and checks it frame by frame. Each test starts its
 * own TestGame, has BuildCarAndRace drag the parts and press the race button, then steps frames
 * and compares counts of them with the expected seconds. The small helpers look up the countdown,
 * the boost button and its fill through Menu.GameUI, so they need the main scene to be loaded.
 * Boosts are counted from log lines and the race start is read from race.StartGame. Timing ranges
 * leave a frame or so either way, since a step may fall on either side of a second.
 */
using TinkerRally.Game.Tests.Support;
using TinkerRally.Platform;

/// <summary>The race screen after "RACE!": the countdown that starts the race and the boost button with its refill.</summary>
public sealed class RaceScreenTests
{
    /// <summary>
    /// TestGame steps the engine at 1/60 s a frame, so this many steps make one second of game time
    /// while TimeScale is 1.
    /// </summary>
    private const int FramesPerSecond = 60;

    private static CD Countdown(TestGame game) => game.Menu.GameUI!.GetComponentInChildren<CD>()!;

    private static string CountText(TestGame game) => Countdown(game).Text!.Text;

    private static Button BoostButton(TestGame game) => game.Menu.GameUI!.boost!;

    private static Image BoostFill(TestGame game) => BoostButton(game).TargetImage!;

    /// <summary>
    /// Counts exact matches only, so the vehicle's own "BOOST! ..." line is not included. The log
    /// is never cleared, so the number is the total since the game started.
    /// </summary>
    private static int BoostLines(TestGame game) => game.Log.Lines.Count(l => l == "BOOST BUTTON");

    /// <summary>Steps until the countdown shows <paramref name="text"/>; returns the frames taken.</summary>
    private static int StepUntilCount(TestGame game, string text, int maxFrames = 200) =>
        game.StepUntil(() => CountText(game) == text, maxFrames);

    [Fact]
    public void The_countdown_shows_3_2_1_a_second_each_then_GO_for_a_second_starting_the_race_and_hiding_the_hint()
    {
        var game = TestGame.Start();
        // The hint hangs on the level's board, which appears some frames after the start. It has
        // to be fetched before the race begins to show that it was hidden until then.
        game.StepUntil(() => game.Controller.Game?.Constructor?.GetComponent<Constructor>() != null);
        var hint = game.Controller.Game!.Constructor!.GetComponent<ConstructorUIBox>()!.raceHint!;
        Assert.False(hint.ActiveSelf);
        var race = game.BuildCarAndRace(withTurbo: false);
        Assert.True(hint.ActiveSelf);
        var countdown = Countdown(game);

        Assert.Equal("3", CountText(game));
        // Each step takes the time so far off the scale: the number shrinks ever faster and is
        // gone a fifth of a second in, then the rest of its second passes at nothing.
        game.Step(5);
        // Frames of 1/60 s take off 1/60, 2/60, 3/60 and so on: after five frames about 15/60 =
        // 0.25 is gone, and by the eleventh 66/60 has used up the whole scale.
        Assert.InRange(countdown.Transform.LocalScale.X, 0.5f, 0.99f);
        game.Step(10);
        Assert.Equal(0f, countdown.Transform.LocalScale.X);
        Assert.Same(hint, race.Tutor);
        game.Step(30);
        Assert.Equal("3", CountText(game));

        // 5 + 10 + 30 = 45 frames of the first second are spent, so about 15 remain before the
        // text changes.
        Assert.InRange(StepUntilCount(game, "2"), 14, 16);
        Assert.Equal(1f, countdown.Transform.LocalScale.X);
        Assert.InRange(StepUntilCount(game, "1"), FramesPerSecond - 1, FramesPerSecond + 1);
        // The last number is on show and the race must still be waiting; only GO may set StartGame
        // and hide the hint.
        Assert.False(race.StartGame);
        Assert.True(hint.ActiveSelf);

        Assert.InRange(StepUntilCount(game, "GO"), FramesPerSecond - 1, FramesPerSecond + 1);
        Assert.True(race.StartGame);
        Assert.False(hint.ActiveSelf);
        Assert.Equal(1f, countdown.Transform.LocalScale.X);

        // An empty text is how the countdown ends, one second after GO.
        Assert.InRange(StepUntilCount(game, ""), FramesPerSecond - 1, FramesPerSecond + 1);
    }

    [Fact]
    public void The_pause_freezes_the_countdown_and_the_race_waits_for_it()
    {
        var game = TestGame.Start();
        var race = game.BuildCarAndRace(withTurbo: false);
        StepUntilCount(game, "2");
        // Spends a known 20 frames of the second that belongs to "2", so the rest can be measured
        // after the pause.
        game.Step(20);

        game.Engine.Time.TimeScale = 0f;
        // Five seconds of frames would carry a running count past GO, so an unchanged "2" shows
        // that it follows scaled time.
        game.Step(5 * FramesPerSecond);
        Assert.Equal("2", CountText(game));
        Assert.False(race.StartGame);

        game.Engine.Time.TimeScale = 1f;
        // 60 - 20 = 40 frames were left when time stopped, and 39 to 41 are accepted. A count that
        // restarted its second would need about 60.
        Assert.InRange(StepUntilCount(game, "1"), FramesPerSecond - 21, FramesPerSecond - 19);
        StepUntilCount(game, "GO");
        Assert.True(race.StartGame);
    }

    [Fact]
    public void Showing_the_race_screen_again_counts_from_3_and_a_count_cut_short_starts_nothing()
    {
        var game = TestGame.Start();
        var race = game.BuildCarAndRace(withTurbo: false);
        var screen = game.Menu.GameUI!;
        StepUntilCount(game, "GO");
        Assert.True(race.StartGame);

        // Cleared by hand so that a later true can come only from a new countdown, not from the
        // one that has just finished.
        race.StartGame = false;
        screen.HideInternal();
        screen.Show();
        Assert.Equal("3", CountText(game));
        Assert.Equal(1f, Countdown(game).Transform.LocalScale.X);
        // 80 frames are one second and a third, which lands inside the "2" and leaves the count
        // unfinished for the hide below.
        game.Step(FramesPerSecond + 20);
        Assert.Equal("2", CountText(game));

        // Hidden mid-count (the splash at a level change), the old count must not go on and start the race.
        screen.HideInternal();
        // Longer than a whole countdown, so an old count still running would have reached GO and
        // set StartGame by now.
        game.Step(5 * FramesPerSecond);
        Assert.False(race.StartGame);

        screen.Show();
        Assert.Equal("3", CountText(game));
        int frames = game.StepUntil(() => race.StartGame, 5 * FramesPerSecond);
        // Three numbers of 60 frames each make 180, give or take one frame per number. A count
        // resumed from "2" would arrive much sooner.
        Assert.InRange(frames, 3 * FramesPerSecond - 3, 3 * FramesPerSecond + 3);
        Assert.Equal("GO", CountText(game));
    }

    [Fact]
    public void Without_a_turbo_part_the_boost_button_is_hidden_and_neither_a_call_nor_Space_boosts()
    {
        var game = TestGame.Start();
        game.BuildCarAndRace(withTurbo: false);
        var button = BoostButton(game);

        Assert.True(game.Menu.GameUI!.GameObject.ActiveSelf);
        Assert.False(button.GameObject.ActiveSelf);
        // Invoked directly because a hidden button cannot be reached with the pointer; this shows
        // that the handler itself does nothing without the part.
        button.OnClick.Invoke();
        game.PressKey(Key.Space);

        Assert.Equal(0, BoostLines(game));
        // A full fill confirms that no refill was started by the refused attempts.
        Assert.Equal(1f, BoostFill(game).FillAmount);
    }

    [Fact]
    public void A_boost_empties_the_button_which_ignores_clicks_and_Space_until_it_has_refilled_in_game_time()
    {
        var game = TestGame.Start();
        game.BuildCarAndRace(withTurbo: true);
        var button = BoostButton(game);
        var fill = BoostFill(game);
        Assert.True(button.GameObject.ActiveSelf);

        game.Click(button);
        // Frames of game time since the boost, counted as the test steps.
        game.Click(button);
        game.PressKey(Key.Space);
        // Three frames of the second Click plus two of PressKey have passed since the first Click
        // ended with the release that boosts.
        int since = 3 + 2;
        Assert.Equal(1, BoostLines(game));
        // The button's own gate held: the vehicle was asked once, and its boost runs.
        Assert.Single(game.Log.Lines, l => l.StartsWith("BOOST! ", StringComparison.Ordinal));
        Assert.Equal(1.5f, game.Controller.Game!.Player!.speedOffsetTurbo);
        // Five frames of refill at 0.07 a second give about 0.006, so the button is almost but not
        // exactly empty.
        Assert.InRange(fill.FillAmount, 0f, 0.01f);

        float before = fill.FillAmount;
        game.Step(FramesPerSecond);
        since += FramesPerSecond;
        Assert.Equal(0.07f, fill.FillAmount - before, 0.001f);

        before = fill.FillAmount;
        game.Engine.Time.TimeScale = 0f;
        // These 600 frames are left out of since on purpose: with TimeScale at 0 the fill must not
        // move, and they must not count towards the refill time.
        game.Step(10 * FramesPerSecond);
        Assert.Equal(before, fill.FillAmount);
        game.Engine.Time.TimeScale = 1f;

        // From empty to full takes 1 / 0.07 s, about 14.3 s of game time.
        since += game.StepUntil(() => fill.FillAmount >= 1f, 20 * FramesPerSecond);
        // 1 / 0.07 s is about 857 frames; the tolerance of 0.05 s allows three frames of drift.
        Assert.Equal(1f / 0.07f, since / (float)FramesPerSecond, 0.05f);
        Assert.Equal(1, BoostLines(game));

        game.Step();
        game.PressKey(Key.Space);
        Assert.Equal(2, BoostLines(game));
    }

    [Fact]
    public void Space_does_not_boost_while_the_game_is_paused()
    {
        var game = TestGame.Start();
        game.BuildCarAndRace(withTurbo: true);

        // PauseGame works as a toggle: this call pauses, and the second one below resumes, after
        // which the same key boosts.
        game.Controller.PauseGame();
        game.PressKey(Key.Space);
        Assert.Equal(0, BoostLines(game));

        game.Controller.PauseGame();
        game.PressKey(Key.Space);
        Assert.Equal(1, BoostLines(game));
    }

    [Fact]
    public void Showing_twice_leaves_one_handler_and_hiding_mid_refill_gives_a_full_ready_button_that_refills_at_its_own_pace()
    {
        var game = TestGame.Start();
        game.BuildCarAndRace(withTurbo: true);
        var screen = game.Menu.GameUI!;
        var button = BoostButton(game);
        var fill = BoostFill(game);

        // BuildCarAndRace has already shown the screen, so this is a second Show without a hide
        // between. A handler added twice would make one click log two boosts.
        screen.Show();
        Assert.Equal(1, button.OnClick.ListenerCount);
        game.Click(button);
        Assert.Equal(1, BoostLines(game));
        game.Step(3 * FramesPerSecond);
        // Three seconds at 0.07 a second give about 0.21, so the refill is well under way but far
        // from done when the screen is hidden.
        Assert.InRange(fill.FillAmount, 0.1f, 0.9f);

        screen.HideInternal();
        Assert.Equal(1f, fill.FillAmount);
        screen.Show();
        Assert.Equal(1, button.OnClick.ListenerCount);
        // Clicked in the same frame, before the cut-short refill would have seen the full button.
        button.PerformClick();
        Assert.Equal(2, BoostLines(game));

        // Only the new refill runs: the one cut short by the hide must not add its own steps.
        float before = fill.FillAmount;
        game.Step(FramesPerSecond);
        // Two refills running together would add 0.14 in this second instead of 0.07.
        Assert.Equal(0.07f, fill.FillAmount - before, 0.001f);
    }

    [Fact]
    public void The_progress_bar_shows_the_share_of_the_way_from_the_start_to_the_finish()
    {
        var game = TestGame.Start();
        var race = game.BuildCarAndRace(withTurbo: false);
        var level = TinkerRallyGame.Levels[0];
        var fill = game.Menu.ProgressBar!.Progress!;
        // The countdown is still running, so the car stands at its start distance and the share is
        // 0.
        game.Step();
        Assert.Equal(0f, fill.FillAmount);

        game.StepUntil(() => race.StartGame, 5 * 60);
        game.Step(2 * 60);
        float start = level.Player.StartDistance, finish = level.FinishDistance;
        // Makes sure the car has really moved; otherwise the share below could match at 0 without
        // proving anything.
        Assert.True(race.Player!.distance > start + 5f);
        Assert.Equal((race.Player.distance - start) / (finish - start), fill.FillAmount, 4);

        // Ten units past the finish the raw share is above 1, so the bar has to stop at full.
        race.Player.distance = finish + 10f;
        game.Step();
        Assert.Equal(1f, fill.FillAmount);
    }
}
