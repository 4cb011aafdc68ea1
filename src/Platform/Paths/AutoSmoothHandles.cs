using System.Numerics;

namespace TinkerRally.Platform;

/// <summary>
/// Places the handles of every anchor so the path flows smoothly through it: both handles of an
/// anchor lie on one line (the tangent), so the direction never jumps at an anchor. The tangent
/// bisects the turn between the neighbours and each handle's length follows the distance to its
/// neighbour, so short and long stretches of track each get curves of their own scale.
/// </summary>
internal static class AutoSmoothHandles
{
    /// <summary>Handle length as a fraction of the distance to the neighbour; about 0.39 traces a circle through four evenly spaced anchors.</summary>
    private const float HandleScale = 0.4f;

    /// <summary>At an open end the handle reaches this fraction of the way toward the neighbour's handle, which keeps the end gently curved.</summary>
    private const float EndHandleScale = 0.5f;

    private const float CoincidentDistance = 1e-6f;

    public static CubicBezierSegment[] BuildSegments(IReadOnlyList<Vector3> anchors, bool isClosed)
    {
        int count = anchors.Count;
        var incoming = new Vector3[count];
        var outgoing = new Vector3[count];

        for (int i = 0; i < count; i++)
        {
            bool isOpenEnd = !isClosed && (i == 0 || i == count - 1);
            if (isOpenEnd) continue;
            Vector3 anchor = anchors[i];
            Vector3 previous = anchors[(i - 1 + count) % count];
            Vector3 next = anchors[(i + 1) % count];
            float distanceToPrevious = Exact.Distance(previous, anchor);
            float distanceToNext = Exact.Distance(anchor, next);
            Vector3 tangent = SmoothTangent(anchor, previous, next, distanceToPrevious, distanceToNext);
            incoming[i] = anchor - tangent * (distanceToPrevious * HandleScale);
            outgoing[i] = anchor + tangent * (distanceToNext * HandleScale);
        }

        if (!isClosed)
        {
            int last = count - 1;
            Vector3 afterStart = count > 2 ? incoming[1] : anchors[1];
            Vector3 beforeEnd = count > 2 ? outgoing[last - 1] : anchors[last - 1];
            outgoing[0] = Exact.Lerp(anchors[0], afterStart, EndHandleScale);
            incoming[last] = Exact.Lerp(anchors[last], beforeEnd, EndHandleScale);
        }

        int segmentCount = isClosed ? count : count - 1;
        var segments = new CubicBezierSegment[segmentCount];
        for (int i = 0; i < segmentCount; i++)
        {
            int j = (i + 1) % count;
            segments[i] = new CubicBezierSegment(anchors[i], outgoing[i], incoming[j], anchors[j]);
        }
        return segments;
    }

    /// <summary>Unit direction of travel through an anchor, or zero when both neighbours sit on it.</summary>
    private static Vector3 SmoothTangent(Vector3 anchor, Vector3 previous, Vector3 next, float distanceToPrevious, float distanceToNext)
    {
        Vector3 towardPrevious = distanceToPrevious > CoincidentDistance ? (previous - anchor) / distanceToPrevious : Vector3.Zero;
        Vector3 towardNext = distanceToNext > CoincidentDistance ? (next - anchor) / distanceToNext : Vector3.Zero;
        Vector3 tangent = towardNext - towardPrevious;
        if (Exact.LengthSquared(tangent) > 1e-10f) return Exact.Normalize(tangent);
        if (towardNext == Vector3.Zero) return Vector3.Zero;

        // The track doubles back on itself here: turn round through a sideways hairpin rather than a cusp.
        Vector3 sideways = Exact.Cross(Rotations.Up, towardNext);
        if (Exact.LengthSquared(sideways) < 1e-10f) sideways = Exact.Cross(Rotations.Right, towardNext);
        return Exact.Normalize(sideways);
    }
}
