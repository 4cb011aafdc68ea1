/*
 * Builds box colliders and steps engines past the settling period, so physics tests can run the
 * same scene settled or unsettled.
 */
using System.Numerics;

namespace TinkerRally.Platform.Tests.Physics;

/// <summary>Small builders for physics fixtures.</summary>
internal static class PhysicsScene
{
    public static BoxCollider Box(Engine engine, string name, Vector3 position, Vector3? size = null,
        Quaternion? rotation = null, Vector3? scale = null, Transform? parent = null, bool trigger = false)
    {
        var go = new GameObject(engine, name);
        // The parent comes first because the pose set below is local: position, rotation and scale
        // all count in the parent's space.
        if (parent is not null) go.Transform.SetParent(parent, keepWorldPose: false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        go.Transform.LocalScale = scale ?? Vector3.One;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size ?? Vector3.One;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>Steps enough frames for every collider that stayed put to join the static trees.</summary>
    public static void Settle(Engine engine)
    {
        // The loop includes its upper bound, so this runs SettleFrames + 1 steps.
        for (int i = 0; i <= PhysicsWorld.SettleFrames; i++) engine.Step();
    }
}
