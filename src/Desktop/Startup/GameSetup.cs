using TinkerRally.Desktop.Audio;
using TinkerRally.Desktop.Autoplay;
using TinkerRally.Desktop.CommandLine;
using TinkerRally.Desktop.Demo;
using TinkerRally.Desktop.Diagnostics;
using TinkerRally.Desktop.Input;
using TinkerRally.Desktop.Logging;
using TinkerRally.Desktop.Window;
using TinkerRally.Platform;

namespace TinkerRally.Desktop.Startup;

/// <summary>
/// Everything a run needs before its first frame that no window is needed for: the level files
/// read and checked, then (once the run may write) the recording, the log, the engine, the input and the main scene. A windowed run makes it on a
/// thread of its own while the window opens; disposing closes the recording, the log and the sound.
/// </summary>
public sealed class GameSetup : IDisposable
{
    private readonly List<IDisposable> _owned = new(3);
    private FileLog? _log;

    private GameSetup(IGameStartup startup)
    {
        Startup = startup;
    }

    public IGameStartup Startup { get; }

    public Engine Engine { get; private set; } = null!;

    public RunSettings Settings { get; private set; } = null!;

    /// <summary>
    /// Makes the run's game from <paramref name="options"/>: the level files first (a bad one
    /// throws its <see cref="LevelFileException"/>), then <paramref name="mayWrite"/> says whether
    /// the run goes on (false: a refused start, and null is returned having written nothing).
    /// </summary>
    public static GameSetup? Make(LaunchOptions options, List<InputEvent>? replayed, Func<bool> mayWrite)
    {
        IGameStartup startup = options.DemoMeshes is int meshes
            ? new DemoScene(meshes)
            : new TinkerRallyStartup(options.StartLevel, options.LevelsDirectory);
        StartupTimeline.Mark("level files");
        var setup = new GameSetup(startup);
        if (!mayWrite()) return null;
        try
        {
            setup.MakeEngine(options, replayed);
            StartupTimeline.Mark("engine");
            startup.Start(setup.Engine);
            StartupTimeline.Mark("main scene");
            return setup;
        }
        catch
        {
            setup.Dispose();
            throw;
        }
    }

    private void MakeEngine(LaunchOptions options, List<InputEvent>? replayed)
    {
        bool replay = replayed is not null;
        var recorder = options.RecordFile is null ? null : Own(new InputRecorder(options.RecordFile));
        var logFile = _log = Own(FileLog.Open(options.DataDirectory));
        // A player who starts the game from a terminal sees only what concerns them there.
        ILog log = options.Headless || options.LogConsole ? new TeeLog(logFile, new ConsoleLog()) : logFile;
        // Headless runs never touch a sound device; the window opens it once the window is up.
        var audio = options.Headless ? null : Own(new DeviceAudio());
        var engine = new Engine(new EngineOptions
        {
            Log = log,
            Audio = audio,
            Store = new FileKeyValueStore(options.DataDirectory),
            Files = new FolderDataFiles(options.DataDirectory),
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

        Engine = engine;
        Settings = new RunSettings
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
    }

    /// <summary>
    /// The run's start is accepted (headless: the game is made; in a window: the window shows):
    /// only now do the last runs' logs move aside and the lines held so far reach the file.
    /// </summary>
    public void StartLog() => _log?.Start();

    private T Own<T>(T disposable) where T : IDisposable
    {
        _owned.Add(disposable);
        return disposable;
    }

    /// <summary>The sound first (it may still play), then the log, then the recording: the reverse of their making.</summary>
    public void Dispose()
    {
        for (int i = _owned.Count - 1; i >= 0; i--) _owned[i].Dispose();
        _owned.Clear();
    }
}
