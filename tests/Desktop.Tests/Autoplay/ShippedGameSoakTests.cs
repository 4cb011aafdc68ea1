using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using TinkerRally.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace TinkerRally.Desktop.Tests.Autoplay;

/// <summary>A run of minutes, so it runs only when TINKER_PROCESS_SOAK=1 asks for it.</summary>
public sealed class ProcessSoakFactAttribute : FactAttribute
{
    public ProcessSoakFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("TINKER_PROCESS_SOAK") != "1")
            Skip = "a hundred levels take minutes: set TINKER_PROCESS_SOAK=1 to run it";
    }
}

/// <summary>
/// The shipped game in a process of its own, with its own runtime settings (the in-process soak
/// runs under the test host's): a hundred levels and more of headless autoplay, then the figures
/// it logged after every win.
/// </summary>
public sealed partial class ShippedGameSoakTests(ITestOutputHelper output)
{
    // About 2,000 frames a level: room for well over a hundred levels.
    private const int Frames = 230_000;

    [GeneratedRegex(@"^autoplay: level (\d+) won, .* coins \+(\d+) \(stored (\d+)\), peak memory (\d+) KiB, resident (\d+) KiB", RegexOptions.Multiline)]
    private static partial Regex WinLine();

    private readonly record struct Win(int Level, int Coins, int StoredCoins, long PeakKiB, long ResidentKiB);

    [ProcessSoakFact]
    public void A_hundred_levels_in_one_process_end_well_and_keep_the_peak_memory_flat()
    {
        string data = Path.Combine(DesktopProcess.TempFolder(), "data");
        var run = DesktopProcess.Run(TimeSpan.FromMinutes(20), "--headless", "--autoplay", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data);

        var wins = WinLine().Matches(run.Output).Select(m => new Win(
            int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture),
            int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture), long.Parse(m.Groups[4].Value, CultureInfo.InvariantCulture),
            long.Parse(m.Groups[5].Value, CultureInfo.InvariantCulture))).ToList();
        foreach (var w in wins.Where(w => w.Level % 10 == 0))
            output.WriteLine($"level {w.Level}: peak {w.PeakKiB} KiB, resident {w.ResidentKiB} KiB, coins stored {w.StoredCoins}");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Error}");
        Assert.DoesNotContain("exception", run.Output + run.Error, StringComparison.OrdinalIgnoreCase);
        Assert.True(wins.Count >= 100, $"only {wins.Count} levels were won in {Frames} frames");
        Assert.Equal(Enumerable.Range(1, wins.Count), wins.Select(w => w.Level));

        // The coins stored after each win are the sum of every win card so far.
        int sum = 0;
        foreach (var w in wins)
        {
            sum += w.Coins;
            Assert.True(w.StoredCoins == sum, $"level {w.Level}: {w.StoredCoins} coins stored, the win cards add up to {sum}");
        }

        using (var save = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "Data.txt"))))
        {
            int storedLevel = save.RootElement.GetProperty("Game").GetProperty("Level").GetProperty("Value").GetInt32();
            Assert.True(storedLevel > wins.Count, $"the save holds level {storedLevel} after {wins.Count} wins");
        }

        long peakAt10 = wins[9].PeakKiB, peakAt100 = wins[99].PeakKiB;
        Assert.True(peakAt10 > 0, "no peak resident memory was read from /proc/self/status");
        Assert.True(peakAt100 <= peakAt10 * 1.10,
            $"the peak resident memory grew from {peakAt10} KiB after level 10 to {peakAt100} KiB after level 100 ({100.0 * peakAt100 / peakAt10 - 100:0.0} %)");
    }
}
