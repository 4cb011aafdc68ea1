/*
 * Starts the built game as a separate process against files and folders prepared to trip it, then
 * judges it from outside. A test lays out its own temporary folder, runs the game through
 * DesktopProcess.Run with a time limit, and only then looks at the exit code, the two output
 * streams and what is left on disk. The obstacles must stand before the start, since the game
 * meets them while loading; the full disk alone is filled between two runs. Most runs are headless
 * with no display, while the last two tests open a window.
 */
using System.Text;
using TinkerRally.Desktop.Logging;
using TinkerRally.Desktop.Tests.Support;
using TinkerRally.Tests.Support;

namespace TinkerRally.Desktop.Tests.Window;

/// <summary>
/// The built game against hostile files, each case within a time bound: exit code, the first
/// line said, and the files left (the backup's bytes kept, nothing outside the data folder changed).
/// </summary>
public sealed class HostileFileProcessTests
{
    /// <summary>
    /// Opening a FIFO with nobody at its other end can block for good, so a time limit is part of
    /// what is tested.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Level 7 tells a loaded save from a fresh game, which starts at level 1.
    /// </summary>
    private const string LevelSeven = "{\"Game\":{\"Level\":{\"Value\":7},\"Details\":{\"Value\":0},\"Coins\":{\"Value\":90},\"Indexes\":[]},\"Settings\":{\"SoundEnabled\":{\"Value\":true},\"VibrationEnabled\":{\"Value\":true}}}";

    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    /// <summary>
    /// xUnit makes a new instance for each test case, so cases do not share this folder. The data
    /// folder inside it is not made here, because some cases need it missing or put a link in its
    /// place.
    /// </summary>
    private readonly string folder = DesktopProcess.TempFolder();

    private string Data => Path.Combine(folder, "data");

    private string InData(string name) => Path.Combine(Data, name);

    /// <summary>
    /// Lies beside the data folder, so a change to it means the game wrote through a link.
    /// </summary>
    private string Outside => Path.Combine(folder, "outside.txt");

    /// <summary>
    /// A value starting with a brace is the text of Data.txt itself, "missing" leaves the file out,
    /// and the rest name an entry for HostileEntries.Make. The last value is valid JSON with coins
    /// but no level, and still counts as nothing to load.
    /// </summary>
    public static TheoryData<string> SavesWithNothingToLoad => new()
    {
        HostileEntries.Empty, "missing", HostileEntries.DanglingLink, HostileEntries.LinkToZero, HostileEntries.Fifo,
        HostileEntries.Folder, HostileEntries.LinkLoop, "{}", "{\"Game\":{\"Coins\":{\"Value\":5}}}",
    };

    /// <summary>Rows 1, 2, 5, 13, 14: whatever stands as Data.txt beside a good backup, the game plays the backup's level and keeps it.</summary>
    [Theory]
    [MemberData(nameof(SavesWithNothingToLoad))]
    public void A_save_with_nothing_to_load_beside_a_good_backup_plays_the_backup_and_keeps_it(string kind)
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(InData("Data.txt.bak"), LevelSeven);
        // Planted to show that a start which goes through moves the old log to the previous log's
        // name.
        File.WriteAllText(InData(FileLog.FileName), "the last run\n");
        if (kind.StartsWith('{')) File.WriteAllText(InData("Data.txt"), kind);
        else if (kind != "missing") HostileEntries.Make(kind, InData("Data.txt"));

        var result = DesktopProcess.Run(Bound, NoDisplay, "--headless", "--frames", "200", "--data-dir", Data);

