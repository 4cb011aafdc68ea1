/*
 * Plays whole games without a window and judges them by what they leave behind. Start wires an
 * engine, an in-memory store and log, and the autoplay driver together; Play runs the frames and
 * shuts the game down; the tests then assert on the driver's counts, the log lines and the stored
 * save. The replay test builds its second engine by hand, because that one takes its input from a
 * recording instead of a driver.
 */
using TinkerRally.Desktop.Autoplay;
using TinkerRally.Desktop.Input;
using TinkerRally.Desktop.Window;
using TinkerRally.Platform;

namespace TinkerRally.Desktop.Tests.Autoplay;

/// <summary>
/// The autoplay driver plays the shipped levels headless, through input events only: each level
/// is won within the time its file allows, a run goes on level after level with the coins adding
/// up, and a recording of what it did replays to the same game.
/// </summary>
public sealed class AutoplayTests
{
    private static readonly string LevelsFolder = Path.Combine(AppContext.BaseDirectory, "levels");

    /// <summary>
    /// Loaded once and shared by the tests; it has to follow LevelsFolder, as static fields are
    /// initialized in the order written.
    /// </summary>
    private static readonly IReadOnlyList<LevelData> Levels = LevelCatalog.LoadAll(LevelsFolder);

    /// <summary>
    /// Yields level numbers rather than level objects, so each level runs as its own case named by
    /// its number.
    /// </summary>
    public static TheoryData<int> ShippedLevels()
    {
        var data = new TheoryData<int>();
        foreach (var level in Levels) data.Add(level.Number);
        return data;
    }

    private sealed class Run
    {
        public required Engine Engine { get; init; }
        public required MemoryKeyValueStore Store { get; init; }
        public required MemoryLog Log { get; init; }
        public required AutoplayInputSource Driver { get; init; }
    }

    /// <summary>
    /// Pass a store to begin from an existing save; without one the game begins with an empty
    /// store.
    /// </summary>
    private static Run Start(int startLevel, int levelsToWin, MemoryKeyValueStore? store = null)
    {
        store ??= new MemoryKeyValueStore();
        var log = new MemoryLog();
        var engine = new Engine(new EngineOptions { Store = store, Log = log, RandomSeed = RandomSource.FixedSeed });
        TinkerRallyGame.Start(engine, new GameLaunchOptions { Levels = Levels, LevelsDirectory = LevelsFolder, StartLevel = startLevel });
        var driver = new AutoplayInputSource(engine);
        // The lambda reads the driver's running total, so with levelsToWin at 2 the first win lets
        // play go on and the second requests the quit.
        driver.LevelWon = _ =>
        {
            if (driver.LevelsWon >= levelsToWin) engine.RequestQuit();
        };
        return new Run { Engine = engine, Store = store, Log = log, Driver = driver };
    }

