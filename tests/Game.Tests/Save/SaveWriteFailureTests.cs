/*
 * Makes saves fail during play, then lets them succeed again, and checks that play goes on, the
 * failure is reported once and the newest record is written. Two tests use a memory store with a
 * FailWrites switch and count its writes; the other two use a real full disk and a blocked
 * temporary file. Each first lets the game start with working saves, then breaks them, steps
 * frames, repairs them and steps on past a retry. Sixty steps make one second, so 61 just pass a
 * one-second wait.
 */
using TinkerRally.Game.Tests.Support;
using TinkerRally.Platform;
using TinkerRally.Tests.Support;

namespace TinkerRally.Game.Tests.Save;

/// <summary>Writes that fail during play: a full disk, a data folder that cannot be written.</summary>
public sealed class SaveWriteFailureTests
{
    [Fact]
    public void While_writes_fail_the_game_goes_on_says_so_once_and_saves_the_latest_record_once_it_can()
    {
        var store = new MemoryKeyValueStore();
        var game = TestGame.Start(store);
        // The write count once the starting saves are done. Later checks are relative to it, so
        // they do not depend on how many writes a start takes.
        int settled = game.Settle();
        var save = SaveLoadSystem.Instance!;
        var failures = new List<string>();
        int recoveries = 0;
        save.SaveFailed += failures.Add;
        save.SaveRecovered += () => recoveries++;

        var notice = game.Engine.Scenes.GetSceneByName(TinkerRallyGame.MainSceneName)!.FindRoot("Canvas")!.Transform.Find("SaveNotice")!.GameObject;
        Assert.False(notice.ActiveSelf);

        store.FailWrites = true;
        SLS.Data.Game.Coins.Value = 1;
        game.Step();
        Assert.True(notice.ActiveSelf);
        Assert.Equal(SaveNotice.Message, notice.GetComponent<Label>()!.Text);
        // Five changes over 450 frames, or 7.5 seconds, give the save many chances to fail again.
        // Only the last value, 5, should ever reach the store.
        for (int i = 1; i <= 5; i++)
        {
            SLS.Data.Game.Coins.Value = i;
            game.Step(90);
        }
        // A direct save and a loss of focus are tried as well, so that neither route writes
        // anything or reports the failure a second time.
        SLS.Save();
        game.Engine.Input.SetFocus(false);
        game.Engine.Input.SetFocus(true);
        // Leaving the window paused the game; the player resumes it.
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        // PauseGame works as a toggle: the race is paused at this point, so the call resumes it.
        game.Controller.PauseGame();
        game.Step(90);

        // Failed tries do not add to WriteCount, which therefore still stands at its settled
        // value.
        Assert.Equal(settled, game.WriteCount);
        Assert.True(save.CannotSave);
        Assert.Single(failures);
        Assert.Single(game.Log.Lines, l => l.StartsWith("Cannot save the game:"));
        Assert.NotNull(game.Controller.Game);

        store.FailWrites = false;
        // One whole retry interval plus a frame, so the next try falls inside it wherever the
        // interval stood when writes came back.
        game.Step((int)(SaveLoadSystem.RetrySeconds * 60f) + 1);

        // One write makes up for all the failed ones, and it carries the record as it is now, not
        // a queue of older values.
        Assert.Equal(settled + 1, game.WriteCount);
        Assert.Contains("\"Coins\":{\"Value\":5}", game.StoredText);
        Assert.False(save.CannotSave);
        Assert.Equal(1, recoveries);
        Assert.Contains("The game saves again.", game.Log.Lines);
        Assert.False(notice.ActiveSelf);

        // Saving is back to its usual rhythm: after the cool-down, one write at once, the rest at the next one's end.
        game.Step(61);
        SLS.Data.Game.Coins.Value = 6;
        SLS.Data.Game.Coins.Value = 7;
        // No frame has run since the two changes: the 6 was written at once, and the 7 waits for
        // the cool-down that this write began.
        Assert.Equal(settled + 2, game.WriteCount);
        game.Step(61);
        Assert.Equal(settled + 3, game.WriteCount);
    }

