using System.Numerics;

namespace TinkerRally.Platform;

/// <summary>
/// The root of a screen-space UI. Objects under a canvas are laid out in canvas units: a
/// reference canvas (1280 x 720 by default) scaled to the window, origin bottom left, Y up, so a
/// UI object's world position is its screen position. Colliders under a canvas live in the
/// canvas's own collider space: world rays never meet them, and canvas rays meet nothing else.
/// Canvases are not nested: a canvas under another one is drawn as a root of its own.
/// </summary>
public sealed class Canvas : Behaviour
{
    private Vector2 referenceSize = new(1280f, 720f);

    public Vector2 ReferenceSize
    {
        get => referenceSize;
        set
        {
            if (value == referenceSize) return;
            referenceSize = value;
            // The rects that fill the canvas are laid out again.
            UiRect.MarkChildRectsDirty(Transform);
        }
    }

    /// <summary>Canvases are drawn in increasing order; higher is on top. Ties keep the order they were enabled in.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (value == sortOrder) return;
            sortOrder = value;
            if (AttachedObject is { } go) go.Engine.Ui.LayoutChanged();
        }
    }

    private int sortOrder;

    /// <summary>The whole canvas: (0, 0) to the reference size.</summary>
    public CanvasRect Rect => new(Vector2.Zero, ReferenceSize);

    internal long EnableOrder;

    protected override void OnEnable() => Engine.Ui.Register(this);

    protected override void OnDisable() => Engine.Ui.Unregister(this);
}
