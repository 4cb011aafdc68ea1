using System.Numerics;
using TinkerRally.Game.Tests.Support;
using TinkerRally.Platform;

/// <summary>A rotator in a running level, turned by the player's speed once the race has started.</summary>
public sealed class RotatorTests
{
    [Fact]
    public void It_stands_still_before_the_start_and_turns_a_thousand_degrees_a_second_at_speed_ten()
    {
        var game = TestGame.Start();
        game.Settle();
        var race = game.Controller.Game!;
        race.Player!.speed = 10f;
        var rotator = new GameObject(game.Engine, "Rotator").AddComponent<Rotator>();

        game.Step(60);
        Assert.Equal(Quaternion.Identity, rotator.Transform.LocalRotation);

        race.StartGame = true;
        float turned = 0f;
        for (int frame = 0; frame < 60; frame++)
        {
            Vector3 before = rotator.Transform.Forward;
            game.Step();
            Vector3 after = rotator.Transform.Forward;
            turned += MathF.Acos(Math.Clamp(Vector3.Dot(before, after), -1f, 1f)) * 180f / MathF.PI;
            // About its own right axis only: the right axis never moves.
            Assert.True(Vector3.Distance(Vector3.UnitX, rotator.Transform.Right) < 1e-4f);
        }
        Assert.Equal(1000f, turned, 1f);
    }
}
