using TinkerRally.Desktop.Input;

namespace TinkerRally.Desktop.Tests.Input;

public sealed class GamePadReadingTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.19f, 0f)]      // a resting stick's drift
    [InlineData(-0.2f, 0f)]
    [InlineData(0.6f, 0.5f)]     // rises from 0 at the dead zone's edge
    [InlineData(-0.6f, -0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-1.2f, -1f)]     // some pads overshoot a little
    [InlineData(0.6012f, 0.5f)]  // in steps of 0.01
    [InlineData(float.NaN, 0f)]
    public void The_stick_reads_0_in_its_dead_zone_and_rises_to_full_lock_beyond_it(float raw, float across)
    {
        Assert.Equal(across, GamePadReading.StickAcross(raw), 3);
    }

    [Theory]
    [InlineData(-1f, false)]
    [InlineData(-0.1f, false)]
    [InlineData(0.05f, true)]
    [InlineData(1f, true)]
    public void The_trigger_counts_as_pressed_past_half_way(float axis, bool held)
    {
        Assert.Equal(held, GamePadReading.TriggerHeld(axis));
    }
}
