using System.Numerics;
using TinkerRally.Platform;

/// <summary>Spins an opponent's turbo part while its boost runs; its idle animation plays only between boosts.</summary>
public sealed class EnemyTurboRotate : Behaviour, IUpdate
{
    public Enemy? enemy;

    public AnimationPlayer? animation;

    /// <summary>Each unit of boost spins the part as fast as this many units of speed spin a wheel.</summary>
    public const float BoostSpin = 90f;

    void IUpdate.Update()
    {
        float boost = enemy!.speedOffsetTurbo;
        if (animation != null) animation.Enabled = !(boost > 0f);
        float degrees = Engine.Time.DeltaTime * EnemyWheelRotator.SpinRate * (boost * BoostSpin);
        // About the part's own backward axis.
        Transform.LocalRotation = Exact.Multiply(Transform.LocalRotation, Rotations.AngleAxis(degrees, -Vector3.UnitZ));
    }
}
