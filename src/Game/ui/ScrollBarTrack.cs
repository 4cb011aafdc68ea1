using TinkerRally.Platform;

/// <summary>The level list's scroll bar: pressed or dragged, the list goes to that share of its levels.</summary>
public sealed class ScrollBarTrack : Behaviour, IPointerDownHandler, IDragHandler
{
    internal LevelList? list;

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => list?.ScrollToBar(eventData.Position.Y);

    void IDragHandler.OnDrag(PointerEventData eventData) => list?.ScrollToBar(eventData.Position.Y);
}
