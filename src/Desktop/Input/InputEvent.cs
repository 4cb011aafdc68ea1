using TinkerRally.Platform;

namespace TinkerRally.Desktop.Input;

public enum InputEventKind
{
    /// <summary>The primary pointer went down at (X, Y).</summary>
    PointerDown,
    /// <summary>The primary pointer went up at (X, Y).</summary>
    PointerUp,
    /// <summary>The pointer moved to (X, Y), held or not.</summary>
    PointerMove,
    KeyDown,
    KeyUp,
    /// <summary>The wheel turned by Y notches (positive away from the player) at the pointer.</summary>
    Wheel,
    /// <summary>The window became X by Y pixels.</summary>
    Size,
    /// <summary>The window gained (X = 1) or lost (X = 0) the focus.</summary>
    Focus,
    /// <summary>The game pad's left stick is at X across (-1 left to 1 right, 0 in its dead zone).</summary>
    PadStick,
}

/// <summary>
/// One input event, applied at the start of frame <see cref="Frame"/> (the engine's frame count
/// during that frame, the first frame being 1). Pointer positions are canvas units, origin bottom
/// left, Y up.
/// </summary>
public readonly record struct InputEvent(int Frame, InputEventKind Kind, float X = 0f, float Y = 0f, Key Key = Key.None);
