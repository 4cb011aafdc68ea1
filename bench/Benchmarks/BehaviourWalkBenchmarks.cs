using BenchmarkDotNet.Attributes;
using TinkerRally.Platform;

namespace TinkerRally.Benchmarks;

/// <summary>
/// The frame's walk over behaviours at the size of a level-1 race: 150 behaviours with an Update
/// and 30 with a LateUpdate, a third of them not taking part (disabled, or on an object switched
/// off), each hook a counter. One operation is one <see cref="Engine.Step"/>, so it also holds
/// the frame's fixed costs with nothing else in the scene.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class BehaviourWalkBenchmarks
{
    private Engine engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine();
        for (int i = 0; i < 150; i++)
        {
            var go = new GameObject(engine, $"walker {i}");
            var walker = go.AddComponent<Walker>();
            if (i % 5 == 1) walker.Enabled = false;
            if (i % 6 == 2) go.SetActive(false);
            if (i % 5 == 0) go.AddComponent<LateWalker>();
        }
        for (int i = 0; i < 3; i++) engine.Step();
    }

    [Benchmark]
    public void Step() => engine.Step();

    private sealed class Walker : Behaviour, IUpdate
    {
        public int Ticks;

        void IUpdate.Update() => Ticks++;
    }

    private sealed class LateWalker : Behaviour, ILateUpdate
    {
        public int Ticks;

        void ILateUpdate.LateUpdate() => Ticks++;
    }
}