        Assert.True(result.ExitCode == 0, result.Error);
        // The recovery is told on standard output, in one line, and standard error stays empty.
        Assert.Equal("", result.Error);
        Assert.Contains("Active Scene : Level_7", result.Output);
        Assert.Single(result.Output.Split('\n'), l => l.StartsWith("Saved data \"Data\" is") && l.Contains("loaded the backup instead"));
        // The run must leave a readable save here: where a FIFO or a folder stood, this read
        // succeeds only if a regular file has replaced it.
        Assert.Contains("\"Level\":{\"Value\":7}", File.ReadAllText(InData("Data.txt")));
        Assert.Contains("\"Level\":{\"Value\":7}", File.ReadAllText(InData("Data.txt.bak")));
        Assert.Equal("the last run\n", File.ReadAllText(InData(FileLog.PreviousFileName)));
    }

    /// <summary>Rows 4 and 5: a link or a FIFO where the save's temporary file or backup goes.</summary>
    [Theory]
    [InlineData("Data.txt.tmp", "link")]
    [InlineData("Data.txt.tmp", HostileEntries.Fifo)]
    [InlineData("Data.txt.bak", HostileEntries.Fifo)]
    [InlineData("Data.txt.bak", "link")]
    public void What_stands_beside_the_save_is_never_written_through_and_never_blocks(string name, string kind)
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(InData("Data.txt"), LevelSeven);
        File.WriteAllText(Outside, "keep me");
        // This link leads to an existing file, so writing through it would succeed and show up as
        // a changed "keep me".
        if (kind == "link") File.CreateSymbolicLink(InData(name), Outside);
        else HostileEntries.Make(kind, InData(name));

        var result = DesktopProcess.Run(Bound, NoDisplay, "--headless", "--frames", "60", "--data-dir", Data);

        Assert.True(result.ExitCode == 0, result.Error);
        Assert.Equal("keep me", File.ReadAllText(Outside));
        Assert.Contains("\"Level\":{\"Value\":7}", File.ReadAllText(InData("Data.txt")));
        // The save itself is good, so trouble with its neighbours must not get it reported as
        // damaged.
        Assert.DoesNotContain("damaged", result.Output);
    }

    /// <summary>Row 3: the disk is full during play; the game plays on, says so once, and the last save stays whole.</summary>
    [Fact]
    public void A_full_disk_during_play_turns_the_log_file_off_with_one_line_and_the_game_plays_on()
    {
        using var disk = new SmallDisk(kibibytes: 64);
        // The first run has room to write, which leaves a whole save to compare with; the disk is
        // filled only afterwards, so the second run starts with a good save and no space.
        var first = DesktopProcess.Run(Bound, NoDisplay, "--headless", "--frames", "120", "--data-dir", disk.Path);
        Assert.True(first.ExitCode == 0, first.Error);
        string saved = File.ReadAllText(Path.Combine(disk.Path, "Data.txt"));
        disk.Fill();

        var result = DesktopProcess.Run(Bound, NoDisplay, "--headless", "--autoplay", "--frames", "30000", "--data-dir", disk.Path);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        // Single fails on none as well as on two or more, so a log that complained at every failed
        // write would not pass.
        string said = Assert.Single(result.Error.Trim().Split('\n'));
        Assert.StartsWith("tinker-rally: the log cannot be written (", said);
        Assert.Contains("No space left on device", said);
        Assert.EndsWith("the game plays on without its log file", said);
        Assert.Single(result.Output.Split('\n'), l => l.StartsWith("Cannot save the game:") && l.Contains("No space left on device"));
        // A win at level 3 shows that play went on for several levels without the log.
        Assert.Contains("autoplay: level 3 won", result.Output);
        // Comparing the whole text catches a save that was cut short or emptied by a failed write.
        Assert.Equal(saved, File.ReadAllText(Path.Combine(disk.Path, "Data.txt")));
    }

    /// <summary>Row 13: a folder where the log goes.</summary>
    [Fact]
    public void A_folder_in_the_logs_place_is_said_once_and_the_game_plays_on()
    {
        // Also makes the data folder, as the parent of this one.
        Directory.CreateDirectory(InData(FileLog.FileName));

        var result = DesktopProcess.Run(Bound, NoDisplay, "--headless", "--frames", "60", "--data-dir", Data);

        Assert.True(result.ExitCode == 0, result.Error);
        Assert.Equal($"tinker-rally: the log cannot be written ({InData(FileLog.FileName)} is a folder, not a file); the game plays on without its log file", result.Error.Trim());
        Assert.Contains("Active Scene : Level_1", result.Output);
    }

    /// <summary>
    /// Each row gives a name that selects the set-up in the test's switch, the exit code, and the
    /// start of the expected line, with {0} for the test's folder. The code is 2 where a path given
    /// as an argument leads to the wrong kind of entry, and 1 where a level file or a recording's
    /// content is refused. A new row needs a case of its own, or the switch throws.
    /// </summary>
    public static TheoryData<string, int, string> RefusedStarts => new()
    {
        // Rows 6, 11, 15, 16, 17: the level files.
        { "level file a FIFO", 1, "tinker-rally: Level_2.json: (file): is a FIFO (named pipe), not a level file" },
        { "level file a folder", 1, "tinker-rally: Level_2.json: (file): is a folder, not a level file" },
        { "road a hundred thousand wide", 1, "tinker-rally: Level_2.json: track.width: must be at most 200, found 100000" },
        { "syntax error on line 6", 1, "tinker-rally: Level_2.json: (file): is not valid JSON at line 6, column 1: '\"' is invalid after a value. Expected either ',', '}', or ']'" },
        { "a key twice", 1, "tinker-rally: Level_2.json: finish: appears twice in this object; give each field once" },
        // Rows 7, 8, 10, 18: paths on the command line and what they hold.
        { "replay a FIFO", 2, "tinker-rally: --replay {0}/replay.tri is a FIFO (named pipe); it takes a recorded input file" },
        { "replay a link to /dev/zero", 2, "tinker-rally: --replay {0}/replay.tri is a device; it takes a recorded input file" },
        { "replay of 100 MB", 1, "tinker-rally: {0}/replay.tri: cannot read the input recording: holds 104857600 bytes, more than the 33554432 read from it" },
        { "replay line of 2 MB", 1, "tinker-rally: {0}/replay.tri:2: the line is longer than 1024 characters: '1 pointer-move 1" },
        { "data folder a dangling link", 2, "tinker-rally: --data-dir {0}/data is a dangling link (to {0}/nowhere, which does not exist); it takes a folder (made if missing)" },
    };

    [Theory]
    [MemberData(nameof(RefusedStarts))]
    public void A_hostile_file_that_refuses_the_start_is_told_in_one_short_line_and_nothing_is_written(string name, int exitCode, string line)
    {
        // The levels are copied so that damage to one never reaches the files other tests use.
        string levels = Path.Combine(folder, "levels");
        Directory.CreateDirectory(levels);
        foreach (string file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "levels"), "Level_*.json"))
            File.Copy(file, Path.Combine(levels, Path.GetFileName(file)));
        // A fresh game begins at level 1, so a refusal over level 2 shows that the files are
        // checked at the start and not when a level is reached.
        string second = Path.Combine(levels, "Level_2.json");
        string replay = Path.Combine(folder, "replay.tri");
        var args = new List<string> { "--headless", "--frames", "30", "--data-dir", Data, "--levels-dir", levels };
        switch (name)
        {
            // The good copy is deleted first because the FIFO needs its name.
            case "level file a FIFO": File.Delete(second); HostileEntries.Make(HostileEntries.Fifo, second); break;
            case "level file a folder": File.Delete(second); Directory.CreateDirectory(second); break;
            case "road a hundred thousand wide": File.WriteAllText(second, System.Text.RegularExpressions.Regex.Replace(File.ReadAllText(second), "\"width\": *[0-9.]+", "\"width\": 100000")); break;
            case "syntax error on line 6": File.WriteAllText(second, "{\n\"name\": \"x\",\n\"track\": {\"points\": [[0,0,0],[0,0,50]],\n\"width\": 8},\n\"finish\": {\"distance\": 40}\n\"player\": {}\n}\n"); break;
            // Puts a second finish before the real one: the syntax stays valid, and only the
            // repeated key is wrong.
            case "a key twice": File.WriteAllText(second, File.ReadAllText(second).Replace("\"finish\":", "\"finish\": {\"distance\": 1}, \"finish\":")); break;
            case "replay a FIFO": HostileEntries.Make(HostileEntries.Fifo, replay); args.AddRange(["--replay", replay]); break;
            case "replay a link to /dev/zero": HostileEntries.Make(HostileEntries.LinkToZero, replay); args.AddRange(["--replay", replay]); break;
            case "replay of 100 MB":
                // Sets the length without writing any content: 100 * 1024 * 1024 is the 104857600
                // bytes of the expected line.
                using (var file = File.Create(replay)) file.SetLength(100L * 1024 * 1024);
                args.AddRange(["--replay", replay]);
                break;
            case "replay line of 2 MB":
                File.WriteAllText(replay, "tinker-rally-input 1\n1 pointer-move " + new string('1', 2 * 1024 * 1024) + " 5\n");
                args.AddRange(["--replay", replay]);
                break;
            case "data folder a dangling link":
                File.CreateSymbolicLink(Data, Path.Combine(folder, "nowhere"));
                break;
            default: throw new ArgumentOutOfRangeException(nameof(name), name, null);
        }

        var result = DesktopProcess.Run(Bound, NoDisplay, [.. args]);

        // The quoted error is cut to 2000 characters, so a game that echoed a huge line would not
        // flood the test report.
        Assert.True(result.ExitCode == exitCode, $"exit {result.ExitCode}: {result.Error[..Math.Min(result.Error.Length, 2000)]}");
        // Replace is used rather than string.Format, which would choke on the bare brace in the
        // JSON message.
        string expected = line.Replace("{0}", folder);
        string first = result.Error.Split('\n')[0];
        // Only the start is compared, because some rows give just the beginning of the line.
        Assert.StartsWith(expected, first);
        Assert.True(result.Error.Length < 1000, $"standard error holds {result.Error.Length} characters");
        // The row's name decides whether this is checked, so renaming a row can change what it
        // tests. An empty data folder is allowed; an entry in it is not.
        if (exitCode == 2 || name.StartsWith("level", StringComparison.Ordinal) || name.StartsWith("replay", StringComparison.Ordinal))
            Assert.False(Directory.Exists(Data) && Directory.EnumerateFileSystemEntries(Data).Any(), "a refused start wrote into the data folder");
        Assert.False(File.Exists(Path.Combine(folder, "nowhere")), "a refused start made the folder a dangling link names");
    }

    /// <summary>Row 12: ten thousands of opponents, and the demo with a hundred thousand meshes, in time linear in their number.</summary>
    [Theory]
    [InlineData("opponents")]
    [InlineData("demo")]
    public void Huge_scenes_build_and_step_in_linear_time(string kind)
    {
        string[] args;
        if (kind == "demo") args = ["--headless", "--demo", "100000", "--frames", "65", "--data-dir", Data];
        else
        {
            string levels = Path.Combine(folder, "levels");
            Directory.CreateDirectory(levels);
            string level = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "levels", "Level_1.json"));
            // The remainders keep the values in range: distance 4 to 153, offset -3 to 3, speed 9
            // to 13. Opponent 152 gets 6, 2 and 11. The pattern repeats after 1050 opponents, so
            // many share the same place and speed.
            var opponents = string.Join(",", Enumerable.Range(0, 10_000).Select(i => $"{{\"startDistance\":{4 + i % 150},\"offset\":{i % 7 - 3},\"speed\":{9 + i % 5}}}"));
            // The match ends at the first closing bracket, so it works only while the level's own
            // opponents hold no nested list.
            level = System.Text.RegularExpressions.Regex.Replace(level, "\"opponents\": *\\[[^\\]]*\\]", "\"opponents\": [" + opponents + "]");
            File.WriteAllText(Path.Combine(levels, "Level_1.json"), level);
            args = ["--headless", "--frames", "65", "--data-dir", Data, "--levels-dir", levels];
        }

        // Quadratic set-up and frames took 22 s (opponents) and 12 s (demo) here; linear, 2.5 s and 0.2 s.
        var result = DesktopProcess.Run(TimeSpan.FromSeconds(kind == "demo" ? 5 : 15), NoDisplay, args);

        // Finishing within the limit is the real check: 15 s and 5 s lie between the linear and
        // the quadratic times.
        Assert.True(result.ExitCode == 0, result.Error);
    }

    /// <summary>Row 14: a start refused once the game is made (the window cannot get its OpenGL context) leaves the last logs as they were.</summary>
    [XvfbFact]
    public void A_start_refused_after_the_game_is_made_leaves_the_last_logs_as_they_were()
    {
        Directory.CreateDirectory(Data);
        // A start that goes through would move this text to the previous log, so both files
        // together show that nothing was moved or overwritten.
        File.WriteAllText(InData(FileLog.FileName), "the last run\n");
        File.WriteAllText(InData(FileLog.PreviousFileName), "the run before\n");
        using var server = PrivateXServer.Start();
        // The Mesa override makes the driver offer only OpenGL 2.1, so the window cannot get its
        // context; with no Wayland display named, the window goes to the private X server.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = server.Display, ["WAYLAND_DISPLAY"] = null, ["MESA_GL_VERSION_OVERRIDE"] = "2.1" };

        var result = DesktopProcess.Run(Bound, environment, "--frames", "3", "--data-dir", Data);

        Assert.True(result.ExitCode == 1, $"exit {result.ExitCode}\n{result.Error}");
        Assert.Equal("the last run\n", File.ReadAllText(InData(FileLog.FileName)));
        Assert.Equal("the run before\n", File.ReadAllText(InData(FileLog.PreviousFileName)));
    }

    /// <summary>Row 9: a windowed replay asks for a window past any screen.</summary>
    [DisplayFact]
    public void A_replays_window_size_past_the_screen_is_refused_or_fitted_and_the_run_ends_cleanly()
    {
        string replay = Path.Combine(folder, "replay.tri");
        // 32767 is above the 16384 a recording may ask for, so this file is refused while being
        // read, at its second line.
        File.WriteAllText(replay, "tinker-rally-input 1\n1 size 32767 32767\n");
        var refused = DesktopProcess.Run(Bound, "--frames", "5", "--data-dir", Data, "--replay", replay);
        Assert.Equal(1, refused.ExitCode);
        Assert.Equal($"tinker-rally: {replay}:2: '32767' is not a size in pixels (1 to 16384)", refused.Error.Trim());

        // 16000x9000 is within the format's limit but larger than the screen, so the file is
        // accepted and the window fitted.
        File.WriteAllText(replay, "tinker-rally-input 1\n1 size 16000 9000\n");
        var fitted = DesktopProcess.Run(Bound, "--frames", "5", "--data-dir", Data, "--replay", replay, "--log-console");
        Assert.True(fitted.ExitCode == 0, fitted.Error);
        // The check stops before the screen's size, which depends on the machine.
        Assert.Contains("The replay asks for a 16000x9000 window, larger than the ", fitted.Output);
    }
}
