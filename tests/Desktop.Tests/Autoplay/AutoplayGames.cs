/*
 * Sets up and runs headless autoplay games for the test classes that import it. Start builds an
 * engine on an in-memory store and log and attaches the driver, then Play runs it and shuts the
 * game down. Tests read the store, log and driver from the returned Run afterwards.
 */
using TinkerRally.Desktop.Autoplay;
using TinkerRally.Desktop.Input;
using TinkerRally.Desktop.Window;
using TinkerRally.Platform;

namespace TinkerRally.Desktop.Tests.Autoplay;

/// <summary>Headless games on the shipped levels played by the autoplay driver, for the tests.</summary>
internal static class AutoplayGames
{
    public static readonly string LevelsFolder = Path.Combine(AppContext.BaseDirectory, "levels");

    /// <summary>
    /// Static initializers run in textual order, so this must stay below LevelsFolder.
    /// </summary>
    public static readonly IReadOnlyList<LevelData> Levels = LevelCatalog.LoadAll(LevelsFolder);

    public static TheoryData<int> ShippedLevels()
    {
        var data = new TheoryData<int>();
        foreach (var level in Levels) data.Add(level.Number);
        return data;
    }

    public sealed class Run
    {
        public required Engine Engine { get; init; }
        public required MemoryKeyValueStore Store { get; init; }
        public required MemoryLog Log { get; init; }
        public required AutoplayInputSource Driver { get; init; }
    }

    public static Run Start(int startLevel, int levelsToWin, MemoryKeyValueStore? store = null)
    {
        store ??= new MemoryKeyValueStore();
        var (engine, log) = NewGame(startLevel, store);
        var driver = new AutoplayInputSource(engine);
        // The quit request ends the run early; if the wins never come, only the frame limit in
        // Play stops it.
        driver.LevelWon = _ =>
        {
            if (driver.LevelsWon >= levelsToWin) engine.RequestQuit();
        };
        return new Run { Engine = engine, Store = store, Log = log, Driver = driver };
    }

    public static void Play(Run run, int maxFrames, InputRecorder? recorder = null)
    {
        new HeadlessRunner(run.Engine, new RunSettings { Input = run.Driver, Recorder = recorder, Frames = maxFrames }).Run();
        // A Run is good for one Play, since its game is shut down here.
        TinkerRallyGame.Shutdown(run.Engine);
    }

    /// <summary>A headless game on the shipped levels, started at <paramref name="startLevel"/>, as the desktop starts it for autoplay.</summary>
    public static (Engine Engine, MemoryLog Log) NewGame(int startLevel, MemoryKeyValueStore store)
    {
        var log = new MemoryLog();
        // The fixed seed makes two games with the same input comparable.
        var engine = new Engine(new EngineOptions { Store = store, Log = log, RandomSeed = RandomSource.FixedSeed });
        TinkerRallyGame.Start(engine, new GameLaunchOptions { Levels = Levels, LevelsDirectory = LevelsFolder, StartLevel = startLevel });
        return (engine, log);
    }
}
