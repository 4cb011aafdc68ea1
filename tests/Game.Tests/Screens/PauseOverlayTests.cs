/*
 * Plays the pause overlay through simulated pointer, key and focus input, and checks what a pause
 * does to a part in mid-drag and what Quit and Restart do before and after the finish. Each test
 * begins with Settled, which starts a game and waits for its board, then moves parts with LiftTo
 * and DragTo. Results are read from the board, the car model and the statics GameC.Instance and
 * SLS.Data, so a game must be started before the helpers are used. Pointer changes are followed by
 * a Step, because the engine handles input frame by frame.
 */
using System.Numerics;
using TinkerRally.Game.Tests.Support;
using TinkerRally.Platform;

/// <summary>The pause overlay over the board and the race, as a player meets it.</summary>
public sealed class PauseOverlayTests
{
    /// <summary>
    /// The two routes into a pause: the Escape key, and the window losing focus. Both must treat a
    /// drag alike.
    /// </summary>
    public enum PauseBy { Key, FocusLoss }

    [Theory]
    [InlineData(PauseBy.Key)]
    [InlineData(PauseBy.FocusLoss)]
    public void A_pause_during_a_drag_from_the_tray_sends_the_part_back_to_the_tray(PauseBy pauseBy)
    {
        var game = Settled();
        var board = Board(game);
        var body = Part(board, 0);

        // The pointer is still down over cell 13 when this returns, so the pause below arrives in
        // mid-drag.
        LiftTo(game, Where(body), BoardLayout.CellCentre(13));
        Pause(game, pauseBy);
        // The release comes after the pause, over a cell that would accept the body. Had the drag
        // outlived the pause, the part could land here.
        game.Engine.Input.SetPointer(false, BoardLayout.CellCentre(13));
        game.Step();

        Assert.False(body.inPlace);
        Assert.Same(board.buttons[0].Transform, body.Transform.Parent);
        Assert.True(board.buttons[0].GameObject.ActiveSelf);
        Assert.False(board.data[13].Full);
        Assert.False(board.Body);
        // A true flag means the tray offers the part, so the broken-off drag has not used it up.
        Assert.True(SLS.Data.Game.Indexes[0]);

        // Once resumed, the same part still goes onto the board.
        game.Click(game.FindButton("PauseUI/Menu/Resume"));
        DragTo(game, Where(body), BoardLayout.CellCentre(13));
        Assert.True(body.inPlace);
    }

    [Fact]
    public void A_pause_during_a_drag_off_the_board_puts_the_part_back_on_its_cells()
    {
        var game = Settled();
        var board = Board(game);
        var car = (CarModel)GameC.Instance!.Game!.carModel!;
        // The body goes on cell 13 first, as wheels need a body to hold them. With wheels on 19
        // and 20 the car can start, which gives the test a complete car to disturb.
        DragTo(game, Where(Part(board, 0)), BoardLayout.CellCentre(13));
        var wheel = Part(board, 1);
        DragTo(game, Where(wheel), BoardLayout.CellCentre(19));
        DragTo(game, Where(Part(board, 2)), BoardLayout.CellCentre(20));
        Assert.True(board.StartButton!.Interactable);

        LiftTo(game, Where(wheel), BoardLayout.CellCentre(4));
        Assert.False(wheel.inPlace);
        // Lifting takes the wheel out of the car model at once, so the pause has to restore the
        // model as well as the picture on the board.
        Assert.Null(car.data[19].SetObject);
        game.PressKey(Key.Escape);
        // Cell 4 is where the pointer lets go, but the wheel is expected on cell 19, the one it
        // left.
        game.Engine.Input.SetPointer(false, BoardLayout.CellCentre(4));
        game.Step();

        Assert.True(wheel.inPlace);
        Assert.Same(wheel, board.data[19].MoveImage);
        Assert.NotNull(car.data[19].SetObject);
        Assert.Equal(2, board.whellsCount);
        Assert.True(board.StartButton.Interactable);
        // Button 1's flag stays false because its wheel is on the board. A true flag here would
        // offer the same wheel twice.
        Assert.False(SLS.Data.Game.Indexes[1]);
    }

    [Fact]
    public void Quit_asks_first_during_a_race_and_Back_returns_to_the_overlay()
    {
        var game = Settled();
        var board = Board(game);
        BuildStarterCar(game, board);
        game.Click(board.StartButton!);
        game.PressKey(Key.Escape);

        game.Click(game.FindButton("PauseUI/Menu/Quit"));
        Assert.False(game.Engine.QuitRequested);
        var question = game.FindButton("PauseUI/QuitConfirm/Quit");
        Assert.True(question.IsActiveAndEnabled);
        // The question replaces the menu, so Resume cannot be clicked while it is up.
        Assert.False(game.FindButton("PauseUI/Menu/Resume").IsActiveAndEnabled);

        game.Click(game.FindButton("PauseUI/QuitConfirm/Back"));
        Assert.False(game.Engine.QuitRequested);
        Assert.True(game.FindButton("PauseUI/Menu/Quit").IsActiveAndEnabled);

        game.Click(game.FindButton("PauseUI/Menu/Quit"));
        game.Click(game.FindButton("PauseUI/QuitConfirm/Quit"));
        Assert.True(game.Engine.QuitRequested);
    }

