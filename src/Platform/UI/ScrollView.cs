namespace TinkerRally.Platform;

/// <summary>
/// A horizontal scroll view. Its own element is the viewport: it clips its children to its
/// rect. <see cref="Content"/> is a wider element under it whose left edge the view moves:
/// at <see cref="NormalizedPosition"/> 0 the content's left edge lines up with the viewport's,
/// at 1 its right edge does. Content no wider than the viewport stays at the left edge.
/// The view scrolls when its background is dragged (the content follows the pointer) and when
/// the mouse wheel turns over it. The content's vertical position is left to its owner, and the
/// content must not be in fill mode (the view places it).
/// </summary>
public sealed class ScrollView : UiWidget, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private const float MoveTolerance = 1e-4f;

    private float normalizedPosition;
    private float dragStartPosition;
    private float dragStartPointerX;
    private float scrollSensitivity = 40f;

    /// <summary>The element that scrolls; usually a child of the viewport.</summary>
    public UiRect? Content
    {
        get => content;
        set
        {
            content = value;
            if (AttachedObject is { } go) go.Engine.Ui.LayoutChanged();
        }
    }

    private UiRect? content;

    /// <summary>0 shows the content's left end, 1 its right end. Values outside are clamped.</summary>
    public float NormalizedPosition
    {
        get => normalizedPosition;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(NormalizedPosition), value, "Scroll position must be a number.");
            float clamped = Math.Clamp(value, 0f, 1f);
            if (clamped == normalizedPosition) return;
            normalizedPosition = clamped;
            ApplyContentOffset();
            PositionChanged?.Invoke(clamped);
        }
    }

    /// <summary>Raised with the new position whenever <see cref="NormalizedPosition"/> changes.</summary>
    public event Action<float>? PositionChanged;

    /// <summary>Canvas units the content moves per wheel notch.</summary>
    public float ScrollSensitivity
    {
        get => scrollSensitivity;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(ScrollSensitivity), value, "Scroll sensitivity must be finite.");
            scrollSensitivity = value;
        }
    }

    /// <summary>Whether dragging the background scrolls the view.</summary>
    public bool Draggable { get; set; } = true;

    /// <summary>The visible window; children are clipped to it.</summary>
    public CanvasRect ViewportRect => UiRect.Rect;

    /// <summary>How far the content can move: its width beyond the viewport's, or 0.</summary>
    public float ScrollableWidth => Content is { } content && !content.IsDestroyed ? MathF.Max(0f, content.Rect.Width - ViewportRect.Width) : 0f;

    /// <summary>How far the content is moved to the left of the viewport's left edge, in canvas units.</summary>
    public float ContentOffset => normalizedPosition * ScrollableWidth;

    /// <summary>The viewport clips the content.</summary>
    public override bool ClipsChildren => true;

    /// <summary>Puts the content where the position says; the layout step also does this every time it runs.</summary>
    public void ApplyContentOffset()
    {
        if (Content is not { } placed || placed.IsDestroyed) return;
        float wantedLeft = ViewportRect.Min.X - ContentOffset;
        var rect = placed.Rect;
        if (MathF.Abs(rect.Min.X - wantedLeft) > MoveTolerance) placed.SetRectMin(new System.Numerics.Vector2(wantedLeft, rect.Min.Y));
        // Wherever the content sits in the hierarchy, a move of it makes the next layout place it again.
        _ = placed.Transform.Position;
        placed.Transform.LaidOutByUi = true;
    }

    void IBeginDragHandler.OnBeginDrag(PointerEventData eventData)
    {
        dragStartPosition = normalizedPosition;
        dragStartPointerX = eventData.Position.X;
    }

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        if (!Draggable) return;
        float range = ScrollableWidth;
        if (range <= 0f) return;
        NormalizedPosition = dragStartPosition - (eventData.Position.X - dragStartPointerX) / range;
    }

    void IEndDragHandler.OnEndDrag(PointerEventData eventData) { }

    /// <summary>A turn away from the player (positive) scrolls towards the start, as a wheel scrolls a page up.</summary>
    void IScrollHandler.OnScroll(PointerEventData eventData)
    {
        float range = ScrollableWidth;
        if (range <= 0f) return;
        NormalizedPosition -= eventData.ScrollDelta * scrollSensitivity / range;
    }

    protected internal override void LayOutChildren() => ApplyContentOffset();
}
