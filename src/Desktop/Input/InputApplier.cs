using System.Numerics;
using TinkerRally.Platform;

namespace TinkerRally.Desktop.Input;

/// <summary>
/// Hands a frame's input events to the engine's input state, the one place the pointer, the
/// button and the keys are kept: the pointer, the keys (arrows and A/D steer and count as a held
/// touch, which the input state works out), the wheel (which the UI sends to the scroll view
/// under the pointer) and the focus. Size events go to <see cref="SizeRequested"/>.
/// </summary>
public sealed class InputApplier
{
    /// <summary>Called for each size event, with the width and height in pixels.</summary>
    public Action<int, int>? SizeRequested { get; set; }

    public void Apply(List<InputEvent> events, InputState input)
    {
        foreach (var e in events)
        {
            switch (e.Kind)
            {
                case InputEventKind.PointerDown: input.SetPointer(true, new Vector2(e.X, e.Y)); break;
                case InputEventKind.PointerUp: input.SetPointer(false, new Vector2(e.X, e.Y)); break;
                case InputEventKind.PointerMove: input.SetPointer(input.PointerHeld, new Vector2(e.X, e.Y)); break;
                case InputEventKind.KeyDown: input.SetKey(e.Key, true); break;
                case InputEventKind.KeyUp: input.SetKey(e.Key, false); break;
                case InputEventKind.Wheel: input.SetScroll(e.Y); break;
                case InputEventKind.Size: SizeRequested?.Invoke((int)e.X, (int)e.Y); break;
                case InputEventKind.Focus: input.SetFocus(e.X > 0.5f); break;
                case InputEventKind.PadStick: input.SetPadStick(e.X); break;
            }
        }
    }
}
