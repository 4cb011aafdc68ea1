using System.Collections;
using BenchmarkDotNet.Attributes;
using TinkerRally.Platform;

namespace TinkerRally.Benchmarks;

/// <summary>
/// One engine frame (<see cref="Engine.Step"/>) with 1,000 objects, each carrying a behaviour
/// that does a little work in Update (advances a phase and moves its object) and runs one
/// routine that yields every frame. Measures the frame loop's own cost: the hook calls, the
/// routine resumes, the physics pass with no colliders, and any allocation in steady state.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class FrameBenchmarks
{
    private const int ObjectCount = 1000;

    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        for (int i = 0; i < ObjectCount; i++)
        {
            var go = new GameObject(_engine, $"bobber {i}");
            go.AddComponent<Bobber>().Phase = i * 0.01f;
        }
        // First frames run Start and the routines' first steps.
        for (int i = 0; i < 3; i++) _engine.Step();
        if (_engine.Routines.Count != ObjectCount) throw new InvalidOperationException("Every bobber should have one running routine.");
    }

    [Benchmark]
    public void Step() => _engine.Step();

    private sealed class Bobber : Behaviour, IUpdate
    {
        public float Phase;
        public int Ticks;

        protected override void Start() => StartRoutine(Tick());

        void IUpdate.Update()
        {
            Phase += Engine.Time.DeltaTime;
            if (Phase > MathF.Tau) Phase -= MathF.Tau;
            Transform.LocalPosition = new System.Numerics.Vector3(0f, MathF.Sin(Phase), 0f);
        }

        private IEnumerator Tick()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }
}
