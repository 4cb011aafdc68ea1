using System.Numerics;
using TinkerRally.Platform;

namespace TinkerRally.Desktop.Input;

/// <summary>
/// Hands a frame's input events to the engine: the pointer, the keys (arrows and A/D steer and
/// count as a held touch, which the engine's input state works out), the wheel (which the UI
/// sends to the scroll view under the pointer) and the focus. Size events go to <see cref="SizeRequested"/>.
/// </summary>
public sealed class InputApplier
{
    private bool _pointerDown;
    private Vector2 _pointer;

    public Vector2 PointerPosition => _pointer;

    public bool PointerDown => _pointerDown;

    /// <summary>Called for each size event, with the width and height in pixels.</summary>
    public Action<int, int>? SizeRequested { get; set; }

    public void Apply(List<InputEvent> events, InputState input)
    {
        foreach (var e in events)
        {
            switch (e.Kind)
            {
                case InputEventKind.PointerDown:
                    _pointer = new Vector2(e.X, e.Y);
                    _pointerDown = true;
                    input.SetPointer(true, _pointer);
                    break;
                case InputEventKind.PointerUp:
                    _pointer = new Vector2(e.X, e.Y);
                    _pointerDown = false;
                    input.SetPointer(false, _pointer);
                    break;
                case InputEventKind.PointerMove:
                    _pointer = new Vector2(e.X, e.Y);
                    input.SetPointer(_pointerDown, _pointer);
                    break;
                case InputEventKind.KeyDown: input.SetKey(e.Key, true); break;
                case InputEventKind.KeyUp: input.SetKey(e.Key, false); break;
                case InputEventKind.Wheel: input.SetScroll(e.Y); break;
                case InputEventKind.Size: SizeRequested?.Invoke((int)e.X, (int)e.Y); break;
                case InputEventKind.Focus: input.SetFocus(e.X > 0.5f); break;
            }
        }
    }
}
