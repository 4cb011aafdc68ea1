using System.Numerics;

namespace TinkerRally.Platform;

/// <summary>
/// A smooth path through anchor points (a level's track), looked up by distance along it.
/// The curve is sampled densely once, at construction; every lookup afterwards is a binary search
/// over the cumulative lengths plus a linear blend between two samples, and allocates nothing.
/// </summary>
public sealed class BezierPath
{
    /// <summary>Target distance between samples; fine enough that the blend between samples stays within a fraction of a millimetre of the curve on track-sized bends.</summary>
    private const float SampleSpacing = 0.05f;

    private const int MinSamplesPerSegment = 8;

    /// <summary>Keeps absurdly long segments from exhausting memory; they are sampled more coarsely instead.</summary>
    private const int MaxSamplesPerSegment = 100_000;

    /// <summary>A sample closer than this to the one before is dropped, so every stretch between samples has a length to divide by.</summary>
    private const float MinSampleStep = 1e-6f;

    private const int ChunkSize = 64;

    /// <summary>Length of the stretches of path whose first sample is kept, so a lookup by distance searches a handful of samples instead of all.</summary>
    private const float BucketLength = 0.5f;

    private readonly Vector3[] _points;
    private readonly Vector3[] _tangents;
    private readonly float[] _distances;

    /// <summary>Bounds of each run of <see cref="ChunkSize"/> samples, so the closest-point search can skip far stretches.</summary>
    private readonly Vector3[] _chunkMin;
    private readonly Vector3[] _chunkMax;

    /// <summary>For each bucket (about <see cref="BucketLength"/> of the path), the stretch of samples holding its start.</summary>
    private readonly int[] _bucketStretch;
    private readonly float _bucketsPerUnit;

    public BezierPath(IReadOnlyList<Vector3> anchors, bool isClosed)
    {
        ArgumentNullException.ThrowIfNull(anchors);
        if (anchors.Count < 2)
            throw new ArgumentException($"A path needs at least 2 anchors, got {anchors.Count}.", nameof(anchors));
        var copy = new Vector3[anchors.Count];
        for (int i = 0; i < copy.Length; i++)
        {
            Vector3 anchor = anchors[i];
            if (!float.IsFinite(anchor.X) || !float.IsFinite(anchor.Y) || !float.IsFinite(anchor.Z))
                throw new ArgumentException($"Anchor {i} is not a finite position: {anchor}.", nameof(anchors));
            copy[i] = anchor;
        }

        IsClosed = isClosed;
        Anchors = Array.AsReadOnly(copy);
        (_points, _tangents, _distances) = Sample(AutoSmoothHandles.BuildSegments(copy, isClosed));
        Length = _distances[^1];
        (_chunkMin, _chunkMax) = BoundChunks(_points);
        // No more buckets than samples, however long the path.
        int buckets = Math.Min(_distances.Length, (int)MathF.Min(Length / BucketLength, int.MaxValue / 2));
        _bucketsPerUnit = Length > 0f ? buckets / Length : 0f;
        _bucketStretch = new int[buckets + 2];
        int last = _distances.Length - 1;
        for (int b = 0; b < _bucketStretch.Length && last > 0; b++)
            _bucketStretch[b] = SearchStretch(MathF.Min(b / _bucketsPerUnit, Length), 0, last);
    }

    public bool IsClosed { get; }

    /// <summary>The distance of every sample from the start, for checks.</summary>
    internal ReadOnlySpan<float> SampleDistances => _distances;

    /// <summary>Total arc length.</summary>
    public float Length { get; }

    public IReadOnlyList<Vector3> Anchors { get; }

    public Vector3 GetPointAtDistance(float distance, EndOfPathMode mode = EndOfPathMode.Loop)
    {
        float d = ResolveDistance(distance, mode);
        if (_points.Length == 1) return _points[0];
        int i = FindSampleBefore(d);
        return Exact.Lerp(_points[i], _points[i + 1], BlendWithin(i, d));
    }

