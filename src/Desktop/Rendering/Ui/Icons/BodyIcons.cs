using System.Numerics;
using Raylib_cs;
using TinkerRally.Desktop.Rendering.FrameDumps;

namespace TinkerRally.Desktop.Rendering.Ui.Icons;

/// <summary>
/// Body blocks, drawn as the cells they cover on the board: one tile per cell inside a shared
/// dark frame, so the seams show how many cells and which way (the tall body stands). The tiles
/// fill as much of the image as their shape allows, which on the board is the part's own cells.
/// The racer shell is a car body over three cells with its cab above the middle one.
/// </summary>
public static class BodyIcons
{
    public static void OneCell(in IconCanvas canvas) => Block(canvas, 1, 1);

    public static void TwoWide(in IconCanvas canvas) => Block(canvas, 2, 1);

    public static void ThreeWide(in IconCanvas canvas) => Block(canvas, 3, 1);

    public static void TwoTall(in IconCanvas canvas) => Block(canvas, 1, 2);

    /// <summary>
    /// The largest block of square cells, <paramref name="columns"/> by <paramref name="rows"/>,
    /// that fits in <paramref name="rect"/> less <paramref name="margin"/> (a fraction of the
    /// shorter side) all round, centred. Returns the block's rect and its cell size in pixels.
    /// </summary>
    public static (Rectangle Block, float Cell) FitCells(Rectangle rect, int columns, int rows, float margin)
    {
        if (columns < 1 || rows < 1) throw new ArgumentOutOfRangeException(nameof(columns), "A block has at least one column and one row.");
        float inset = MathF.Min(rect.Width, rect.Height) * margin;
        float width = MathF.Max(0f, rect.Width - 2f * inset), height = MathF.Max(0f, rect.Height - 2f * inset);
        float cell = MathF.Min(width / columns, height / rows);
        float blockWidth = cell * columns, blockHeight = cell * rows;
        return (new Rectangle(rect.X + (rect.Width - blockWidth) / 2f, rect.Y + (rect.Height - blockHeight) / 2f, blockWidth, blockHeight), cell);
    }

    private static void Block(in IconCanvas canvas, int columns, int rows)
    {
        var palette = canvas.Palette;
        var (block, cell) = FitCells(canvas.Rect, columns, rows, 0.06f);
        if (cell < 2f) return;
        // The frame's corners round like a tile's, whatever the block's length.
        float frameRoundness = Math.Clamp(0.44f * cell / MathF.Min(block.Width, block.Height), 0f, 1f);
        UiDraw.Rounded(block, frameRoundness, 4, palette.Dark);
        float border = MathF.Max(1.5f, cell * 0.09f);
        for (int row = 0; row < rows; row++)
        {
            for (int column = 0; column < columns; column++)
            {
                var tileRect = new Rectangle(block.X + column * cell + border, block.Y + row * cell + border, cell - 2f * border, cell - 2f * border);
                Tile(new IconCanvas(tileRect, palette));
            }
        }
    }

    /// <summary>One cell's panel: the colour with a light top edge, a shaded bottom and a rivet in each corner.</summary>
    private static void Tile(in IconCanvas tile)
    {
        var palette = tile.Palette;
        tile.Rounded(-1f, -1f, 1f, 1f, 0.3f, palette.Base);
        tile.Rounded(-0.8f, -0.86f, 0.8f, -0.62f, 1f, palette.Light);
        tile.Rounded(-0.8f, 0.66f, 0.8f, 0.84f, 1f, IconPalette.Mix(palette.Base, palette.Dark, 0.6f));
        const float rivet = 0.62f;
        tile.Circle(-rivet, -0.3f, 0.11f, palette.Dark);
        tile.Circle(rivet, -0.3f, 0.11f, palette.Dark);
        tile.Circle(-rivet, 0.3f, 0.11f, palette.Dark);
        tile.Circle(rivet, 0.3f, 0.11f, palette.Dark);
    }

    public static void RacerShell(in IconCanvas canvas)
    {
        var palette = canvas.Palette;
        var (block, cell) = FitCells(canvas.Rect, 3, 2, 0.04f);
        if (cell < 2f) return;
        // One unit is one cell here: x runs -1.5 to 1.5 over the three columns, y -1 to 1 over the two rows.
        var shell = new IconCanvas(block, palette);
        var glass = palette.Fixed(170, 220, 250);
        // The cab above the middle cell, sloping front and back.
        shell.Quad(-0.75f, 0.05f, -0.42f, -0.85f, 0.42f, -0.85f, 0.8f, 0.05f, palette.Dark);
        shell.Quad(-0.62f, 0.05f, -0.34f, -0.73f, 0.34f, -0.73f, 0.67f, 0.05f, palette.Base);
        shell.Quad(-0.46f, -0.05f, -0.26f, -0.6f, 0.26f, -0.6f, 0.5f, -0.05f, glass);
        shell.Line(0.02f, -0.62f, 0.02f, -0.04f, 0.08f, palette.Base);
        // The hull over the three lower cells, nose lower than the tail.
        shell.Rounded(-1.48f, -0.02f, 1.48f, 0.86f, 0.55f, palette.Dark);
        shell.Rounded(-1.38f, 0.07f, 1.38f, 0.76f, 0.5f, palette.Base);
        shell.Rounded(-1.25f, 0.3f, 1.25f, 0.44f, 1f, palette.Light);
        // Wheel arches, so it reads as a car.
        shell.Arc(-0.85f, 0.86f, 0.2f, 0.34f, 180f, 360f, palette.Dark);
        shell.Arc(0.85f, 0.86f, 0.2f, 0.34f, 180f, 360f, palette.Dark);
        shell.Circle(-0.85f, 0.86f, 0.2f, palette.Fixed(40, 40, 46));
        shell.Circle(0.85f, 0.86f, 0.2f, palette.Fixed(40, 40, 46));
    }
}
