using System.Globalization;
using System.Numerics;
using TinkerRally.Desktop.Diagnostics;
using TinkerRally.Desktop.Audio;
using TinkerRally.Desktop.Autoplay;
using TinkerRally.Desktop.CommandLine;
using TinkerRally.Desktop.Demo;
using TinkerRally.Desktop.Input;
using TinkerRally.Desktop.Logging;
using TinkerRally.Desktop.Startup;
using TinkerRally.Desktop.Window;
using TinkerRally.Platform;

namespace TinkerRally.Desktop;

internal static class Program
{
    private const int ExitOk = 0;
    private const int ExitFailed = 1;
    private const int ExitUsage = 2;

    /// <summary>Set to 1, the window starts without the start-up rehearsal, to measure what it saves.</summary>
    public const string NoRehearsalVariable = "TINKER_NO_REHEARSAL";

    private static int Main(string[] args)
    {
        StartupTimeline.Begin();
        var parsed = CommandLineParser.Parse(args, Environment.GetEnvironmentVariable);
        if (!parsed.IsValid)
        {
            Console.Error.WriteLine($"tinker-rally: {parsed.Error}");
            Console.Error.WriteLine(CommandLineParser.Usage);
            return ExitUsage;
        }
        var options = parsed.Options!;
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLineParser.Usage);
            return ExitOk;
        }
        if (LaunchChecks.PathProblem(options) is { } pathProblem)
        {
            Console.Error.WriteLine($"tinker-rally: {pathProblem}");
            return ExitUsage;
        }

        try
        {
            return Run(options);
        }
        catch (Exception e) when (e is InputRecordingException or WindowUnavailableException or LevelFileException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"tinker-rally: {e.Message}");
            return ExitFailed;
        }
    }

    private static int Run(LaunchOptions options)
    {
        // Whatever can refuse the start is looked at before anything is written: a refused start
        // leaves no data folder, log or recording behind.
        List<InputEvent>? replayed = options.ReplayFile is null ? null : InputRecordingFormat.ReadFile(options.ReplayFile);
        IGameStartup startup = options.DemoMeshes is int meshes
            ? new DemoScene(meshes)
            : new TinkerRallyStartup(options.StartLevel, options.LevelsDirectory);
        StartupTimeline.Mark("level files");
        // The window's first frames are rehearsed unseen from here on, while the display is looked
        // at and the window opens, when the machine has cores to spare (see StartupRehearsal); a
        // headless run goes as it always went.
        var rehearsal = !options.Headless && startup is TinkerRallyStartup game
            && Environment.GetEnvironmentVariable(NoRehearsalVariable) != "1" && StartupRehearsal.HasSpareCores()
            ? StartupRehearsal.Start(game.Levels, game.StartLevel ?? 1)
            : null;
        if (!options.Headless && DisplayCheck.Problem() is { } displayProblem) throw new WindowUnavailableException(displayProblem);
        StartupTimeline.Mark("display check");

        bool replay = replayed is not null;

        using var recorder = options.RecordFile is null ? null : new InputRecorder(options.RecordFile);
        using var logFile = FileLog.Open(options.DataDirectory);
        // A player who starts the game from a terminal sees only what concerns them there.
        ILog log = options.Headless || options.LogConsole ? new TeeLog(logFile, new ConsoleLog()) : logFile;
        // Headless runs never touch a sound device; the window opens it once the window is up.
        using var audio = options.Headless ? null : new DeviceAudio();
        var engine = new Engine(new EngineOptions
        {
            Log = log,
            Audio = audio,
            Store = new FileKeyValueStore(options.DataDirectory),
            // Headless runs, replays, autoplay and recorded runs repeat exactly (a recording's replay
            // is the game that was played); a played run gets fresh randomness.
            RandomSeed = options.Headless || replay || options.Autoplay || options.RecordFile is not null ? RandomSource.FixedSeed : Environment.TickCount,
        });
        engine.Ui.ReferenceSize = CanvasMapping.DefaultReference;
        engine.Ui.ScreenSize = CanvasMapping.DefaultReference;

        IInputSource input;
        if (replayed is not null) input = new ReplayInputSource(replayed);
        else if (options.Autoplay) input = new AutoplayInputSource(engine);
        else if (options.Headless) input = new ReplayInputSource(Array.Empty<InputEvent>());
        else input = new WindowInputSource(CanvasMapping.DefaultReference, engine.Log.Write);

        var settings = new RunSettings
        {
            Input = input,
            IsReplay = replay,
            IsAutoplay = options.Autoplay,
            Recorder = recorder,
            Frames = options.Frames,
            ScreenshotFile = options.ScreenshotFile,
            DumpFrameFile = options.DumpFrameFile,
            Stats = options.Stats,
            Audio = audio,
            Trace = options.TraceFramesFile is null ? null : new FrameTrace(options.Frames ?? 1 << 16),
        };
        StartupTimeline.Mark("engine");

        startup.Start(engine);
        StartupTimeline.Mark("main scene");
        bool ok = true;
        if (options.Headless)
        {
            var runner = new HeadlessRunner(engine, settings);
            try { runner.Run(); }
            finally { startup.Shutdown(engine); }
            if (options.Stats)
            {
                var statistics = runner.Driver.Statistics;
                Console.WriteLine(statistics.SummaryLine());
                Console.WriteLine(statistics.SlowestLine());
            }
        }
        else
        {
            var runner = new WindowRunner(engine, settings);
            try { ok = runner.Run(); }
            finally { startup.Shutdown(engine); }
            if (rehearsal is { IsFaulted: true }) log.Write($"the start-up rehearsal failed: {rehearsal.Exception!.InnerException}");
            if (options.Stats)
            {
                var driver = runner.Driver;
                Console.WriteLine($"start to first frame ms {driver.StartToFirstFrameMs:0}");
                Console.WriteLine(StartupTimeline.Line());
                if (driver.SteadyBytesPerFrame >= 0)
                {
                    var (allocating, counted) = driver.FramesThatAllocated;
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"allocated bytes per frame after warm-up {driver.SteadyBytesPerFrame:0.0} ({allocating} of {counted} frames allocated)"));
                }
                Console.WriteLine(driver.Statistics.SummaryLine());
                foreach (int frames in new[] { 60, 240 })
                {
                    var (median, p99) = driver.Statistics.LastFrames(frames);
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"last {frames} frames: frame ms median {median:0.00} p99 {p99:0.00} max {driver.Statistics.LastFramesMax(frames):0.00}"));
                }
                Console.WriteLine(driver.Statistics.SlowestLine());
                var busiest = driver.Statistics.Busiest;
                Console.WriteLine($"busiest frame {driver.Statistics.BusiestFrame}: instances {busiest.Instances}, sprites {busiest.Sprites}, ui elements {busiest.UiElements}");
            }
        }
        settings.Trace?.WriteFile(options.TraceFramesFile!);
        return ok ? ExitOk : ExitFailed;
    }
}
