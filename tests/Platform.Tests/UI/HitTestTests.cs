/*
 * Checks which UI element is found at a canvas point when several overlap. Each test builds a
 * small scene from centre positions and sizes, then asks the engine's UI for the topmost hit.
 * Order within a canvas, order between canvases, the active and raycast flags and scroll view
 * clipping each decide the answer in turn. The tests step no frames between a change and the next
 * query, so a change has to count at once.
 */
using System.Numerics;

namespace TinkerRally.Platform.Tests.UI;

public class HitTestTests
{
    [Fact]
    public void Later_siblings_and_children_are_on_top_of_earlier_ones()
    {
        var ui = new UiScene();
        var back = ui.Element("back", new(300, 300), new(400, 400));
        var child = ui.Element("child", new(300, 300), new(100, 100), back.Transform);
        var front = ui.Element("front", new(450, 300), new(100, 100));

        Assert.Same(child, ui.Engine.Ui.HitTest(new(300, 300)));   // child over its parent
        // The front element spans x 400 to 500 and the back one 100 to 500, so x 460 lies in both
        // and order decides.
        Assert.Same(front, ui.Engine.Ui.HitTest(new(460, 300)));   // later sibling over the earlier one's area
        Assert.Same(back, ui.Engine.Ui.HitTest(new(150, 150)));
        Assert.Null(ui.Engine.Ui.HitTest(new(900, 600)));
    }

    [Fact]
    public void Inactive_objects_and_elements_that_let_the_pointer_through_are_skipped()
    {
        var ui = new UiScene();
        var back = ui.Element("back", new(300, 300), new(400, 400));
        var hidden = ui.Element("hidden", new(300, 300), new(100, 100));
        var glass = ui.Element("glass", new(300, 300), new(100, 100));
        var disabledImage = ui.Element("disabled", new(300, 300), new(100, 100));
        // With no image the label is only text, and text does not catch the pointer.
        var label = ui.Element("label", new(300, 300), new(100, 100), image: false);
        label.AddComponent<Label>().Text = "3";
        hidden.SetActive(false);
        glass.GetComponent<Image>()!.RaycastTarget = false;
        disabledImage.GetComponent<Image>()!.Enabled = false;

        // Four elements lie over the back one at this point, each passed over for its own reason:
        // inactive object, raycast target off, image disabled, no image.
        Assert.Same(back, ui.Engine.Ui.HitTest(new(300, 300)));

        var parent = ui.Element("parent", new(300, 300), new(10, 10), image: false);
        var underInactive = ui.Element("under inactive", new(300, 300), new(100, 100), parent.Transform);
        Assert.Same(underInactive, ui.Engine.Ui.HitTest(new(300, 300)));
        // The child's own active flag is untouched; an inactive parent is enough to take it out of
        // the hit test.
        parent.SetActive(false);
        Assert.Same(back, ui.Engine.Ui.HitTest(new(300, 300)));
    }

    [Fact]
    public void Higher_sort_order_canvases_are_on_top_whatever_their_creation_order()
    {
        var ui = new UiScene();
        var overlayCanvas = new GameObject(ui.Engine, "Overlay").AddComponent<Canvas>();
        var overlayItem = ui.Element("overlay item", new(300, 300), new(100, 100), overlayCanvas.Transform);
        var baseItem = ui.Element("base item", new(300, 300), new(100, 100));

        Assert.Same(overlayItem, ui.Engine.Ui.HitTest(new(300, 300)));
        ui.Canvas.SortOrder = 5;
        Assert.Same(baseItem, ui.Engine.Ui.HitTest(new(300, 300)));
        // The draw list runs from back to front, so its last item belongs to the topmost canvas.
        Assert.Same(ui.Canvas, ui.Engine.Ui.DrawList[^1].Canvas);
        ui.Canvas.GameObject.SetActive(false);
        Assert.Same(overlayItem, ui.Engine.Ui.HitTest(new(300, 300)));
    }

    [Fact]
    public void A_scroll_view_clips_its_contents_for_drawing_and_for_the_pointer()
    {
        var ui = new UiScene();
        var viewport = ui.Element("viewport", new(300, 100), new(200, 100), image: false);
        var scroll = viewport.AddComponent<ScrollView>();
        // The content spans x 200 to 600 while the viewport shows only 200 to 400, so the element
        // at 450 is inside the content but out of view.
        var content = ui.Element("content", new(400, 100), new(400, 100), viewport.Transform, image: false);
        scroll.Content = content.GetComponent<UiRect>();
        var inside = ui.Element("inside", new(250, 100), new(50, 50), content.Transform);
        var beyond = ui.Element("beyond", new(450, 100), new(50, 50), content.Transform);

        var items = ui.Engine.Ui.UpdateLayout();
        var beyondItem = items.Single(i => i.Element.GameObject == beyond);
        Assert.True(beyondItem.IsClipped);
        // The clip is the viewport's own rect: 300 ± 100 across and 100 ± 50 up. The viewport
        // itself carries no clip.
        Assert.Equal(new CanvasRect(new Vector2(200, 50), new Vector2(400, 150)), beyondItem.Clip);
        Assert.False(items.Single(i => i.Element.GameObject == viewport).IsClipped);

        Assert.Same(inside, ui.Engine.Ui.HitTest(new(250, 100)));
        Assert.Null(ui.Engine.Ui.HitTest(new(450, 100)));          // outside the viewport: hidden
        // The viewport has no image, so it is the scroll view component that makes its empty area
        // catch the pointer.
        Assert.Same(viewport, ui.Engine.Ui.HitTest(new(380, 100))); // the view's own background
    }
}
