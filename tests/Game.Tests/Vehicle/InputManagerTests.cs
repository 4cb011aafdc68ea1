/*
 * Feeds pointer positions to the swipe reader frame by frame, and checks how angles are folded
 * into the range up to 180.
 */
using System.Numerics;
using TinkerRally.Game.Tests.Support;

/// <summary>The swipe reader on the main scene.</summary>
public sealed class InputManagerTests
{
    [Fact]
    public void A_swipe_across_half_the_screen_reads_one_and_letting_go_reads_zero()
    {
        var game = TestGame.Start();
        game.Step(3);
        var reader = game.Controller.InputManager!;
        var size = game.Engine.Ui.ScreenSize;

        // From 0.25 to 0.75 of the width is half a screen and reads 1. The 20 units of vertical
        // movement do not count.
        game.Engine.Input.SetPointer(true, new Vector2(0.25f * size.X, 300f));
        game.Step();
        game.Engine.Input.SetPointer(true, new Vector2(0.75f * size.X, 320f));
        game.Step();
        Assert.Equal(1f, reader.Horizontal, 4);

        game.Engine.Input.SetPointer(false, new Vector2(0.75f * size.X, 320f));
        game.Step();
        Assert.Equal(0f, reader.Horizontal);
    }

    /// <summary>
    /// Only angles strictly above 180 lose 360: 181 becomes -179, while 180 and negative angles
    /// stay as they are.
    /// </summary>
    [Theory]
    [InlineData(181f, -179f)]
    [InlineData(180f, 180f)]
    [InlineData(350f, -10f)]
    [InlineData(-20f, -20f)]
    public void FixAngle_turns_angles_above_180_the_other_way_round(float angle, float expected) =>
        Assert.Equal(expected, InputManager.FixAngle(angle));
}
