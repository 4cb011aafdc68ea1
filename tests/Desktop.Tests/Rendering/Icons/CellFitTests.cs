/*
 * Checks how a block of square cells is fitted into an icon's rect: the cell is the smaller of
 * width per column and height per row, after the margin, and the block is centred.
 */
using Raylib_cs;
using TinkerRally.Desktop.Rendering.Ui.Icons;

namespace TinkerRally.Desktop.Tests.Rendering.Icons;

public class CellFitTests
{
    [Theory]
    // Tray picture (66 square): the block is as wide or as tall as the square allows.
    [InlineData(66f, 66f, 1, 1, 66f)]
    [InlineData(66f, 66f, 2, 1, 33f)]
    [InlineData(66f, 66f, 3, 1, 22f)]
    [InlineData(66f, 66f, 1, 2, 33f)]
    // On the board a two-wide part's picture covers two cells and their gap: the cells fill its height.
    [InlineData(146f, 70f, 2, 1, 70f)]
    [InlineData(70f, 146f, 1, 2, 70f)]
    [InlineData(222f, 146f, 3, 2, 73f)]
    public void BlockIsTheLargestThatFitsAndIsCentred(float width, float height, int columns, int rows, float expectedCell)
    {
        // The offset origin exposes a centring that forgets the rect's own position. For 222 by
        // 146 with 3 by 2 cells, 74 and 73 compete and 73 wins.
        var rect = new Rectangle(10f, 20f, width, height);
        var (block, cell) = BodyIcons.FitCells(rect, columns, rows, margin: 0f);
        Assert.Equal(expectedCell, cell, 3);
        Assert.Equal((cell * columns, cell * rows), (block.Width, block.Height));
        Assert.Equal(rect.X + rect.Width / 2f, block.X + block.Width / 2f, 3);
        Assert.Equal(rect.Y + rect.Height / 2f, block.Y + block.Height / 2f, 3);
    }

    [Fact]
    public void MarginIsKeptOnEverySide()
    {
        // The margin is a share of the rect: 0.1 of 100 leaves 80, two rows make cells of 40, and
        // the single column starts at (100 - 40) / 2 = 30.
        var (block, cell) = BodyIcons.FitCells(new Rectangle(0f, 0f, 100f, 100f), 1, 2, margin: 0.1f);
        Assert.Equal(40f, cell, 3);
        Assert.Equal((30f, 10f, 40f, 80f), (block.X, block.Y, block.Width, block.Height));
    }

    [Fact]
    public void EmptyRectGivesNoCells() =>
        Assert.Equal(0f, BodyIcons.FitCells(new Rectangle(5f, 5f, 0f, 40f), 2, 1, 0.06f).Cell);

    /// <summary>
    /// Unlike an empty rect, which yields a cell of 0, a block without columns or rows is refused.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void ABlockNeedsACell(int columns, int rows) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => BodyIcons.FitCells(new Rectangle(0f, 0f, 10f, 10f), columns, rows, 0f));
}
