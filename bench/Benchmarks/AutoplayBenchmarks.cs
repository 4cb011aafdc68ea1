using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using TinkerRally.Desktop.Autoplay;
using TinkerRally.Desktop.Input;
using TinkerRally.Desktop.Logging;
using TinkerRally.Desktop.Startup;
using TinkerRally.Desktop.Window;
using TinkerRally.Platform;

namespace TinkerRally.Benchmarks;

/// <summary>
/// Level 1 played headless by the autoplay driver, set up as <c>tinker-rally --headless --autoplay</c>
/// sets it up: the engine with a file store and a log file in a fresh data folder, the UI sized
/// for the window, the driver playing through <see cref="FrameDriver"/>'s frame loop (poll, record,
/// apply, step) at the fixed 1/60 s step. What the executable adds beyond this is its start-up and
/// the JIT, since BenchmarkDotNet measures warmed-up code.
/// <list type="bullet">
/// <item><c>WholeGame</c>: the game started and its first <see cref="GameFrames"/> frames, as
/// <c>--frames 1300</c> runs them: the board built by the driver, the countdown, the race won and
/// the win card up to "Next".</item>
/// <item><c>Race</c>: from "GO" to "FINISH!", the driver steering and boosting; the board and the
/// countdown are played in the setup.</item>
/// </list>
/// The "Game s / wall s" column is the game time of an operation over its median wall time.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[Config(typeof(SpeedConfig))]
[SimpleJob(launchCount: 1, warmupCount: 10, iterationCount: 20, invocationCount: 1)]
public class AutoplayBenchmarks
{
    public const int GameFrames = 1300;

    /// <summary>Frames from "GO" to "FINISH!" of level 1 under the driver; the cleanup checks it, so a change of play shows.</summary>
    public const int RaceFrames = 858;

    private readonly IReadOnlyList<LevelData> levels = LevelCatalog.LoadAll(LevelsFolder);
    private string dataFolder = "";
    private FileLog? log;
    private Engine engine = null!;
    private FrameDriver driver = null!;
    private int frames;

    private static string LevelsFolder => Path.Combine(AppContext.BaseDirectory, "levels");

    [IterationSetup(Target = nameof(WholeGame))]
    public void SetupGame() => NewEngine();

    [IterationSetup(Target = nameof(Race))]
    public void SetupRace()
    {
        NewEngine();
        TinkerRallyGame.Start(engine, Options());
        RunUntil(() => GameC.Instance?.Game is { StartGame: true }, GameFrames);
    }

    [Benchmark]
    public int WholeGame()
    {
        TinkerRallyGame.Start(engine, Options());
        return frames = RunUntil(() => false, GameFrames);
    }

    [Benchmark]
    public int Race() => frames = RunUntil(() => GameC.Instance!.Game!.FinishGame, 60 * 120);

    [IterationCleanup(Target = nameof(WholeGame))]
    public void CleanupGame() => Finish(GameFrames);

    [IterationCleanup(Target = nameof(Race))]
    public void CleanupRace() => Finish(RaceFrames);

