using System.Numerics;
using TinkerRally.Platform;

/// <summary>Turns an opponent's wheel with the opponent's base speed once the race has started.</summary>
public sealed class EnemyWheelRotator : Behaviour
{
    public Enemy? enemy;

    protected override void Update()
    {
        if (!GameC.Instance!.Game!.StartGame) return;
        float degrees = Engine.Time.DeltaTime * 100f * enemy!.speed;
        Transform.LocalRotation = Transform.LocalRotation * Rotations.AngleAxis(degrees, Vector3.UnitX);
    }
}
