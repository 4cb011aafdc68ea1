using System.Diagnostics;
using System.Globalization;
using TinkerRally.Platform;
using Xunit.Abstractions;

namespace TinkerRally.Game.Tests.Save;

/// <summary>
/// The save path killed outright (SIGKILL) at random moments while it writes, over and over in
/// one data folder: what it leaves must always read as the last save it finished or the one it
/// was writing, never a torn or lost record, and the next start must load exactly that.
/// </summary>
/// <remarks>
/// 200 kills by default, about half a minute. For a longer run:
/// <c>TINKER_KILL_ROUNDS=5000 dotnet test tests/Game.Tests --filter SaveKillTests</c>.
/// </remarks>
public sealed class SaveKillTests(ITestOutputHelper output)
{
    private const int DefaultRounds = 200;

    [Fact]
    public void A_save_killed_at_any_moment_reads_as_the_last_or_the_one_being_written()
    {
        int rounds = int.TryParse(Environment.GetEnvironmentVariable("TINKER_KILL_ROUNDS"), out int n) && n > 0 ? n : DefaultRounds;
        string host = Path.Combine(AppContext.BaseDirectory, "TinkerRally.SaveKillHost.dll");
        Assert.True(File.Exists(host), $"the save host is missing: {host}");
        string folder = Path.Combine(Path.GetTempPath(), "tinker-rally-tests", Guid.NewGuid().ToString("N"));
        int seed = Environment.TickCount;
        var random = new Random(seed);
        int expected = 0;
        int caughtMidWrite = 0;
        long writes = 0;
        try
        {
            for (int round = 1; round <= rounds; round++)
            {
                var (loaded, lastSaved) = RunAndKill(host, folder, random.Next(0, 25));
                string context = $"round {round} (seed {seed})";
                Assert.True(loaded == expected, $"{context}: the host loaded {loaded} coins, but the save left by the last kill held {expected}");

                var store = new FileKeyValueStore(folder);
                string text = store.GetString(SaveLoadSystem.DataKey);
                int stored = SaveText.Read(text).Game.Coins.Value;
                // Saved N means N is on disk; the kill may also have landed after N + 1 was written but before it was announced.
                Assert.True(stored == lastSaved || stored == lastSaved + 1, $"{context}: the save holds {stored} coins after the last finished save of {lastSaved}");
                if (store.GetBackup(SaveLoadSystem.DataKey) is { } backup) SaveText.Read(backup);
                if (stored == lastSaved + 1) caughtMidWrite++;
                writes += lastSaved - loaded;
                expected = stored;
            }
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        output.WriteLine($"{rounds} kills, {writes} saves finished, {caughtMidWrite} kills between a write and its announcement (seed {seed})");
    }

    /// <summary>Starts the host (with <paramref name="mode"/> after the folder, if any), lets it save for a while after its first save, kills it; returns what it loaded and the last save it announced.</summary>
    internal static (int Loaded, int LastSaved) RunAndKill(string host, string folder, int millisecondsAfterFirstSave, string? mode = null)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(host);
        start.ArgumentList.Add(folder);
        if (mode is not null) start.ArgumentList.Add(mode);
        using var process = Process.Start(start)!;
        int loaded = -1, lastSaved = -1;
        var firstSave = new ManualResetEventSlim();
        var done = new ManualResetEventSlim();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) { done.Set(); return; }
            string[] parts = e.Data.Split(' ');
            int value = int.Parse(parts[1], CultureInfo.InvariantCulture);
            if (parts[0] == "loaded") loaded = value;
            else
            {
                lastSaved = value;
                firstSave.Set();
            }
        };
        process.BeginOutputReadLine();
        var errors = process.StandardError.ReadToEndAsync();
        if (!firstSave.Wait(TimeSpan.FromSeconds(30)))
        {
            process.Kill();
            Assert.Fail($"the save host made no save within 30 s: {errors.Result}");
        }
        Thread.Sleep(millisecondsAfterFirstSave);
        process.Kill(); // SIGKILL: no handler, no flush, no goodbye
        process.WaitForExit();
        done.Wait(TimeSpan.FromSeconds(10));
        return (loaded, lastSaved);
    }
}
