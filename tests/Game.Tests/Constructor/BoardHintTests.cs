/*
 * Checks the board's feedback while parts are dropped and removed with BoardFixture's pointer
 * drags. A drop names a tray button and then an anchor cell: button 0 on 13 is the body, 1 on 19
 * and 2 on 20 are wheels, and 3 on 8 is the turbo. An extra engine step usually comes between a
 * drop and reading the result, so that the display has a frame to catch up.
 */
using System.Numerics;
using TinkerRally.Platform;

/// <summary>What the board shows the player about the car as it grows: the start button's hint, the seat, the delete button, the hint arrow.</summary>
public sealed class BoardHintTests
{
    [Fact]
    public void The_start_hint_says_what_the_car_still_misses_as_parts_land_and_leave()
    {
        var f = new BoardFixture();
        var hint = f.Board.Transform.Find("Hint")!;
        var text = hint.GameObject.GetComponent<Label>()!;
        // Steps before reading, and reports a hidden hint as its own value so that text left in
        // the label is not taken for shown.
        string Shown() { f.Engine.Step(); return hint.GameObject.ActiveSelf ? text.Text : "(hidden)"; }

        Assert.Equal("Needs a body and two wheels", Shown());
        f.Drop(0, 13);
        Assert.Equal("Needs two wheels", Shown());
        f.Drop(1, 19);
        Assert.Equal("One more wheel", Shown());
        f.Drop(2, 20);
        Assert.Equal("(hidden)", Shown());
        f.Part(2).DelateItem();
        Assert.Equal("One more wheel", Shown());
    }

    [Fact]
    public void The_seat_cell_carries_the_drivers_mark_and_only_it()
    {
        var f = new BoardFixture();
        f.Engine.Step();
        Assert.DoesNotContain(f.Board.data, cell => cell.seatMark!.Enabled);

        f.Drop(0, 13);
        f.Engine.Step();

        // The body is anchored at 13 but its seat is in cell 7, so the mark must follow the seat
        // and not the anchor.
        Assert.Equal([7], Enumerable.Range(0, f.Board.data.Count).Where(i => f.Cell(i).seatMark!.Enabled));
    }

    [Fact]
    public void The_one_piece_racer_stays_where_it_was_dropped_and_its_delete_button_is_on_its_picture()
    {
        var f = new BoardFixture(BoardFixture.WithFlags(7));
        var shell = f.Part(7);
        f.BeginDrag(7, BoardFixture.CellCentre(12));
        // Taken while the pointer is still down, so the later comparison catches any shift made by
        // letting go.
        var held = shell.showImage!.UiRect.Rect;
        f.Release(BoardFixture.CellCentre(12));

        Assert.True(shell.inPlace);
        Assert.Equal(held, shell.showImage.UiRect.Rect);
        var delete = shell.closeButton!;
        Assert.True(delete.ActiveSelf);
        var at = new Vector2(delete.Transform.Position.X, delete.Transform.Position.Y);
        var onCells = shell.tempFillCollection.Where(cell => cell.GetComponent<UiRect>()!.Rect.Contains(at)).ToArray();
        Assert.Single(onCells);
        Assert.Same(f.Cell(7), onCells[0]); // the cab: the top right corner of the hull row's box is empty
    }

    [Fact]
    public void The_hint_arrow_stays_just_above_the_highest_part()
    {
        var f = new BoardFixture();
        var arrow = f.Car.arrow!.Transform;
        // Half a unit above the slot's position is taken as the part's top edge.
        float TopOfPart(int slot) => f.Car.data[slot].SetObject!.Transform.Position.Y + 0.5f;

        f.Drop(0, 13);
        f.Engine.Step();
        float overBody = arrow.Position.Y - TopOfPart(13);
        f.Drop(3, 8);
        f.Engine.Step();
        float overTurbo = arrow.Position.Y - TopOfPart(8);

        Assert.InRange(overBody, 0.5f, 1.2f);
        // The same range applies after the turbo lands, so the arrow has to move with the new
        // highest part.
        Assert.InRange(overTurbo, 0.5f, 1.2f);
    }
}
