using System.Numerics;

namespace TinkerRally.Platform;

/// <summary>
/// A ray being cast: its unit direction, the layers it sees, and the nearest hit so far. The
/// hit's point and normal are worked out once, for the winner only. A ray asked only whether it
/// hits anything stops at the first collider it enters; one asked which layers it meets keeps
/// its whole length and gathers the layers of every collider it enters.
/// </summary>
internal struct RayQuery
{
    public Vector3 Origin;
    public Vector3 Direction;
    public Vector3 InverseDirection;
    public int LayerMask;
    public float Reach; // the ray's length, shortened to the nearest hit so far
    public Collider? Nearest;
    public int NearestFace;
    public bool StopAtFirst;
    public bool GatherLayers;
    public int LayersHit;

    /// <summary>Nothing more can change the answer: a first hit for a yes-or-no ray, every layer of the mask met for a gathering one.</summary>
    public readonly bool Done => (StopAtFirst && Nearest is not null) || (GatherLayers && LayersHit == LayerMask);

    /// <summary>Sets up a ray; false when it can hit nothing (zero or non-finite direction, bad length).</summary>
    public static bool TryCreate(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RayQuery query)
    {
        query = default;
        if (!(maxDistance >= 0f)) return false;
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(origin.Z)) return false;
        float length = Exact.Length(direction);
        if (!(length > 0f) || !float.IsFinite(length)) return false;
        query.Origin = origin;
        query.Direction = direction / length;
        query.InverseDirection = BoxGeometry.SafeInverse(query.Direction);
        query.LayerMask = layerMask;
        query.Reach = maxDistance;
        return true;
    }

    /// <summary>Narrow phase for one collider; keeps it if it is the nearest so far.</summary>
    public void Test(Collider c)
    {
        if (!BoxGeometry.RayBounds(Origin, InverseDirection, Reach, c.BoundsMin, c.BoundsMax, out _)) return;
        if (!c.Enabled || c.IsDestroyed) return;
        var go = c.GameObject;
        if (!go.ActiveInHierarchy || (LayerMask & (1 << go.Layer)) == 0) return;
        if (!BoxGeometry.RayBox(c, Origin, Direction, Reach, out float distance, out int face)) return;
        if (GatherLayers)
        {
            LayersHit |= 1 << go.Layer;
            return;
        }
        if (Nearest is not null && distance >= Reach) return;
        Reach = distance;
        Nearest = c;
        NearestFace = face;
    }

    public readonly RaycastHit ToHit()
    {
        if (Nearest is null) return default;
        return new RaycastHit(Nearest, Reach, Origin + Direction * Reach, BoxGeometry.FaceNormal(Nearest, NearestFace));
    }
}