    /// <summary>Unit tangent: the direction of travel.</summary>
    public Vector3 GetDirectionAtDistance(float distance, EndOfPathMode mode = EndOfPathMode.Loop)
    {
        float d = ResolveDistance(distance, mode);
        if (_tangents.Length == 1) return _tangents[0];
        int i = FindSampleBefore(d);
        float blend = BlendWithin(i, d);
        Vector3 tangent = Exact.Lerp(_tangents[i], _tangents[i + 1], blend);
        float lengthSquared = Exact.LengthSquared(tangent);
        // Opposite neighbouring tangents (a hairpin cusp) blend to nothing; take the nearer sample's.
        if (lengthSquared < 1e-12f) return blend < 0.5f ? _tangents[i] : _tangents[i + 1];
        return tangent / MathF.Sqrt(lengthSquared);
    }

    /// <summary>Unit "right" across the track: horizontal, perpendicular to the direction of travel, the same right as <see cref="GetRotationAtDistance"/> uses.</summary>
    public Vector3 GetNormalAtDistance(float distance, EndOfPathMode mode = EndOfPathMode.Loop) =>
        RightOf(GetDirectionAtDistance(distance, mode));

    /// <summary>Turns +Z into the direction of travel and +Y into world up made perpendicular to it.</summary>
    public Quaternion GetRotationAtDistance(float distance, EndOfPathMode mode = EndOfPathMode.Loop) =>
        Rotations.LookRotation(GetDirectionAtDistance(distance, mode), Rotations.Up);

    /// <summary>Point at fraction <paramref name="t"/> of <see cref="Length"/>.</summary>
    public Vector3 GetPointAtTime(float t, EndOfPathMode mode = EndOfPathMode.Loop) =>
        GetPointAtDistance(DistanceAtTime(t, mode), EndOfPathMode.Stop);

    /// <summary>Unit tangent at fraction <paramref name="t"/> of <see cref="Length"/>.</summary>
    public Vector3 GetDirection(float t, EndOfPathMode mode = EndOfPathMode.Loop) =>
        GetDirectionAtDistance(DistanceAtTime(t, mode), EndOfPathMode.Stop);

    /// <summary>Distance along the path at fraction <paramref name="t"/>, wrapped into [0, 1) or clamped to [0, 1] first.</summary>
    public float DistanceAtTime(float t, EndOfPathMode mode) => Wrap(t, 1f, mode, nameof(t)) * Length;

    /// <summary>Distance along the path of the point on it nearest to <paramref name="worldPoint"/>.</summary>
    public float GetClosestDistanceAlongPath(Vector3 worldPoint)
    {
        // Scan the chunk whose bounds come nearest first, then only the chunks that could beat it:
        // exact, but most of a lap is never looked at sample by sample.
        int firstChunk = 0;
        float firstBound = float.PositiveInfinity;
        for (int c = 0; c < _chunkMin.Length; c++)
        {
            float bound = ChunkDistanceSquared(c, worldPoint);
            if (bound < firstBound)
            {
                firstBound = bound;
                firstChunk = c;
            }
        }

        int nearest = -1;
        float nearestSquared = float.PositiveInfinity;
        ScanChunk(firstChunk, worldPoint, ref nearest, ref nearestSquared);
        for (int c = 0; c < _chunkMin.Length; c++)
        {
            if (c != firstChunk && ChunkDistanceSquared(c, worldPoint) <= nearestSquared)
                ScanChunk(c, worldPoint, ref nearest, ref nearestSquared);
        }

        // Refine onto the stretches either side of the nearest sample, so the answer slides smoothly
        // rather than stepping from sample to sample. On a closed lap the stretch before the start
        // is the last one.
        int last = _points.Length - 1;
        float best = _distances[nearest];
        float bestSquared = nearestSquared;
        if (nearest > 0) ProjectOntoStretch(nearest - 1, worldPoint, ref best, ref bestSquared);
        else if (IsClosed && last > 0) ProjectOntoStretch(last - 1, worldPoint, ref best, ref bestSquared);
        if (nearest < last) ProjectOntoStretch(nearest, worldPoint, ref best, ref bestSquared);
        return best;
    }

