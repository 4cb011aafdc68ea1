using System.Numerics;

namespace TinkerRally.Platform.Tests.UI;

/// <summary>Elements that reach the screen's edges when the window is of another shape than the canvas.</summary>
public class ScreenEdgeTests
{
    [Theory]
    // screen size (canvas units) -> the cover's rect, the bottom bar's rect
    [InlineData(1280f, 720f, 0f, 0f, 1280f, 720f, 0f, 0f, 1280f, 220f)]
    [InlineData(1280f, 960f, 0f, -120f, 1280f, 840f, 0f, -120f, 1280f, 220f)]   // 800 x 600: bands above and below
    [InlineData(1920f, 720f, -320f, 0f, 1600f, 720f, -320f, 0f, 1600f, 220f)]   // wide: bands at the sides
    public void Edges_on_the_canvas_edge_reach_the_screen_edge_and_nothing_else_moves(
        float screenW, float screenH, float coverMinX, float coverMinY, float coverMaxX, float coverMaxY,
        float barMinX, float barMinY, float barMaxX, float barMaxY)
    {
        var ui = new UiScene();
        ui.Canvas.ReferenceSize = new Vector2(1280f, 720f);
        var root = ui.Element("screen", new Vector2(640f, 360f), new Vector2(1280f, 720f), image: false);
        var cover = ui.Element("cover", Vector2.Zero, Vector2.One, root.Transform).GetComponent<UiRect>()!;
        cover.FillParent = true;
        cover.ReachScreenEdges = true;
        var bar = ui.Element("bar", new Vector2(640f, 110f), new Vector2(1280f, 220f)).GetComponent<UiRect>()!;
        bar.ReachScreenEdges = true;
        var row = ui.Element("row", new Vector2(640f, 58f), new Vector2(1240f, 96f), bar.Transform).GetComponent<UiRect>()!;
        var middle = ui.Element("middle", new Vector2(640f, 360f), new Vector2(200f, 100f)).GetComponent<UiRect>()!;
        middle.ReachScreenEdges = true;

        // Laid out once at the canvas's own shape, as a game is before its window is resized.
        ui.Engine.Step();
        ui.Engine.Ui.ScreenSize = new Vector2(screenW, screenH);
        ui.Engine.Step();

        Assert.Equal(new CanvasRect(new(coverMinX, coverMinY), new(coverMaxX, coverMaxY)), cover.Rect);
        Assert.Equal(new CanvasRect(new(barMinX, barMinY), new(barMaxX, barMaxY)), bar.Rect);
        Assert.Equal(new Vector3(640f, 110f, 0f), bar.Transform.Position);
        Assert.Equal(new CanvasRect(new(20f, 10f), new(1260f, 106f)), row.Rect);
        Assert.Equal(new CanvasRect(new(540f, 310f), new(740f, 410f)), middle.Rect);
        // The cover takes the pointer in the bands too.
        Assert.Same(cover.GameObject, ui.Engine.Ui.HitTest(new Vector2(coverMinX + 1f, coverMaxY - 1f)));

        // Back to the canvas's own shape, the cover shrinks back with it.
        ui.Engine.Ui.ScreenSize = new Vector2(1280f, 720f);
        ui.Engine.Step();
        Assert.Equal(new CanvasRect(Vector2.Zero, new(1280f, 720f)), cover.Rect);
        Assert.Equal(new CanvasRect(Vector2.Zero, new(1280f, 220f)), bar.Rect);
    }

    [Theory]
    [InlineData(1280f, 720f, 0f, 0f, 0f, 0f)]
    [InlineData(1280f, 960f, 0f, -120f, 0f, 0f)]
    [InlineData(1280f, 960f, 640f, 360f, 0.5f, 0.5f)]
    [InlineData(1920f, 720f, 1600f, 720f, 1f, 1f)]
    public void Viewport_positions_count_from_the_screens_corner(float screenW, float screenH, float x, float y, float vx, float vy)
    {
        var engine = new Engine();
        engine.Ui.ScreenSize = new Vector2(screenW, screenH);
        Assert.Equal(new Vector2(vx, vy), engine.Ui.ScreenToViewport(new Vector2(x, y)));
    }
}
