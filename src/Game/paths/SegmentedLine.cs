using System.Numerics;

/// <summary>
/// A polyline through <see cref="GetCount"/> points: segment k runs from point k to point k + 1,
/// and a closed line has one more segment from its last point back to point 0. The lengths are
/// measured by <see cref="Init"/> and stay fixed until it runs again.
/// </summary>
public abstract class SegmentedLine : SmartLine
{
    /// <summary>Entry k: the length from the start of the line to the end of segment k.</summary>
    public float[] lenghts = [];

    public float totalLenght;

    public override float TotalLenght => totalLenght;

    public abstract Vector3 GetSegmentPoint(int index);

    public abstract int GetCount();

    /// <summary>Measures the line in its own space. A closed line needs one point, an open one too.</summary>
    public override void Init()
    {
        int count = GetCount();
        if (count < 1) throw new InvalidOperationException($"The line {GameObject.Name} has no points to measure.");
        totalLenght = 0f;
        int n = SegmentCount(count);
        lenghts = new float[n];
        Vector3 prev = GetSegmentPoint(0);
        for (int k = 0; k < n; k++)
        {
            Vector3 next = SegmentEnd(k, count);
            totalLenght += Exact.Distance(prev, next);
            lenghts[k] = TotalLenght;
            prev = next;
        }
    }

    public override Vector3 GetPoint(float t)
    {
        if (t <= 0f) return GetSegmentPoint(0);
        int count = GetCount();
        float d = TotalLenght * t;
        for (int k = 0; k < lenghts.Length; k++)
        {
            if (!(d < lenghts[k])) continue;
            Vector3 a = GetSegmentPoint(k);
            Vector3 b = SegmentEnd(k, count);
            float start = k == 0 ? 0f : lenghts[k - 1];
            // A segment of length 0 is never the first whose end lies beyond d, so this never divides by 0.
            return a + (b - a) * Math.Clamp((d - start) / Exact.Distance(a, b), 0f, 1f);
        }
        return Closed ? GetSegmentPoint(0) : GetSegmentPoint(count - 1);
    }

    /// <summary>The index of the segment that holds t; −1 for a line with no segments (a single point, open).</summary>
    public int GetSegment(float t)
    {
        if (t <= 0f) return 0;
        float d = TotalLenght * t;
        for (int k = 0; k < lenghts.Length; k++)
        {
            if (d < lenghts[k]) return k;
        }
        return lenghts.Length - 1;
    }

    /// <summary>The mean of the points in world space and the unit normal of the plane through it and the first two points.</summary>
    public (Vector3 Center, Vector3 Normal) GetPlane()
    {
        var points = GetPoints(true).ToList();
        if (points.Count < 2) return (Vector3.Zero, Vector3.Zero);
        Vector3 sum = Vector3.Zero;
        foreach (var p in points) sum += p;
        Vector3 centre = sum / points.Count;
        Vector3 cross = Exact.Cross(points[0] - centre, points[1] - centre);
        Vector3 normal = cross == Vector3.Zero ? Vector3.Zero : Exact.Normalize(cross);
        return (centre, normal);
    }

    /// <summary>
    /// The points in world space (<paramref name="worldCoord"/> true) or in the local space of the
    /// line's object, converted one at a time as the walk asks; the count is read again at every step.
    /// </summary>
    public IEnumerable<Vector3> GetPoints(bool worldCoord)
    {
        for (int i = 0; i < GetCount(); i++)
        {
            Vector3 p = GetSegmentPoint(i);
            if (worldCoord == WorldCoord) yield return p;
            else if (WorldCoord) yield return Transform.InverseTransformPoint(p);
            else yield return Transform.TransformPoint(p);
        }
    }

    private int SegmentCount(int count) => Closed ? count : count - 1;

    private Vector3 SegmentEnd(int segment, int count) =>
        Closed && segment == count - 1 ? GetSegmentPoint(0) : GetSegmentPoint(segment + 1);
}
