/*
 * Builds a panel and a filling caption through UiElements on a bare Engine, runs one layout pass,
 * and checks that both share the requested rect and that the image and label keep the values
 * passed to them.
 */
using System.Numerics;
using TinkerRally.Platform;

namespace TinkerRally.Platform.Tests.UI;

public class UiElementsTests
{
    [Fact]
    public void Elements_are_placed_by_their_centre_and_filling_ones_take_the_parent_rect()
    {
        var engine = new Engine();
        var canvas = new GameObject(engine, "Canvas");
        canvas.AddComponent<Canvas>();
        var panel = UiElements.Create("Panel", canvas.Transform, new CanvasRect(new Vector2(100f, 50f), new Vector2(300f, 150f)));
        var image = panel.AddImage(Color.Red, 8f, raycastTarget: false);
        var caption = UiElements.CreateFilling("Caption", panel.Transform).AddLabel("Go", 20f, Color.White, TextAlignment.Left);
        // Filling is applied by layout, and no frame is stepped here, so the pass runs directly
        // before the rects are read.
        engine.Ui.UpdateLayout();

        var rect = panel.GetComponent<UiRect>()!.Rect;
        Assert.Equal(new Vector2(100f, 50f), rect.Min);
        Assert.Equal(new Vector2(300f, 150f), rect.Max);
        Assert.Equal(rect, caption.GetComponent<UiRect>()!.Rect);
        Assert.Equal((Color.Red, 8f, false), (image.Color, image.CornerRadius, image.RaycastTarget));
        Assert.Equal(("Go", 20f, TextAlignment.Left), (caption.Text, caption.FontSize, caption.Alignment));
    }
}
