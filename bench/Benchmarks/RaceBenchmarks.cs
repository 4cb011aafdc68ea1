using System.Numerics;
using BenchmarkDotNet.Attributes;
using TinkerRally.Platform;

namespace TinkerRally.Benchmarks;

/// <summary>
/// One frame of the race on level 1, the whole game headless: the main scene and the level scene
/// with its opponents and track objects, the player's starter car (a body and two wheels, built
/// by dragging as a player does) driving without steering, the race screen and the camera rig.
/// Each iteration is a fresh race, measured over its first 600 frames (10 s of game time: ground,
/// coins, water, the springboard flight, with every opponent still driving).
/// <c>RaceFrameWithoutOpponents</c> is the same with the opponents switched off, to show their share.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 15, invocationCount: 600)]
public class RaceBenchmarks
{
    private Engine _engine = null!;

    [IterationSetup(Target = nameof(RaceFrame))]
    public void Setup() => _engine = NewRace(withOpponents: true);

    [IterationSetup(Target = nameof(RaceFrameWithoutOpponents))]
    public void SetupWithoutOpponents() => _engine = NewRace(withOpponents: false);

    [Benchmark(Baseline = true)]
    public void RaceFrame() => _engine.Step();

    [Benchmark]
    public void RaceFrameWithoutOpponents() => _engine.Step();

    private static Engine NewRace(bool withOpponents)
    {
        var engine = new Engine(new EngineOptions { Log = new DiscardLog() });
        TinkerRallyGame.Start(engine, new GameLaunchOptions { LevelsDirectory = Path.Combine(AppContext.BaseDirectory, "levels") });
        var race = StartedRace(engine);
        if (!withOpponents)
        {
            var enemies = race.enemyController ?? throw new InvalidOperationException("Level 1 has no opponents to switch off.");
            enemies.GameObject.SetActive(false);
        }
        return engine;
    }

    /// <summary>Builds the starter car with the pointer, presses "RACE!" and starts the race at once.</summary>
    internal static global::Game StartedRace(Engine engine)
    {
        for (int i = 0; i < 600 && GameC.Instance?.Game?.Constructor?.GetComponent<Constructor>() == null; i++) engine.Step();
        engine.Step();
        engine.Step();
        var race = GameC.Instance!.Game!;
        var board = race.Constructor!.GetComponent<Constructor>()!;
        Drag(engine, board, 0, 13);
        Drag(engine, board, 1, 19);
        Drag(engine, board, 2, 20);
        var at = board.StartButton!.UiRect.Rect.Center;
        engine.Input.SetPointer(false, at);
        engine.Step();
        engine.Input.SetPointer(true, at);
        engine.Step();
        engine.Input.SetPointer(false, at);
        engine.Step();
        if (race.Constructor.ActiveSelf) throw new InvalidOperationException("RACE! did not close the board.");
        race.StartGame = true;
        return race;
    }

    private static void Drag(Engine engine, Constructor board, int button, int cell)
    {
        var image = board.buttons[button].GetComponentInChildren<MoveImage>()!;
        var p = image.Transform.Position;
        var from = new Vector2(p.X, p.Y);
        var to = BoardLayout.CellCentre(cell);
        foreach (var (down, at) in new[] { (true, from), (true, from + new Vector2(0f, 30f)), (true, to), (false, to) })
        {
            engine.Input.SetPointer(down, at);
            engine.Step();
        }
        if (!image.inPlace) throw new InvalidOperationException($"Part {button} did not land on cell {cell}.");
    }

    internal sealed class DiscardLog : ILog
    {
        public void Write(string line) { }
    }
}

/// <summary>
/// A whole race of level 1, headless, from the start signal to "FINISH!": the starter car never
/// steers. One operation is the race; its game time over its wall time is how much faster than
/// real time a headless race runs.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 10, invocationCount: 1)]
public class WholeRaceBenchmarks
{
    private Engine _engine = null!;
    private global::Game _race = null!;

    /// <summary>Frames the last race took, written to the console once, for the speed factor.</summary>
    private int _frames;

    [IterationSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { Log = new RaceBenchmarks.DiscardLog() });
        TinkerRallyGame.Start(_engine, new GameLaunchOptions { LevelsDirectory = Path.Combine(AppContext.BaseDirectory, "levels") });
        _race = RaceBenchmarks.StartedRace(_engine);
    }

    [Benchmark]
    public int Race()
    {
        _frames = 0;
        while (!_race.FinishGame)
        {
            _engine.Step();
            if (++_frames > 60 * 120) throw new InvalidOperationException("Level 1 was not finished within two minutes of game time.");
        }
        return _frames;
    }

    [IterationCleanup]
    public void Cleanup() => Console.WriteLine($"// race frames: {_frames} ({_frames / 60f:0.00} s of game time)");
}
