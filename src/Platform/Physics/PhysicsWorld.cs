using System.Numerics;

namespace TinkerRally.Platform;

/// <summary>
/// Colliders, layers, raycasts and trigger entry.
/// <para>
/// Broad phase: every collider keeps its world box cached by its transform's world version.
/// Colliders that have not moved for <see cref="SettleFrames"/> frames go into a static tree (one
/// for the world, one for the canvas), rebuilt when that set changes; the rest are tested one by
/// one. A static collider's transform tells physics the moment it moves, so the collider leaves
/// the tree before any ray can see a stale pose.
/// </para>
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>A mask with every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>Frames without a move before a collider counts as static.</summary>
    internal const int SettleFrames = 10;

    private readonly Engine engine;
    private readonly LayerTable layers = new();
    private readonly List<Collider> all = new(256);
    private readonly List<Collider> dynamic = new(256);
    private readonly MovingColliders moving;
    // The layers of the moving colliders, or more: a cast on none of them skips the moving ones.
    private int dynamicLayers;
    private bool dynamicLayersStale;
    private readonly ColliderSpace worldSpace = new();
    private readonly ColliderSpace canvasSpace = new();
    private readonly TriggerEntries triggerEntries = new();

    internal PhysicsWorld(Engine engine)
    {
        this.engine = engine;
        moving = new MovingColliders(dynamic);
    }

    internal Engine Engine => engine;

    /// <summary>Registered colliders, enabled or not.</summary>
    public int ColliderCount => all.Count;

    /// <summary>Colliders currently in the static trees (for diagnostics and tests).</summary>
    internal int StaticCount => worldSpace.Members.Count + canvasSpace.Members.Count;

    // ---- Layers ----

    /// <summary>Gives a name the next free layer (8 to 31), or returns the layer it already has.</summary>
    public int DefineLayer(string name) => layers.Define(name);

    /// <summary>The layer of a name, or -1 if no layer has it.</summary>
    public int NameToLayer(string name) => layers.IndexOf(name);

    /// <summary>The name of a layer, or an empty string for a layer nobody named.</summary>
    public string LayerToName(int layer) => layers.NameOf(layer);

    /// <summary>Mask of the named layers; unknown names add nothing.</summary>
    public int GetMask(string layer) => layers.Bit(layer);

    public int GetMask(string a, string b) => layers.Bit(a) | layers.Bit(b);

    public int GetMask(string a, string b, string c) => layers.Bit(a) | layers.Bit(b) | layers.Bit(c);

    public int GetMask(string a, string b, string c, string d) => layers.Bit(a) | layers.Bit(b) | layers.Bit(c) | layers.Bit(d);

    public int GetMask(params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        int mask = 0;
        foreach (var name in names) mask |= layers.Bit(name);
        return mask;
    }

    /// <summary>An object changed its layer: the static trees gather their nodes' layers again before the next cast.</summary>
    internal void LayerChanged()
    {
        dynamicLayersStale = true;
        moving.Changed();
        worldSpace.Tree.LayerChanged();
        canvasSpace.Tree.LayerChanged();
    }

    // ---- Raycasts ----

    /// <summary>
    /// Casts a ray in the world and returns the nearest collider it enters within
    /// <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>. The direction
    /// need not be unit length; a zero direction hits nothing. Triggers are hit; disabled
    /// colliders, inactive objects, canvas colliders and any collider containing the origin are not.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Cast(worldSpace, inCanvas: false, origin, direction, out hit, maxDistance, layerMask);

    /// <summary>Like <see cref="Raycast"/>, in the canvas's collider space (canvas units), meeting only colliders under a canvas.</summary>
    public bool RaycastCanvas(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Cast(canvasSpace, inCanvas: true, origin, direction, out hit, maxDistance, layerMask);

    /// <summary>
    /// Whether <see cref="Raycast(Vector3, Vector3, out RaycastHit, float, int)"/> with the same
    /// arguments would hit anything: the same search, stopped at the first collider the ray enters.
    /// </summary>
    public bool RaycastAny(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        if (!RayQuery.TryCreate(origin, direction, maxDistance, layerMask, out var ray)) return false;
        ray.StopAtFirst = true;
        Cast(worldSpace, inCanvas: false, ref ray);
        return ray.Nearest is not null;
    }

    /// <summary>
    /// <see cref="RaycastAny(Vector3, Vector3, float, int)"/>, trying <paramref name="witness"/>
    /// first: a collider of the static world that the ray enters answers it without a search (a
    /// probe that found the same ground last frame finds it again). On return the witness is the
    /// collider that answered, or null when nothing did; a ray that cannot be cast leaves it.
    /// </summary>
    public bool RaycastAny(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, ref Collider? witness)
    {
        if (!RayQuery.TryCreate(origin, direction, maxDistance, layerMask, out var ray)) return false;
        ray.StopAtFirst = true;
        if (witness is { Membership: ColliderMembership.Static, InCanvas: false } known) ray.Test(known);
        if (ray.Nearest is null) worldSpace.Tree.Raycast(ref ray);
        CastMoving(inCanvas: false, ref ray);
        witness = ray.Nearest;
        return ray.Nearest is not null;
    }

    /// <summary>
    /// The layers of <paramref name="layerMask"/> on which a ray hits something within
    /// <paramref name="maxDistance"/>, as mask bits: for each layer the answer a
    /// <see cref="Raycast(Vector3, Vector3, out RaycastHit, float, int)"/> on that layer alone would give, in one search.
    /// </summary>
    public int RaycastLayers(Vector3 origin, Vector3 direction, float maxDistance, int layerMask)
    {
        if (!RayQuery.TryCreate(origin, direction, maxDistance, layerMask, out var ray)) return 0;
        ray.GatherLayers = true;
        Cast(worldSpace, inCanvas: false, ref ray);
        return ray.LayersHit;
    }

    /// <summary>
    /// Whether a world collider on the layers of <paramref name="layerMask"/> has bounds that
    /// overlap the box from <paramref name="min"/> to <paramref name="max"/>, enabled or not. False
    /// proves that no ray lying inside the box hits anything on those layers, so the rays need not
    /// be cast. Brings the moving colliders on those layers up to date, as a cast on them does.
    /// </summary>
    public bool AnyBoundsOverlap(Vector3 min, Vector3 max, int layerMask)
    {
        bool found = worldSpace.Tree.AnyOverlap(min, max, layerMask);
        if ((layerMask & DynamicLayers()) == 0) return found;
        var walk = moving.On(layerMask, stackalloc int[32], stackalloc int[32]);
        while (walk.Next(out var c))
        {
            c.RefreshWorldPose();
            if (!found && !c.InCanvas) found = BoxGeometry.BoundsOverlap(min, max, c.BoundsMin, c.BoundsMax);
        }
        return found;
    }

    private bool Cast(ColliderSpace space, bool inCanvas, Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
    {
        if (!RayQuery.TryCreate(origin, direction, maxDistance, layerMask, out var ray))
        {
            hit = default;
            return false;
        }
        Cast(space, inCanvas, ref ray);
        hit = ray.ToHit();
        return hit.IsHit;
    }

    private void Cast(ColliderSpace space, bool inCanvas, ref RayQuery ray)
    {
        space.Tree.Raycast(ref ray);
        CastMoving(inCanvas, ref ray);
    }

    private void CastMoving(bool inCanvas, ref RayQuery ray)
    {
        int layerMask = ray.LayerMask;
        if ((layerMask & DynamicLayers()) == 0) return;
        // Moving colliders on other layers are never looked at, so their poses are not brought up to date.
        var walk = moving.On(layerMask, stackalloc int[32], stackalloc int[32]);
        while (walk.Next(out var c))
        {
            // Brought up to date even once the answer is known, so every cast leaves the poses as a full one does.
            c.RefreshWorldPose();
            if (c.InCanvas == inCanvas && !ray.Done) ray.Test(c);
        }
    }

    private int DynamicLayers()
    {
        if (dynamicLayersStale)
        {
            int layers = 0;
            for (int i = 0; i < dynamic.Count; i++) layers |= 1 << dynamic[i].GameObject.Layer;
            dynamicLayers = layers;
            dynamicLayersStale = false;
        }
        return dynamicLayers;
    }

    /// <summary>The same query with no broad phase: every collider tested in turn. For checks and comparisons.</summary>
    internal bool RaycastBruteForce(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool inCanvas = false)
    {
        if (!RayQuery.TryCreate(origin, direction, maxDistance, layerMask, out var ray))
        {
            hit = default;
            return false;
        }
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            c.RefreshWorldPose();
            if (c.InCanvas == inCanvas) ray.Test(c);
        }
        hit = ray.ToHit();
        return hit.IsHit;
    }

    // ---- Bookkeeping ----

    internal void Register(Collider c)
    {
        c.AllIndex = all.Count;
        all.Add(c);
        AddDynamic(c);
        if (c.IsTrigger) triggerEntries.AddTrigger(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.AllIndex < 0) return;
        RemoveAt(all, c.AllIndex, static (moved, index) => moved.AllIndex = index);
        c.AllIndex = -1;
        LeaveMembership(c);
        c.Membership = ColliderMembership.None;
        triggerEntries.RemoveTrigger(c);
    }

    internal void OnTriggerFlagChanged(Collider c)
    {
        if (c.AllIndex < 0) return;
        if (c.IsTrigger) triggerEntries.AddTrigger(c);
        else triggerEntries.RemoveTrigger(c);
    }

    internal void AddBody(PhysicsBody body) => triggerEntries.AddBody(body);

    internal void RemoveBody(PhysicsBody body) => triggerEntries.RemoveBody(body);

    /// <summary>A collider's own box changed: it counts as moving.</summary>
    internal void OnColliderMoved(Collider c)
    {
        if (c.Membership == ColliderMembership.Static) MakeDynamic(c);
        else if (c.Membership == ColliderMembership.Dynamic) c.LastMovedFrame = engine.Time.FrameCount;
    }

    /// <summary>A transform carrying static colliders is about to move: its colliders leave the static trees.</summary>
    internal void OnWatchedTransformMoved(Transform transform)
    {
        transform.WatchedByPhysics = false;
        var components = transform.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { Membership: ColliderMembership.Static } c) MakeDynamic(c);
        }
    }

    private void AddDynamic(Collider c)
    {
        c.Membership = ColliderMembership.Dynamic;
        c.MembershipIndex = dynamic.Count;
        c.LastMovedFrame = engine.Time.FrameCount;
        c.SeenWorldVersion = c.Transform.WorldVersion;
        dynamic.Add(c);
        moving.Added(c);
        dynamicLayers |= 1 << c.GameObject.Layer;
    }

    private void MakeDynamic(Collider c)
    {
        LeaveMembership(c);
        AddDynamic(c);
    }

    private void LeaveMembership(Collider c)
    {
        switch (c.Membership)
        {
            case ColliderMembership.Dynamic:
                RemoveAt(dynamic, c.MembershipIndex, static (moved, index) => moved.MembershipIndex = index);
                dynamicLayersStale = true;
                moving.Changed();
                break;
            case ColliderMembership.Static:
                var space = c.InCanvas ? canvasSpace : worldSpace;
                RemoveAt(space.Members, c.MembershipIndex, static (moved, index) => moved.MembershipIndex = index);
                space.Changed = true;
                break;
        }
        c.MembershipIndex = -1;
    }

    private static void RemoveAt(List<Collider> list, int index, Action<Collider, int> reindex)
    {
        int last = list.Count - 1;
        if (index != last)
        {
            var moved = list[last];
            list[index] = moved;
            reindex(moved, index);
        }
        list.RemoveAt(last);
    }

    /// <summary>
    /// Once a frame: colliders that stayed put long enough join the static trees, and trees
    /// whose set changed are rebuilt.
    /// </summary>
    internal void Synchronise()
    {
        int frame = engine.Time.FrameCount;
        for (int i = dynamic.Count - 1; i >= 0; i--)
        {
            var c = dynamic[i];
            int version = c.Transform.WorldVersion;
            if (version != c.SeenWorldVersion)
            {
                c.SeenWorldVersion = version;
                c.LastMovedFrame = frame;
                continue;
            }
            if (frame - c.LastMovedFrame < SettleFrames) continue;
            // A fresh pose leaves the transform clean, so its next move reaches us through the watch.
            c.RefreshWorldPose();
            RemoveAt(dynamic, i, static (moved, index) => moved.MembershipIndex = index);
            dynamicLayersStale = true;
            moving.Changed();
            var space = c.InCanvas ? canvasSpace : worldSpace;
            c.Membership = ColliderMembership.Static;
            c.MembershipIndex = space.Members.Count;
            space.Members.Add(c);
            space.Changed = true;
            c.Transform.WatchedByPhysics = true;
        }
        worldSpace.RebuildIfChanged();
        canvasSpace.RebuildIfChanged();
    }

    internal void DispatchTriggerEntries()
    {
        Synchronise();
        triggerEntries.Dispatch();
    }
}
