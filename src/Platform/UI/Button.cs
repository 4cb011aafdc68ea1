namespace TinkerRally.Platform;

/// <summary>What a button looks like right now, for the renderer.</summary>
public enum ButtonVisualState
{
    Normal,
    Hovered,
    Pressed,
    Disabled,
}

/// <summary>
/// A clickable UI element. A click (press and release on the button without a drag) calls the
/// <see cref="OnClick"/> listeners, then the <see cref="Clicked"/> event, unless the button is not
/// <see cref="Interactable"/>. Its <see cref="TargetImage"/> (by default the image on its own
/// object) is tinted by the colour of the current visual state.
/// </summary>
public sealed class Button : UiWidget, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private Image? targetImage;
    private bool targetChosen;
    private bool pointerInside;
    private bool pointerDown;
    private bool focused;

    /// <summary>
    /// The button has the keyboard's (or a pad's) focus: it looks hovered, so the player sees what
    /// Enter presses. Setting it counts as the keys being used last (see <see cref="State"/>).
    /// </summary>
    public bool Focused
    {
        get => focused;
        set
        {
            if (value == focused) return;
            focused = value;
            Engine.Ui.FocusSet(this, value);
        }
    }

    /// <summary>A button that is not interactable shows its disabled colour and ignores clicks.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The click listeners, called in order.</summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>Raised on every click, after the <see cref="OnClick"/> listeners.</summary>
    public event Action? Clicked;

    public Color NormalColor { get; set; } = Color.White;

    public Color HoveredColor { get; set; } = new(0.96f, 0.96f, 0.96f);

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The image the button tints; the image on its own object unless set otherwise.</summary>
    public Image? TargetImage
    {
        get
        {
            if (!targetChosen) TargetImage = GetComponent<Image>();
            return targetImage;
        }
        set
        {
            targetChosen = true;
            if (targetImage is not null && ReferenceEquals(targetImage.TintingButton, this)) targetImage.TintingButton = null;
            targetImage = value;
            if (value is not null) value.TintingButton = this;
        }
    }

    public ButtonVisualState State
    {
        get
        {
            if (!Interactable || !IsActiveAndEnabled) return ButtonVisualState.Disabled;
            if (pointerDown && pointerInside) return ButtonVisualState.Pressed;
            // Where the pointer rests on one button and the focus is on another, only the one the
            // player used last looks hovered.
            if (pointerInside && Engine.Ui.ShowsHover(this) || focused && Engine.Ui.ShowsFocus(this)) return ButtonVisualState.Hovered;
            return ButtonVisualState.Normal;
        }
    }

    /// <summary>The tint of the current visual state.</summary>
    public Color CurrentColor => State switch
    {
        ButtonVisualState.Hovered => HoveredColor,
        ButtonVisualState.Pressed => PressedColor,
        ButtonVisualState.Disabled => DisabledColor,
        _ => NormalColor,
    };

    /// <summary>Clicks the button from code, as the pointer would: nothing happens unless it is interactable and active.</summary>
    public void PerformClick()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        OnClick.Invoke();
        Clicked?.Invoke();
    }

    void IPointerEnterHandler.OnPointerEnter(PointerEventData eventData) => pointerInside = true;

    void IPointerExitHandler.OnPointerExit(PointerEventData eventData) => pointerInside = false;

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => pointerDown = true;

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => pointerDown = false;

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => PerformClick();

    protected override void OnDisable()
    {
        pointerDown = false;
        pointerInside = false;
    }

    internal override void OnDetached()
    {
        if (targetImage is not null && ReferenceEquals(targetImage.TintingButton, this)) targetImage.TintingButton = null;
        base.OnDetached();
    }
}
