using System.Runtime.CompilerServices;
using BenchmarkDotNet.Attributes;
using TinkerRally.Platform;

namespace TinkerRally.Benchmarks;

/// <summary>
/// The opponents of a real level in the middle of its race. The game is started headless on
/// level 3 (three opponents), the board is closed, the race is started and run for three seconds,
/// so the opponents are spread along the track on ground and water with the player among them.
/// <para>
/// <see cref="AllOpponentsFrameStep"/>: each opponent vehicle's whole frame step once (edge
/// guard, steering with its side and look-ahead rays, yaw, swimming, the terrain rays, turbo,
/// rock, the springboard ray and flight, smoke): every ray an opponent casts in a frame, plus
/// the little arithmetic between them. The followers do not move between invocations.
/// </para>
/// <para>
/// <see cref="FrozenRaceStep"/>: one whole <see cref="Engine.Step"/> of the same scene at time
/// scale 0, so that every behaviour runs and casts its rays but nothing moves on: the steady
/// frame, for its allocations. Both run on the stopped clock.
/// </para>
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class OpponentBenchmarks
{
    private Engine _engine = null!;
    private EnemyModel[] _vehicles = [];

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { Store = new MemoryKeyValueStore() });
        TinkerRallyGame.Start(_engine, new GameLaunchOptions { LevelsDirectory = LevelsDirectory(), StartLevel = 3 });
        Game? race = null;
        for (int i = 0; i < 600 && race?.enemyController is null; i++)
        {
            _engine.Step();
            race = GameC.Instance?.Game;
        }
        if (race?.enemyController is null) throw new InvalidOperationException("Level 3 did not load.");
        _engine.Step();
        race.Constructor!.SetActive(false);
        race.StartGame = true;
        for (int i = 0; i < 180; i++) _engine.Step();

        var enemies = race.enemyController.enemys;
        _vehicles = enemies.Select(e => e.enemyModel!).ToArray();
        if (_vehicles.Length != 3) throw new InvalidOperationException($"Level 3 has {_vehicles.Length} opponents, expected 3.");
        if (enemies.Any(e => e.distance < 20f)) throw new InvalidOperationException("The opponents did not get going.");
        // Settle anything still starting, then stop the clock: with a frame time of 0 the
        // vehicles cast the same rays every time and no shift carries them anywhere.
        for (int i = 0; i < 3; i++) _engine.Step();
        _engine.Time.TimeScale = 0f;
        _engine.Step();
    }

    [Benchmark]
    public void AllOpponentsFrameStep()
    {
        var vehicles = _vehicles;
        for (int i = 0; i < vehicles.Length; i++) vehicles[i].FrameStep();
    }

    [Benchmark]
    public void FrozenRaceStep() => _engine.Step();

    private static string LevelsDirectory([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "levels"));
}
