using TinkerRally.Desktop.Input;
using TinkerRally.Platform;

namespace TinkerRally.Desktop.Tests.Input;

/// <summary>A poll's readings of one key become down and up events that the engine's input state counts as presses.</summary>
public sealed class PolledButtonTests
{
    [Theory]
    [InlineData(false, false, false, "", false)]
    [InlineData(false, true, false, "down", true)]
    [InlineData(true, true, false, "", false)]
    [InlineData(true, false, false, "up", false)]
    // Tapped between two polls: down and up in one frame.
    [InlineData(false, false, true, "down up", true)]
    [InlineData(false, true, true, "down", true)]
    // Held, let go and pressed again between polls.
    [InlineData(true, true, true, "up down", true)]
    [InlineData(true, false, true, "up down up", true)]
    public void Readings_become_events_and_a_press_in_the_engine(bool wasDown, bool downNow, bool pressedSincePoll, string expected, bool pressInEngine)
    {
        var engine = new Engine(new EngineOptions { Store = new MemoryKeyValueStore() });
        var input = engine.Input;
        var events = new List<InputEvent>();
        if (wasDown) input.SetKey(Key.Space, true);
        engine.Step(1f / 60f);

        bool held = PolledButton.AddChanges(7, Key.Space, wasDown, downNow, pressedSincePoll, events);
        new InputApplier().Apply(events, input);

        Assert.Equal(expected, string.Join(' ', events.Select(e => e.Kind == InputEventKind.KeyDown ? "down" : "up")));
        Assert.All(events, e => Assert.Equal((7, Key.Space), (e.Frame, e.Key)));
        Assert.Equal(downNow, held);
        Assert.Equal(downNow, input.IsKeyHeld(Key.Space));
        Assert.Equal(pressInEngine, input.IsKeyPressed(Key.Space));
    }
}
