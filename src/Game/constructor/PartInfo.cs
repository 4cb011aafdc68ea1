using TinkerRally.Platform;

/// <summary>
/// Says what a part does while it is pointed at or pressed, in the tray or on the board: its
/// name and what it adds ("Propeller: +1.5 swim speed on water"), on the board's callout line
/// above the part. On the part's tray button and on the part's image, so the whole button
/// shows it and the line goes along while the part is dragged.
/// </summary>
public sealed class PartInfo : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler
{
    public PartDescription? words;

    public CalloutLine? line;

    /// <summary>What the line is kept above: the part's picture, or the button holding it.</summary>
    public UiRect? over;

    void IPointerEnterHandler.OnPointerEnter(PointerEventData eventData) => Show();

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => Show();

    void IPointerExitHandler.OnPointerExit(PointerEventData eventData)
    {
        if (line != null) line.HideFor(this);
    }

    protected override void OnDisable()
    {
        if (line != null) line.HideFor(this);
    }

    private void Show()
    {
        var rect = over ?? GetComponent<UiRect>();
        if (line != null && words != null && rect != null) line.ShowOver(words.Line, rect, this);
    }
}
