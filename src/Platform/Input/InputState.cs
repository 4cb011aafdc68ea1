using System.Numerics;

namespace TinkerRally.Platform;

/// <summary>
/// What the player does this frame, fed by the desktop (or a replay) before each step. The
/// primary pointer is the mouse or a touch, in canvas units with the origin at the bottom left
/// and Y up. A held steering key counts as a held touch, so keyboard players steer as pointer
/// players do.
/// </summary>
public sealed class InputState
{
    private readonly bool[] held = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] pressed = new bool[Enum.GetValues<Key>().Length];
    private bool pointerDown;

    public Vector2 PointerPosition { get; private set; }

    /// <summary>The pointer went down this frame.</summary>
    public bool PointerStarted { get; private set; }

    /// <summary>The pointer is down.</summary>
    public bool PointerHeld => pointerDown;

    /// <summary>The pointer went up this frame.</summary>
    public bool PointerEnded { get; private set; }

    /// <summary>Steering from the keys (arrows, A / D, the pad's d-pad) in [-1, 1]; 0 when none is held.</summary>
    public float KeyboardSteer { get; private set; }

    /// <summary>The game pad's left stick across, -1 (left) to 1 (right), 0 inside its dead zone.</summary>
    public float PadStick { get; private set; }

    /// <summary>
    /// Steering without the pointer, in [-1, 1]: the steering keys and the pad's d-pad when one is
    /// held, else the pad's stick (which may steer part way).
    /// </summary>
    public float Steer => KeyboardSteer != 0f ? KeyboardSteer : PadStick;

    /// <summary>A touch is held: the pointer, a steering key, the d-pad or the stick.</summary>
    public bool TouchHeld => pointerDown || Steer != 0f;

    /// <summary>Mouse wheel notches turned this frame: positive away from the player, negative towards. Cleared after each frame.</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>Whether the window has the focus; the desktop keeps it current.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Raised when the focus changes, with the new state.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Sets the pointer's state for this frame.</summary>
    public void SetPointer(bool down, Vector2 position)
    {
        PointerPosition = position;
        if (down && !pointerDown) PointerStarted = true;
        if (!down && pointerDown) PointerEnded = true;
        pointerDown = down;
    }

    /// <summary>Adds wheel notches for this frame (several calls add up).</summary>
    public void SetScroll(float delta)
    {
        if (!float.IsFinite(delta)) throw new ArgumentOutOfRangeException(nameof(delta), delta, "Scroll delta must be finite.");
        ScrollDelta += delta;
    }

    public void SetKey(Key key, bool down)
    {
        int i = (int)key;
        if (down && !held[i]) pressed[i] = true;
        held[i] = down;
        float steer = 0f;
        if (held[(int)Key.Left] || held[(int)Key.A] || held[(int)Key.PadLeft]) steer -= 1f;
        if (held[(int)Key.Right] || held[(int)Key.D] || held[(int)Key.PadRight]) steer += 1f;
        KeyboardSteer = steer;
    }

    /// <summary>Sets the pad's stick across, clamped to [-1, 1].</summary>
    public void SetPadStick(float x)
    {
        if (!float.IsFinite(x)) throw new ArgumentOutOfRangeException(nameof(x), x, "The stick's position must be finite.");
        PadStick = Math.Clamp(x, -1f, 1f);
    }

    public void SetFocus(bool focused)
    {
        if (focused == HasFocus) return;
        HasFocus = focused;
        FocusChanged?.Invoke(focused);
    }

    public bool IsKeyHeld(Key key) => held[(int)key];

    /// <summary>The key went down this frame.</summary>
    public bool IsKeyPressed(Key key) => pressed[(int)key];

    internal void EndFrame()
    {
        PointerStarted = false;
        PointerEnded = false;
        ScrollDelta = 0f;
        Array.Clear(pressed);
    }
}
