/*
 * Checks which board cells light up as accepting or refusing while a part is dragged. Each test
 * builds its own BoardFixture, begins a drag or calls ShowLight directly, and reads the result
 * back through Accepting and Refusing. Both return cell indices in ascending order, so the
 * expected lists must be ascending too.
 */
using System.Numerics;

public sealed class HighlightTests
{
    /// <summary>
    /// A cell counts only when its look and its Red flag agree; one where they contradict each
    /// other lands in neither list and fails the comparison.
    /// </summary>
    private static int[] Accepting(BoardFixture f) =>
        Enumerable.Range(0, f.Board.data.Count).Where(i => f.Cell(i).IsShown(ConstructorIcon.AcceptLook) && !f.Cell(i).Red).ToArray();

    private static int[] Refusing(BoardFixture f) =>
        Enumerable.Range(0, f.Board.data.Count).Where(i => f.Cell(i).IsShown(ConstructorIcon.RefuseLook) && f.Cell(i).Red).ToArray();

    [Fact]
    public void A_first_body_drag_accepts_exactly_the_two_body_rows_and_refuses_the_rest()
    {
        var f = new BoardFixture();

        f.BeginDrag(0, new Vector2(900f, 400f));

        // Rows 2 and 3 hold indices 12 to 23; the other 18 cells must all refuse.
        Assert.Equal(Enumerable.Range(12, 12), Accepting(f));
        Assert.Equal(Enumerable.Range(0, 12).Concat(Enumerable.Range(24, 6)), Refusing(f));
    }

    [Fact]
    public void Letting_go_clears_the_highlight_to_the_neutral_look()
    {
        var f = new BoardFixture();
        f.BeginDrag(0, new Vector2(900f, 400f));
        f.Release(new Vector2(900f, 400f));

        Assert.All(f.Board.data, cell =>
        {
            Assert.True(cell.IsShown(ConstructorIcon.NeutralLook));
            Assert.False(cell.IsShown(ConstructorIcon.AcceptLook));
            Assert.False(cell.IsShown(ConstructorIcon.RefuseLook));
        });
    }

    [Fact]
    public void With_a_body_in_row_2_a_wheel_drag_accepts_the_cells_under_it_and_a_top_drag_those_over_it_but_the_seat()
    {
        var f = new BoardFixture();
        f.Drop(0, 13); // two cells: 13 and 14; the seat goes to 7

        f.BeginDrag(1, new Vector2(900f, 400f));
        // One row below the body: 13 + 6 and 14 + 6.
        Assert.Equal([19, 20], Accepting(f));
        // With the two accepting cells this adds up to the whole board, so no cell stays neutral
        // during a drag.
        Assert.Equal(f.Board.data.Count - 2, Refusing(f).Length);
        f.Release(new Vector2(900f, 400f));

        f.BeginDrag(3, new Vector2(900f, 400f));
        // One row above the body are 7 and 8, and 7 is taken by the seat.
        Assert.Equal([8], Accepting(f));
    }

    [Fact]
    public void A_full_highlight_refuses_every_cell()
    {
        var f = new BoardFixture();

        f.Board.ShowLight(Place.full, 1);

        Assert.Equal(Enumerable.Range(0, 30), Refusing(f));
    }

    [Fact]
    public void Further_bodies_grow_sideways_and_down_into_row_3()
    {
        var f = new BoardFixture(BoardFixture.WithFlags(4));
        f.Drop(0, 14); // body on 14 and 15, seat on 8

        f.BeginDrag(4, new Vector2(900f, 400f));

        // Beside the body in row 2 and under it in row 3; the body's own cells light up by their
        // neighbours too, but a drop refuses them because they are full.
        Assert.Equal([13, 14, 15, 16, 20, 21], Accepting(f));
    }
}
