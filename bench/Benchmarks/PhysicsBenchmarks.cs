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
[MedianColumn]
public class PhysicsBenchmarks
{
    internal const int BoxCount = 500;
    private const int RaysPerInvoke = 256;
    private const float RayLength = 20f;

    private Engine _engine = null!;
    private readonly Vector3[] _origins = new Vector3[RaysPerInvoke];
    private readonly Vector3[] _directions = new Vector3[RaysPerInvoke];

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        // The game's layers, defined by name at start as the game does.
        foreach (var layer in new[] { "Ground", "Water", "Rock", "DeathZone", "Tramplin", "Player", "Enemy", "Bomb", "BoxGlover" })
            _engine.Physics.DefineLayer(layer);
        int ground = _engine.Physics.NameToLayer("Ground");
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
    internal static Vector3 LapPoint(float index)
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
        // The game names its layers on every probe: the mask lookup is part of the cost.
        int hits = 0;
        var physics = _engine.Physics;
        for (int i = 0; i < RaysPerInvoke; i++)
        {
            if (physics.Raycast(_origins[i], _directions[i], out _, RayLength, physics.GetMask("Ground", "Tramplin"))) hits++;
        }
        return hits;
    }
}

/// <summary>
/// The once-a-frame trigger pass on its own (<see cref="PhysicsWorld.DispatchTriggerEntries"/>):
/// 5 cars of 20 parts each among 60 checkpoint volumes round the lap, every car inside one
/// volume and no new entries, which is the steady state of a race.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsTriggerBenchmarks
{
    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        for (int i = 0; i < 60; i++)
        {
            var zone = new GameObject(_engine, $"checkpoint {i}");
            zone.Transform.Position = PhysicsBenchmarks.LapPoint(i * PhysicsBenchmarks.BoxCount / 60f);
            zone.AddComponent<BoxCollider>().Size = new Vector3(12f, 6f, 2f);
            zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        }
        var bodies = new List<PhysicsBody>();
        for (int car = 0; car < 5; car++)
        {
            var body = new GameObject(_engine, $"car {car}");
            body.Transform.Position = PhysicsBenchmarks.LapPoint(car * 12 * PhysicsBenchmarks.BoxCount / 60f);
            bodies.Add(body.AddComponent<PhysicsBody>());
            body.AddComponent<EntryCounter>();
            for (int part = 0; part < 20; part++)
            {
                var piece = GameObject.Create($"part {part}", body.Transform, new Vector3(part % 4 - 1.5f, 0.5f * (part / 4), part % 5 - 2f));
                piece.AddComponent<BoxCollider>().Size = new Vector3(0.9f, 0.45f, 0.9f);
            }
        }
        for (int i = 0; i <= 20; i++) _engine.Step();
        foreach (var body in bodies)
        {
            if (body.TouchingTriggers.Count != 1) throw new InvalidOperationException($"{body.Name} should sit in exactly one checkpoint.");
        }
    }

    [Benchmark]
    public void TriggerPass() => _engine.Physics.DispatchTriggerEntries();

    private sealed class EntryCounter : Behaviour
    {
        public int Entries;

        protected override void OnTriggerEnter(Collider other) => Entries++;
    }
}
