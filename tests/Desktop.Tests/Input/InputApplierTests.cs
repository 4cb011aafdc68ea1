/*
 * Checks that batches of input events end up in the engine's input state. One applier and one
 * state serve three batches in turn, because what is held has to carry over from one batch to the
 * next.
 */
using System.Numerics;
using TinkerRally.Desktop.Input;
using TinkerRally.Platform;

namespace TinkerRally.Desktop.Tests.Input;

public class InputApplierTests
{
    [Fact]
    public void PointerKeysWheelAndSizeReachTheEngine()
    {
        var input = new InputState();
        var applier = new InputApplier();
        (int W, int H)? size = null;
        // A size event goes to this callback and not into the input state; the null start shows
        // that it was called.
        applier.SizeRequested = (w, h) => size = (w, h);

        applier.Apply(new List<InputEvent>
        {
            new(1, InputEventKind.PointerMove, 100f, 200f),
            new(1, InputEventKind.PointerDown, 100f, 200f),
            new(1, InputEventKind.KeyDown, Key: Key.D),
            new(1, InputEventKind.Wheel, 0f, 2f),
            new(1, InputEventKind.Size, 800f, 600f),
        }, input);

        Assert.True(input.PointerStarted);
        Assert.True(input.PointerHeld);
        Assert.Equal(new Vector2(100f, 200f), input.PointerPosition);
        Assert.Equal(1f, input.KeyboardSteer);
        Assert.Equal(2f, input.ScrollDelta);
        Assert.Equal((800, 600), size);

        applier.Apply(new List<InputEvent> { new(2, InputEventKind.PointerMove, 150f, 210f) }, input);
        // No new press came with this batch: the pointer is still held from the first one.
        Assert.True(input.PointerHeld);
        Assert.Equal(new Vector2(150f, 210f), input.PointerPosition);

        applier.Apply(new List<InputEvent>
        {
            new(3, InputEventKind.PointerUp, 160f, 220f),
            new(3, InputEventKind.KeyUp, Key: Key.D),
            new(3, InputEventKind.KeyDown, Key: Key.Left),
        }, input);
        Assert.False(input.PointerHeld);
        Assert.True(input.PointerEnded);
        Assert.Equal(-1f, input.KeyboardSteer);
        // TouchHeld is not the same as PointerHeld, which is already false after this batch.
        Assert.True(input.TouchHeld);
    }
}
