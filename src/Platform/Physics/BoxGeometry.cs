using System.Numerics;
using System.Runtime.CompilerServices;

namespace TinkerRally.Platform;

/// <summary>Ray and overlap tests on the cached world boxes of colliders.</summary>
internal static class BoxGeometry
{
    /// <summary>
    /// Ray (unit direction) against the collider's box, done in the box's local space so rotation,
    /// scale and even skew from a parent come out exact; the ray parameter is the same in both spaces.
    /// A box that contains the origin is no hit; an origin on its surface counts as inside unless the
    /// ray heads into the box (a hit at distance 0). On a hit, returns the
    /// distance and the entered face: local axis * 2, plus 1 for the face on the axis's positive side.
    /// </summary>
    public static bool RayBox(Collider c, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out int face)
    {
        distance = 0f;
        face = 0;
        // The transform's inverse, shared by its colliders and worked out only for boxes a ray reaches.
        // A flattened object (a zero scale) has none, and no inside for a ray to enter.
        ref readonly var m = ref c.Transform.InverseOfWorld(out bool hasVolume);
        if (!hasVolume) return false;
        var o = Exact.Transform(origin, m);
        var d = Exact.TransformNormal(direction, m);
        var inverse = Vector3.One / d;
        var t0 = (c.LocalMin - o) * inverse;
        var t1 = (c.LocalMax - o) * inverse;
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        int enterAxis = -1;
        if (!Slab(o.X, d.X, c.LocalMin.X, c.LocalMax.X, t0.X, t1.X, 0, ref enter, ref exit, ref enterAxis)) return false;
        if (!Slab(o.Y, d.Y, c.LocalMin.Y, c.LocalMax.Y, t0.Y, t1.Y, 1, ref enter, ref exit, ref enterAxis)) return false;
        if (!Slab(o.Z, d.Z, c.LocalMin.Z, c.LocalMax.Z, t0.Z, t1.Z, 2, ref enter, ref exit, ref enterAxis)) return false;
        // Entering behind the origin means the origin is inside (or the box is behind): ignored either way.
        if (!(enter >= 0f) || enter > maxDistance) return false;
        distance = enter;
        float along = enterAxis == 0 ? d.X : enterAxis == 1 ? d.Y : d.Z;
        face = enterAxis * 2 + (along < 0f ? 1 : 0);
        return true;
    }

    // One slab of the box; t0 and t1 are where the ray crosses its two planes (meaningless when d is 0).
    private static bool Slab(float o, float d, float min, float max, float t0, float t1, int axis, ref float enter, ref float exit, ref int enterAxis)
    {
        if (d == 0f) return o >= min && o <= max;
        if (t0 > t1) (t0, t1) = (t1, t0);
        if (t0 > enter)
        {
            enter = t0;
            enterAxis = axis;
        }
        if (t1 < exit) exit = t1;
        return enter <= exit;
    }

    /// <summary>World unit normal of a face found by <see cref="RayBox"/>.</summary>
    public static Vector3 FaceNormal(Collider c, int face)
    {
        // The face normal is the gradient of the local coordinate: a column of the world-to-local matrix.
        ref readonly var m = ref c.Transform.InverseOfWorld(out _);
        var gradient = (face >> 1) switch
        {
            0 => new Vector3(m.M11, m.M21, m.M31),
            1 => new Vector3(m.M12, m.M22, m.M32),
            _ => new Vector3(m.M13, m.M23, m.M33),
        };
        return Exact.Normalize((face & 1) == 1 ? gradient : -gradient);
    }

    /// <summary>
    /// Ray against an axis-aligned box, for the broad phase. <paramref name="inverseDirection"/> has no
    /// infinities (see <see cref="SafeInverse"/>), so the products never turn into NaN.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool RayBounds(Vector3 origin, Vector3 inverseDirection, float maxDistance, Vector3 min, Vector3 max, out float enter)
    {
        var t0 = (min - origin) * inverseDirection;
        var t1 = (max - origin) * inverseDirection;
        // No NaN can arise here, so the plain hardware min and max do; they also keep the test free
        // of branches, which a tree walk would mispredict at every box.
        var near = Vector3.MinNative(t0, t1);
        var far = Vector3.MaxNative(t0, t1);
        enter = float.MaxNative(float.MaxNative(near.X, near.Y), float.MaxNative(near.Z, 0f));
        float leave = float.MinNative(float.MinNative(far.X, far.Y), float.MinNative(far.Z, maxDistance));
        return enter <= leave;
    }

