using System.Numerics;

namespace TinkerRally.Platform;

/// <summary>
/// The UI canvases: layout, draw order, hit testing and pointer events.
/// <para>
/// Draw order: canvases by <see cref="Canvas.SortOrder"/> (ties in the order they were enabled),
/// then each canvas's hierarchy depth first: an element before its children, earlier siblings
/// before later ones. Only active objects take part. The topmost raycast target under the
/// pointer (the last in draw order whose rect and clip contain it) is the element hit.
/// </para>
/// <para>
/// Pointer events, sent at the start of each frame from the engine's input: enter and exit as
/// the hovered element changes; down on a press; up, then click (down and up on the same
/// element, no drag) on release. Once the pointer has moved more than
/// <see cref="DragThreshold"/> from where it went down, the press becomes a drag: begin, then a
/// move each frame the pointer moves, then end on release. Each event goes to the nearest
/// active behaviour implementing its handler, from the element hit at the press up through its
/// parents. The desktop and tests drive all of this the same way: <see cref="InputState.SetPointer"/>,
/// then <see cref="Engine.Step"/>.
/// </para>
/// </summary>
public sealed class UiSystem
{
    /// <summary>How far, in canvas units, the pointer must move after a press for the press to become a drag.</summary>
    public const float DefaultDragThreshold = 8f;

    private readonly Engine engine;
    private readonly List<Canvas> canvases = new(8);
    private readonly List<UiDrawItem> drawList = new(256);
    private readonly PointerEventData eventData = new();
    private long canvasEnableCounter;
    private Vector2 screenSize = new(1280f, 720f);
    private Vector2 referenceSize = new(1280f, 720f);
    private float dragThreshold = DefaultDragThreshold;

    private bool pressActive;
    private bool dragging;
    private GameObject? pressedObject;
    private Behaviour? downHandler;
    private Behaviour? upHandler;
    private Behaviour? clickHandler;
    private Behaviour? dragHandler;
    private Behaviour? hoverHandler;
    private Button? focusedButton;
    private bool pointerUsedLast;
    private GameObject? hoveredObject;
    private Vector2 previousPosition;
    private Vector2 lastDragPosition;

    // What the last layout pass saw: the hierarchy's version and the count of layout changes
    // when it began. While both stand still a pass would lay out nothing and list the same.
    private int layoutChanges;
    private long laidOutHierarchy = -1;
    private int laidOutChanges = -1;

    internal UiSystem(Engine engine) => this.engine = engine;

    internal Engine Engine => engine;

