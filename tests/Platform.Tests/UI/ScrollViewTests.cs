/*
 * Checks a horizontal scroll view driven by its normalized position, the mouse wheel and dragging.
 * Tray builds the common scene, and the tests turn its 600 units of travel into expected
 * positions: the offset is the normalized position times 600, and the content's left edge is 100
 * minus that offset. The part inside the content records drags of its own, which lets the tests
 * tell its drags from those of the view.
 */
using System.Numerics;

namespace TinkerRally.Platform.Tests.UI;

public class ScrollViewTests
{
    /// <summary>A tray row: a 400-wide viewport from x 100 to 500 over 1000-wide content, so 600 units of travel.</summary>
    private static (UiScene ui, ScrollView scroll, UiRect content, GameObject part) Tray()
    {
        var ui = new UiScene();
        var viewport = ui.Element("row", new(300, 100), new(400, 100));
        var scroll = viewport.AddComponent<ScrollView>();
        // Centred at 600 and 1000 wide, the content runs from 100 to 1100, so it starts flush with
        // the viewport's left edge.
        var content = ui.Element("content", new(600, 100), new(1000, 100), viewport.Transform, image: false).GetComponent<UiRect>()!;
        scroll.Content = content;
        var part = ui.Element("part", new(150, 100), new(80, 80), content.Transform);
        part.AddComponent<EventRecorder>();
        // Computes the rects now, since some tests read them without stepping a frame.
        ui.Engine.Ui.UpdateLayout();
        return (ui, scroll, content, part);
    }

    [Theory]
    [InlineData(0f, 0f, 100f)]
    [InlineData(0.5f, 0.5f, -200f)]
    [InlineData(1f, 1f, -500f)]
    [InlineData(-3f, 0f, 100f)]
    [InlineData(7f, 1f, -500f)]
    public void Normalized_position_moves_the_contents_left_edge_and_is_clamped(float set, float expected, float contentLeft)
    {
        var (_, scroll, content, _) = Tray();
        scroll.NormalizedPosition = set;
        Assert.Equal(expected, scroll.NormalizedPosition);
        // At 0.5 the left edge is 100 - 0.5 × 600 = -200. Values outside 0 to 1 end at 100 or
        // -500.
        Assert.Equal(contentLeft, content.Rect.Min.X, 3);
        Assert.Equal(expected * 600f, scroll.ContentOffset, 3);
    }

    [Fact]
    public void Children_of_the_content_move_with_it()
    {
        var (_, scroll, _, part) = Tray();
        scroll.NormalizedPosition = 0.25f;
        Assert.Equal(0f, part.Transform.Position.X, 3); // 150 - 0.25 * 600
    }

    [Fact]
    public void The_wheel_scrolls_the_view_under_the_pointer_only()
    {
        var (ui, scroll, _, _) = Tray();
        scroll.NormalizedPosition = 0.5f;

        ui.Engine.Input.SetScroll(-3f);           // towards the player: on towards the end
        ui.Hold(300, 100);
        // Three wheel steps of 40 units each over 600 of travel add 0.2, giving 0.7.
        Assert.Equal(0.5f + 3 * 40f / 600f, scroll.NormalizedPosition, 4);

        ui.Engine.Input.SetScroll(5f);
        ui.Release(900, 600);                     // not over the view
        Assert.Equal(0.5f + 3 * 40f / 600f, scroll.NormalizedPosition, 4);
        // The wheel movement is gone after the frame even though no view used it, so it cannot
        // scroll a view the pointer reaches later.
        Assert.Equal(0f, ui.Engine.Input.ScrollDelta);
    }

    [Fact]
    public void Dragging_the_background_moves_the_content_with_the_pointer()
    {
        var (ui, scroll, _, _) = Tray();
        scroll.NormalizedPosition = 0.5f;

        ui.Press(400, 100);        // background, not the part
        // The 10 units that start the drag do not scroll. Only the 60 from 390 to 330 count, which
        // moves 0.5 to 0.6.
        ui.Hold(390, 100);         // drag starts here
        ui.Hold(330, 100);         // 60 further left: content follows, view moves on by 60 / 600
        Assert.Equal(0.6f, scroll.NormalizedPosition, 4);
        ui.Release(330, 100);
        Assert.Equal(0.6f, scroll.NormalizedPosition, 4);
    }

    [Fact]
    public void A_drag_that_starts_on_a_part_is_the_parts_and_leaves_the_view_alone()
    {
        var (ui, scroll, _, part) = Tray();
        ui.Press(150, 100);
        // Dragging left would scroll the view forward from 0, so a position still at 0 afterwards
        // is not just the effect of clamping.
        ui.Hold(100, 100);
        ui.Release(50, 100);
        Assert.Equal(0f, scroll.NormalizedPosition);
        Assert.Contains("part.End@50,100", part.GetComponent<EventRecorder>()!.Journal);
    }

    [Fact]
    public void Content_no_wider_than_the_viewport_stays_at_the_left_edge()
    {
        var (_, scroll, content, _) = Tray();
        content.Size = new Vector2(300, 100);
        scroll.NormalizedPosition = 1f;
        // Applies the offset again after the size change. Content of 300 in a viewport of 400
        // leaves a travel of 0, not -100, so even position 1 keeps the left edge at 100.
        scroll.ApplyContentOffset();
        Assert.Equal(0f, scroll.ScrollableWidth);
        Assert.Equal(100f, content.Rect.Min.X, 3);
    }
}
