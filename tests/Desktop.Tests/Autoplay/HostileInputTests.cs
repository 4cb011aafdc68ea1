using TinkerRally.Desktop.Autoplay;
using TinkerRally.Desktop.Tests.Support;
using TinkerRally.Desktop.Window;
using TinkerRally.Platform;
using Xunit.Abstractions;

namespace TinkerRally.Desktop.Tests.Autoplay;

/// <summary>
/// Random input thrown at autoplayed levels: nothing the player can do with the mouse, wheel,
/// keys, pad, window size or focus makes the game throw, and the save on disk reads back as the
/// game's own record at the end. The default run sends 30,000 events; TINKER_HOSTILE_EVENTS sets
/// the number (the documented long run sends 1,000,000).
/// </summary>
public sealed class HostileInputTests(ITestOutputHelper output)
{
    private static readonly string LevelsFolder = Path.Combine(AppContext.BaseDirectory, "levels");

    [Fact]
    public void Random_input_over_autoplayed_levels_never_throws_and_leaves_a_valid_save()
    {
        long events = Environment.GetEnvironmentVariable("TINKER_HOSTILE_EVENTS") is { Length: > 0 } text ? long.Parse(text) : 30_000;
        string folder = DesktopProcess.TempFolder();
        var levels = LevelCatalog.LoadAll(LevelsFolder);
        HostileInput? hostile = null;
        int games = 0, levelsWon = 0;
        long frames = 0;
        Engine engine;
        do
        {
            // Each game starts on the folder the last one left, as the player starting it again would.
            engine = new Engine(new EngineOptions { Store = new FileKeyValueStore(folder), Log = new MemoryLog(), RandomSeed = RandomSource.FixedSeed + games });
            var game = engine;
            TinkerRallyGame.Start(game, new GameLaunchOptions { Levels = levels, LevelsDirectory = LevelsFolder });
            var driver = new AutoplayInputSource(game);
            bool Paused() => game.Services.Get<GameC>()?.Pause == true;
            if (hostile is null) hostile = new HostileInput(driver, seed: 20261223, events, Paused);
            else hostile.Continue(driver, Paused);
            hostile.Finished = game.RequestQuit;
            new HeadlessRunner(game, new RunSettings { Input = hostile, IsAutoplay = true, Frames = int.MaxValue }).Run();
            TinkerRallyGame.Shutdown(game);
            games++;
            levelsWon += driver.LevelsWon;
            frames += game.Time.FrameCount;
        }
        while (!hostile.IsFinished);

        Assert.Equal(events, hostile.EventsSent);
        // The driver still got through levels between the bursts, so the events met every screen.
        Assert.True(levelsWon >= 1, $"no level was won in {frames} frames");
        var live = engine.Services.Get<SaveLoadSystem>()!.Data!;
        string stored = File.ReadAllText(Path.Combine(folder, SaveLoadSystem.DataKey + ".txt"));
        Assert.Equal(SaveText.Write(live), SaveText.Write(SaveText.Read(stored)));
        Assert.Empty(Directory.GetFiles(folder, "*damaged*"));
        output.WriteLine($"{events} random events over {frames} frames in {games} games (each quit from the pause overlay but the last); levels won {levelsWon}, stored level {SaveText.Read(stored).Game.Level.Value}");
    }
}
