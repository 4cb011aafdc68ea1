using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// The box round a few ray segments, a hair larger than they reach so that rounding in the ray
/// test cannot reach past it. When no collider on a ray's layers overlaps it, none of the rays
/// can hit anything, and they need not be cast. Kept for the headless level-1 race at 1,000 times
/// real time (AutoplayBenchmarks.Race; see EnemyModel.Sensing.cs).
/// </summary>
internal struct RayReach
{
    private Vector3 min;
    private Vector3 max;
    private bool started;
    private bool unusable;

    /// <summary>Takes in the ray from <paramref name="origin"/> along <paramref name="direction"/> (any length but 0) for <paramref name="length"/> units.</summary>
    public void Add(Vector3 origin, Vector3 direction, float length)
    {
        float scale = Exact.Length(direction);
        Vector3 end = origin + direction / scale * length;
        // A ray that would not be cast at all, or reaches without end, cannot be answered by a box.
        if (!(scale > 0f) || !float.IsFinite(scale) || !IsFinite(origin) || !IsFinite(end))
        {
            unusable = true;
            return;
        }
        var low = Vector3.Min(origin, end);
        var high = Vector3.Max(origin, end);
        min = started ? Vector3.Min(min, low) : low;
        max = started ? Vector3.Max(max, high) : high;
        started = true;
    }

    /// <summary>True when colliders on <paramref name="layerMask"/> may lie in reach (or the rays cannot be judged by a box); false proves every ray misses.</summary>
    public readonly bool MayHit(PhysicsWorld physics, int layerMask)
    {
        if (unusable || !started) return true;
        float largest = MathF.Max(MaxAbs(min), MaxAbs(max));
        var slack = new Vector3(1e-3f + largest * 1e-5f);
        return physics.AnyBoundsOverlap(min - slack, max + slack, layerMask);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
