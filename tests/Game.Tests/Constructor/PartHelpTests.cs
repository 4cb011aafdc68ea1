/*
 * Exercises the constructor board's two help texts through simulated pointer gestures on a
 * BoardFixture: the notice that explains a refused drop, and the line that describes the part
 * under the pointer. A test sets the tray up by flags, drops or hovers, then reads the text, its
 * visibility and where it stands. Positions are canvas points with Y growing upwards, and cells
 * are turned into points by the fixture. The last theory skips the board and checks the
 * description texts at their source.
 */
using System.Numerics;

/// <summary>
/// The board explains itself: a part pointed at or pressed says what it adds, and a drop that
/// goes back to the tray says why, in one short line where the part was let go.
/// </summary>
public sealed class PartHelpTests
{
    /// <summary>
    /// Columns: a label for failure messages, the flags given to WithFlags, the drops that must
    /// succeed first, then the button and cell of the refused drop and its expected text. In "a
    /// wheel on a wheel", body 0 lands on cell 13 and wheel 1 on cell 19 beneath it, so wheel 2
    /// finds cell 19 taken.
    /// </summary>
    public static TheoryData<string, int[], (int Button, int Cell)[], int, int, string> Refusals => new()
    {
        { "a wheel with no body above it", [], [], 1, 2, "Wheels go under a body" },
        { "a turbo with no body below it", [], [], 3, 13, "Turbos go on top of a body" },
        { "a first body outside the body rows", [], [], 0, 2, DropRefusal.FirstBody },
        { "a wheel on a wheel", [], [(0, 13), (1, 19)], 2, 19, DropRefusal.Taken },
        { "a turbo on the driver's seat", [], [(0, 13)], 3, 7, DropRefusal.Seat },
        { "a body away from the body", [4], [(0, 13)], 4, 16, DropRefusal.JoinBody },
        { "a body past the budget", [4, 7], [(7, 13)], 4, 16, DropRefusal.BodyBudget },
        { "a body half off the board", [], [], 0, 17, DropRefusal.NoRoom },
        { "a float with no body above it", [10], [], 10, 20, "Floats go under a body" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_drop_says_in_one_line_why_where_the_part_was_let_go(string what, int[] offered, (int Button, int Cell)[] before, int button, int cell, string reason)
    {
        var board = new BoardFixture(BoardFixture.WithFlags(offered));
        foreach (var (b, c) in before)
        {
            board.Drop(b, c);
            // A setup drop that fails would leave the final drop refused for some other reason, so
            // this stops the case here and names the part at fault.
            Assert.True(board.Part(b).inPlace, $"setting up {what}: part {b} on cell {c}");
        }

        board.Drop(button, cell);

        Assert.False(board.Part(button).inPlace);
        var notice = board.Board.notice!;
        Assert.True(notice.IsShown, what);
        Assert.Equal(reason, notice.Text);
        Assert.True(Vector2.Distance(BoardFixture.CellCentre(cell), Centre(notice)) < 200f, "the line stands by the drop");
        // It goes after a few seconds.
        for (int i = 0; i < (int)(Constructor.NoticeSeconds * 60f) + 2; i++) board.Engine.Step();
        // The loop ran NoticeSeconds at 60 frames a second, plus two frames to cover the
        // truncating cast and the frame in which the line hides.
        Assert.False(notice.IsShown);
    }

    [Fact]
    public void A_part_let_go_beside_the_board_is_told_so_and_one_put_back_over_the_tray_is_told_nothing()
    {
        var board = new BoardFixture();
        board.Drop(0, new Vector2(900f, 420f));
        Assert.Equal(DropRefusal.OffBoard, board.Board.notice!.Text);
        // Cleared by hand so that the check at the end can only see a notice raised by the second
        // gesture.
        board.Board.notice.Hide();

        // A wheel lifted out of the tray and let go over the tray's top row, below the board: simply put back.
        var home = board.PartPosition(1);
        board.BeginDrag(1, home + new Vector2(200f, 150f));
        // Proves the wheel really left its tray button; without a true lift, the missing notice
        // below would prove nothing.
        Assert.False(ReferenceEquals(board.Part(1).Transform.Parent, board.Board.buttons[1].Transform));
        board.Pointer(true, home + new Vector2(200f, 110f));
        board.Release(home + new Vector2(200f, 110f));
        Assert.False(board.Part(1).inPlace);
        Assert.False(board.Board.notice.IsShown);
    }

    [Fact]
    public void A_part_pointed_at_in_the_tray_or_on_the_board_says_what_it_adds()
    {
        var board = new BoardFixture(BoardFixture.WithFlags(14));
        // Taken from the first PartInfo found, yet read below for the propeller, the body and the
        // wheel, so the test relies on them sharing one line.
        var line = board.Board.GameObject.GetComponentsInChildren<PartInfo>(includeInactive: true)[0].line!;
        var propeller = board.PartPosition(14);

        board.Pointer(false, propeller);
        Assert.True(line.IsShown);
        Assert.Equal("Propeller: +1.5 swim speed on water", line.Text);
        Assert.True(Centre(line).Y > propeller.Y, "above the part");

        // The same point beside the board that the previous test drops on; no part lies there, so
        // the line must go.
        board.Pointer(false, new Vector2(900f, 420f));
        Assert.False(line.IsShown);

        // On the board, and pressed with no hover first, as a finger does.
        board.Drop(0, 13);
        board.Pointer(false, new Vector2(900f, 420f));
        // The body dropped on cell 13 is two cells wide, so pressing cell 14 also checks that its
        // second half answers for the whole part.
        board.Pointer(true, BoardFixture.CellCentre(14));
        Assert.Equal("Plank body: a body 2 cells wide", line.Text);
        board.Release(BoardFixture.CellCentre(14));
        board.Pointer(false, board.PartPosition(1));
        Assert.Equal("Wheel: +1.5 speed on ground", line.Text);
    }

    [Theory]
    [InlineData(3, "Turbo: 3 s of boost, x1.5 speed")]
    [InlineData(11, "Wing: +2 flight speed, longer jumps")]
    [InlineData(6, "Tall body: a body 2 cells tall")]
    [InlineData(4, "Crate: a body of one cell")]
    [InlineData(7, "Racer shell: a body with its own seat")]
    public void Each_kind_of_part_is_told_in_a_players_words(int button, string line) =>
        Assert.Equal(line, PartDescription.ForButton(button)!.Line);

    /// <summary>
    /// Drops Z so that a line's position can be compared with pointer points and cell centres.
    /// </summary>
    private static Vector2 Centre(CalloutLine line)
    {
        var p = line.Transform.Position;
        return new Vector2(p.X, p.Y);
    }
}
