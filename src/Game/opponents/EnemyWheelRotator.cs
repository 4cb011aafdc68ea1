using System.Numerics;
using TinkerRally.Platform;

/// <summary>Turns an opponent's wheel with the opponent's base speed once the race has started.</summary>
public sealed class EnemyWheelRotator : Behaviour, IUpdate
{
    public Enemy? enemy;

    /// <summary>Degrees a second the spinners of an opponent turn for each unit they spin by.</summary>
    public const float SpinRate = 100f;

    void IUpdate.Update()
    {
        if (!GameC.Of(Engine)!.Game!.StartGame) return;
        float degrees = Engine.Time.DeltaTime * SpinRate * enemy!.speed;
        Transform.LocalRotation = Exact.Multiply(Transform.LocalRotation, Rotations.AngleAxis(degrees, Vector3.UnitX));
    }
}
