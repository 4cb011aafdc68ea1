namespace TinkerRally.Platform;

// Pointer event handlers, implemented by behaviours on UI objects. Each event goes to the nearest
// active behaviour implementing its interface, starting at the element under the pointer and
// walking up through its parents.

/// <summary>The pointer went down on this element.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>The pointer that went down on this element was released (anywhere).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>The pointer went down and up on this element without a drag in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

/// <summary>The pointer came over this element.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}

/// <summary>The pointer left this element.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}

/// <summary>A drag that started on this element passed the drag threshold. Sent to the drag handler (see <see cref="IDragHandler"/>).</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

/// <summary>
/// The pointer moved during a drag. The drag of a press goes to the nearest behaviour handling
/// drag moves, from the pressed element up; that same behaviour gets the begin and end if it
/// implements them.
/// </summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

/// <summary>The drag ended: the pointer was released.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}

/// <summary>
/// The drag was taken away before its release (see <see cref="UiSystem.CancelPress"/>): it ends
/// without landing. Sent to the drag handler in place of its end.
/// </summary>
public interface ICancelDragHandler
{
    void OnCancelDrag(PointerEventData eventData);
}

/// <summary>The mouse wheel turned over this element; <see cref="PointerEventData.ScrollDelta"/> says how far.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
