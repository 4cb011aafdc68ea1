using TinkerRally.Game.Tests.Save;
using TinkerRally.Platform;

namespace TinkerRally.Game.Tests.Progress;

/// <summary>
/// records.json written behind the frame, the writer killed outright (SIGKILL) at random moments,
/// again and again in one folder: each time what is left reads as the last records that were on
/// disk or the ones being written, and the next start goes on from exactly those.
/// </summary>
public sealed class RecordsKillTests
{
    [Fact]
    public void Records_killed_while_written_read_as_the_last_or_the_ones_being_written()
    {
        string host = Path.Combine(AppContext.BaseDirectory, "TinkerRally.SaveKillHost.dll");
        string folder = Path.Combine(Path.GetTempPath(), "tinker-rally-tests", Guid.NewGuid().ToString("N"));
        int seed = Environment.TickCount;
        var random = new Random(seed);
        int expected = 0;
        try
        {
            for (int round = 1; round <= 12; round++)
            {
                var (loaded, lastSaved) = SaveKillTests.RunAndKill(host, folder, random.Next(0, 20), "records");
                string context = $"round {round} (seed {seed})";
                Assert.True(loaded == expected, $"{context}: the host loaded {loaded} levels' records, but the kill before left {expected}");
                var files = new FolderDataFiles(folder);
                int held = RecordsFile.Read(files.Read(RecordsFile.Name, RecordsFile.MaxBytes)!).Count;
                Assert.True(held == lastSaved || held == lastSaved + 1, $"{context}: records.json holds {held} levels after the last write announced held {lastSaved}");
                if (files.ReadBackup(RecordsFile.Name, RecordsFile.MaxBytes) is { } backup) RecordsFile.Read(backup);
                Assert.DoesNotContain(Directory.GetFiles(folder), f => f.Contains(".damaged-", StringComparison.Ordinal));
                expected = held;
            }
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
