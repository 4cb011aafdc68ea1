using System.Numerics;

namespace TinkerRally.Platform;

/// <summary>
/// A collision volume: a box in the local space of its object, so it turns and scales with it.
/// Rays hit every enabled collider on an active object, triggers included. Triggers also report
/// entry to physics bodies. A collider under an object with a <see cref="Canvas"/> lives in the
/// canvas's collider space, apart from the world's. Which space is checked whenever the
/// collider's pose changes, re-parenting included; a canvas added to an existing ancestor counts
/// from the collider's next move (the game builds its canvas first, so this does not arise).
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private PhysicsWorld? world;

    // Where this collider sits in the physics world's books.
    internal ColliderMembership Membership;
    internal int MembershipIndex = -1; // index in the dynamic list or in its space's static list
    internal int TriggerIndex = -1;
    internal int AllIndex = -1;
    internal int LastMovedFrame;
    internal int SeenWorldVersion = -1;

    // World pose cache, valid while the transform's WorldVersion equals CachedWorldVersion and the shape is unchanged.
    private int cachedWorldVersion = -1;
    private bool shapeDirty = true;
    internal Vector3 WorldCenter;
    internal Vector3 HalfAxisX;
    internal Vector3 HalfAxisY;
    internal Vector3 HalfAxisZ;
    internal Vector3 BoundsMin;
    internal Vector3 BoundsMax;
    internal Vector3 LocalMin;
    internal Vector3 LocalMax;
    internal bool InCanvas;

    /// <summary>Trigger volumes report entry to physics bodies; rays hit them like any collider.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            world?.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>A disabled collider is invisible to rays and trigger entry.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>World-space axis-aligned bounds, as of the transform's current pose.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            RefreshWorldPose();
            return (BoundsMin, BoundsMax);
        }
    }

    /// <summary>Enabled, on an active object, and not destroyed.</summary>
    internal bool TakesPart => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>The box in local space: its centre and full size (negative sizes count as their magnitude).</summary>
    internal abstract void GetLocalBox(out Vector3 center, out Vector3 size);

    /// <summary>Colliders call this when their local box changes.</summary>
    internal void OnShapeChanged()
    {
        shapeDirty = true;
        world?.OnColliderMoved(this);
    }

    internal override void OnAttached()
    {
        world = Engine.Physics;
        world.Register(this);
        PhysicsBody.MarkPartsStaleFrom(Transform);
    }

    internal override void OnDetached()
    {
        world?.Unregister(this);
        world = null;
        PhysicsBody.MarkPartsStaleFrom(Transform); // still under its parent while it is taken down
    }

    internal override void OnActivationChanged() => PhysicsBody.MarkPartsStaleFrom(Transform);

    /// <summary>True when the cached pose no longer matches the transform.</summary>
    internal bool IsPoseStale => shapeDirty || cachedWorldVersion != Transform.WorldVersion;

    /// <summary>Brings the cached world box up to date with the transform; cheap when nothing moved.</summary>
    internal void RefreshWorldPose()
    {
        var transform = Transform;
        if (!shapeDirty && cachedWorldVersion == transform.WorldVersion) return;
        cachedWorldVersion = transform.WorldVersion;
        shapeDirty = false;

        GetLocalBox(out var center, out var size);
        var half = Vector3.Abs(size) * 0.5f;
        LocalMin = center - half;
        LocalMax = center + half;

        var m = transform.LocalToWorld;
        WorldCenter = Exact.Transform(center, m);
        HalfAxisX = new Vector3(m.M11, m.M12, m.M13) * half.X;
        HalfAxisY = new Vector3(m.M21, m.M22, m.M23) * half.Y;
        HalfAxisZ = new Vector3(m.M31, m.M32, m.M33) * half.Z;
        var extent = Vector3.Abs(HalfAxisX) + Vector3.Abs(HalfAxisY) + Vector3.Abs(HalfAxisZ);
        BoundsMin = WorldCenter - extent;
        BoundsMax = WorldCenter + extent;

        // Only a new parent, or a canvas added or destroyed, changes the answer, and each moves the hierarchy's version.
        long hierarchy = Engine.HierarchyVersion;
        if (hierarchy != inCanvasSeenAt)
        {
            InCanvas = IsUnderCanvas(transform);
            inCanvasSeenAt = hierarchy;
        }
    }

    private long inCanvasSeenAt = -1;

    // Re-parenting bumps the world version of the whole moved subtree, so checking here keeps up with parent changes.
    private static bool IsUnderCanvas(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Canvas && !components[i].IsDestroyed) return true;
            }
        }
        return false;
    }
}

internal enum ColliderMembership
{
    None,
    Dynamic,
    Static,
}
