using TinkerRally.Desktop.Autoplay;
using TinkerRally.Desktop.Tests.Support;
using TinkerRally.Desktop.Window;
using TinkerRally.Platform;
using Xunit.Abstractions;

namespace TinkerRally.Desktop.Tests.Autoplay;

/// <summary>The soak runs alone, so the memory it samples is its own game's.</summary>
[CollectionDefinition(nameof(SoakTests), DisableParallelization = true)]
public sealed class SoakCollection;

/// <summary>
/// Level after level of headless autoplay in one engine, the memory sampled after every win: the
/// live managed heap (after a full collection) does not grow from one round of the tracks to the
/// next, and neither does the process's resident memory. The default run plays the tracks twice
/// and a level more; TINKER_SOAK_GAME_MINUTES plays that many minutes of game time instead (the
/// documented long run plays 120).
/// </summary>
[Collection(nameof(SoakTests))]
public sealed class SoakTests(ITestOutputHelper output)
{
    private static readonly string LevelsFolder = Path.Combine(AppContext.BaseDirectory, "levels");

    /// <summary>A log that keeps no lines: a log kept in memory would itself grow level by level.</summary>
    private sealed class CountingLog : ILog
    {
        public long Lines { get; private set; }

        public void Write(string line) => Lines++;
    }

    private readonly record struct Sample(int Level, double GameMinutes, long HeapBytes, long ResidentKiB);

    [Fact]
    public void Memory_stays_flat_over_level_after_level()
    {
        var levels = LevelCatalog.LoadAll(LevelsFolder);
        double? minutes = Environment.GetEnvironmentVariable("TINKER_SOAK_GAME_MINUTES") is { Length: > 0 } text ? double.Parse(text) : null;
        int levelsToWin = 2 * levels.Count + 1;

        // The save on disk, as the game keeps it: a store in memory keeps every write for the tests that read them.
        var engine = new Engine(new EngineOptions { Store = new FileKeyValueStore(DesktopProcess.TempFolder()), Log = new CountingLog(), RandomSeed = RandomSource.FixedSeed });
        TinkerRallyGame.Start(engine, new GameLaunchOptions { Levels = levels, LevelsDirectory = LevelsFolder, StartLevel = 1 });
        var driver = new AutoplayInputSource(engine);
        var samples = new List<Sample>();
        driver.LevelWon = level =>
        {
            double played = engine.Time.FrameCount * (double)GameTime.FixedFrameTime / 60.0;
            samples.Add(new Sample(level, played, GC.GetTotalMemory(forceFullCollection: true), ProcessMemory.Read().ResidentKiB));
            if (minutes is double limit ? played >= limit : driver.LevelsWon >= levelsToWin) engine.RequestQuit();
        };
        // A level is won well within two minutes of game time; more than that on average is a stall.
        int frameLimit = (int)Math.Min(int.MaxValue, 60.0 * 60.0 * (minutes ?? 2.0 * levelsToWin) * 2.0);
        new HeadlessRunner(engine, new RunSettings { Input = driver, IsAutoplay = true, Frames = frameLimit }).Run();
        TinkerRallyGame.Shutdown(engine);

        foreach (var s in samples)
            output.WriteLine($"level {s.Level} won at {s.GameMinutes:0.0} game min: heap {s.HeapBytes / 1024} KiB, resident {s.ResidentKiB} KiB");
        Assert.True(samples.Count >= levelsToWin || minutes is not null, $"only {samples.Count} levels were won");
        Assert.True(samples.Count > levels.Count, $"only {samples.Count} levels were won, not a round of the {levels.Count} tracks and more");

        // The first round warms up (caches, the JIT, pools reaching their size); every later win is
        // compared with the win on the same track in the second round.
        var secondRound = samples.Skip(levels.Count).Take(levels.Count).ToArray();
        long heapCeiling = secondRound.Max(s => s.HeapBytes);
        long residentCeiling = secondRound.Max(s => s.ResidentKiB);
        foreach (var s in samples.Skip(2 * levels.Count))
        {
            Assert.True(s.HeapBytes <= heapCeiling * 1.05 + 512 * 1024,
                $"level {s.Level}: the live heap grew to {s.HeapBytes / 1024} KiB from at most {heapCeiling / 1024} KiB in the second round");
            if (residentCeiling > 0)
                Assert.True(s.ResidentKiB <= residentCeiling * 1.10 + 8 * 1024,
                    $"level {s.Level}: resident memory grew to {s.ResidentKiB} KiB from at most {residentCeiling} KiB in the second round");
        }
    }
}