    private float ChunkDistanceSquared(int chunk, Vector3 worldPoint) =>
        Exact.DistanceSquared(Vector3.Clamp(worldPoint, _chunkMin[chunk], _chunkMax[chunk]), worldPoint);

    private void ScanChunk(int chunk, Vector3 worldPoint, ref int nearest, ref float nearestSquared)
    {
        int end = Math.Min((chunk + 1) * ChunkSize, _points.Length);
        for (int i = chunk * ChunkSize; i < end; i++)
        {
            float squared = Exact.DistanceSquared(_points[i], worldPoint);
            // Ties go to the earlier sample whatever order the chunks were scanned in.
            if (squared < nearestSquared || (squared == nearestSquared && i < nearest))
            {
                nearestSquared = squared;
                nearest = i;
            }
        }
    }

    private void ProjectOntoStretch(int start, Vector3 worldPoint, ref float best, ref float bestSquared)
    {
        Vector3 a = _points[start];
        Vector3 ab = _points[start + 1] - a;
        float blend = Math.Clamp(Exact.Dot(worldPoint - a, ab) / Exact.LengthSquared(ab), 0f, 1f);
        float squared = Exact.DistanceSquared(a + ab * blend, worldPoint);
        if (squared < bestSquared)
        {
            bestSquared = squared;
            best = _distances[start] + blend * (_distances[start + 1] - _distances[start]);
        }
    }

    private float ResolveDistance(float distance, EndOfPathMode mode) =>
        Length > 0f ? Wrap(distance, Length, mode, nameof(distance)) : 0f;

    /// <summary>Loop: true modulo into [0, period). Stop: clamp to [0, period].</summary>
    private static float Wrap(float value, float period, EndOfPathMode mode, string argumentName)
    {
        if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(argumentName, value, "Must be a number.");
        switch (mode)
        {
            case EndOfPathMode.Stop:
                return Math.Clamp(value, 0f, period);
            case EndOfPathMode.Loop:
                if (value >= 0f && value < period) return value; // the usual case; float % is slow
                if (float.IsInfinity(value))
                    throw new ArgumentOutOfRangeException(argumentName, value, "Cannot wrap an infinite value round the path.");
                float wrapped = value % period;
                if (wrapped < 0f) wrapped += period;
                // A tiny negative remainder rounds up to the period itself; stay just short of it.
                return wrapped < period ? wrapped : MathF.BitDecrement(period);
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown end-of-path mode.");
        }
    }

    /// <summary>Index i of the stretch [i, i + 1] holding distance <paramref name="d"/> (0 &lt;= d &lt;= Length).</summary>
    internal int FindSampleBefore(float d)
    {
        float[] distances = _distances;
        int last = distances.Length - 1;
        if (d >= distances[last]) return last - 1;
        // The stretches at the start of d's bucket and of the next one bound the search, when
        // they hold d; rounding at a bucket's edge can leave it outside, and then all is searched.
        int bucket = (int)(d * _bucketsPerUnit);
        if ((uint)bucket < (uint)(_bucketStretch.Length - 1))
        {
            int low = _bucketStretch[bucket];
            int high = Math.Min(_bucketStretch[bucket + 1] + 1, last);
            if (distances[low] <= d && d < distances[high]) return SearchStretch(d, low, high);
        }
        return SearchStretch(d, 0, last);
    }