    /// <summary>
    /// Returns when the game quits or after maxFrames, whichever comes first, so a stuck driver
    /// fails the asserts instead of hanging the test.
    /// </summary>
    private static void Play(Run run, int maxFrames, InputRecorder? recorder = null)
    {
        new HeadlessRunner(run.Engine, new RunSettings { Input = run.Driver, Recorder = recorder, Frames = maxFrames }).Run();
        TinkerRallyGame.Shutdown(run.Engine);
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Every_level_is_won_within_the_time_its_file_allows(int number)
    {
        // Relies on the catalog being in order and numbered from 1 without gaps; the assert on the
        // won level below would catch a mismatch.
        var level = Levels[number - 1];
        // Without a positive limit the time check below would mean nothing, so that is reported
        // first, with the file's name.
        Assert.True(level.TimeLimit is > 0f, $"{level.FileName} sets no timeLimit");
        var run = Start(number, levelsToWin: 1);

        Play(run, maxFrames: 60 * 120);

        Assert.Equal(1, run.Driver.LevelsWon);
        // One race time for one win, and it must belong to the level asked for.
        var (won, seconds) = Assert.Single(run.Driver.RaceTimes);
        Assert.Equal(number, won);
        Assert.True(seconds <= level.TimeLimit, $"{level.FileName}: won in {seconds:0.00} s, the limit is {level.TimeLimit} s");
        Assert.Contains("FINISH!", run.Log.Lines);
        // It built a car and raced it: the drags landed and no fallback was needed.
        Assert.DoesNotContain(run.Log.Lines, l => l.StartsWith("autoplay: the planned car could not be built") || l.Contains("did not stay on cell"));
    }

    [Theory]
    // Every part offered: a long body with a crate, the best wheels, floats, wings, turbo and rocket.
    [InlineData(10, -1)]
    [InlineData(6, -1)]
    // No long body: the racer shell, which seats the driver in its cab.
    [InlineData(8, 5)]
    public void With_many_parts_offered_every_planned_part_lands_on_the_board_and_the_level_is_won(int number, int withheld)
    {
        // Fifty flags, of which 0 to 18 are true except the withheld one. With -1 nothing is
        // withheld and 19 are true; with 5 there are 18.
        var flags = Enumerable.Range(0, 50).Select(j => j != withheld && j < 19 ? "true" : "false");
        // Writes the save as JSON text by hand; doubled braces are literal ones. For level 10 it
        // begins {"Game":{"Level":{"Value":10},"Indexes":[true, and so on.
        var store = new MemoryKeyValueStore([new(SaveLoadSystem.DataKey, $"{{\"Game\":{{\"Level\":{{\"Value\":{number}}},\"Indexes\":[{string.Join(",", flags)}]}}}}")]);
        var run = Start(number, levelsToWin: 1, store);

        Play(run, maxFrames: 60 * 120);

        // Exactly one building line means the car was planned once, with no second attempt.
        var building = Assert.Single(run.Log.Lines, l => l.StartsWith("autoplay: building"));
        // Five pieces need at least four commas in the line, which a short parts list would not
        // have.
        Assert.True(building.Split(',').Length >= 5, building);
        Assert.DoesNotContain(run.Log.Lines, l => l.Contains("did not stay on cell") || l.StartsWith("autoplay: the planned car could not be built"));
        Assert.Equal(1, run.Driver.LevelsWon);
        Assert.True(run.Driver.RaceTimes[0].Seconds <= Levels[number - 1].TimeLimit);
    }

    [Fact]
    public void A_run_plays_level_after_level_with_the_stored_level_and_coins_adding_up()
    {
        // Goes two levels beyond the shipped ones, and the race times must still be numbered 1, 2,
        // 3 and on without a gap.
        int levels = Levels.Count + 2;
        var run = Start(1, levelsToWin: levels);

        // The frame budget grows with the number of levels, at 3,600 frames each.
        Play(run, maxFrames: 60 * 60 * levels);

        Assert.Equal(levels, run.Driver.LevelsWon);
        Assert.Equal(Enumerable.Range(1, levels), run.Driver.RaceTimes.Select(r => r.Level));
        var stored = SaveText.Read(run.Store.GetString(SaveLoadSystem.DataKey));
        Assert.Equal(levels + 1, stored.Game.Level.Value);
        Assert.True(run.Driver.CoinsWon > 0);
        // The store began empty, so the saved coins must equal what the driver counted, with
        // nothing lost or added twice.
        Assert.Equal(run.Driver.CoinsWon, stored.Game.Coins.Value);
    }

    [Fact]
    public void A_recording_of_the_driver_replays_to_the_same_game()
    {
        string file = Path.Combine(Path.GetTempPath(), $"autoplay-{Guid.NewGuid():N}.tri");
        try
        {
            var played = Start(1, levelsToWin: 2);
            // The using block closes the recording before ReadFile opens it.
            using (var recorder = new InputRecorder(file)) Play(played, maxFrames: 60 * 120, recorder);
            int frames = played.Engine.Time.FrameCount;

            var store = new MemoryKeyValueStore();
            var log = new MemoryLog();
            // Seed, levels and start level must match those in Start, or the same input would lead
            // to a different game.
            var engine = new Engine(new EngineOptions { Store = store, Log = log, RandomSeed = RandomSource.FixedSeed });
            TinkerRallyGame.Start(engine, new GameLaunchOptions { Levels = Levels, LevelsDirectory = LevelsFolder, StartLevel = 1 });
            var replay = new ReplayInputSource(InputRecordingFormat.ReadFile(file));
            // No LevelWon handler is attached here, so the played game's frame count sets the
            // length.
            new HeadlessRunner(engine, new RunSettings { Input = replay, IsReplay = true, Frames = frames }).Run();
            TinkerRallyGame.Shutdown(engine);

            Assert.Equal(played.Store.GetString(SaveLoadSystem.DataKey), store.GetString(SaveLoadSystem.DataKey));
            // The game's own lines match; the driver's reports are its own.
            Assert.Equal(played.Log.Lines.Where(l => !l.StartsWith("autoplay:")), log.Lines);
        }
        finally
        {
            // Runs even when an assert fails, so no recording stays in the temp folder.
            File.Delete(file);
        }
    }
}
