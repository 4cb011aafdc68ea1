using System.Numerics;
using Raylib_cs;
using TinkerRally.Platform;

namespace TinkerRally.Desktop.Input;

/// <summary>
/// Turns raylib's polled state into input events: the left mouse button and the mouse position
/// are the primary pointer (in canvas units, origin bottom left, Y up), the keys the game knows,
/// the wheel, the focus, the window size and the first game pad (buttons as keys, the left stick
/// across). Only changes become events, and a key tapped or the mouse button clicked between two
/// polls becomes a down and an up in the same frame (<see cref="PolledButton"/>; the mouse's
/// presses are counted by <see cref="MouseButtonPresses"/> where it can be installed). This is the one place
/// where the devices' raw state becomes the engine's input events; what it tracks here is the
/// devices' last state, to see changes, not the game's input (that is the engine's input state).
/// </summary>
public sealed class WindowInputSource : IInputSource
{
    private static readonly (KeyboardKey Raylib, Key Engine)[] KeyMap =
    {
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.P, Key.P),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.A, Key.A), (KeyboardKey.D, Key.D),
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.F3, Key.F3),
    };

    private static readonly (GamepadButton Raylib, Key Engine)[] PadMap =
    {
        (GamepadButton.RightFaceDown, Key.PadA), (GamepadButton.MiddleRight, Key.PadStart),
        (GamepadButton.LeftFaceUp, Key.PadUp), (GamepadButton.LeftFaceDown, Key.PadDown),
        (GamepadButton.LeftFaceLeft, Key.PadLeft), (GamepadButton.LeftFaceRight, Key.PadRight),
    };

    private const int PadsLookedAt = 4;

    private readonly bool[] _keyDown = new bool[KeyMap.Length];
    private readonly bool[] _keyPressed = new bool[KeyMap.Length];
    private readonly bool[] _padDown = new bool[PadMap.Length];
    private bool _triggerDown;
    private float _stick;
    private readonly Vector2 _reference;
    private readonly PolledPointer _pointer = new();
    private readonly Action<string>? _report;
    private bool _countingPresses;
    private bool _pressCountingTried;
    private int _width, _height;
    private bool _focused = true;

    /// <param name="reference">The canvas's reference size, to map window pixels to canvas units.</param>
    /// <param name="report">Told once, at the first poll, when the mouse's presses between polls cannot be counted.</param>
    public WindowInputSource(Vector2 reference, Action<string>? report = null)
    {
        _reference = reference;
        _report = report;
        MouseButtonPresses.Prepare();
    }

    public bool IsFinished => false;

    /// <summary>Adds the frame's changes, device by device; a new device is one more method here and its events in <see cref="InputEventKind"/>.</summary>
    public void Poll(int frame, List<InputEvent> events)
    {
        PollWindow(frame, events);
        PollMouse(frame, events);
        PollKeyboard(frame, events);
        PollGamePad(frame, events);
    }

    /// <summary>The first game pad found: its buttons as keys, the right trigger as a key past half way, the left stick across.</summary>
    private void PollGamePad(int frame, List<InputEvent> events)
    {
        int pad = -1;
        for (int i = 0; i < PadsLookedAt && pad < 0; i++)
        {
            if (Raylib.IsGamepadAvailable(i)) pad = i;
        }
        // A pad unplugged lets go of everything it held.
        for (int i = 0; i < PadMap.Length; i++)
        {
            bool down = pad >= 0 && Raylib.IsGamepadButtonDown(pad, PadMap[i].Raylib);
            if (down == _padDown[i]) continue;
            _padDown[i] = down;
            events.Add(new InputEvent(frame, down ? InputEventKind.KeyDown : InputEventKind.KeyUp, Key: PadMap[i].Engine));
        }
        bool trigger = pad >= 0 && (Raylib.IsGamepadButtonDown(pad, GamepadButton.RightTrigger2)
            || GamePadReading.TriggerHeld(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger)));
        if (trigger != _triggerDown)
        {
            _triggerDown = trigger;
            events.Add(new InputEvent(frame, trigger ? InputEventKind.KeyDown : InputEventKind.KeyUp, Key: Key.PadRightTrigger));
        }
        float stick = pad >= 0 ? GamePadReading.StickAcross(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX)) : 0f;
        if (stick != _stick)
        {
            _stick = stick;
            events.Add(new InputEvent(frame, InputEventKind.PadStick, stick));
        }
    }

    private void PollWindow(int frame, List<InputEvent> events)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (width != _width || height != _height)
        {
            _width = width;
            _height = height;
            events.Add(new InputEvent(frame, InputEventKind.Size, width, height));
        }
        bool focused = Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            events.Add(new InputEvent(frame, InputEventKind.Focus, focused ? 1f : 0f));
        }
    }

    private void PollMouse(int frame, List<InputEvent> events)
    {
        if (!_pressCountingTried)
        {
            // The window is open by the first poll; the counting callback goes on it then.
            _pressCountingTried = true;
            string? problem = MouseButtonPresses.Install();
            _countingPresses = problem is null;
            if (problem is not null) _report?.Invoke($"input: a click shorter than a frame may be missed ({problem})");
        }
        var mapping = CanvasMapping.For(_width, _height, _reference);
        Vector2 pointer = mapping.WindowToCanvas(Raylib.GetMousePosition());
        pointer = new Vector2(MathF.Round(pointer.X, 2), MathF.Round(pointer.Y, 2));
        bool pressed = _countingPresses && MouseButtonPresses.TakePressed((int)MouseButton.Left);
        _pointer.AddChanges(frame, pointer, Raylib.IsMouseButtonDown(MouseButton.Left), pressed, events);
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) events.Add(new InputEvent(frame, InputEventKind.Wheel, 0f, wheel));
    }

    private void PollKeyboard(int frame, List<InputEvent> events)
    {
        // Raylib queues every key that went down since its last poll, even one already let go:
        // that is how a tap shorter than a frame is seen.
        Array.Clear(_keyPressed);
        for (var pressed = (KeyboardKey)Raylib.GetKeyPressed(); pressed != KeyboardKey.Null; pressed = (KeyboardKey)Raylib.GetKeyPressed())
        {
            int i = KeyIndex(pressed);
            if (i >= 0) _keyPressed[i] = true;
        }
        for (int i = 0; i < KeyMap.Length; i++)
            _keyDown[i] = PolledButton.AddChanges(frame, KeyMap[i].Engine, _keyDown[i], Raylib.IsKeyDown(KeyMap[i].Raylib), _keyPressed[i], events);
    }

    private static int KeyIndex(KeyboardKey key)
    {
        for (int i = 0; i < KeyMap.Length; i++)
        {
            if (KeyMap[i].Raylib == key) return i;
        }
        return -1;
    }
}
