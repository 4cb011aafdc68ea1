using TinkerRally.Platform;

/// <summary>
/// Greys the start button's caption while the button cannot be used, and shows what is missing
/// beside it, so the player sees it is not ready.
/// </summary>
public sealed class StartButtonLook : Behaviour
{
    public Button? button;

    public Label? caption;

    /// <summary>Says what the car still needs; shown only while the button waits.</summary>
    public GameObject? hint;

    public Color readyColor = Color.White;

    public Color waitingColor = new(0.35f, 0.35f, 0.35f, 0.8f);

    protected override void LateUpdate()
    {
        if (button == null || caption == null) return;
        var wanted = button.Interactable ? readyColor : waitingColor;
        if (caption.Color != wanted) caption.Color = wanted;
        if (hint != null && hint.ActiveSelf == button.Interactable) hint.SetActive(!button.Interactable);
    }
}
