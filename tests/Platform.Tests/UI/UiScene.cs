using System.Numerics;

namespace TinkerRally.Platform.Tests.UI;

/// <summary>An engine with one canvas, and the pointer moves a player would make.</summary>
internal sealed class UiScene
{
    public readonly Engine Engine = new();
    public readonly Canvas Canvas;

    public UiScene()
    {
        Canvas = new GameObject(Engine, "Canvas").AddComponent<Canvas>();
    }

    /// <summary>An element centred at <paramref name="center"/>, with a raycast-target image unless told otherwise.</summary>
    public GameObject Element(string name, Vector2 center, Vector2 size, Transform? parent = null, bool image = true)
    {
        var go = GameObject.Create(name, parent ?? Canvas.Transform);
        go.Transform.Position = new Vector3(center, 0f);
        go.AddComponent<UiRect>().Size = size;
        if (image) go.AddComponent<Image>();
        return go;
    }

    public void Pointer(bool down, float x, float y)
    {
        Engine.Input.SetPointer(down, new Vector2(x, y));
        Engine.Step();
    }

    public void Press(float x, float y) => Pointer(true, x, y);

    public void Hold(float x, float y) => Pointer(true, x, y);

    public void Release(float x, float y) => Pointer(false, x, y);

    public void Tap(float x, float y)
    {
        Press(x, y);
        Release(x, y);
    }
}

/// <summary>Writes every pointer event it gets, with its name and the pointer position, into a shared journal.</summary>
internal sealed class EventRecorder : Behaviour,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, ICancelDragHandler
{
    public List<string> Journal = new();

    private void Note(string what, PointerEventData e) => Journal.Add($"{Name}.{what}@{e.Position.X},{e.Position.Y}");

    public void OnPointerDown(PointerEventData e) => Note("Down", e);
    public void OnPointerUp(PointerEventData e) => Note("Up", e);
    public void OnPointerClick(PointerEventData e) => Note("Click", e);
    public void OnBeginDrag(PointerEventData e) => Note($"Begin(from {e.PressPosition.X},{e.PressPosition.Y})", e);
    public void OnDrag(PointerEventData e) => Note("Drag", e);
    public void OnEndDrag(PointerEventData e) => Note("End", e);
    public void OnCancelDrag(PointerEventData e) => Note("Cancel", e);
}

/// <summary>Takes only clicks, so drags pass it by.</summary>
internal sealed class ClickRecorder : Behaviour, IPointerClickHandler
{
    public List<string> Journal = new();

    public void OnPointerClick(PointerEventData e) => Journal.Add($"{Name}.Click");
}
