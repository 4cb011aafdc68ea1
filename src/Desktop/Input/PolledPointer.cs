using System.Numerics;

namespace TinkerRally.Desktop.Input;

/// <summary>
/// The primary pointer as one poll saw it (its position in canvas units, its button held or not,
/// and whether the button went down since the last poll) becomes the frame's pointer events:
/// a move when the position changed, then the button's changes at that position
/// (<see cref="PolledButton"/>), so a click made between two polls is a down and an up in one
/// frame at the pointer, a click to the engine's UI and never a drag.
/// </summary>
public sealed class PolledPointer
{
    private Vector2 _position = new(float.NaN, float.NaN);
    private bool _down;

    public void AddChanges(int frame, Vector2 position, bool downNow, bool pressedSincePoll, List<InputEvent> events)
    {
        if (position != _position)
        {
            _position = position;
            events.Add(new InputEvent(frame, InputEventKind.PointerMove, position.X, position.Y));
        }
        _down = PolledButton.AddChanges(
            new InputEvent(frame, InputEventKind.PointerDown, position.X, position.Y),
            new InputEvent(frame, InputEventKind.PointerUp, position.X, position.Y),
            _down, downNow, pressedSincePoll, events);
    }
}
