using TinkerRally.Platform;

namespace TinkerRally.Desktop.Input;

/// <summary>
/// What one poll saw of a key or button becomes the engine's down and up events. The window is
/// polled once a frame, so a tap that went down and up between two polls is invisible in the
/// held state alone; the device's "pressed since the last poll" reading brings it back as a down
/// followed by an up in the same frame, which the engine counts as a press (and its UI as a
/// click). A button that was held, let go and pressed again between polls gives an up and a down.
/// </summary>
public static class PolledButton
{
    /// <summary>
    /// Adds the events that take a key from <paramref name="wasDown"/> to <paramref name="downNow"/>,
    /// with the tap in between when <paramref name="pressedSincePoll"/>; returns the new held state.
    /// </summary>
    public static bool AddChanges(int frame, Key key, bool wasDown, bool downNow, bool pressedSincePoll, List<InputEvent> events) =>
        AddChanges(new InputEvent(frame, InputEventKind.KeyDown, Key: key), new InputEvent(frame, InputEventKind.KeyUp, Key: key),
            wasDown, downNow, pressedSincePoll, events);

    /// <summary>The same for any button: <paramref name="down"/> and <paramref name="up"/> are the events it makes.</summary>
    public static bool AddChanges(InputEvent down, InputEvent up, bool wasDown, bool downNow, bool pressedSincePoll, List<InputEvent> events)
    {
        bool held = wasDown;
        if (pressedSincePoll)
        {
            if (held) events.Add(up);
            events.Add(down);
            held = true;
        }
        if (downNow != held) events.Add(downNow ? down : up);
        return downNow;
    }
}
