namespace TinkerRally.Platform.Tests.Input;

public sealed class PadSteeringTests
{
    [Theory]
    [InlineData(0.4f, Key.None, 0.4f)]           // the stick alone steers part way
    [InlineData(-3f, Key.None, -1f)]             // and no further than full lock
    [InlineData(0.4f, Key.PadLeft, -1f)]         // the d-pad steers fully and wins over the stick
    [InlineData(-0.5f, Key.Right, 1f)]           // so does a steering key
    [InlineData(0f, Key.None, 0f)]
    public void The_stick_steers_unless_a_steering_key_or_the_d_pad_is_held(float stick, Key held, float steer)
    {
        var input = new InputState();
        input.SetPadStick(stick);
        if (held != Key.None) input.SetKey(held, true);

        Assert.Equal(steer, input.Steer);
        Assert.Equal(steer != 0f, input.TouchHeld);
    }

    [Fact]
    public void A_stick_position_that_is_not_a_number_is_a_bug()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new InputState().SetPadStick(float.NaN));
    }
}
