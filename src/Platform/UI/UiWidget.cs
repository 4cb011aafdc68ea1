namespace TinkerRally.Platform;

/// <summary>
/// A behaviour that makes a UI element do something: a button, a scroll view, a stick. A widget
/// adds the element's <see cref="UiRect"/> if it has none and registers with it when attached, so
/// the UI system finds it for hit tests and layout and the renderer for drawing, and a new widget
/// is one new class: nothing else needs a slot for it.
/// </summary>
public abstract class UiWidget : Behaviour
{
    public UiRect UiRect { get; private set; } = null!;

    /// <summary>Whether the pointer can hit the element because of this widget; active ones can.</summary>
    public virtual bool IsRaycastTarget => IsActiveAndEnabled;

    /// <summary>Whether the element's children show only inside its rect (a scroll view's viewport).</summary>
    public virtual bool ClipsChildren => false;

    /// <summary>
    /// Called by the layout step once this element's rect is laid out and before its children
    /// are, while the widget is active: the place to move children (a scroll view's content).
    /// </summary>
    protected internal virtual void LayOutChildren() { }

    internal override void OnAttached()
    {
        UiRect = UiRect.Of(GameObject);
        UiRect.AddWidget(this);
        base.OnAttached();
    }

    internal override void OnDetached()
    {
        UiRect.RemoveWidget(this);
        base.OnDetached();
    }
}
