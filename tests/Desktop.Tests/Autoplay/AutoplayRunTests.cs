/*
 * Tests the driver over several levels in one game. One test plays past the end of the shipped
 * list and compares the save with the driver's own counts. The other records a two-level game to a
 * temporary file, feeds it to a second game with no driver, and expects the same save and game
 * log.
 */
using TinkerRally.Desktop.Autoplay;
using TinkerRally.Desktop.Input;
using TinkerRally.Desktop.Window;
using TinkerRally.Platform;
using static TinkerRally.Desktop.Tests.Autoplay.AutoplayGames;

namespace TinkerRally.Desktop.Tests.Autoplay;

/// <summary>The autoplay driver goes on level after level with the coins adding up, and a recording of what it did replays to the same game.</summary>
public sealed class AutoplayRunTests
{
    [Fact]
    public void A_run_plays_level_after_level_with_the_stored_level_and_coins_adding_up()
    {
        // Two more than are shipped, so play must carry on after the last level file.
        int levels = Levels.Count + 2;
        var run = Start(1, levelsToWin: levels);

        Play(run, maxFrames: 60 * 60 * levels);

        Assert.Equal(levels, run.Driver.LevelsWon);
        Assert.Equal(Enumerable.Range(1, levels), run.Driver.RaceTimes.Select(r => r.Level));
        var stored = SaveText.Read(run.Store.GetString(SaveLoadSystem.DataKey));
        // The save holds the next level to play: after 12 wins from level 1 it holds 13.
        Assert.Equal(levels + 1, stored.Game.Level.Value);
        Assert.True(run.Driver.CoinsWon > 0);
        Assert.Equal(run.Driver.CoinsWon, stored.Game.Coins.Value);
    }

    [Fact]
    public void A_recording_of_the_driver_replays_to_the_same_game()
    {
        string file = Path.Combine(Path.GetTempPath(), $"autoplay-{Guid.NewGuid():N}.tri");
        try
        {
            var played = Start(1, levelsToWin: 2);
            // The recorder is disposed before the file is read back below.
            using (var recorder = new InputRecorder(file)) Play(played, maxFrames: 60 * 120, recorder);
            int frames = played.Engine.Time.FrameCount;

            var store = new MemoryKeyValueStore();
            var (engine, log) = NewGame(1, store);
            var replay = new ReplayInputSource(InputRecordingFormat.ReadFile(file));
            // The replay gets exactly as many frames as the played game took.
            new HeadlessRunner(engine, new RunSettings { Input = replay, IsReplay = true, Frames = frames }).Run();
            TinkerRallyGame.Shutdown(engine);

            Assert.Equal(played.Store.GetString(SaveLoadSystem.DataKey), store.GetString(SaveLoadSystem.DataKey));
            // The game's own lines match; the driver's reports are its own.
            Assert.Equal(played.Log.Lines.Where(l => !l.StartsWith("autoplay:")), log.Lines);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