    /// <summary>
    /// The stretch holding <paramref name="d"/>, searched between samples <paramref name="low"/> and
    /// <paramref name="high"/> with distances[low] &lt;= d &lt; distances[high]: the last sample at or
    /// before d, which is one sample whatever the bounds, as the distances never decrease.
    /// </summary>
    private int SearchStretch(float d, int low, int high)
    {
        float[] distances = _distances;
        if (d >= distances[high]) return high - 1;
        // Invariant: distances[low] <= d < distances[high].
        while (high - low > 1)
        {
            int middle = (low + high) >>> 1;
            if (distances[middle] <= d) low = middle;
            else high = middle;
        }
        return low;
    }

    private float BlendWithin(int start, float d) =>
        (d - _distances[start]) / (_distances[start + 1] - _distances[start]);

    /// <summary>Horizontal right for a direction of travel, chosen exactly as <see cref="Rotations.LookRotation(Vector3, Vector3)"/> chooses it.</summary>
    private static Vector3 RightOf(Vector3 direction)
    {
        Vector3 right = Exact.Cross(Rotations.Up, direction);
        if (Exact.LengthSquared(right) < 1e-12f)
            right = Exact.Cross(MathF.Abs(direction.Y) < 0.9f ? Rotations.Up : Rotations.Right, direction);
        return Exact.Normalize(right);
    }

    private static (Vector3[] Points, Vector3[] Tangents, float[] Distances) Sample(CubicBezierSegment[] segments)
    {
        var points = new List<Vector3> { segments[0].Start };
        var tangents = new List<Vector3> { segments[0].DerivativeAt(0f) };
        var distances = new List<float> { 0f };
        // Summed in double so long tracks do not drift.
        double travelled = 0.0;

        foreach (CubicBezierSegment segment in segments)
        {
            float roughLength = segment.ControlPolygonLength;
            if (roughLength < MinSampleStep) continue; // duplicate anchors: nothing to sample
            int sampleCount = (int)Math.Clamp(MathF.Ceiling(roughLength / SampleSpacing), MinSamplesPerSegment, MaxSamplesPerSegment);
            for (int k = 1; k <= sampleCount; k++)
            {
                float t = k / (float)sampleCount;
                Vector3 point = segment.PointAt(t);
                float step = Exact.Distance(points[^1], point);
                if (step < MinSampleStep) continue;
                travelled += step;
                points.Add(point);
                tangents.Add(segment.DerivativeAt(t));
                distances.Add((float)travelled);
            }
        }

        Vector3[] pointArray = points.ToArray();
        return (pointArray, NormalizeTangents(tangents, pointArray), distances.ToArray());
    }

    private static (Vector3[] Min, Vector3[] Max) BoundChunks(Vector3[] points)
    {
        int chunkCount = (points.Length + ChunkSize - 1) / ChunkSize;
        var min = new Vector3[chunkCount];
        var max = new Vector3[chunkCount];
        for (int c = 0; c < chunkCount; c++)
        {
            int end = Math.Min((c + 1) * ChunkSize, points.Length);
            min[c] = max[c] = points[c * ChunkSize];
            for (int i = c * ChunkSize + 1; i < end; i++)
            {
                min[c] = Vector3.Min(min[c], points[i]);
                max[c] = Vector3.Max(max[c], points[i]);
            }
        }
        return (min, max);
    }

    /// <summary>
    /// Unit tangents; where the curve's derivative vanishes (a handle sitting on its anchor) the
    /// direction to the neighbouring sample stands in, and a path with no extent faces forward.
    /// </summary>
    private static Vector3[] NormalizeTangents(List<Vector3> derivatives, Vector3[] points)
    {
        var tangents = new Vector3[points.Length];
        for (int i = 0; i < tangents.Length; i++)
        {
            Vector3 tangent = derivatives[i];
            if (Exact.LengthSquared(tangent) < 1e-12f)
                tangent = i + 1 < points.Length ? points[i + 1] - points[i] : i > 0 ? points[i] - points[i - 1] : Rotations.Forward;
            tangents[i] = Exact.Normalize(tangent);
        }
        return tangents;
    }
}
