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
}
