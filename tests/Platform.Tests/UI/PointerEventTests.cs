/*
 * Checks the events elements receive from one pointer: down, up, click and the stages of a drag.
 * Recorder components write each event into a journal with the element's name and usually the
 * position, and tests compare whole journals because the order matters. A press picks its target,
 * and that element keeps receiving the events even when the pointer leaves it. Tests that need
 * several pointer changes inside one frame write them straight to the engine's input and step
 * once.
 */
using System.Numerics;

namespace TinkerRally.Platform.Tests.UI;

public class PointerEventTests
{
    [Theory]
    [InlineData(0f, true)]
    [InlineData(7.9f, true)]
    [InlineData(8.1f, false)]
    [InlineData(40f, false)]
    public void A_press_that_moves_past_the_threshold_becomes_a_drag_and_is_no_click(float move, bool click)
    {
        var ui = new UiScene();
        var part = ui.Element("part", new(300, 300), new(200, 200));
        var recorder = part.AddComponent<EventRecorder>();

        ui.Press(300, 300);
        // The move is purely sideways, so it equals the distance from the press. 7.9 and 8.1 lie
        // on either side of the default threshold.
        ui.Hold(300 + move, 300);
        ui.Release(300 + move, 300);

        Assert.Equal(click, recorder.Journal.Contains($"part.Click@{300 + move},300"));
        Assert.Equal(!click, recorder.Journal.Any(e => e.StartsWith("part.Begin")));
    }

    [Fact]
    public void The_drag_threshold_can_be_changed()
    {
        var ui = new UiScene();
        var part = ui.Element("part", new(300, 300), new(200, 200));
        var recorder = part.AddComponent<EventRecorder>();
        ui.Engine.Ui.DragThreshold = 20f;

        ui.Press(300, 300);
        // 15 units would be a drag under the default threshold, so a click here shows that the new
        // value of 20 is in use.
        ui.Release(315, 300);
        Assert.Contains("part.Click@315,300", recorder.Journal);
        Assert.Throws<ArgumentOutOfRangeException>(() => ui.Engine.Ui.DragThreshold = -1f);
    }

    [Fact]
    public void A_drag_on_a_part_in_a_row_goes_to_the_part_with_every_position_in_order()
    {
        var ui = new UiScene();
        var row = ui.Element("row", new(400, 100), new(600, 120));
        var rowRecorder = row.AddComponent<EventRecorder>();
        var button = ui.Element("button", new(300, 100), new(100, 100), row.Transform);
        var buttonClicks = button.AddComponent<ClickRecorder>();
        var part = ui.Element("part", new(300, 100), new(80, 80), button.Transform);
        var journal = part.AddComponent<EventRecorder>().Journal;
        // Because the picture has no handler, its events go up to the nearest ancestor that has
        // one, the part.
        var picture = ui.Element("picture", new(300, 100), new(60, 60), part.Transform); // hit first, handles nothing

        ui.Press(300, 100);
        ui.Hold(302, 104);  // within the threshold: no drag yet
        // Crossing the threshold gives two events in one step: Begin, which carries the press
        // position, and a first Drag at the current one.
        ui.Hold(310, 140);
        ui.Hold(310, 140);  // no movement: no drag event
        ui.Hold(320, 400);
        // The movement is delivered as a last Drag before Up and End, so the handler sees the
        // final position while still dragging.
        ui.Release(330, 420); // released elsewhere, and moved on the way

        Assert.Equal(new[]
        {
            "part.Down@300,100",
            "part.Begin(from 300,100)@310,140",
            "part.Drag@310,140",
            "part.Drag@320,400",
            "part.Drag@330,420",
            "part.Up@330,420",
            "part.End@330,420",
        }, journal);
        // The part handled the events, so the ancestors with recorders of their own hear nothing.
        Assert.Empty(rowRecorder.Journal);
        Assert.Empty(buttonClicks.Journal);
        _ = picture;
    }

    [Fact]
    public void Click_goes_to_the_nearest_click_handler_and_needs_the_release_over_the_same_element()
    {
        var ui = new UiScene();
        var button = ui.Element("button", new(300, 100), new(100, 100));
        var clicks = button.AddComponent<ClickRecorder>().Journal;
        ui.Element("icon", new(300, 100), new(40, 40), button.Transform);
        ui.Element("elsewhere", new(600, 100), new(100, 100));

        ui.Tap(300, 100);          // on the icon: the button above it takes the click
        Assert.Equal(new[] { "button.Click" }, clicks);

        ui.Press(300, 100);
        ui.Release(600, 100);      // no drag handler, so no drag, but released over another element
        Assert.Single(clicks);

        // Both changes are queued before a single step. At x 330 the pointer is beside the icon,
        // which ends at 320, so the button itself is hit.
        ui.Engine.Input.SetPointer(true, new Vector2(330, 100));
        ui.Engine.Input.SetPointer(false, new Vector2(330, 100));
        ui.Engine.Step();          // down and up between two frames still clicks
        Assert.Equal(2, clicks.Count);
    }