    /// <summary>1 / direction, with a zero component replaced by a huge finite value of the same sign.</summary>
    public static Vector3 SafeInverse(Vector3 direction)
    {
        const float huge = 1e30f;
        return Vector3.Clamp(Vector3.One / direction, new Vector3(-huge), new Vector3(huge));
    }

    public static bool BoundsOverlap(Vector3 minA, Vector3 maxA, Vector3 minB, Vector3 maxB) =>
        minA.X <= maxB.X && maxA.X >= minB.X &&
        minA.Y <= maxB.Y && maxA.Y >= minB.Y &&
        minA.Z <= maxB.Z && maxA.Z >= minB.Z;

    /// <summary>
    /// Separating-axis test of two world boxes, each a centre and three half-edge vectors. The
    /// vectors need not be orthogonal (a skewing parent), as the projection radius of such a
    /// box on any axis is still the sum of its half-edges' projections. Touching counts as overlap.
    /// </summary>
    public static bool BoxesOverlap(Collider a, Collider b)
    {
        var d = b.WorldCenter - a.WorldCenter;
        Vector3 a0 = a.HalfAxisX, a1 = a.HalfAxisY, a2 = a.HalfAxisZ;
        Vector3 b0 = b.HalfAxisX, b1 = b.HalfAxisY, b2 = b.HalfAxisZ;

        // Face normals of each box.
        if (Separates(Exact.Cross(a1, a2), d, a0, a1, a2, b0, b1, b2)) return false;
        if (Separates(Exact.Cross(a2, a0), d, a0, a1, a2, b0, b1, b2)) return false;
        if (Separates(Exact.Cross(a0, a1), d, a0, a1, a2, b0, b1, b2)) return false;
        if (Separates(Exact.Cross(b1, b2), d, a0, a1, a2, b0, b1, b2)) return false;
        if (Separates(Exact.Cross(b2, b0), d, a0, a1, a2, b0, b1, b2)) return false;
        if (Separates(Exact.Cross(b0, b1), d, a0, a1, a2, b0, b1, b2)) return false;

        // Edge against edge.
        if (SeparatesOnEdgePair(a0, b0, d, a0, a1, a2, b0, b1, b2)) return false;
        if (SeparatesOnEdgePair(a0, b1, d, a0, a1, a2, b0, b1, b2)) return false;
        if (SeparatesOnEdgePair(a0, b2, d, a0, a1, a2, b0, b1, b2)) return false;
        if (SeparatesOnEdgePair(a1, b0, d, a0, a1, a2, b0, b1, b2)) return false;
        if (SeparatesOnEdgePair(a1, b1, d, a0, a1, a2, b0, b1, b2)) return false;
        if (SeparatesOnEdgePair(a1, b2, d, a0, a1, a2, b0, b1, b2)) return false;
        if (SeparatesOnEdgePair(a2, b0, d, a0, a1, a2, b0, b1, b2)) return false;
        if (SeparatesOnEdgePair(a2, b1, d, a0, a1, a2, b0, b1, b2)) return false;
        if (SeparatesOnEdgePair(a2, b2, d, a0, a1, a2, b0, b1, b2)) return false;
        return true;
    }

    private static bool SeparatesOnEdgePair(Vector3 edgeA, Vector3 edgeB, Vector3 d,
        Vector3 a0, Vector3 a1, Vector3 a2, Vector3 b0, Vector3 b1, Vector3 b2)
    {
        var axis = Exact.Cross(edgeA, edgeB);
        // Near-parallel edges give an axis made of rounding noise; the face normals cover that case.
        if (Exact.LengthSquared(axis) <= 1e-10f * Exact.LengthSquared(edgeA) * Exact.LengthSquared(edgeB)) return false;
        return Separates(axis, d, a0, a1, a2, b0, b1, b2);
    }

    private static bool Separates(Vector3 axis, Vector3 d,
        Vector3 a0, Vector3 a1, Vector3 a2, Vector3 b0, Vector3 b1, Vector3 b2)
    {
        float ra = MathF.Abs(Exact.Dot(a0, axis)) + MathF.Abs(Exact.Dot(a1, axis)) + MathF.Abs(Exact.Dot(a2, axis));
        float rb = MathF.Abs(Exact.Dot(b0, axis)) + MathF.Abs(Exact.Dot(b1, axis)) + MathF.Abs(Exact.Dot(b2, axis));
        return MathF.Abs(Exact.Dot(d, axis)) > ra + rb;
    }
}
