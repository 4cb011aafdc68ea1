namespace TinkerRally.Platform.Tests.UI;

public class ButtonTests
{
    private static (UiScene ui, Button button, List<string> calls) BoostButton()
    {
        var ui = new UiScene();
        var button = ui.Element("boost", new(300, 100), new(100, 100)).AddComponent<Button>();
        var calls = new List<string>();
        button.OnClick.AddListener(() => calls.Add("listener"));
        button.Clicked += () => calls.Add("event");
        return (ui, button, calls);
    }

    [Fact]
    public void A_tap_calls_the_listeners_then_the_event()
    {
        var (ui, _, calls) = BoostButton();
        ui.Tap(300, 100);
        Assert.Equal(new[] { "listener", "event" }, calls);
    }

    [Fact]
    public void A_button_that_is_not_interactable_or_not_active_ignores_taps()
    {
        var (ui, button, calls) = BoostButton();
        button.Interactable = false;
        ui.Tap(300, 100);
        button.PerformClick();
        Assert.Equal(ButtonVisualState.Disabled, button.State);

        button.Interactable = true;
        button.Enabled = false;
        ui.Tap(300, 100);
        Assert.Empty(calls);
    }

    [Fact]
    public void Removing_all_listeners_before_adding_one_leaves_exactly_that_one()
    {
        var (ui, button, calls) = BoostButton();
        for (int shown = 0; shown < 2; shown++)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => calls.Add("boost"));
        }
        ui.Tap(300, 100);
        Assert.Equal(new[] { "boost", "event" }, calls);
        Assert.Equal(1, button.OnClick.ListenerCount);
    }

    [Fact]
    public void A_listener_may_remove_itself_while_the_click_is_being_sent()
    {
        var (ui, button, calls) = BoostButton();
        Action? once = null;
        once = () => { calls.Add("once"); button.OnClick.RemoveListener(once!); };
        button.OnClick.AddListener(once);

        ui.Tap(300, 100);
        ui.Tap(300, 100);
        Assert.Equal(new[] { "listener", "once", "event", "listener", "event" }, calls);
    }

    [Fact]
    public void Visual_state_follows_hover_and_press()
    {
        var (ui, button, _) = BoostButton();
        Assert.Equal(ButtonVisualState.Normal, button.State);

        ui.Release(300, 100);                     // hovering, not pressed
        Assert.Equal(ButtonVisualState.Hovered, button.State);
        ui.Press(300, 100);
        Assert.Equal(ButtonVisualState.Pressed, button.State);
        Assert.Equal(button.PressedColor, button.CurrentColor);
        ui.Hold(600, 100);                        // pressed but the pointer left it
        Assert.Equal(ButtonVisualState.Normal, button.State);
        ui.Release(600, 100);
        Assert.Equal(ButtonVisualState.Normal, button.State);
    }

    /// <summary>
    /// Two buttons, the pointer and the keys' focus: where the pointer rests on one and the focus
    /// is on the other, only the one the player used last looks hovered.
    /// </summary>
    [Theory]
    // The focus moved last, the pointer resting on the other button: the focus shows.
    [InlineData("move-to-b focus-a", ButtonVisualState.Hovered, ButtonVisualState.Normal)]
    // The pointer moved onto the other button after the focus: the hover shows.
    [InlineData("focus-a move-to-b", ButtonVisualState.Normal, ButtonVisualState.Hovered)]
    // The focus moved again (even onto the same button, as an arrow on a one-button card does).
    [InlineData("focus-a move-to-b refocus-a", ButtonVisualState.Hovered, ButtonVisualState.Normal)]
    // The pointer on the focused button, or on no button at all: the focus shows.
    [InlineData("focus-a move-to-a", ButtonVisualState.Hovered, ButtonVisualState.Normal)]
    [InlineData("focus-a move-away", ButtonVisualState.Hovered, ButtonVisualState.Normal)]
    // The focus taken away after the keys were used: the pointer's hover shows again.
    [InlineData("move-to-b focus-a unfocus-a", ButtonVisualState.Normal, ButtonVisualState.Hovered)]
    public void Only_the_hover_or_the_focus_the_player_used_last_shows(string steps, ButtonVisualState a, ButtonVisualState b)
    {
        var ui = new UiScene();
        var first = ui.Element("a", new(300, 100), new(100, 100)).AddComponent<Button>();
        var second = ui.Element("b", new(600, 100), new(100, 100)).AddComponent<Button>();
        ui.Release(900, 500);
        foreach (string step in steps.Split(' '))
        {
            switch (step)
            {
                case "move-to-a": ui.Release(300, 100); break;
                case "move-to-b": ui.Release(600, 100); break;
                case "move-away": ui.Release(900, 500); break;
                case "focus-a": first.Focused = true; ui.Engine.Step(); break;
                case "refocus-a": first.Focused = false; first.Focused = true; ui.Engine.Step(); break;
                case "unfocus-a": first.Focused = false; ui.Engine.Step(); break;
            }
        }

        Assert.Equal((a, b), (first.State, second.State));
    }
}
