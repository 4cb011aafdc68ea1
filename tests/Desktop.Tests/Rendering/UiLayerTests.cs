using Raylib_cs;
using TinkerRally.Desktop.Rendering.FrameDumps;
using TinkerRally.Desktop.Rendering.Ui;
using TinkerRally.Desktop.Tests.Rendering.Icons;
using TinkerRally.Desktop.Tests.Support;

namespace TinkerRally.Desktop.Tests.Rendering;

/// <summary>
/// A settled UI drawn from its composed layer looks as its calls drawn one by one (translucent
/// panels over panels, cells clipped by a scroll view's scissor, text), over a coloured backdrop
/// in a hidden window, and covers only the tiles that hold anything; the layer is composed only
/// once the calls have settled, again after any change, and never for a UI too small to gain.
/// </summary>
[Collection(WindowInThisProcessCollection.Name)]
public class UiLayerTests
{
    private const int Width = TextCacheTests.Width, Height = TextCacheTests.Height;
    private static readonly Color White = new(255, 255, 255, 255);

    /// <summary>Panels and cells like the board's and the tray's, all on the left 400 pixels but one label.</summary>
    private static List<UiCommand> Board(Color cell)
    {
        var frame = new List<UiCommand>
        {
            new(UiOp.Rect, new Color(26, 31, 51, 204), 0f, 0f, 400f, 360f),
            new(UiOp.Rect, new Color(255, 255, 255, 40), 0f, 0f, 400f, 360f),
            new(UiOp.Rounded, new Color(20, 31, 56, 153), 10f, 10f, 380f, 160f, 0.1f, segments: 5),
            new(UiOp.Rect, new Color(255, 255, 255, 71), 0f, 180f, 400f, 180f),
            new(UiOp.Scissor, default, 20f, 190f, 300f, 150f),
        };
        for (int i = 0; i < 5; i++)
            frame.Add(new UiCommand(UiOp.Rounded, i == 1 ? cell : new Color(242, 242, 235, 242), 30f + i * 90f, 200f, 84f, 84f, 0.33f, segments: 5));
        frame.Add(new UiCommand(UiOp.EndScissor, default));
        frame.Add(new UiCommand(UiOp.Text, new Color(255, 255, 255, 230), 40f, 30f, 30f, 0.6f, text: "Build your car!"));
        frame.Add(new UiCommand(UiOp.Text, White, 470f, 300f, 24f, 0.48f, text: "RACE!"));
        return frame;
    }

    private static readonly Color Cell = new(242, 242, 235, 242);

    [DisplayFact]
    public void A_settled_ui_from_its_layer_matches_its_calls_drawn_one_by_one()
    {
        TextCacheTests.InHiddenWindow((font, target) =>
        {
            var layer = new UiLayer();
            var board = Board(Cell);
            for (int frame = 0; frame <= UiLayer.SettleFrames; frame++) OnWindow(font, () => layer.Draw(board, Width, Height));
            Assert.True(layer.InUse, "the board's calls settled but are not composed");

            var tiles = new List<UiCommand>();
            UiDraw.Recording = tiles;
            Color[] composed;
            try
            {
                composed = IconCacheTests.Render(target, font, () => layer.Draw(board, Width, Height));
            }
            finally
            {
                UiDraw.Recording = null;
            }
            var direct = IconCacheTests.Render(target, font, () => board.ForEach(c => UiDraw.Run(c)));

            // Panels over panels round to 8 bits differently in one pass and in two: by 2 at most.
            Assert.Equal(0, IconCacheTests.Differing(direct, composed, tolerance: 2));
            Assert.True(IconCacheTests.Differing(direct, Enumerable.Repeat(IconCacheTests.Backdrop, Width * Height).ToArray(), tolerance: 3) > 400 * 300, "the board drew nothing to compare");
            var drawn = tiles.Where(c => c.IsDrawing).ToList();
            Assert.All(drawn, c => Assert.Equal(UiOp.TextureTile, c.Op));
            // The left 400 pixels and the label's few tiles, not the empty rest of the window.
            float area = drawn.Sum(c => c.C * c.D);
            Assert.InRange(area, 400f * 360f, 400f * 360f + 12 * 16 * 16);
        });
    }

    [DisplayFact]
    public void The_layer_is_composed_once_the_calls_settle_again_after_any_change_and_never_for_a_small_ui()
    {
        TextCacheTests.InHiddenWindow((font, _) =>
        {
            var layer = new UiLayer();
            bool Draw(List<UiCommand> frame, int width = Width)
            {
                OnWindow(font, () => layer.Draw(frame, width, Height));
                return layer.InUse;
            }
            var board = Board(Cell);
            for (int frame = 0; frame < UiLayer.SettleFrames; frame++) Assert.False(Draw(board), $"composed after {frame} unchanged frames");
            Assert.True(Draw(board));
            int first = layer.Id;
            Assert.True(Draw(board));
            Assert.Equal(first, layer.Id);

            // A hovered cell: drawn call by call at once, composed anew when it stays.
            var hovered = Board(new Color(255, 255, 255, 250));
            Assert.False(Draw(hovered));
            for (int frame = 1; frame < UiLayer.SettleFrames; frame++) Assert.False(Draw(hovered));
            Assert.True(Draw(hovered));
            Assert.NotEqual(first, layer.Id);
            // The same calls on a window of another size: composed at that size.
            Assert.True(Draw(hovered, Width - 10));
            Assert.Equal(Width - 10, layer.Width);

            var small = new List<UiCommand> { new(UiOp.Rounded, Cell, 30f, 200f, 84f, 84f, 0.33f, segments: 5), new(UiOp.Text, White, 470f, 300f, 24f, 0.48f, text: "GO") };
            for (int frame = 0; frame < 3 * UiLayer.SettleFrames; frame++) Assert.False(Draw(small), "a UI of one cell and a label was composed");
            layer.Forget();
        });
    }

    /// <summary>Draws on the window's frame, as the game does (composing paints into a texture of its own).</summary>
    private static void OnWindow(UiFont font, Action draw)
    {
        Raylib.BeginDrawing();
        UiDraw.Begin(font);
        draw();
        UiDraw.End();
        Raylib.EndDrawing();
    }
}