    /// <summary>
    /// A part dragged, then in one frame let go and pressed again (and let go again): the drag
    /// ends where the pointer is, and the new press starts there (and is a click).
    /// </summary>
    [Theory]
    [InlineData(true, "part.Up@320,300 part.End@320,300 part.Down@320,300")]
    [InlineData(false, "part.Up@320,300 part.End@320,300 part.Down@320,300 part.Up@320,300 part.Click@320,300")]
    public void A_drag_let_go_and_pressed_again_inside_one_frame_ends_before_the_new_press(bool heldAfter, string expected)
    {
        var ui = new UiScene();
        var part = ui.Element("part", new(300, 300), new(100, 100));
        var journal = part.AddComponent<EventRecorder>().Journal;
        ui.Press(300, 300);
        ui.Hold(320, 300);
        // Drops the events of the first press and drag, leaving only those of the single frame
        // under test.
        journal.Clear();

        var input = ui.Engine.Input;
        // The input has to keep these changes in order. In the held case the pointer is down both
        // before and after the frame, so its final state alone would hide the release. The
        // position is unchanged since the last hold, so no further Drag is expected. The second
        // press measures its movement from 320, not from 300, and can therefore be a click.
        input.SetPointer(false, new Vector2(320, 300));
        input.SetPointer(true, new Vector2(320, 300));
        if (!heldAfter) input.SetPointer(false, new Vector2(320, 300));
        ui.Engine.Step();

        Assert.Equal(expected, string.Join(' ', journal));
    }

    [Fact]
    public void A_release_far_from_the_press_with_no_frame_between_still_makes_a_whole_drag()
    {
        var ui = new UiScene();
        var part = ui.Element("part", new(300, 300), new(100, 100));
        var journal = part.AddComponent<EventRecorder>().Journal;

        ui.Press(300, 300);
        // The part ends at x 350, so the release is well outside it, yet it still gets the full
        // sequence as the element that was pressed.
        ui.Release(500, 300);

        Assert.Equal(new[]
        {
            "part.Down@300,300", "part.Begin(from 300,300)@500,300", "part.Drag@500,300", "part.Up@500,300", "part.End@500,300",
        }, journal);
    }

    [Fact]
    public void A_handler_deactivated_during_the_drag_gets_no_more_events()
    {
        var ui = new UiScene();
        var part = ui.Element("part", new(300, 300), new(100, 100));
        var journal = part.AddComponent<EventRecorder>().Journal;

        ui.Press(300, 300);
        ui.Hold(330, 300);
        // From here the part gets neither Up nor End, so a handler cannot rely on End for its
        // clean-up when it is deactivated. The engine still ends the drag on its side.
        part.SetActive(false);
        ui.Hold(360, 300);
        ui.Release(360, 300);

        Assert.Equal(new[] { "part.Down@300,300", "part.Begin(from 300,300)@330,300", "part.Drag@330,300" }, journal);
        Assert.False(ui.Engine.Ui.IsDragging);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_cancelled_press_ends_without_landing_and_the_pointer_is_silent_until_the_next_press(bool dragBegun)
    {
        var ui = new UiScene();
        var part = ui.Element("part", new(300, 300), new(100, 100));
        var journal = part.AddComponent<EventRecorder>().Journal;

        ui.Press(300, 300);
        if (dragBegun) ui.Hold(330, 300);
        ui.Engine.Ui.CancelPress();
        // The button is still down after the cancel, but neither this movement nor the release is
        // reported.
        ui.Hold(360, 300);
        ui.Release(360, 300);

        // Up carries the last position before the cancel, 330 or 300, not the later 360. A drag
        // that had begun finishes with Cancel in place of End, and a press without a drag gives no
        // Click.
        string[] expected = dragBegun
            ? ["part.Down@300,300", "part.Begin(from 300,300)@330,300", "part.Drag@330,300", "part.Up@330,300", "part.Cancel@330,300"]
            : ["part.Down@300,300", "part.Up@300,300"];
        Assert.Equal(expected, journal);
        Assert.False(ui.Engine.Ui.IsDragging);
        Assert.Null(ui.Engine.Ui.PressedObject);

        journal.Clear();
        // The silence lasts only until the next press: a new tap gives the full Down, Up and
        // Click.
        ui.Tap(300, 300);
        Assert.Equal(new[] { "part.Down@300,300", "part.Up@300,300", "part.Click@300,300" }, journal);
    }
}
