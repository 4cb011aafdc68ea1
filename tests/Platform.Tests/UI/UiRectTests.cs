/*
 * Checks how a UiRect gets its bounds. A plain rect follows from position, pivot, size and
 * accumulated scale as soon as it is read, while a filling one takes its size and place from its
 * parent when the engine steps. The tests also cover how a fill starts, ends and binds to a
 * parent, and how UI components share one rect on their object.
 */
using System.Numerics;

namespace TinkerRally.Platform.Tests.UI;

public class UiRectTests
{
    /// <summary>
    /// In the fourth row the parent doubles 40 x 20 to 80 x 40. A pivot of 0.25 puts a quarter of
    /// that width left of x 100, so x runs from 80 to 160, and 0.5 centres y 50 between 30 and 70.
    /// </summary>
    [Theory]
    // position, size, pivot, parent scale, own scale -> min, max
    [InlineData(100, 50, 40, 20, 0.5, 0.5, 1, 1, 80, 40, 120, 60)]
    [InlineData(100, 50, 40, 20, 0, 0, 1, 1, 100, 50, 140, 70)]
    [InlineData(100, 50, 40, 20, 1, 1, 1, 1, 60, 30, 100, 50)]
    [InlineData(100, 50, 40, 20, 0.25, 0.5, 2, 1, 80, 30, 160, 70)]   // parent doubles, pivot a quarter in
    [InlineData(100, 50, 40, 20, 0.5, 0.5, 2, 0.5, 80, 40, 120, 60)]  // scales multiply back to 1
    [InlineData(100, 50, 40, 20, 0.5, 0.5, 1, -1, 80, 40, 120, 60)]   // a mirrored element keeps a proper rect
    public void Rect_spans_the_pivot_scaled_by_the_lossy_scale(
        float x, float y, float w, float h, float px, float py, float parentScale, float ownScale,
        float minX, float minY, float maxX, float maxY)
    {
        var ui = new UiScene();
        var group = GameObject.Create("group", ui.Canvas.Transform);
        group.Transform.LocalScale = new Vector3(parentScale, parentScale, 1f);
        var element = ui.Element("e", Vector2.Zero, new Vector2(w, h), group.Transform);
        element.Transform.LocalScale = new Vector3(ownScale, ownScale, 1f);
        // Set as a world position after both scales, so the pivot point lands on (x, y) whatever
        // the parent's scale is.
        element.Transform.Position = new Vector3(x, y, 0f);
        var rect = element.GetComponent<UiRect>()!;
        rect.Pivot = new Vector2(px, py);

        Assert.Equal(new CanvasRect(new Vector2(minX, minY), new Vector2(maxX, maxY)), rect.Rect);
    }

    [Fact]
    public void Filling_element_takes_its_parents_rect_moved_in_by_the_offsets_and_carries_its_children()
    {
        var ui = new UiScene();
        var button = ui.Element("button", new Vector2(200, 100), new Vector2(80, 60));
        var image = ui.Element("image", new Vector2(900, 900), new Vector2(10, 10), button.Transform);
        var marker = GameObject.Create("ray point", image.Transform, new Vector3(5, 0, 0));
        var rect = image.GetComponent<UiRect>()!;

        // FillParent is not set in this test: giving the offsets is enough to make the element
        // fill its parent.
        rect.OffsetMin = new Vector2(4, 2);
        rect.OffsetMax = new Vector2(-4, -2);
        ui.Engine.Step();

        // The button spans (160, 70) to (240, 130). OffsetMin is added to the minimum and
        // OffsetMax to the maximum, so the negative values move that corner inwards.
        Assert.Equal(new CanvasRect(new Vector2(164, 72), new Vector2(236, 128)), rect.Rect);
        Assert.Equal(new Vector2(72, 56), rect.Size);
        Assert.Equal(new Vector3(205, 100, 0), marker.Transform.Position); // the image sits at its pivot point

        // A moved parent carries the child through the hierarchy, so the rect is right without a
        // step. The size change below does need one.
        button.Transform.Position = new Vector3(300, 100, 0);
        Assert.Equal(new CanvasRect(new Vector2(264, 72), new Vector2(336, 128)), rect.Rect);
        button.GetComponent<UiRect>()!.Size = new Vector2(100, 60);
        ui.Engine.Step();
        Assert.Equal(new CanvasRect(new Vector2(254, 72), new Vector2(346, 128)), rect.Rect);
    }