    /// <summary>
    /// Plays <see cref="WholeGame"/> and then <see cref="Race"/> <paramref name="runs"/> times, writing
    /// each one's milliseconds (for profiling; TINKER_BENCH_SWITCH_OFF names behaviours to disable in the race).
    /// </summary>
    public static void Loop(int runs, TextWriter output)
    {
        var bench = new AutoplayBenchmarks();
        for (int i = 0; i < runs; i++)
        {
            bench.SetupGame();
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            bench.WholeGame();
            double game = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            bench.CleanupGame();
            bench.SetupRace();
            bench.SwitchOff(Environment.GetEnvironmentVariable("TINKER_BENCH_SWITCH_OFF"));
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            start = System.Diagnostics.Stopwatch.GetTimestamp();
            bench.Race();
            double race = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            bench.CleanupRace();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"run {i + 1}: game {game:0.0} ms, race {race:0.0} ms, race allocated {bytes} B"));
        }
    }

    /// <summary>
    /// Disables every behaviour whose class is named in <paramref name="kinds"/> (comma separated)
    /// before the race of <see cref="Loop"/>: the race then plays differently, so this is only for
    /// seeing what share of a frame a kind of behaviour takes.
    /// </summary>
    private void SwitchOff(string? kinds)
    {
        if (string.IsNullOrEmpty(kinds)) return;
        var names = kinds.Split(',');
        var all = new List<Behaviour>();
        foreach (var scene in engine.Scenes.LoadedScenes)
            foreach (var root in scene.RootObjects) root.GetComponentsInChildren(all, true);
        foreach (var b in all) if (names.Contains(b.GetType().Name)) b.Enabled = false;
    }

    private void NewEngine()
    {
        dataFolder = Path.Combine(Path.GetTempPath(), "tinker-rally-bench-" + Guid.NewGuid().ToString("N"));
        log = FileLog.Open(dataFolder);
        engine = new Engine(new EngineOptions
        {
            Log = log,
            Store = new FileKeyValueStore(dataFolder),
            RandomSeed = RandomSource.FixedSeed,
        });
        engine.Ui.ReferenceSize = CanvasMapping.DefaultReference;
        engine.Ui.ScreenSize = CanvasMapping.DefaultReference;
        driver = new FrameDriver(engine, new AutoplayInputSource(engine), recorder: null);
    }

    private GameLaunchOptions Options() => new() { Levels = levels, LevelsDirectory = LevelsFolder, SaveWritesBehind = true };

    /// <summary>Runs the frame loop until <paramref name="done"/> holds after a frame or <paramref name="limit"/> frames ran; returns the frames run.</summary>
    private int RunUntil(Func<bool> done, int limit)
    {
        var host = new FixedStepHost(done, engine.Time.FrameCount + limit);
        int first = engine.Time.FrameCount;
        driver.Run(host);
        if (!host.Done && engine.Time.FrameCount - first < limit) throw new InvalidOperationException("The game quit before the run ended.");
        return engine.Time.FrameCount - first;
    }

    private void Finish(int expectedFrames)
    {
        TinkerRallyGame.Shutdown(engine);
        log?.Dispose();
        Directory.Delete(dataFolder, recursive: true);
        if (frames != expectedFrames) throw new InvalidOperationException($"The run took {frames} frames, not {expectedFrames}: the driver played a different game.");
    }

    /// <summary>The headless host's clock and pacing (a fixed step, nothing drawn, no wait) with a stop condition of its own.</summary>
    private sealed class FixedStepHost(Func<bool> done, int lastFrame) : IFrameHost
    {
        public bool Done { get; private set; }

        public int? LastFrame => lastFrame;

        public bool IsClosing => Done;

        public float FrameTime(int frame, long startTimestamp) => GameTime.FixedFrameTime;

        public void SizeRequested(int width, int height) { }

        public void InputApplied(InputState input) { }

        public int Present(int frame, bool last)
        {
            Done = done();
            return 0;
        }

        public void WaitForNextFrame() { }
    }

    private sealed class SpeedConfig : ManualConfig
    {
        public SpeedConfig() => AddColumn(new GameSpeedColumn());
    }

    /// <summary>Game seconds of an operation over its median wall seconds: how many times faster than real time it runs.</summary>
    private sealed class GameSpeedColumn : IColumn
    {
        public string Id => nameof(GameSpeedColumn);
        public string ColumnName => "Game s / wall s";
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Custom;
        public int PriorityInCategory => 0;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Dimensionless;
        public string Legend => "Seconds of game time per second of wall time (median)";
        public bool IsAvailable(Summary summary) => true;
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase)
        {
            var statistics = summary[benchmarkCase]?.ResultStatistics;
            if (statistics == null) return "-";
            int gameFrames = benchmarkCase.Descriptor.WorkloadMethod.Name == nameof(Race) ? RaceFrames : GameFrames;
            double gameSeconds = gameFrames * (double)GameTime.FixedFrameTime;
            return (gameSeconds / (statistics.Median / 1e9)).ToString("0", CultureInfo.InvariantCulture);
        }

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);
    }
}
