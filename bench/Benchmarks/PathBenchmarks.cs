using System.Numerics;
using BenchmarkDotNet.Attributes;
using TinkerRally.Platform;

namespace TinkerRally.Benchmarks;

/// <summary>
/// Per-call cost of the lookups the follower, the opponents and the camera make every frame on a
/// level-sized track. Each benchmark makes <see cref="LookupsPerInvoke"/> lookups at scattered
/// distances (some before the start and past the end, so wrapping is included) and reports per lookup.
/// </summary>
[MemoryDiagnoser]
public class PathBenchmarks
{
    private const int LookupsPerInvoke = 1024;

    private BezierPath _track = null!;
    private readonly float[] _distances = new float[LookupsPerInvoke];
    private readonly Vector3[] _carPositions = new Vector3[LookupsPerInvoke];

    [GlobalSetup]
    public void Setup()
    {
        // Twenty anchors round a wobbly, hilly lap of roughly 1 km.
        var anchors = new Vector3[20];
        for (int i = 0; i < anchors.Length; i++)
        {
            float angle = i * MathF.Tau / anchors.Length;
            float radius = 150f + 30f * MathF.Sin(3f * angle);
            anchors[i] = new Vector3(radius * MathF.Cos(angle), 8f * MathF.Sin(2f * angle), radius * MathF.Sin(angle));
        }
        _track = new BezierPath(anchors, isClosed: true);

        var random = new Random(20);
        for (int i = 0; i < LookupsPerInvoke; i++)
        {
            _distances[i] = (float)(random.NextDouble() * 3.0 - 1.0) * _track.Length;
            _carPositions[i] = _track.GetPointAtDistance(_distances[i]) + new Vector3(2f, 0.5f, -1f);
        }
    }

    [Benchmark(OperationsPerInvoke = LookupsPerInvoke)]
    public Vector3 PointAtDistance()
    {
        Vector3 sum = default;
        foreach (float d in _distances) sum += _track.GetPointAtDistance(d);
        return sum;
    }

    [Benchmark(OperationsPerInvoke = LookupsPerInvoke)]
    public Quaternion RotationAtDistance()
    {
        Quaternion sum = default;
        foreach (float d in _distances) sum += _track.GetRotationAtDistance(d);
        return sum;
    }

    /// <summary>A full scan of the samples; worth watching if anything starts calling it every frame.</summary>
    [Benchmark(OperationsPerInvoke = 16)]
    public float ClosestDistanceAlongPath()
    {
        float sum = 0f;
        for (int i = 0; i < 16; i++) sum += _track.GetClosestDistanceAlongPath(_carPositions[i]);
        return sum;
    }
}
