using System.Numerics;
using TinkerRally.Platform;

/// <summary>Spins an opponent's turbo part while its boost runs; its idle animation plays only between boosts.</summary>
public sealed class EnemyTurboRotate : Behaviour, IUpdate
{
    public Enemy? enemy;

    public AnimationPlayer? animation;

    void IUpdate.Update()
    {
        float boost = enemy!.speedOffsetTurbo;
        if (animation != null) animation.Enabled = !(boost > 0f);
        float degrees = Engine.Time.DeltaTime * 100f * (boost * 90f);
        // About the part's own backward axis.
        Transform.LocalRotation = Transform.LocalRotation * Rotations.AngleAxis(degrees, -Vector3.UnitZ);
    }
}