    [Fact]
    public void Restart_during_a_race_goes_back_to_the_board_of_the_same_level_with_every_part_in_the_tray()
    {
        // The stored flags are all false but the ninth, so button 8 is the one extra part. The
        // starters at 0 and 2 can still be dragged below although they are stored as false.
        var game = Settled(TestGame.StoreWith("{\"Game\":{\"Level\":{\"Value\":2},\"Indexes\":[false,false,false,false,false,false,false,false,true]}}"));
        var board = Board(game);
        DragTo(game, Where(Part(board, 0)), BoardLayout.CellCentre(13));
        DragTo(game, Where(Part(board, 8)), BoardLayout.CellCentre(19));
        DragTo(game, Where(Part(board, 2)), BoardLayout.CellCentre(20));
        // Placing part 8 clears its flag. This is the state Restart must undo, or the part would
        // be lost with the old board.
        Assert.False(SLS.Data.Game.Indexes[8]);
        game.Click(board.StartButton!);
        game.PressKey(Key.Escape);

        game.Click(game.FindButton("PauseUI/Menu/Restart"));
        game.Step(3);

        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.False(game.Controller.Pause);
        Assert.Equal(2, SLS.Data.Game.Level.Value);
        Assert.Equal("LEVEL 2", game.Caption);
        Assert.Equal("Level_2", game.ActiveSceneName);
        // Exactly one Level_2 may be loaded: a second would mean the old scene was left behind by
        // the restart.
        Assert.Single(game.Engine.Scenes.LoadedScenes, s => s.Name == "Level_2");
        Assert.False(game.Menu.GameUI!.GameObject.ActiveSelf);
        // Restart builds a new board, so the earlier variable points at the old one and the board
        // must be fetched again.
        var fresh = Board(game);
        Assert.NotSame(board, fresh);
        Assert.True(fresh.GameObject.ActiveInHierarchy);
        Assert.True(SLS.Data.Game.Indexes[8]);
        Assert.True(fresh.buttons[8].GameObject.ActiveSelf);
        // The run of four false flags and a true one matches buttons 4 to 8, which shows that the
        // returned part also reached the store.
        Assert.Contains("false,false,false,false,true", game.StoredText);
    }

    [Fact]
    public void Restart_is_offered_only_while_the_finish_is_ahead()
    {
        var game = Settled();
        game.PressKey(Key.Escape);
        Assert.True(game.FindButton("PauseUI/Menu/Restart").Interactable);
        // A second Escape closes the overlay, so the finish below is crossed in a running game.
        game.PressKey(Key.Escape);

        game.Controller.Game!.PlayerCrossesFinish();
        game.PressKey(Key.Escape);
        Assert.False(game.FindButton("PauseUI/Menu/Restart").Interactable);
        // No confirmation once the race is over: the win is already stored.
        game.Click(game.FindButton("PauseUI/Menu/Quit"));
        Assert.True(game.Engine.QuitRequested);
    }

    private static void BuildStarterCar(TestGame game, Constructor board)
    {
        // The body must go first, since a wheel dropped with no body over it is refused.
        DragTo(game, Where(Part(board, 0)), BoardLayout.CellCentre(13));
        DragTo(game, Where(Part(board, 1)), BoardLayout.CellCentre(19));
        DragTo(game, Where(Part(board, 2)), BoardLayout.CellCentre(20));
        DragTo(game, Where(Part(board, 3)), BoardLayout.CellCentre(8));
        Assert.True(board.StartButton!.Interactable);
    }

    private static TestGame Settled(MemoryKeyValueStore? store = null)
    {
        var game = TestGame.Start(store);
        // The chain is null-conditional because the controller, its game and the board may not
        // exist yet in the first frames.
        game.StepUntil(() => GameC.Instance?.Game?.Constructor?.GetComponent<Constructor>() != null);
        game.Step(2);
        return game;
    }

    private static Constructor Board(TestGame game) => GameC.Instance!.Game!.Constructor!.GetComponent<Constructor>()!;

    /// <summary>
    /// Looks under the tray button, inactive objects included. A test that follows a part after
    /// lifting it keeps the returned reference instead of searching again.
    /// </summary>
    private static MoveImage Part(Constructor board, int button) => board.buttons[button].GetComponentInChildren<MoveImage>(includeInactive: true)!;

    private static Vector2 Where(MoveImage part) => new(part.Transform.Position.X, part.Transform.Position.Y);

    /// <summary>Presses on <paramref name="from"/> and drags to <paramref name="to"/> without letting go.</summary>
    private static void LiftTo(TestGame game, Vector2 from, Vector2 to)
    {
        // Three pointer positions, one per frame: press, 30 units up, then the target. The upward
        // move marks the gesture as a lift, as a sideways swipe scrolls the tray.
        game.Engine.Input.SetPointer(true, from);
        game.Step();
        game.Engine.Input.SetPointer(true, from + new Vector2(0f, 30f));
        game.Step();
        game.Engine.Input.SetPointer(true, to);
        game.Step();
    }

    private static void DragTo(TestGame game, Vector2 from, Vector2 to)
    {
        LiftTo(game, from, to);
        game.Engine.Input.SetPointer(false, to);
        game.Step();
    }

    private static void Pause(TestGame game, PauseBy pauseBy)
    {
        // Focus loss is not followed by a Step, so the check below expects time to stop within the
        // call itself.
        if (pauseBy == PauseBy.Key) game.PressKey(Key.Escape);
        else game.Engine.Input.SetFocus(false);
        Assert.Equal(0f, game.Engine.Time.TimeScale);
    }
}
