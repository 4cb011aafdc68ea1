using System.Numerics;
using TinkerRally.Desktop.Input;
using TinkerRally.Platform;

namespace TinkerRally.Desktop.Autoplay;

/// <summary>
/// The driver's hand: gestures queued as input events, each a number of frames after the one
/// before, handed out frame by frame the way a person's pointer and keys would produce them.
/// </summary>
public sealed class Hand
{
    private readonly Queue<(int Delay, InputEventKind? Kind, Vector2 At, Key Key)> steps = new();
    private int due;

    public bool Busy => steps.Count > 0;

    /// <summary>Where the pointer was last put.</summary>
    public Vector2 Pointer { get; private set; } = new(640f, 360f);

    public void Emit(int frame, List<InputEvent> events)
    {
        while (steps.Count > 0 && frame >= due)
        {
            var step = steps.Dequeue();
            if (step.Kind is InputEventKind kind)
            {
                events.Add(new InputEvent(frame, kind, step.At.X, step.At.Y, step.Key));
                if (kind is InputEventKind.PointerDown or InputEventKind.PointerMove or InputEventKind.PointerUp) Pointer = step.At;
            }
            if (steps.Count > 0) due = frame + steps.Peek().Delay;
        }
    }

    /// <summary>Clicks at <paramref name="at"/>: over it, down, up, a few frames apart.</summary>
    public void Click(int frame, Vector2 at)
    {
        Then(frame, 0, InputEventKind.PointerMove, at);
        Then(frame, 3, InputEventKind.PointerDown, at);
        Then(frame, 3, InputEventKind.PointerUp, at);
        Wait(frame, 4);
    }

    /// <summary>Presses a key and lets it go on the next frame.</summary>
    public void Tap(int frame, Key key)
    {
        Then(frame, 0, InputEventKind.KeyDown, default, key);
        Then(frame, 1, InputEventKind.KeyUp, default, key);
    }

    /// <summary>Picks something up at <paramref name="from"/>, lifts it and carries it to <paramref name="to"/> in <paramref name="moves"/> moves.</summary>
    public void Drag(int frame, Vector2 from, Vector2 to, int moves)
    {
        Then(frame, 0, InputEventKind.PointerMove, from);
        Then(frame, 3, InputEventKind.PointerDown, from);
        var lifted = from + new Vector2(0f, 30f);
        Then(frame, 2, InputEventKind.PointerMove, lifted);
        for (int i = 1; i <= moves; i++) Then(frame, 1, InputEventKind.PointerMove, Exact.Lerp(lifted, to, i / (float)moves));
        Then(frame, 3, InputEventKind.PointerUp, to);
        Wait(frame, 4);
    }

    /// <summary>Does nothing for <paramref name="frames"/> frames after what is queued.</summary>
    public void Wait(int frame, int frames) => Then(frame, frames, null, default);

    private void Then(int frame, int delay, InputEventKind? kind, Vector2 at, Key key = Key.None)
    {
        if (steps.Count == 0) due = frame + delay;
        steps.Enqueue((delay, kind, at, key));
    }
}
