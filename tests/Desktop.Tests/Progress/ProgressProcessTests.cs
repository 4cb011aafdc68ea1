/*
 * Runs the desktop executable as a separate process and judges it by its exit code, its printed
 * lines and the files in its data folder. Runs affect each other only through those files: the
 * first test gives two runs one folder, so the second run meets the ghost the first one left,
 * while the other test copies a ghost into two fresh folders, so that recording and replay begin
 * from equal state. Times are compared as exact text, which works because autoplay drives the same
 * race each time.
 */
using System.Text.RegularExpressions;
using TinkerRally.Desktop.Tests.Support;
using TinkerRally.Platform;

namespace TinkerRally.Desktop.Tests.Progress;

/// <summary>The shipped executable headless: the result lines, records.json and the ghost a run leaves, and the next run's ghost.</summary>
public sealed partial class ProgressProcessTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    /// <summary>
    /// Group 2 keeps the time as printed text with two decimals, so later checks compare strings
    /// and need no tolerance.
    /// </summary>
    [GeneratedRegex(@"^race: level 1 finished ([1-4]) of 4 in ([0-9]+\.[0-9]{2}) s$", RegexOptions.Multiline)]
    private static partial Regex LevelOneResult();

    private static string[] Lines(DesktopProcess.Result result) => result.Output.Split('\n').Select(l => l.TrimEnd('\r')).ToArray();

    [Fact]
    public void An_autoplay_run_sets_level_1s_record_and_ghost_and_the_next_race_of_level_1_drives_with_it()
    {
        string folder = DesktopProcess.TempFolder();
        var first = DesktopProcess.Run(Timeout, "--headless", "--autoplay", "--frames", "3000", "--data-dir", folder);
        Assert.Equal(0, first.ExitCode);
        var result = LevelOneResult().Match(first.Output);
        Assert.True(result.Success, first.Output);
        string time = result.Groups[2].Value;
        var lines = Lines(first);
        // The best line must directly follow the finish line; the match is that whole line, so its
        // index in the split output can be looked up.
        Assert.Equal($"race: level 1 best {time} s", lines[Array.IndexOf(lines, result.Value) + 1]);

        var files = new FolderDataFiles(folder);
        var records = RecordsFile.Read(files.Read(RecordsFile.Name, RecordsFile.MaxBytes)!);
        // The file stores whole centiseconds, so formatting them must give the printed text again:
        // 4137 would be 41.37.
        Assert.Equal(time, RaceTimes.Seconds(records.Get(1)!.BestCentiseconds));
        Assert.Equal("ghosts/level-1.ghost", records.Get(1)!.Ghost);
        var ghost = GhostFile.Read(files.Read("ghosts/level-1.ghost", GhostFile.MaxBytes)!, "level-1.ghost");
        Assert.Equal(time, RaceTimes.Seconds(ghost.Centiseconds));

        // The folder now holds the first run's progress, so level 1 is requested explicitly.
        var second = DesktopProcess.Run(Timeout, "--headless", "--autoplay", "--start-level", "1", "--frames", "1500", "--data-dir", folder);
        Assert.Equal(0, second.ExitCode);
        Assert.Contains($"race: level 1 ghost {time} s", Lines(second));
        // The autoplay drives the same race again: the same time, which is no new best.
        Assert.Contains($"race: level 1 finished 1 of 4 in {time} s", Lines(second));
        Assert.DoesNotContain($"race: level 1 best {time} s", Lines(second));
    }

    [Fact]
    public void A_recorded_run_with_the_ghost_on_replays_to_the_same_scene_digest()
    {
        // A folder with level 1's ghost and no save, so the recorded run and its replay both start at level 1.
        string maker = DesktopProcess.TempFolder();
        Assert.Equal(0, DesktopProcess.Run(Timeout, "--headless", "--autoplay", "--frames", "1500", "--data-dir", maker).ExitCode);
        string start = DesktopProcess.TempFolder();
        Directory.CreateDirectory(Path.Combine(start, "ghosts"));
        File.Copy(Path.Combine(maker, "ghosts", "level-1.ghost"), Path.Combine(start, "ghosts", "level-1.ghost"));
        // The replay gets its own copy, so nothing the recorded run saves in its folder can change
        // what the replay starts from.
        string replayFolder = DesktopProcess.TempFolder();
        Directory.CreateDirectory(Path.Combine(replayFolder, "ghosts"));
        File.Copy(Path.Combine(maker, "ghosts", "level-1.ghost"), Path.Combine(replayFolder, "ghosts", "level-1.ghost"));
        string recording = Path.Combine(DesktopProcess.TempFolder(), "ghost.tri");

        var recorded = DesktopProcess.Run(Timeout, "--headless", "--autoplay", "--frames", "1400", "--data-dir", start, "--record", recording);
        // No --autoplay here: the driving has to come from the recording.
        var replayed = DesktopProcess.Run(Timeout, "--headless", "--frames", "1400", "--data-dir", replayFolder, "--replay", recording);

        Assert.Equal(0, recorded.ExitCode);
        Assert.Equal(0, replayed.ExitCode);
        // Without these two checks the digests could agree merely because neither run had a ghost.
        Assert.Contains(Lines(recorded), l => l.StartsWith("race: level 1 ghost ", StringComparison.Ordinal));
        Assert.Contains(Lines(replayed), l => l.StartsWith("race: level 1 ghost ", StringComparison.Ordinal));
        string Digest(DesktopProcess.Result r) => Lines(r).Last(l => l.StartsWith("scene digest at frame ", StringComparison.Ordinal));
        Assert.Equal(Digest(recorded), Digest(replayed));
        // The sliced-off prefix names frame 1400, so it must change together with the --frames
        // value of both runs.
        Assert.EndsWith(Digest(recorded)["scene digest at frame 1400: ".Length..], File.ReadLines(recording).Last());
    }
}
