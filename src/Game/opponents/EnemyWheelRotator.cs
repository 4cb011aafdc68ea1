using System.Numerics;
using TinkerRally.Platform;

/// <summary>Turns an opponent's wheel with the opponent's base speed once the race has started.</summary>
public sealed class EnemyWheelRotator : Behaviour, IUpdate
{
    public Enemy? enemy;

    /// <summary>The last frame's turn: at a steady speed each frame turns the wheel by the same angle.</summary>
    private bool turned;
    private float lastDegrees;
    private Quaternion lastTurn;

    void IUpdate.Update()
    {
        if (!GameC.Of(Engine)!.Game!.StartGame) return;
        float degrees = Engine.Time.DeltaTime * 100f * enemy!.speed;
        if (!turned || BitConverter.SingleToInt32Bits(degrees) != BitConverter.SingleToInt32Bits(lastDegrees))
        {
            turned = true;
            lastDegrees = degrees;
            lastTurn = Rotations.AngleAxis(degrees, Vector3.UnitX);
        }
        Transform.LocalRotation = Transform.LocalRotation * lastTurn;
    }
}
