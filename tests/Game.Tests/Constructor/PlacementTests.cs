/*
 * Plays out drops, refusals, deletions and scrolling on the constructor board and checks that
 * every side of the state moves together: the cells, the part, its tray button and flag, the
 * vehicle model and the totals. A test builds a BoardFixture, drops parts by button number on a
 * cell index or a screen point, then compares these sides. The order of drops matters, since a
 * wheel needs a body above it and the first body decides what the neighbouring cells become.
 * Subtracting 6 from an index gives the cell above, adding 6 the cell below.
 */
using System.Numerics;

public sealed class PlacementTests
{
    /// <summary>
    /// Releasing a part here is a refused drop, because no cell lies under the point.
    /// </summary>
    private static readonly Vector2 OffBoard = new(900f, 420f);

    [Fact]
    public void A_dropped_body_covers_its_cells_seats_the_driver_above_its_anchor_and_is_shown_on_the_vehicle()
    {
        var f = new BoardFixture();
        f.Drop(0, 13);

        var body = f.Part(0);
        Assert.True(body.inPlace);
        // Both covered cells refer to the same part object, so either one leads back to the whole
        // body.
        Assert.Same(body, f.Cell(13).MoveImage);
        Assert.Same(body, f.Cell(14).MoveImage);
        Assert.True(f.Cell(13).Full && f.Cell(14).Full);
        // The seat is the cell above the anchor: 13 - 6 = 7.
        Assert.Equal(Place.player, f.Cell(7).curPlace);
        Assert.True(f.Cell(7).Full);
        Assert.Same(f.Cell(7), body.player);
        Assert.Equal(BoardLayout.CellCentre(13), new Vector2(body.Transform.Position.X, body.Transform.Position.Y));
        Assert.False(f.Board.buttons[0].GameObject.ActiveSelf);
        // A cleared flag goes with the hidden button: the part is on the board and no longer on
        // offer in the tray.
        Assert.False(f.Flags[0]);
        Assert.True(f.Board.Body);
        Assert.Equal(2, f.Board.BodyCount);
        var model = f.Car.data[13].SetObject;
        Assert.NotNull(model);
        // The driver is hidden in the model template, so the placement must have switched it on.
        Assert.True(model!.Transform.Find(PartModels.DriverName)!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_first_body_is_fixed_drags_do_nothing_and_it_has_no_delete_button()
    {
        var f = new BoardFixture();
        f.Drop(0, 13);
        var body = f.Part(0);
        var placedAt = body.Transform.Position;

        f.Drop(0, OffBoard);

        Assert.Equal(placedAt, body.Transform.Position);
        Assert.True(body.inPlace);
        Assert.True(f.Cell(13).Full);
        Assert.False(body.closeButton!.ActiveSelf);
        // The delete button is hidden, so the handler is called directly to show that it refuses
        // by itself too.
        body.DelateItem();
        Assert.True(body.inPlace);
        Assert.NotNull(f.Car.data[13].SetObject);
    }

    /// <summary>
    /// A body on 12 (row 2) turns row 3, cells 18 to 23, into wheel cells. A body on 20 (row 3)
    /// turns row 2, cells 12 to 17, into top cells, except 20 - 6 = 14, the third entry, which
    /// becomes the seat.
    /// </summary>
    [Theory]
    [InlineData(12, new[] { "bottom", "bottom", "bottom", "bottom", "bottom", "bottom" }, 18, 6)]
    [InlineData(20, new[] { "top", "top", "player", "top", "top", "top" }, 12, 6)]
    public void A_first_single_cell_body_makes_the_other_body_row_its_wheel_row_or_its_top_row(int cell, string[] expected, int first, int count)
    {
        var f = new BoardFixture(BoardFixture.WithFlags(4));
        f.Drop(4, cell);

        Assert.Equal(expected, f.Places(first, count));
    }

    [Fact]
    public void A_first_body_of_two_cells_leaves_the_other_body_row_as_it_was()
    {
        var f = new BoardFixture();
        f.Drop(0, 13);

        // Row 3 stays open to bodies, which is what lets a later body go beside or under the
        // first.
        Assert.All(f.Places(18, 6), place => Assert.Equal("center", place));
    }

    [Fact]
    public void Taking_off_a_part_from_row_3_turns_row_2_back_into_body_cells_the_seat_included()
    {
        var f = new BoardFixture(BoardFixture.WithFlags(4));
        f.Drop(0, 19); // body on 19 and 20, seat on 13; row 2 keeps its places
        f.Drop(4, 21); // a second body beside it
        Assert.True(f.Part(4).inPlace);

        f.Part(4).DelateItem();

        // Cell 13 is in this range, so it turns from seat to center although the first body is
        // still counted below.
        Assert.All(f.Places(12, 6), place => Assert.Equal("center", place));
        Assert.Equal(2, f.Board.BodyCount);
        Assert.True(f.Board.buttons[4].GameObject.ActiveSelf);
        Assert.True(f.Flags[4]);
    }

    /// <summary>
    /// The first row reaches 10 + 1 = 11 and is admitted; the second would reach 10 + 2 = 12 and is
    /// refused.
    /// </summary>
    [Theory]
    [InlineData(1, 11, true)]
    [InlineData(2, 12, false)]
    public void The_body_budget_admits_a_new_body_only_while_the_sum_stays_at_most_eleven(int button4Cost, int total, bool fits)
    {
        var f = new BoardFixture(BoardFixture.WithFlags(4));
        f.Drop(0, 13);
        // As if more bodies were already on the board: 2 from the first body, the rest stand-ins.
        f.Board.BodyCount = total - button4Cost;
        f.Part(4).bodyCountCost = button4Cost;

        f.BeginDrag(4, BoardFixture.CellCentre(15));
        // The refusal already shows when the drag begins, on the whole board, before the part is
        // let go.
        if (!fits) Assert.All(f.Board.data, cell => Assert.True(cell.Red));
        f.Release(BoardFixture.CellCentre(15));

        Assert.Equal(fits, f.Part(4).inPlace);
        // A refused body must leave the count as it was before the drag, not add its cost and keep
        // it.
        Assert.Equal(fits ? total : total - button4Cost, f.Board.BodyCount);
        Assert.Equal(!fits, f.Board.buttons[4].GameObject.ActiveSelf);
    }

    [Fact]
    public void A_refused_drop_returns_the_part_to_its_button_with_its_flag_set()
    {
        var f = new BoardFixture();
        var wheel = f.Part(1);
        var button = f.Board.buttons[1];

        f.Drop(1, 20); // no body yet: nothing holds a wheel

        Assert.False(wheel.inPlace);
        // The same value that an untouched part in the tray has.
        Assert.True(wheel.first);
        Assert.Same(button.Transform, wheel.Transform.Parent);
        Assert.True(button.GameObject.ActiveSelf);
        Assert.True(f.Flags[1]);
        Assert.False(f.Cell(20).Full);
        // The parent is right at once, but the screen position is compared only after the engine
        // has run a frame.
        f.Engine.Step();
        var buttonCentre = button.GetComponent<TinkerRally.Platform.UiRect>()!.Rect.Center;
        Assert.Equal(buttonCentre, wheel.GetComponent<TinkerRally.Platform.UiRect>()!.Rect.Center);
    }

    [Fact]
    public void A_placed_wheel_dragged_onto_a_refusing_cell_leaves_the_vehicle_and_goes_back_to_the_tray()
    {
        var f = new BoardFixture();
        f.Drop(0, 13);
        f.Drop(1, 19);
        f.Drop(2, 20);
        // Two wheels at 1.5 each; taking one off must subtract exactly its own share.
        Assert.Equal(3f, f.Car.speedOffsetGround);
        Assert.Equal(2, f.Board.whellsCount);

        // Cell 2 is in row 0, far from the row under the body, so it refuses a wheel.
        f.Drop(1, BoardFixture.CellCentre(2));

        var wheel = f.Part(1);
        Assert.False(wheel.inPlace);
        Assert.Null(f.Car.data[19].SetObject);
        Assert.Equal(1.5f, f.Car.speedOffsetGround);
        Assert.Equal(1.5f, f.Board.speed);
        Assert.Equal(1, f.Board.whellsCount);
        // One wheel is left, and the button needs two.
        Assert.False(f.Board.StartButton!.Interactable);
        Assert.True(f.Flags[1]);
        Assert.True(f.Board.buttons[1].GameObject.ActiveSelf);
        Assert.False(wheel.closeButton!.ActiveSelf);
    }

    [Fact]
    public void Deleting_a_body_with_a_wheel_under_it_sends_the_wheel_back_too_with_its_bonus()
    {
        var f = new BoardFixture(BoardFixture.WithFlags(4));
        f.Drop(0, 13);
        f.Drop(4, 15); // a second body beside the first
        f.Drop(1, 21); // a wheel under the second body
        Assert.True(f.Part(1).inPlace);

        // The click removes only the body on 15; the wheel on 21 = 15 + 6 loses its support and
        // must follow by itself.
        f.Click(f.Part(4).closeButton!);

        Assert.False(f.Part(4).inPlace);
        Assert.False(f.Part(1).inPlace);
        Assert.Null(f.Car.data[15].SetObject);
        Assert.Null(f.Car.data[21].SetObject);
        // The wheel's 1.5 is taken off again on the vehicle as well as in the text below.
        Assert.Equal(0f, f.Car.speedOffsetGround);
        Assert.Equal("+0", f.Board.Speed!.Text);
        Assert.Equal(0, f.Board.whellsCount);
        Assert.True(f.Flags[1] && f.Flags[4]);
        // Only the first body's two are left, so the second body has given back its cost.
        Assert.Equal(2, f.Board.BodyCount);
    }

    [Fact]
    public void The_one_piece_body_takes_its_cab_cell_as_seat_and_is_not_fixed()
    {
        var f = new BoardFixture(BoardFixture.WithFlags(7));
        f.Drop(7, 12); // hull on 12, 13, 14; its cab lands on 7, a top cell

        var shell = f.Part(7);
        Assert.True(shell.inPlace);
        // The hull cells come first and the cab last; the cab sits above the middle hull cell, 13
        // - 6 = 7.
        Assert.Equal([12, 13, 14, 7], shell.tempFillCollection.Select(f.Board.GetIndex));
        Assert.Equal(Place.player, f.Cell(7).curPlace);
        // The seat is one of the body's own cells here, so there is no separate seat cell to refer
        // to as with the ordinary bodies.
        Assert.Null(shell.player);
        Assert.True(shell.closeButton!.ActiveSelf);
        // Twelve is over the limit of eleven in the budget test, yet this body is accepted on an
        // empty board.
        Assert.Equal(12, f.Board.BodyCount);

        // Picked up again, its seat in row 1 turns back into a top cell.
        f.BeginDrag(7, OffBoard);
        Assert.Equal(Place.top, f.Cell(7).curPlace);
        Assert.False(f.Board.Body);
        f.Release(OffBoard);
        Assert.False(shell.inPlace);
    }

    [Fact]
    public void The_one_piece_body_on_row_3_covers_its_cab_in_row_2()
    {
        var f = new BoardFixture(BoardFixture.WithFlags(7));
        f.Drop(7, 18);

        Assert.True(f.Part(7).inPlace);
        // The hull takes 18 to 20, so the cab is 19 - 6 = 13, a center cell rather than a top
        // cell.
        Assert.Equal(Place.player, f.Cell(13).curPlace);
        Assert.True(f.Cell(13).Full);
    }

    [Fact]
    public void A_part_with_a_ray_point_off_the_board_goes_back_unless_it_is_the_one_piece_body()
    {
        var f = new BoardFixture();
        f.Drop(0, 17); // second cell would be right of the board's edge

        // Cell 17 is column 5. Plain index arithmetic would go on to 18, the first cell of row 3,
        // so the edge has to be respected by column.
        Assert.False(f.Part(0).inPlace);
        Assert.False(f.Cell(17).Full);
    }

    [Fact]
    public void The_start_button_becomes_usable_at_the_second_wheel()
    {
        var f = new BoardFixture();
        var start = f.Board.StartButton!;
        f.Drop(0, 13);
        f.Drop(1, 19);
        Assert.False(start.Interactable);

        f.Drop(2, 20);
        Assert.True(start.Interactable);

        // Called directly, this takes the wheel count from two to one without touching the parts
        // on the board.
        f.Board.RemoveWheel();
        Assert.False(start.Interactable);
    }

    [Fact]
    public void A_horizontal_swipe_on_a_tray_part_scrolls_both_rows_by_its_share_of_the_screen_width()
    {
        var f = new BoardFixture();
        var from = f.PartPosition(1);
        f.Board.ScrollRectTop!.NormalizedPosition = 0.5f;

        // The first 20 pixels only start the drag. The next 256 are a fifth of a screen 1280 wide,
        // so the position goes from 0.5 to 0.7; the 10 pixels of vertical movement add nothing.
        f.Pointer(true, from);
        f.Pointer(true, from + new Vector2(-20f, 0f)); // the drag begins here
        f.Pointer(true, from + new Vector2(-20f - 256f, 10f));
        f.Pointer(false, from + new Vector2(-20f - 256f, 10f));

        Assert.Equal(0.7f, f.Board.ScrollRectTop.NormalizedPosition, 4);
        Assert.Equal(0.7f, f.Board.ScrollRectBottom!.NormalizedPosition, 4);
        Assert.False(f.Part(1).inPlace);
        Assert.Same(f.Board.buttons[1].Transform, f.Part(1).Transform.Parent);
    }
}

/// <summary>
/// Covers the tray's pointer handling below the level of a drop: a press that hardly moves, and the
/// mouse wheel. Both tests feed raw pointer input through the fixture or the engine.
/// </summary>
public sealed class TrayComfortTests
{
    [Fact]
    public void A_short_press_on_a_part_is_a_click_not_a_drag()
    {
        var f = new BoardFixture();
        var from = f.PartPosition(0);

        f.Pointer(true, from);
        // About 7 pixels of movement, too little to begin a drag, whereas the 20 pixels of the
        // swipe test are enough.
        f.Pointer(true, from + new Vector2(5f, 5f));
        Assert.All(f.Board.data, cell => Assert.False(cell.IsShown(ConstructorIcon.AcceptLook)));
        f.Pointer(false, from + new Vector2(5f, 5f));

        Assert.True(f.Part(0).first);
        Assert.Same(f.Board.buttons[0].Transform, f.Part(0).Transform.Parent);
    }

    [Fact]
    public void The_mouse_wheel_over_a_full_tray_row_scrolls_both_rows()
    {
        var f = new BoardFixture(BoardFixture.WithFlags(Enumerable.Range(0, PartCatalogue.All.Count).ToArray()));
        // Narrow rows, so the offered parts do not all fit.
        f.Board.ScrollRectTop!.UiRect.Size = new Vector2(400f, 96f);
        f.Board.ScrollRectBottom!.UiRect.Size = new Vector2(400f, 96f);
        f.Engine.Step();
        // A row whose parts all fit has nothing to scroll, so without this check a failure further
        // down would be hard to read.
        Assert.True(f.Board.ScrollRectTop.ScrollableWidth > 0f);

        f.Engine.Input.SetPointer(false, f.PartPosition(0));
        // A negative scroll moves the rows towards higher positions, away from the start.
        f.Engine.Input.SetScroll(-1f);
        f.Engine.Step();

        Assert.True(f.Board.ScrollRectTop.NormalizedPosition > 0f);
        Assert.Equal(f.Board.ScrollRectTop.NormalizedPosition, f.Board.ScrollRectBottom!.NormalizedPosition);
    }
}
