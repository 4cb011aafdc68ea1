using System.Numerics;

namespace TinkerRally.Platform;

/// <summary>Ray and overlap tests on the cached world boxes of colliders.</summary>
internal static class BoxGeometry
{
    /// <summary>
    /// Ray (unit direction) against the collider's box, done in the box's local space so rotation,
    /// scale and even skew from a parent come out exact; the ray parameter is the same in both spaces.
    /// A box that contains the origin is no hit. On a hit, returns the distance and the world normal.
    /// </summary>
    public static bool RayBox(Collider c, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        if (!c.HasVolume) return false;
        var m = c.WorldToLocal;
        var o = Vector3.Transform(origin, m);
        var d = Vector3.TransformNormal(direction, m);
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        int enterAxis = -1;
        if (!Slab(o.X, d.X, c.LocalMin.X, c.LocalMax.X, 0, ref enter, ref exit, ref enterAxis)) return false;
        if (!Slab(o.Y, d.Y, c.LocalMin.Y, c.LocalMax.Y, 1, ref enter, ref exit, ref enterAxis)) return false;
        if (!Slab(o.Z, d.Z, c.LocalMin.Z, c.LocalMax.Z, 2, ref enter, ref exit, ref enterAxis)) return false;
        // Entering behind the origin means the origin is inside (or the box is behind): ignored either way.
        if (!(enter >= 0f) || enter > maxDistance) return false;
        distance = enter;
        // The face normal is the gradient of the local coordinate, a column of the world-to-local matrix.
        Vector3 gradient;
        float along;
        switch (enterAxis)
        {
            case 0: gradient = new Vector3(m.M11, m.M21, m.M31); along = d.X; break;
            case 1: gradient = new Vector3(m.M12, m.M22, m.M32); along = d.Y; break;
            default: gradient = new Vector3(m.M13, m.M23, m.M33); along = d.Z; break;
        }
        normal = Vector3.Normalize(along > 0f ? -gradient : gradient);
        return true;
    }

    private static bool Slab(float o, float d, float min, float max, int axis, ref float enter, ref float exit, ref int enterAxis)
    {
        if (d == 0f) return o >= min && o <= max;
        float inv = 1f / d;
        float t0 = (min - o) * inv;
        float t1 = (max - o) * inv;
        if (t0 > t1) (t0, t1) = (t1, t0);
        if (t0 > enter)
        {
            enter = t0;
            enterAxis = axis;
        }
        if (t1 < exit) exit = t1;
        return enter <= exit;
    }

    /// <summary>
    /// Ray against an axis-aligned box, for the broad phase. <paramref name="inverseDirection"/> has no
    /// infinities (see <see cref="SafeInverse"/>), so the products never turn into NaN.
    /// </summary>
    public static bool RayBounds(Vector3 origin, Vector3 inverseDirection, float maxDistance, Vector3 min, Vector3 max, out float enter)
    {
        var t0 = (min - origin) * inverseDirection;
        var t1 = (max - origin) * inverseDirection;
        var near = Vector3.Min(t0, t1);
        var far = Vector3.Max(t0, t1);
        enter = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
        float leave = MathF.Min(MathF.Min(far.X, far.Y), MathF.Min(far.Z, maxDistance));
        return enter <= leave;
    }

    /// <summary>1 / direction, with a zero component replaced by a huge finite value of the same sign.</summary>
    public static Vector3 SafeInverse(Vector3 direction) =>
        new(SafeInverse(direction.X), SafeInverse(direction.Y), SafeInverse(direction.Z));

    private static float SafeInverse(float v)
    {
        const float huge = 1e30f;
        if (v == 0f) return float.IsNegative(v) ? -huge : huge;
        float inv = 1f / v;
        return float.IsInfinity(inv) ? MathF.CopySign(huge, v) : inv;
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
        if (Separates(Vector3.Cross(a1, a2), d, a0, a1, a2, b0, b1, b2)) return false;
        if (Separates(Vector3.Cross(a2, a0), d, a0, a1, a2, b0, b1, b2)) return false;
        if (Separates(Vector3.Cross(a0, a1), d, a0, a1, a2, b0, b1, b2)) return false;
        if (Separates(Vector3.Cross(b1, b2), d, a0, a1, a2, b0, b1, b2)) return false;
        if (Separates(Vector3.Cross(b2, b0), d, a0, a1, a2, b0, b1, b2)) return false;
        if (Separates(Vector3.Cross(b0, b1), d, a0, a1, a2, b0, b1, b2)) return false;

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
        var axis = Vector3.Cross(edgeA, edgeB);
        // Near-parallel edges give an axis made of rounding noise; the face normals cover that case.
        if (axis.LengthSquared() <= 1e-10f * edgeA.LengthSquared() * edgeB.LengthSquared()) return false;
        return Separates(axis, d, a0, a1, a2, b0, b1, b2);
    }

    private static bool Separates(Vector3 axis, Vector3 d,
        Vector3 a0, Vector3 a1, Vector3 a2, Vector3 b0, Vector3 b1, Vector3 b2)
    {
        float ra = MathF.Abs(Vector3.Dot(a0, axis)) + MathF.Abs(Vector3.Dot(a1, axis)) + MathF.Abs(Vector3.Dot(a2, axis));
        float rb = MathF.Abs(Vector3.Dot(b0, axis)) + MathF.Abs(Vector3.Dot(b1, axis)) + MathF.Abs(Vector3.Dot(b2, axis));
        return MathF.Abs(Vector3.Dot(d, axis)) > ra + rb;
    }
}
