using System.Numerics;
using BenchmarkDotNet.Attributes;
using TinkerRally.Platform;

namespace TinkerRally.Benchmarks;

/// <summary>
/// One 20-unit raycast into a lap of 500 road boxes (6 x 0.5 x 4, each turned along the lap and
/// following its hills), as the cars' ground and look-ahead probes make every frame. The same rays
/// go through the static tree (the game's path) and through the brute-force loop over every box.
/// Each invocation casts <see cref="RaysPerInvoke"/> rays from scattered points above the road,
/// a third straight down, the rest in random directions, and reports per ray.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const int BoxCount = 500;
    private const int RaysPerInvoke = 256;
    private const float RayLength = 20f;

    private Engine _engine = null!;
    private readonly Vector3[] _origins = new Vector3[RaysPerInvoke];
    private readonly Vector3[] _directions = new Vector3[RaysPerInvoke];

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        int ground = _engine.Physics.DefineLayer("Ground");
        var random = new Random(7);
        var lap = new Vector3[BoxCount];
        for (int i = 0; i < BoxCount; i++) lap[i] = LapPoint(i);
        for (int i = 0; i < BoxCount; i++)
        {
            var go = new GameObject(_engine, $"road {i}") { Layer = ground };
            var ahead = lap[(i + 1) % BoxCount] - lap[i];
            go.Transform.Position = lap[i];
            go.Transform.Rotation = Rotations.LookRotation(ahead);
            go.AddComponent<BoxCollider>().Size = new Vector3(6f, 0.5f, ahead.Length());
        }
        // Let the track settle into the static tree, as it does a few frames into a race.
        for (int i = 0; i <= 20; i++) _engine.Step();
        if (_engine.Physics.StaticCount != BoxCount) throw new InvalidOperationException("The track did not settle into the static tree.");

        for (int i = 0; i < RaysPerInvoke; i++)
        {
            float along = (float)random.NextDouble() * BoxCount;
            _origins[i] = LapPoint(along) + new Vector3((float)random.NextDouble() * 6f - 3f, 1.5f, (float)random.NextDouble() * 6f - 3f);
            _directions[i] = i % 3 == 0
                ? -Vector3.UnitY
                : Vector3.Normalize(new Vector3((float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() - 0.7f, (float)random.NextDouble() * 2f - 1f));
        }
    }

    // A lap of about 2 km: a wobbly ring with gentle hills, a box every 4 units.
    private static Vector3 LapPoint(float index)
    {
        float angle = index * MathF.Tau / BoxCount;
        float radius = 318f + 25f * MathF.Sin(3f * angle);
        return new Vector3(radius * MathF.Cos(angle), 6f * MathF.Sin(2f * angle), radius * MathF.Sin(angle));
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = RaysPerInvoke)]
    public int BruteForce()
    {
        int hits = 0;
        var physics = _engine.Physics;
        for (int i = 0; i < RaysPerInvoke; i++)
        {
            if (physics.RaycastBruteForce(_origins[i], _directions[i], out _, RayLength)) hits++;
        }
        return hits;
    }

    [Benchmark(OperationsPerInvoke = RaysPerInvoke)]
    public int StaticTree()
    {
        int hits = 0;
        var physics = _engine.Physics;
        for (int i = 0; i < RaysPerInvoke; i++)
        {
            if (physics.Raycast(_origins[i], _directions[i], out _, RayLength)) hits++;
        }
        return hits;
    }

    [Benchmark(OperationsPerInvoke = RaysPerInvoke)]
    public int StaticTreeWithNamedMask()
    {
        // The game names its layers on every probe.
        int hits = 0;
        var physics = _engine.Physics;
        for (int i = 0; i < RaysPerInvoke; i++)
        {
            if (physics.Raycast(_origins[i], _directions[i], out _, RayLength, physics.GetMask("Ground", "Water"))) hits++;
        }
        return hits;
    }
}
