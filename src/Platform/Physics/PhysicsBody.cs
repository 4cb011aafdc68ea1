namespace TinkerRally.Platform;

/// <summary>
/// Marks an object as a physics body. Its colliders are its own and those of its descendants,
/// parts added later included. When one of them starts to overlap a trigger volume, every
/// active, enabled behaviour on this object gets <see cref="Behaviour.OnTriggerEnter"/> with the
/// trigger's collider, once until they separate.
/// </summary>
public sealed class PhysicsBody : Component
{
    private PhysicsWorld? world;

    // Triggers overlapped last frame, and the list being filled this frame; swapped each frame.
    internal List<Collider> Touching = new(4);
    internal List<Collider> TouchingNow = new(4);
    internal int BodyIndex = -1;

    // The colliders of this object and its active descendants, gathered again only after the
    // hierarchy under it changed (a collider came or went, a child moved in or out, an object
    // switched on or off), so the trigger pass does not walk the tree every frame.
    internal readonly List<Collider> Parts = new(8);
    internal bool PartsStale = true;

    /// <summary>Trigger volumes this body overlapped at the last trigger pass.</summary>
    public IReadOnlyList<Collider> TouchingTriggers => Touching;

    internal override void OnAttached()
    {
        world = Engine.Physics;
        world.AddBody(this);
    }

    internal override void OnDetached()
    {
        world?.RemoveBody(this);
        world = null;
        Touching.Clear();
        TouchingNow.Clear();
        Parts.Clear();
        PartsStale = true;
    }

    /// <summary>Tells every body at or above <paramref name="from"/> to gather its colliders again.</summary>
    internal static void MarkPartsStaleFrom(Transform? from)
    {
        for (var t = from; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is PhysicsBody body) body.PartsStale = true;
            }
        }
    }
}
