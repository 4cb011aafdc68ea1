namespace TinkerRally.Platform;

/// <summary>
/// One element to draw, in draw order: its rect (read <see cref="UiRect.Rect"/> and the
/// components it lists), the canvas it belongs to, and the clip of the scroll views around it.
/// </summary>
public readonly struct UiDrawItem
{
    internal UiDrawItem(UiRect element, Canvas canvas, CanvasRect clip, bool isClipped)
    {
        Element = element;
        Canvas = canvas;
        Clip = clip;
        IsClipped = isClipped;
    }

    public UiRect Element { get; }

    public Canvas Canvas { get; }

    /// <summary>Where the element may show; <see cref="CanvasRect.Unbounded"/> when it is not inside a scroll view.</summary>
    public CanvasRect Clip { get; }

    /// <summary>The element lies inside a scroll view's viewport and must be clipped to <see cref="Clip"/>.</summary>
    public bool IsClipped { get; }
}
