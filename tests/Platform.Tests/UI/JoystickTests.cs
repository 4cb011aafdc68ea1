/*
 * Checks how the on-screen joystick turns pointer, steering keys and pad stick into a horizontal
 * axis from -1 to 1. The axis is the knob's sideways offset divided by the radius, so tests
 * compare it with the knob position too. A pointer that pressed on the stick has priority; without
 * one, keys or pad place the knob.
 */
namespace TinkerRally.Platform.Tests.UI;

public class JoystickTests
{
    /// <summary>A stick centred at (150, 150), 200 wide, so its radius is 100.</summary>
    private static (UiScene ui, Joystick stick) Stick()
    {
        var ui = new UiScene();
        var stick = ui.Element("joystick", new(150, 150), new(200, 200), image: false).AddComponent<Joystick>();
        return (ui, stick);
    }

    [Theory]
    [InlineData(150f, 150f, 0f)]
    [InlineData(154f, 150f, 0.04f)]    // closer than the drag threshold: the knob still follows
    [InlineData(100f, 150f, -0.5f)]
    [InlineData(230f, 150f, 0.8f)]
    [InlineData(240f, 210f, 0.83205f)] // (90, 60) is 108.2 long: the knob stops on the rim at (83.2, 55.5)
    public void Holding_the_stick_sets_the_axis_from_the_knob_offset(float x, float y, float expected)
    {
        var (ui, stick) = Stick();
        // Pressing the centre takes hold of the knob at zero offset. The hold then sets the axis:
        // at x 230 the offset is 80, and 80 / 100 gives 0.8.
        ui.Press(150, 150);
        ui.Hold(x, y);
        Assert.Equal(expected, stick.Horizontal, 4);
        // Scaling the offset back to the rim can round slightly above the radius, hence the small
        // tolerance.
        Assert.True(stick.KnobOffset.Length() <= stick.EffectiveRadius + 1e-3f);
    }

    [Fact]
    public void The_knob_is_clamped_to_the_radius_and_springs_back_on_release()
    {
        var (ui, stick) = Stick();
        ui.Press(160, 150);
        Assert.Equal(0.1f, stick.Horizontal, 4);     // follows at once, before any drag starts
        ui.Hold(900, 150);                           // dragged far beyond the stick, still held
        Assert.Equal(1f, stick.Horizontal, 4);
        Assert.Equal(100f, stick.KnobOffset.X, 3);
        ui.Release(900, 150);
        Assert.Equal(0f, stick.Horizontal);
        Assert.Equal(stick.Center, stick.KnobPosition);
    }

    [Theory]
    [InlineData(new[] { Key.Left }, -1f)]
    [InlineData(new[] { Key.D }, 1f)]
    [InlineData(new[] { Key.A, Key.Right }, 0f)]
    [InlineData(new Key[0], 0f)]
    public void Steering_keys_push_the_knob_when_no_pointer_holds_it(Key[] keys, float expected)
    {
        var (ui, stick) = Stick();
        foreach (var key in keys) ui.Engine.Input.SetKey(key, true);
        // The stick picks up the key states when the engine steps. Opposite keys held together,
        // such as A and Right, cancel out to 0.
        ui.Engine.Step();
        Assert.Equal(expected, stick.Horizontal);
        Assert.Equal(expected * 100f, stick.KnobOffset.X);
    }

    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(-1f, -1f)]
    public void The_pads_stick_pushes_the_knob_part_way_as_it_is_tilted(float stick, float expected)
    {
        var (ui, joystick) = Stick();
        ui.Engine.Input.SetPadStick(stick);
        ui.Engine.Step();
        Assert.Equal(expected, joystick.Horizontal);
        Assert.Equal(expected * 100f, joystick.KnobOffset.X, 3);
    }

    [Fact]
    public void The_pointer_wins_over_the_keys_while_it_holds_the_knob()
    {
        var (ui, stick) = Stick();
        // The key goes down before the press and stays down throughout, so letting go of the
        // pointer sends the knob to the key's side, not to the centre.
        ui.Engine.Input.SetKey(Key.Right, true);
        ui.Press(100, 150);
        Assert.Equal(-0.5f, stick.Horizontal, 4);
        ui.Release(100, 150);
        Assert.Equal(1f, stick.Horizontal);
    }

    [Fact]
    public void A_press_elsewhere_does_not_move_the_knob()
    {
        var (ui, stick) = Stick();
        ui.Press(700, 500);
        // This point is on the stick, but the press began off it, and where the press began
        // decides whether the knob is held.
        ui.Hold(100, 150);
        Assert.Equal(0f, stick.Horizontal);
        Assert.False(stick.IsHeld);
    }
}
