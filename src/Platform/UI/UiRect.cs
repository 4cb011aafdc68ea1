using System.Numerics;

namespace TinkerRally.Platform;

/// <summary>
/// The rectangle of a UI element, in canvas units. The element's world position is its pivot
/// point on the screen; its rect runs from <c>position - Pivot * Size * scale</c> to
/// <c>position + (1 - Pivot) * Size * scale</c>, with the transform's lossy scale (rotation is
/// ignored: UI rects stay axis-aligned).
/// <para>
/// Fill mode: setting <see cref="OffsetMin"/>, <see cref="OffsetMax"/> or <see cref="FillParent"/>
/// makes the element fill its parent's rect, moved in by the offsets (in the parent's units; a
/// negative <see cref="OffsetMax"/> insets the top right), and keeps the element's position at
/// the pivot point of that rect so its children follow. The fill binds to the parent the element
/// has at its first layout after the fill was set; moving it under another parent later ends the
/// fill at once: it keeps the size it had and from then on follows its own position, as a part
/// image lifted out of its tray button does. Setting <see cref="Size"/> also ends the fill.
/// </para>
/// <para>
/// Layout is a step of the frame (<see cref="UiSystem.UpdateLayout"/>), not a side effect of
/// reading: the getters are plain reads of what the last layout produced (and of the transform).
/// A change to the size, pivot, offsets or fill, a new parent, a move of the element, or a
/// resize of the rect it fills marks it for the next layout; the layout step visits the rects
/// under active canvases and works out only those marked.
/// </para>
/// Added on its own by every UI component that needs one.
/// </summary>
public sealed class UiRect : Component
{
    private const float SnapTolerance = 1e-4f;

