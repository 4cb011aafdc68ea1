using TinkerRally.Platform;

/// <summary>
/// Drives a card (the pause overlay, the win and the lose card) without the mouse. One of its
/// buttons has the focus and looks hovered; Up and Down (Left and Right too, and the pad's d-pad)
/// move the focus over the buttons that can be pressed now, and Enter (or the pad's A) presses it. When the card shows, its default
/// button (Resume, Next, Retry) takes the focus. While a card of a higher layer is up (the pause
/// overlay over the win card), the cards under it do not listen.
/// </summary>
public sealed class CardControls : Behaviour, IUpdate
{
    /// <summary>The card's buttons in focus order; those hidden or not interactable are passed over.</summary>
    public List<Button> buttons = new();

    /// <summary>The button that has the focus when the card shows.</summary>
    public Button? defaultButton;

    /// <summary>Cards of a higher layer take the keys while they are shown.</summary>
    public int layer;

    /// <summary>A list on the card that scrolls under a fixed set of buttons (the level list): it takes a step at its edge first.</summary>
    public ICardScroller? scroller;

    private Button? focused;

    public Button? Focused => focused != null && focused.Focused ? focused : null;

    protected override void OnEnable()
    {
        Engine.Services.GetOrAdd<ShownCards>().Add(this);
        SetFocus(null);
    }

    protected override void OnDisable()
    {
        Engine.Services.GetOrAdd<ShownCards>().Remove(this);
        SetFocus(null);
    }

    void IUpdate.Update()
    {
        if (!Engine.Services.GetOrAdd<ShownCards>().IsTop(this)) return;
        // The focus stays where the player put it while that button can be pressed; a button that
        // went away (Quit's question replaced the menu) hands it to the default, or the first that can.
        if (!CanPress(focused)) SetFocus(CanPress(defaultButton) ? defaultButton : Step(-1, +1));

        var input = Engine.Input;
        if (Pressed(input, Key.Up, Key.Left, Key.PadUp, Key.PadLeft)) Move(-1);
        if (Pressed(input, Key.Down, Key.Right, Key.PadDown, Key.PadRight)) Move(+1);
        if ((input.IsKeyPressed(Key.Enter) || input.IsKeyPressed(Key.PadA)) && CanPress(focused)) focused!.PerformClick();
    }

    /// <summary>Puts the focus on <paramref name="button"/> (a card that opens a page of its own chooses where it starts).</summary>
    public void Focus(Button? button) => SetFocus(button);

    private void Move(int direction)
    {
        if (scroller != null && focused != null && scroller.Scroll(focused, direction)) return;
        SetFocus(Step(Index(focused), direction));
    }

    /// <summary>The next button that can be pressed from position <paramref name="from"/> in direction <paramref name="direction"/>, wrapping round; the focused one when no other can.</summary>
    private Button? Step(int from, int direction)
    {
        int count = buttons.Count;
        for (int k = 1; k <= count; k++)
        {
            int i = ((from + direction * k) % count + count) % count;
            if (CanPress(buttons[i])) return buttons[i];
        }
        return CanPress(focused) ? focused : null;
    }

    private static bool Pressed(InputState input, Key a, Key b, Key c, Key d) =>
        input.IsKeyPressed(a) || input.IsKeyPressed(b) || input.IsKeyPressed(c) || input.IsKeyPressed(d);

    private int Index(Button? button) => button == null ? -1 : buttons.IndexOf(button);

    private void SetFocus(Button? button)
    {
        if (focused != null) focused.Focused = false;
        focused = button;
        if (button != null) button.Focused = true;
    }

    private static bool CanPress(Button? button) => button != null && button.Interactable && button.IsActiveAndEnabled;

    /// <summary>The cards shown now, per engine, so only the topmost listens.</summary>
    private sealed class ShownCards
    {
        private readonly List<CardControls> shown = new(4);

        public void Add(CardControls card)
        {
            if (!shown.Contains(card)) shown.Add(card);
        }

        public void Remove(CardControls card) => shown.Remove(card);

        /// <summary>The card of the highest layer listens; among equals, the one shown last.</summary>
        public bool IsTop(CardControls card)
        {
            CardControls? top = null;
            foreach (var c in shown)
            {
                if (top == null || c.layer >= top.layer) top = c;
            }
            return ReferenceEquals(top, card);
        }
    }
}

/// <summary>A list on a card that shows a window of its items on a fixed set of buttons.</summary>
public interface ICardScroller
{
    /// <summary>
    /// The keys move the focus from <paramref name="focused"/> by <paramref name="direction"/>:
    /// true when the list scrolled instead, so the same button now shows the next item and keeps
    /// the focus; false to let the focus move on.
    /// </summary>
    bool Scroll(Button focused, int direction);
}
