using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// Spins its object about its own right axis at 100 degrees a second for each unit of the
/// player's speed, once the race has started; before that it stands still.
/// </summary>
public sealed class Rotator : Behaviour, IUpdate
{
    private const float DegreesPerSpeed = 100f;

    void IUpdate.Update()
    {
        var game = GameC.Instance?.Game;
        if (game == null || !game.StartGame || game.Player == null) return;
        Transform.Rotate(new Vector3(Engine.Time.DeltaTime * DegreesPerSpeed * game.Player.speed, 0f, 0f));
    }
}