    /// <summary>
    /// A paused game has a time scale of 0, so a retry timed by scaled game time would never come
    /// due.
    /// </summary>
    [Fact]
    public void Retries_go_on_while_the_game_is_paused()
    {
        var store = new MemoryKeyValueStore();
        var game = TestGame.Start(store);
        int settled = game.Settle();
        store.FailWrites = true;
        SLS.Data.Game.Coins.Value = 9;
        game.Controller.PauseGame();
        game.Step(30);
        store.FailWrites = false;

        game.Step(61);

        Assert.Equal(settled + 1, game.WriteCount);
        Assert.Contains("\"Coins\":{\"Value\":9}", game.StoredText);
    }

    [Fact]
    public void A_full_disk_leaves_the_last_save_and_its_backup_whole_and_the_first_try_with_room_writes()
    {
        // A real disk with room for the save, then none: the kernel answers "No space left on device".
        using var disk = new SmallDisk(kibibytes: 64);
        var (engine, store, log) = TempFolder.StartGameIn(disk.Path);
        // Two changes, each given over a second, so that both the save and its backup exist before
        // the disk fills up.
        SLS.Data.Game.Coins.Value = 5;
        for (int i = 0; i < 61; i++) engine.Step();
        SLS.Data.Game.Coins.Value = 6;
        for (int i = 0; i < 61; i++) engine.Step();
        string before = File.ReadAllText(store.PathOf(SaveLoadSystem.DataKey));
        string backup = store.GetBackup(SaveLoadSystem.DataKey)!;
        int level = SLS.Data.Game.Level.Value;

        disk.Fill();
        SLS.Data.Game.Coins.Value = 42;
        for (int i = 0; i < 300; i++) engine.Step();

        Assert.Single(log.Lines, l => l.StartsWith("Cannot save the game:") && l.Contains("space"));
        Assert.Equal(before, File.ReadAllText(store.PathOf(SaveLoadSystem.DataKey)));
        Assert.Equal(backup, store.GetBackup(SaveLoadSystem.DataKey));
        // A leftover temporary file would also take up room on the full disk.
        Assert.False(File.Exists(store.PathOf(SaveLoadSystem.DataKey) + ".tmp"), "a failed write left its temporary file");

        disk.Free();
        for (int i = 0; i < 61; i++) engine.Step();
        string after = File.ReadAllText(store.PathOf(SaveLoadSystem.DataKey));
        Assert.Contains("\"Coins\":{\"Value\":42}", after);
        Assert.Equal(level, SaveText.Read(after).Game.Level.Value);
        // The last good save from before the failure has become the backup; the failed tries in
        // between pushed nothing out.
        Assert.Equal(before, store.GetBackup(SaveLoadSystem.DataKey));
        Assert.Contains("The game saves again.", log.Lines);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_stops_no_frame_and_is_written_once_it_can_be()
    {
        using var folder = new TempFolder();
        var (engine, store, log) = folder.StartGame();

        // A folder where the temporary file must go cannot be opened for writing, whoever runs the test.
        string temporary = store.PathOf(SaveLoadSystem.DataKey) + ".tmp";
        // File.Delete does nothing if the file is absent, but a file left at this path would make
        // CreateDirectory throw.
        File.Delete(temporary);
        Directory.CreateDirectory(temporary);
        SLS.Data.Game.Coins.Value = 7;
        for (int i = 0; i < 300; i++) engine.Step();
        SLS.Data.Game.Coins.Value = 8;
        for (int i = 0; i < 300; i++) engine.Step();

        // Two changes failed for five seconds each, yet they count as one spell of failure with
        // one log line.
        Assert.Single(log.Lines, l => l.StartsWith("Cannot save the game:"));
        Assert.DoesNotContain("\"Coins\":{\"Value\":8}", File.ReadAllText(store.PathOf(SaveLoadSystem.DataKey)));

        // Without the recursive flag this throws unless the folder is empty, so it also shows that
        // the failed saves put nothing inside.
        Directory.Delete(temporary);
        for (int i = 0; i < 61; i++) engine.Step();
        Assert.Contains("\"Coins\":{\"Value\":8}", File.ReadAllText(store.PathOf(SaveLoadSystem.DataKey)));
    }
}
