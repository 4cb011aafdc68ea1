using System.Numerics;
using TinkerRally.Platform;

/// <summary>Makes the leader ring bob gently and turn, so it reads as floating over the leader.</summary>
public sealed class RingFloat : Behaviour, IUpdate
{
    public float BobHeight = 0.25f;

    public float BobPerSecond = 0.8f;

    public float DegreesPerSecond = 90f;

    void IUpdate.Update()
    {
        float t = Engine.Time.Time;
        Transform.LocalPosition = new Vector3(0f, BobHeight * MathF.Sin(t * BobPerSecond * 2f * MathF.PI), 0f);
        Transform.LocalRotation = Rotations.Euler(0f, t * DegreesPerSecond % 360f, 0f);
    }
}