    [Fact]
    public void Moving_a_filling_element_to_another_parent_keeps_its_size_until_offsets_are_set_again()
    {
        var ui = new UiScene();
        var button = ui.Element("button", new Vector2(200, 100), new Vector2(80, 60));
        var panel = ui.Element("panel", new Vector2(640, 400), new Vector2(600, 400));
        var image = ui.Element("image", Vector2.Zero, new Vector2(10, 10), button.Transform);
        var rect = image.GetComponent<UiRect>()!;
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        ui.Engine.Step(); // the first layout binds the fill to the button

        // Once a layout has bound the fill, a new parent ends it at once. The element keeps the 80
        // x 60 it had taken from the button, now around (500, 300).
        image.Transform.SetParent(panel.Transform);
        image.Transform.Position = new Vector3(500, 300, 0);
        Assert.False(rect.FillParent);
        ui.Engine.Step();
        Assert.Equal(new CanvasRect(new Vector2(460, 270), new Vector2(540, 330)), rect.Rect);

        image.Transform.SetParent(button.Transform);
        image.Transform.Position = new Vector3(10, 10, 0);
        // Setting the offsets again, even to the same zeros, turns the fill back on for the
        // current parent.
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        ui.Engine.Step();
        Assert.Equal(button.GetComponent<UiRect>()!.Rect, rect.Rect);
    }

    [Fact]
    public void A_fill_set_before_the_element_is_placed_binds_to_the_parent_it_gets()
    {
        var ui = new UiScene();
        var button = ui.Element("button", new Vector2(200, 100), new Vector2(80, 60));
        var image = new GameObject(ui.Engine, "image");
        var rect = image.AddComponent<UiRect>();
        // The element has no parent yet. Binding waits for the first layout, so the SetParent that
        // follows does not end the fill as it would for a bound one.
        rect.FillParent = true;
        image.Transform.SetParent(button.Transform);
        ui.Engine.Step();

        Assert.True(rect.FillParent);
        Assert.Equal(button.GetComponent<UiRect>()!.Rect, rect.Rect);
    }

    [Fact]
    public void A_filling_element_under_a_parent_flattened_to_zero_depth_still_lands_on_its_parent()
    {
        var ui = new UiScene();
        var part = ui.Element("part", new Vector2(200, 100), new Vector2(80, 60));
        // A zero z scale leaves the parent's matrix without an inverse, so a world position cannot
        // be turned into a local one by plain inversion. The x and y must still come out right.
        part.Transform.LocalScale = new Vector3(1f, 1f, 0f);
        var picture = GameObject.Create("picture", part.Transform, new Vector3(7, 7, 0));
        var rect = picture.AddComponent<UiRect>();
        rect.FillParent = true;
        ui.Engine.Step();

        Assert.Equal(new CanvasRect(new Vector2(160, 70), new Vector2(240, 130)), rect.Rect);
        Assert.Equal(new Vector3(200, 100, 0), picture.Transform.Position);
    }

    [Fact]
    public void Ui_components_add_the_rect_they_need_and_share_it()
    {
        var ui = new UiScene();
        var go = GameObject.Create("b", ui.Canvas.Transform);
        // The button comes first, before there is an image, yet it must end up with the later
        // Image as its target.
        var button = go.AddComponent<Button>();
        var image = go.AddComponent<Image>();
        var label = go.AddComponent<Label>();

        var rect = go.GetComponent<UiRect>();
        Assert.NotNull(rect);
        Assert.Same(rect, image.UiRect);
        Assert.Same(rect, label.UiRect);
        // Image and Label share the rect but are not among its widgets, so the button is the
        // single entry.
        Assert.Same(button, Assert.Single(rect.Widgets));
        Assert.Same(button, rect.GetWidget<Button>());
        Assert.Same(image, rect.Image);
        Assert.Same(image, button.TargetImage);
    }
}