    /// <summary>Distance the pointer must travel from its press before a drag starts; 0 or more.</summary>
    public float DragThreshold
    {
        get => dragThreshold;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(DragThreshold), value, "Drag threshold must be 0 or more.");
            dragThreshold = value;
        }
    }

    /// <summary>
    /// The screen in canvas units: the reference canvas (1280 x 720) unless the window says
    /// otherwise. A window of another shape than the canvas, which the canvas fits and centres,
    /// is larger than the canvas in one direction: 800 x 600 pixels are 1280 x 960 canvas units.
    /// </summary>
    public Vector2 ScreenSize
    {
        get => screenSize;
        set => SetSize(ref screenSize, value, nameof(ScreenSize));
    }

    /// <summary>The canvas size that pointer positions and <see cref="ScreenSize"/> are measured in; the screen is centred on it.</summary>
    public Vector2 ReferenceSize
    {
        get => referenceSize;
        set => SetSize(ref referenceSize, value, nameof(ReferenceSize));
    }

    /// <summary>The whole screen in canvas units: <see cref="ScreenSize"/> centred on the reference canvas, so it may reach below 0.</summary>
    public CanvasRect ScreenRect
    {
        get
        {
            var min = (referenceSize - screenSize) * 0.5f;
            return new CanvasRect(min, min + screenSize);
        }
    }

    private void SetSize(ref Vector2 size, Vector2 value, string name)
    {
        if (!(value.X > 0f) || !(value.Y > 0f) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
            throw new ArgumentOutOfRangeException(name, value, $"{name} must be positive and finite.");
        if (value != size)
        {
            ScreenVersion++;
            LayoutChanged();
        }
        size = value;
    }

    /// <summary>Grows each time the screen's size or reference changes, so rects that reach the screen's edges lay out again.</summary>
    internal int ScreenVersion { get; private set; }

    /// <summary>
    /// Something the layout reads changed outside the hierarchy: a rect marked, a laid-out
    /// transform moved, a widget or canvas switched, the screen resized. The next pass runs.
    /// </summary>
    internal void LayoutChanged() => layoutChanges++;

    /// <summary>Converts a screen position (canvas units) to the viewport: (0, 0) bottom left of the screen, (1, 1) top right.</summary>
    public Vector2 ScreenToViewport(Vector2 screen) => (screen - ScreenRect.Min) / screenSize;

    /// <summary>Enabled canvases on active objects, in draw order (as of the last layout).</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>
    /// Every element to draw, in draw order, with its clip, as the last layout left it. The frame
    /// lays the UI out at its end, so after <see cref="Engine.Step"/> this holds everything made,
    /// moved or destroyed during the step; walk it by index (a foreach through the interface allocates).
    /// </summary>
    public IReadOnlyList<UiDrawItem> DrawList => drawList;

    /// <summary>The element the current press went down on, or null.</summary>
    public GameObject? PressedObject => pressActive && pressedObject is { } go && go ? go : null;

    /// <summary>The topmost element under the pointer at the last dispatch, or null.</summary>
    public GameObject? HoveredObject => hoveredObject is { } go && go ? go : null;

    /// <summary>The current press has become a drag.</summary>
    public bool IsDragging => pressActive && dragging;

    /// <summary>
    /// The layout step: walks the active canvases in draw order, lays out the rects that are
    /// marked or were moved (see <see cref="UiRect"/>), lets widgets place their children (a scroll
    /// view its content) and rebuilds the draw list with each element's clip. The frame runs it
    /// before sending pointer events and again at its end, for the renderer; call it yourself only
    /// to read rects in the middle of a frame (a test, or a builder that measures what it made).
    /// A pass after which nothing changed (no object, component, parent or active state, no rect
    /// marked or moved, no widget or canvas switched) is skipped: it would do nothing. A pass that
    /// itself moved or marked something is followed by a full one.
    /// </summary>
    public IReadOnlyList<UiDrawItem> UpdateLayout()
    {
        long hierarchy = engine.HierarchyVersion;
        int changes = layoutChanges;
        if (hierarchy == laidOutHierarchy && changes == laidOutChanges) return drawList;
        SortCanvases();
        drawList.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            Collect(canvas, canvas.Transform, CanvasRect.Unbounded, false, isCanvasRoot: true);
        }
        laidOutHierarchy = hierarchy;
        laidOutChanges = changes;
        return drawList;
    }

    /// <summary>The topmost raycast target at a canvas position, after laying the UI out; null over empty screen.</summary>
    public GameObject? HitTest(Vector2 position)
    {
        UpdateLayout();
        return HitTestCurrent(position);
    }

    internal void Register(Canvas canvas)
    {
        if (canvases.Contains(canvas)) return;
        canvas.EnableOrder = ++canvasEnableCounter;
        canvases.Add(canvas);
        LayoutChanged();
    }

    internal void Unregister(Canvas canvas)
    {
        canvases.Remove(canvas);
        LayoutChanged();
    }

    internal void DispatchInput()
    {
        var input = engine.Input;
        var position = input.PointerPosition;
        var hit = HitTestCurrent(position);
        eventData.Position = position;
        eventData.Delta = position - previousPosition;
        eventData.ScrollDelta = 0f;
        eventData.HoveredObject = hit;

        UpdateHover(hit);
        if (position != previousPosition || input.PointerStarted) pointerUsedLast = true;

        bool started = input.PointerStarted;
        bool ended = input.PointerEnded;
        if (started && ended)
        {
            // Two changes in one frame. A press under way was let go first (then pressed again,
            // and maybe let go again); a press that started and ended in the frame is a click.
            Release(hit, position);
            Press(hit, position);
            if (!input.PointerHeld) Release(hit, position);
        }
        else
        {
            if (started) Press(hit, position);
            if (pressActive && input.PointerHeld) Move(position);
            if (ended) Release(hit, position);
        }

        if (input.ScrollDelta != 0f && Find<IScrollHandler>(hit) is { } scrollTarget)
        {
            eventData.ScrollDelta = input.ScrollDelta;
            ((IScrollHandler)scrollTarget).OnScroll(eventData);
            eventData.ScrollDelta = 0f;
        }

        previousPosition = position;
    }

    private void Press(GameObject? hit, Vector2 position)
    {
        pressActive = true;
        dragging = false;
        pressedObject = hit;
        eventData.PressedObject = hit;
        eventData.PressPosition = position;
        eventData.IsDragging = false;
        eventData.UseDragThreshold = true;
        downHandler = Find<IPointerDownHandler>(hit);
        upHandler = Find<IPointerUpHandler>(hit);
        clickHandler = Find<IPointerClickHandler>(hit);
        dragHandler = Find<IDragHandler>(hit);
        if (downHandler is not null) ((IPointerDownHandler)downHandler).OnPointerDown(eventData);
    }

    private void Move(Vector2 position)
    {
        if (!dragging)
        {
            if (!IsLive(dragHandler)) return;
            float threshold = eventData.UseDragThreshold ? dragThreshold : 0f;
            if (Exact.Distance(position, eventData.PressPosition) <= threshold) return;
            dragging = true;
            eventData.IsDragging = true;
            if (dragHandler is IBeginDragHandler begin) begin.OnBeginDrag(eventData);
            if (IsLive(dragHandler)) ((IDragHandler)dragHandler!).OnDrag(eventData);
            lastDragPosition = position;
            return;
        }
        if (position == lastDragPosition || !IsLive(dragHandler)) return;
        ((IDragHandler)dragHandler!).OnDrag(eventData);
        lastDragPosition = position;
    }

    /// <summary>
    /// Takes the current press away, as when an overlay comes up over a drag: the press's up
    /// handler gets its up, a drag's handler gets <see cref="ICancelDragHandler.OnCancelDrag"/>
    /// instead of its end, no click follows, and the pointer sends nothing more until it is
    /// pressed again. Does nothing when no press is under way.
    /// </summary>
    public void CancelPress()
    {
        if (!pressActive) return;
        if (IsLive(upHandler)) ((IPointerUpHandler)upHandler!).OnPointerUp(eventData);
        if (dragging && IsLive(dragHandler) && dragHandler is ICancelDragHandler cancel) cancel.OnCancelDrag(eventData);
        EndPress();
    }

    private void Release(GameObject? hit, Vector2 position)
    {
        if (!pressActive) return;
        // A release far from the press (no held frame in between) still makes a drag.
        Move(position);
        if (IsLive(upHandler)) ((IPointerUpHandler)upHandler!).OnPointerUp(eventData);
        if (dragging)
        {
            if (IsLive(dragHandler) && dragHandler is IEndDragHandler end) end.OnEndDrag(eventData);
        }
        else if (clickHandler is not null && IsLive(clickHandler) && ReferenceEquals(Find<IPointerClickHandler>(hit), clickHandler))
        {
            ((IPointerClickHandler)clickHandler).OnPointerClick(eventData);
        }
        EndPress();
    }

    private void EndPress()
    {
        pressActive = false;
        dragging = false;
        pressedObject = null;
        downHandler = null;
        upHandler = null;
        clickHandler = null;
        dragHandler = null;
        eventData.PressedObject = null;
        eventData.IsDragging = false;
    }

    /// <summary>A button got (or lost) the keys' focus; getting it counts as the keys being used last.</summary>
    internal void FocusSet(Button button, bool focused)
    {
        if (focused)
        {
            focusedButton = button;
            pointerUsedLast = false;
        }
        else if (ReferenceEquals(focusedButton, button))
        {
            focusedButton = null;
        }
    }

    /// <summary>The pointer's hover on <paramref name="button"/> shows, unless the keys were used last and put the focus on another button.</summary>
    internal bool ShowsHover(Button button) =>
        pointerUsedLast || focusedButton is not { Focused: true, IsActiveAndEnabled: true } || ReferenceEquals(focusedButton, button);

    /// <summary>The keys' focus on <paramref name="button"/> shows, unless the pointer was used last and rests on another button.</summary>
    internal bool ShowsFocus(Button button) =>
        !pointerUsedLast || hoverHandler is not Button { Interactable: true, IsActiveAndEnabled: true } hovered || ReferenceEquals(hovered, button);

    private void UpdateHover(GameObject? hit)
    {
        hoveredObject = hit;
        var handler = Find<IPointerEnterHandler>(hit);
        if (ReferenceEquals(handler, hoverHandler)) return;
        if (IsLive(hoverHandler) && hoverHandler is IPointerExitHandler exit) exit.OnPointerExit(eventData);
        hoverHandler = handler;
        if (handler is not null) ((IPointerEnterHandler)handler).OnPointerEnter(eventData);
    }

    private GameObject? HitTestCurrent(Vector2 position)
    {
        for (int i = drawList.Count - 1; i >= 0; i--)
        {
            var item = drawList[i];
            var element = item.Element;
            if (element.IsDestroyed || !element.IsRaycastTarget) continue;
            if (item.Clip.Contains(position) && element.Rect.Contains(position)) return element.GameObject;
        }
        return null;
    }

    /// <summary>The nearest active behaviour implementing <typeparamref name="T"/>, from the object up through its parents.</summary>
    private static Behaviour? Find<T>(GameObject? start) where T : class
    {
        if (start is null || start.IsDestroyed) return null;
        for (var t = start.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Behaviour b && b is T && b.IsActiveAndEnabled) return b;
            }
        }
        return null;
    }

    private static bool IsLive(Behaviour? handler) => handler is not null && handler.IsActiveAndEnabled;

    private void Collect(Canvas canvas, Transform node, CanvasRect clip, bool clipped, bool isCanvasRoot)
    {
        var go = node.GameObject;
        if (!go.ActiveInHierarchy || go.IsDestroyed) return;
        if (!isCanvasRoot && go.GetComponent<Canvas>() is not null) return; // drawn as a canvas of its own
        var element = go.GetComponent<UiRect>();
        if (element is not null)
        {
            if (element.LayOut()) UiRect.MarkChildRectsDirty(node);
            node.LaidOutByUi = true;
            drawList.Add(new UiDrawItem(element, canvas, clip, clipped));
            var widgets = element.Widgets;
            for (int i = 0; i < widgets.Count; i++)
            {
                var widget = widgets[i];
                if (!widget.IsActiveAndEnabled) continue;
                widget.LayOutChildren();
                if (widget.ClipsChildren)
                {
                    clip = clip.Intersect(element.Rect);
                    clipped = true;
                }
            }
        }
        var children = node.ChildList;
        for (int i = 0; i < children.Count; i++) Collect(canvas, children[i], clip, clipped, isCanvasRoot: false);
    }

    /// <summary>Stable insertion sort: few canvases, and no allocation.</summary>
    private void SortCanvases()
    {
        for (int i = 1; i < canvases.Count; i++)
        {
            var item = canvases[i];
            int j = i - 1;
            while (j >= 0 && Compare(canvases[j], item) > 0)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = item;
        }
    }

    private static int Compare(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.EnableOrder.CompareTo(b.EnableOrder);
}