    private Vector2 size = new(100f, 100f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 offsetMin;
    private Vector2 offsetMax;
    private bool fill;
    private Transform? fillBoundTo;
    private bool layoutMarked = true;
    private int laidOutWorldVersion = -1;
    private bool reachScreen;
    private int laidOutScreenVersion = -1;
    private Vector2 reachMin;
    private Vector2 reachMax;
    private readonly List<UiWidget> widgets = new(1);

    /// <summary>Marks the rect for the next layout, and so makes the next pass run.</summary>
    private void MarkForLayout()
    {
        layoutMarked = true;
        AttachedObject?.Engine.Ui.LayoutChanged();
    }

    /// <summary>Unscaled size. In fill mode it is the filled size of the last layout.</summary>
    public Vector2 Size
    {
        get => size;
        set
        {
            RequireFinite(value, nameof(Size));
            if (value != size || fill) MarkForLayout();
            size = value;
            fill = false;
            fillBoundTo = null;
        }
    }

    /// <summary>The element's anchor point inside its rect: (0, 0) bottom left, (1, 1) top right.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            RequireFinite(value, nameof(Pivot));
            if (value != pivot) MarkForLayout();
            pivot = value;
        }
    }

    /// <summary>Fill the parent's rect (moved in by the offsets). See the class notes for when the fill ends.</summary>
    public bool FillParent
    {
        get => fill;
        set
        {
            if (value) StartFill();
            else if (fill) EndFill();
        }
    }

    /// <summary>Offset of the bottom-left corner from the parent's bottom-left corner; setting it turns the fill on.</summary>
    public Vector2 OffsetMin
    {
        get => offsetMin;
        set
        {
            RequireFinite(value, nameof(OffsetMin));
            offsetMin = value;
            StartFill();
            MarkForLayout();
        }
    }

    /// <summary>Offset of the top-right corner from the parent's top-right corner; setting it turns the fill on.</summary>
    public Vector2 OffsetMax
    {
        get => offsetMax;
        set
        {
            RequireFinite(value, nameof(OffsetMax));
            offsetMax = value;
            StartFill();
            MarkForLayout();
        }
    }

    /// <summary>
    /// Each edge of this element that lies on its canvas's edge reaches on to the screen's edge,
    /// so a cover, a backdrop or a bar along the bottom fills a window of another shape than the
    /// canvas instead of stopping at the canvas (see <see cref="UiSystem.ScreenRect"/>). Only the
    /// element's own rect grows: its position, and so its children, stay where they are.
    /// </summary>
    public bool ReachScreenEdges
    {
        get => reachScreen;
        set
        {
            if (value == reachScreen) return;
            reachScreen = value;
            reachMin = reachMax = Vector2.Zero;
            MarkForLayout();
        }
    }

    /// <summary>The element's rect on the canvas, in canvas units, from its position and its size of the last layout.</summary>
    public CanvasRect Rect
    {
        get
        {
            var p = Transform.Position;
            var s = Transform.LossyScale;
            var rect = RectAround(new Vector2(p.X, p.Y), size * new Vector2(s.X, s.Y));
            return reachScreen ? new CanvasRect(rect.Min + reachMin, rect.Max + reachMax) : rect;
        }
    }

    /// <summary>The canvas this element is drawn on (the nearest one above it), or null.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    public Image? Image { get; internal set; }

    public Label? Label { get; internal set; }

    /// <summary>The widgets on this element (buttons, scroll views, sticks), in the order they were added.</summary>
    public IReadOnlyList<UiWidget> Widgets => widgets;

    /// <summary>The first widget of type <typeparamref name="T"/> on this element, or null.</summary>
    public T? GetWidget<T>() where T : UiWidget
    {
        for (int i = 0; i < widgets.Count; i++)
        {
            if (widgets[i] is T widget) return widget;
        }
        return null;
    }

    /// <summary>Whether the pointer can hit this element: a raycast-target image or label, or a widget that takes the pointer.</summary>
    public bool IsRaycastTarget
    {
        get
        {
            if (Image is { } image && image.Enabled && image.RaycastTarget && !image.IsDestroyed) return true;
            if (Label is { } label && label.Enabled && label.RaycastTarget && !label.IsDestroyed) return true;
            for (int i = 0; i < widgets.Count; i++)
            {
                if (widgets[i].IsRaycastTarget) return true;
            }
            return false;
        }
    }

    /// <summary>Moves the element so that its rect's bottom-left corner is at <paramref name="min"/> (fill mode ignores this).</summary>
    public void SetRectMin(Vector2 min) => MoveBy(min - Rect.Min);

    /// <summary>
    /// Moves the element by a distance in canvas units. Goes through the local position (UI
    /// parents are not rotated), so a parent flattened to zero depth, as part pictures are,
    /// does no harm.
    /// </summary>
    public void MoveBy(Vector2 canvasDelta)
    {
        var parentScale = ParentScale();
        var local = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(
            local.X + SafeDivide(canvasDelta.X, parentScale.X),
            local.Y + SafeDivide(canvasDelta.Y, parentScale.Y),
            local.Z);
    }

    /// <summary>Finds the element's UiRect or adds one; UI components call this when they are attached.</summary>
    internal static UiRect Of(GameObject gameObject) => gameObject.GetComponent<UiRect>() ?? gameObject.AddComponent<UiRect>();

    internal void AddWidget(UiWidget widget) => widgets.Add(widget);

    internal void RemoveWidget(UiWidget widget) => widgets.Remove(widget);

    /// <summary>
    /// Lays this element out if it is marked or was moved since its last layout: binds a new
    /// fill to its parent, works out the filled size and keeps the position on the pivot point.
    /// True when its size or pivot changed, so the rects that fill it are marked in turn.
    /// </summary>
    internal bool LayOut()
    {
        bool resized = layoutMarked;
        if (fill)
        {
            if (fillBoundTo is null)
            {
                fillBoundTo = Transform.Parent;
                resized = true;
            }
            if (resized || laidOutWorldVersion != Transform.WorldVersion)
            {
                var before = size;
                size = FilledSizeUnder(Transform.Parent, out var pivotPoint);
                var p = Transform.Position;
                if (MathF.Abs(p.X - pivotPoint.X) > SnapTolerance || MathF.Abs(p.Y - pivotPoint.Y) > SnapTolerance)
                    MoveBy(new Vector2(pivotPoint.X - p.X, pivotPoint.Y - p.Y));
                resized |= size != before;
            }
        }
        if (reachScreen && (resized || laidOutWorldVersion != Transform.WorldVersion || laidOutScreenVersion != Engine.Ui.ScreenVersion))
            resized |= ReachOut();
        layoutMarked = false;
        // Reading the position brings the transform up to date, so any later move of it or of a
        // parent shows in its version.
        _ = Transform.Position;
        laidOutWorldVersion = Transform.WorldVersion;
        return resized;
    }

    /// <summary>Works out how far each edge on the canvas's edge reaches past it to the screen's edge; true when that changed.</summary>
    private bool ReachOut()
    {
        laidOutScreenVersion = Engine.Ui.ScreenVersion;
        var canvas = Canvas;
        var before = (reachMin, reachMax);
        reachMin = reachMax = Vector2.Zero;
        if (canvas is null) return before != (reachMin, reachMax);
        var own = Rect;
        var edge = canvas.Rect;
        var screen = Engine.Ui.ScreenRect;
        const float onEdge = 0.5f;
        if (MathF.Abs(own.Min.X - edge.Min.X) < onEdge) reachMin.X = MathF.Min(0f, screen.Min.X - edge.Min.X);
        if (MathF.Abs(own.Min.Y - edge.Min.Y) < onEdge) reachMin.Y = MathF.Min(0f, screen.Min.Y - edge.Min.Y);
        if (MathF.Abs(own.Max.X - edge.Max.X) < onEdge) reachMax.X = MathF.Max(0f, screen.Max.X - edge.Max.X);
        if (MathF.Abs(own.Max.Y - edge.Max.Y) < onEdge) reachMax.Y = MathF.Max(0f, screen.Max.Y - edge.Max.Y);
        return before != (reachMin, reachMax);
    }

    /// <summary>Marks the nearest rects below <paramref name="node"/> (through objects without one) for the next layout.</summary>
    internal static void MarkChildRectsDirty(Transform node)
    {
        var children = node.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.GameObject.GetComponent<UiRect>() is { } rect) rect.MarkForLayout();
            else MarkChildRectsDirty(child);
        }
    }

    /// <summary>A new parent ends a fill bound to the old one; a fill not bound yet binds to the new parent at the next layout.</summary>
    internal override void OnParentChanged()
    {
        MarkForLayout();
        if (fill && fillBoundTo is not null && !ReferenceEquals(fillBoundTo, Transform.Parent)) EndFill();
    }

    private CanvasRect RectAround(Vector2 pivotPoint, Vector2 extent)
    {
        var min = pivotPoint - pivot * extent;
        return CanvasRect.FromCorners(min, min + extent);
    }

    private void StartFill()
    {
        if (fill && ReferenceEquals(fillBoundTo, Transform.Parent)) return;
        fill = true;
        fillBoundTo = null; // binds at the next layout, so the element may still be moved under its parent
        MarkForLayout();
    }

    /// <summary>Leaves fill mode keeping the size the element had under the parent it filled.</summary>
    private void EndFill()
    {
        if (fillBoundTo is not null && !fillBoundTo.IsDestroyed) size = FilledSizeUnder(fillBoundTo, out _);
        fill = false;
        fillBoundTo = null;
        MarkForLayout();
    }

    /// <summary>The size (in the parent's units) and pivot point the element would have filling <paramref name="parent"/>.</summary>
    private Vector2 FilledSizeUnder(Transform? parent, out Vector2 pivotPoint)
    {
        var parentRect = ParentRect(parent, out var parentScale);
        var min = parentRect.Min + offsetMin * parentScale;
        var max = parentRect.Max + offsetMax * parentScale;
        var extent = max - min;
        pivotPoint = min + pivot * extent;
        return new Vector2(SafeDivide(extent.X, parentScale.X), SafeDivide(extent.Y, parentScale.Y));
    }

    private Vector2 ParentScale()
    {
        var parent = Transform.Parent;
        if (parent is null) return Vector2.One;
        var s = parent.LossyScale;
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The rect of the nearest parent that has one: a UI element, a canvas, or else the screen.</summary>
    private CanvasRect ParentRect(Transform? parent, out Vector2 parentScale)
    {
        parentScale = Vector2.One;
        if (parent is not null)
        {
            var s = parent.LossyScale;
            parentScale = new Vector2(s.X, s.Y);
        }
        for (var t = parent; t is not null; t = t.Parent)
        {
            var rect = t.GameObject.GetComponent<UiRect>();
            if (rect is not null) return rect.Rect;
            var canvas = t.GameObject.GetComponent<Canvas>();
            if (canvas is not null) return canvas.Rect;
        }
        return new CanvasRect(Vector2.Zero, Engine.Ui.ScreenSize);
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private static void RequireFinite(Vector2 value, string name)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
            throw new ArgumentOutOfRangeException(name, value, $"{name} must be finite.");
    }
}
