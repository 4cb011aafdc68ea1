using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// Lifts the race camera with the car in a flight: a node between the rig and the camera whose
/// height eases towards the car's height above the rig, less the room the view already has, so a
/// springboard's arc stays in the picture. The rig itself still follows the distance alone; on
/// the road, over bumps and in a fall the lift stays at, or settles back to, nothing.
/// </summary>
public sealed class CameraLift : Behaviour, ILateUpdate
{
    /// <summary>How high above the rig the car's pivot may rise before the camera rises with it.</summary>
    public const float Headroom = 1f;

    /// <summary>How fast the lift closes in on its target: the gap shrinks by e every 1 / rate seconds.</summary>
    public const float Rate = 8f;

    /// <summary>The lift now, in units up from the rig.</summary>
    public float Height => Transform.LocalPosition.Y;

    void ILateUpdate.LateUpdate()
    {
        var rig = Transform.Parent;
        var car = GameC.Of(Engine)?.Game?.carModel;
        float target = 0f;
        if (rig != null && car != null) target = MathF.Max(0f, rig.InverseTransformPoint(car.Transform.Position).Y - Headroom);
        float share = 1f - MathF.Exp(-Rate * Engine.Time.DeltaTime);
        Transform.LocalPosition = new Vector3(0f, Height + (target - Height) * share, 0f);
    }
}
