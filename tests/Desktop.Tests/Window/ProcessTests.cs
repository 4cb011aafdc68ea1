/*
 * Runs the built game as a separate process and judges it from outside, by exit code, standard
 * output, standard error and the files it leaves. Each test makes a temporary folder where it
 * needs one, passes options and sometimes changed environment variables to DesktopProcess.Run,
 * then checks the result. The expected codes are 2 for arguments or paths refused up front, 1 for
 * a start that fails later, and 0 for a finished run. Display failures are staged with a
 * PrivateXServer that has to outlive the game process, hence the using declarations. Tests of
 * refused starts also check that no data folder appeared.
 */
using TinkerRally.Desktop.Demo;
using TinkerRally.Desktop.Tests.Support;

namespace TinkerRally.Desktop.Tests.Window;

/// <summary>The executable without a window: argument errors, headless runs and replays.</summary>
public class ProcessTests
{
    /// <summary>
    /// The limit goes to each Run call, not to the whole test, so a test that starts two processes
    /// can take up to twice as long.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Three kinds of refusal: an option that does not exist, a value that is not a number, and two
    /// options that do not go together.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "ten")]
    [InlineData("--headless", "--screenshot", "x.png")]
    public void BadArgumentsPrintUsageAndExitWithTwo(params string[] args)
    {
        var result = DesktopProcess.Run(Timeout, args);
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("usage: tinker-rally", result.Error);
        Assert.Equal("", result.Output);
    }

    [Fact]
    public void ADamagedReplayIsReportedByFileAndLine()
    {
        string folder = DesktopProcess.TempFolder();
        string replay = Path.Combine(folder, "bad.tri");
        File.WriteAllText(replay, "tinker-rally-input 1\n4 pointer-down 10\n");
        var result = DesktopProcess.Run(Timeout, "--headless", "--demo", "0", "--data-dir", folder, "--replay", replay);
        // The code is 1, not 2: the arguments are well formed and the file exists, and only its
        // content fails.
        Assert.Equal(1, result.ExitCode);
        Assert.Contains($"{replay}:2: 'pointer-down' takes 2 arguments", result.Error);
    }

    [Theory]
    [InlineData(null, "DISPLAY is unset")]
    [InlineData(":4093", "display ':4093' does not answer")]
    public void AMissingDisplayIsReportedInsteadOfCrashing(string? display, string message)
    {
        // A null value removes the variable from the child's environment. WAYLAND_DISPLAY goes
        // too, so that a Wayland session on the test machine cannot stand in for the missing X
        // display.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };
        // The data folder is a child that does not exist yet. Passing the temporary folder itself
        // would make the check for a created folder fail every time.
        string data = Path.Combine(DesktopProcess.TempFolder(), "data");
        var result = DesktopProcess.Run(Timeout, environment, "--frames", "3", "--data-dir", data);
        Assert.Equal(1, result.ExitCode);
        Assert.Contains(message, result.Error);
        Assert.False(Directory.Exists(data), "a refused start made the data folder");
    }

    [XvfbFact]
    public void ADisplayWithoutGlxIsReportedInOneLineInsteadOfCrashing()
    {
        // These arguments start the X server with its GLX extension switched off; connecting still
        // works, so the failure comes from the missing extension and not from the display.
        using var server = PrivateXServer.Start("-extension", "GLX");
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = server.Display, ["WAYLAND_DISPLAY"] = null };
        string data = Path.Combine(DesktopProcess.TempFolder(), "data");

        var result = DesktopProcess.Run(Timeout, environment, "--frames", "3", "--data-dir", data);

        Assert.Equal(1, result.ExitCode);
        // The whole of standard error is compared, so a stack trace or a second line after the
        // message fails the test.
        Assert.Equal(
            $"tinker-rally: cannot open the window: display '{server.Display}' has no GLX extension (OpenGL for X); --headless runs without one",
            result.Error.Trim());
        Assert.False(Directory.Exists(data), "a refused start made the data folder");
    }

    [XvfbFact]
    public void ADisplayThatRefusesTheConnectionIsReportedInOneLineWithTheServersReason()
    {
        // The server takes only its cookie; the game's side has none to offer.
        string folder = DesktopProcess.TempFolder();
        string cookies = Path.Combine(folder, "server.auth"), none = Path.Combine(folder, "empty.auth");
        // The cookie is 16 bytes, 13, 26 and so on up to 208, which all fit in a byte. The file
        // must be written before the server starts, because the server is given its path.
        File.WriteAllBytes(cookies, AuthorityEntry("MIT-MAGIC-COOKIE-1", Enumerable.Range(1, 16).Select(i => (byte)(i * 13)).ToArray()));
        File.WriteAllBytes(none, []);
        using var server = PrivateXServer.Start("-auth", cookies);
        // XAUTHORITY points at the empty file so that the X client does not fall back to the
        // user's own authority file.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = server.Display, ["WAYLAND_DISPLAY"] = null, ["XAUTHORITY"] = none };
        string data = Path.Combine(folder, "data");

        var result = DesktopProcess.Run(Timeout, environment, "--frames", "3", "--data-dir", data);

        Assert.Equal(1, result.ExitCode);
        string line = Assert.Single(result.Error.Trim().Split('\n'));
        Assert.StartsWith($"tinker-rally: cannot open the window: display '{server.Display}' refused the connection (", line);
        // The text in the parentheses is the server's own, so only a fragment is checked; leaving
        // off the first letter accepts both a capital and a small one.
        Assert.Contains("uthoriz", line);
        Assert.EndsWith("); --headless runs without one", line);
        Assert.False(Directory.Exists(data), "a refused start made the data folder");
    }

    /// <summary>One entry of an X authority file, for any host and display: big-endian lengths before each field.</summary>
    private static byte[] AuthorityEntry(string name, byte[] cookie)
    {
        var bytes = new List<byte> { 0xFF, 0xFF }; // any family
        // Writes the length as two bytes, high byte first, then the content. The 18 letters of
        // MIT-MAGIC-COOKIE-1 give 00 12 in hex before the name. Two bytes hold lengths up to
        // 65535.
        void Field(byte[] field)
        {
            bytes.Add((byte)(field.Length >> 8));
            bytes.Add((byte)field.Length);
            bytes.AddRange(field);
        }
        // The order of the four fields is set by the file format. An empty field is still written,
        // as a zero length, or the reader would take the name for the address. With the 16-byte
        // cookie the entry comes to 2 + 2 + 2 + 20 + 18 = 44 bytes.
        Field([]); // address
        Field([]); // display number
        Field(System.Text.Encoding.ASCII.GetBytes(name));
        Field(cookie);
        return bytes.ToArray();
    }

    [XvfbFact]
    public void AWindowGlfwCannotMakeAfterTheCheckPassedIsReportedInOneLineInsteadOfCrashing()
    {
        // The display has GLX, so the check passes; the OpenGL 3.3 context the window asks for is not there.
        using var server = PrivateXServer.Start();
        // The override makes Mesa report OpenGL 2.1, so a request for a 3.3 context fails. It
        // works only where the server's display is drawn through Mesa.
        var environment = new Dictionary<string, string?>
        {
            ["DISPLAY"] = server.Display, ["WAYLAND_DISPLAY"] = null, ["MESA_GL_VERSION_OVERRIDE"] = "2.1",
        };
        string data = Path.Combine(DesktopProcess.TempFolder(), "data");

        var result = DesktopProcess.Run(Timeout, environment, "--frames", "3", "--data-dir", data);

        // Assert.True is used here so that a wrong exit code is shown together with what the game
        // wrote to standard error.
        Assert.True(result.ExitCode == 1, $"exit code {result.ExitCode}\n{result.Error}");
        Assert.Equal(
            $"tinker-rally: cannot open the window on display '{server.Display}': GLX: Failed to create context: GLXBadFBConfig (the game needs OpenGL 3.3); --headless runs without one",
            result.Error.Trim());
        Assert.Equal("", result.Output);
        Assert.False(Directory.Exists(data), "a refused start made the data folder");
    }

    /// <summary>
    /// An empty relative path leaves the temporary folder itself after Path.Combine, which gives
    /// the cases where a folder is passed in place of a file. The {0} in the first message is
    /// filled with that folder; the other messages pass through string.Format unchanged.
    /// </summary>
    [Theory]
    [InlineData("--screenshot", "missing/shot.png", "the folder {0}/missing does not exist")]
    [InlineData("--screenshot", "", "is a folder; it takes a file name")]
    [InlineData("--replay", "", "is a folder; it takes a recorded input file")]
    [InlineData("--replay", "none.tri", "none.tri: there is no such file")]
    [InlineData("--levels-dir", "missing", "missing: there is no such folder")]
    public void APathThatCannotServeIsRefusedAtTheStartAndNothingIsWritten(string option, string relative, string message)
    {
        string folder = DesktopProcess.TempFolder();
        string data = Path.Combine(folder, "data");
        // No display is needed: the paths are looked at first.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = null };
        var result = DesktopProcess.Run(Timeout, environment, "--frames", "3", "--data-dir", data, option, Path.Combine(folder, relative));
        Assert.Equal(2, result.ExitCode);
        Assert.Contains(option, result.Error);
        Assert.Contains(string.Format(message, folder), result.Error);
        Assert.Single(result.Error.Trim().Split('\n'));
        Assert.False(Directory.Exists(data), "a refused start made the data folder");
    }

    [Theory]
    [InlineData(true)]
    // The window's start reads the level files beside the display check: without a display, the
    // level file is still what is told.
    [InlineData(false)]
    public void ABadLevelFileStopsTheStartWithItsMessageAndWritesNoSave(bool headless)
    {
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
        // Without a display the windowed case would also exit with 1, so it is the check for the
        // level file's name in the shared method that proves which error was told.
        AssertABadLevelFileStopsTheStart(environment, headless);
    }

    [DisplayFact]
    public void ABadLevelFileStopsAWindowedStartWithItsMessageAndWritesNoSave()
    {
        // No variables are overridden, so the game sees the real display and the damaged level
        // file is left as the reason to stop.
        AssertABadLevelFileStopsTheStart(null, headless: false);
    }

    private static void AssertABadLevelFileStopsTheStart(IReadOnlyDictionary<string, string?>? environment, bool headless)
    {
        string folder = DesktopProcess.TempFolder();
        string levels = Path.Combine(folder, "levels");
        Directory.CreateDirectory(levels);
        // The shipped levels are copied whole, so the one file changed below is the only thing
        // wrong with the folder.
        foreach (string file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "levels"), "Level_*.json"))
            File.Copy(file, Path.Combine(levels, Path.GetFileName(file)));
        string second = Path.Combine(levels, "Level_2.json");
        // The quotes in the pattern limit the change to the exact key. The misspelt key does not
        // contain the word width, so the later check for it passes only if the message names the
        // key that is missing.
        File.WriteAllText(second, File.ReadAllText(second).Replace("\"width\"", "\"widht\""));
        string data = Path.Combine(folder, "data");

        string[] args = headless ? ["--headless", "--frames", "5"] : ["--frames", "5"];
        var result = DesktopProcess.Run(Timeout, environment, [.. args, "--data-dir", data, "--levels-dir", levels]);

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("Level_2.json", result.Error);
        Assert.Contains("width", result.Error);
        Assert.Single(result.Error.Trim().Split('\n'));
        Assert.False(Directory.Exists(data), "a refused start made the data folder");
    }

    [Fact]
    public void AFreshHeadlessRunExitsCleanlyAndSavesOnlyTheFirstFourParts()
    {
        string data = Path.Combine(DesktopProcess.TempFolder(), "data");
        var result = DesktopProcess.Run(Timeout, "--headless", "--frames", "120", "--data-dir", data);
        Assert.True(result.ExitCode == 0, result.Error);
        Assert.Contains("Active Scene : Level_1", result.Output);
        // Opening the first board offers parts 0 to 3; nothing else changes in a fresh record.
        string flags = string.Join(",", Enumerable.Range(0, 50).Select(i => i < 4 ? "true" : "false"));
        // The save is compared as exact text, so a change in key order, spacing, defaults or the
        // count of 50 flags (4 true, 46 false) fails here.
        Assert.Equal(
            "{\"Game\":{\"Level\":{\"Value\":1},\"Details\":{\"Value\":0},\"Coins\":{\"Value\":0},\"Indexes\":[" + flags
            + "]},\"Settings\":{\"SoundEnabled\":{\"Value\":true},\"VibrationEnabled\":{\"Value\":true}}}",
            File.ReadAllText(Path.Combine(data, "Data.txt")));
    }

    [Fact]
    public void AHeadlessRunLogsToTheConsoleAndToTheLogFileAndTheLastRunsLogIsKept()
    {
        string data = Path.Combine(DesktopProcess.TempFolder(), "data");
        string log = Path.Combine(data, "tinker-rally.log"), previous = Path.Combine(data, "tinker-rally.previous.log");
        var first = DesktopProcess.Run(Timeout, "--headless", "--frames", "10", "--data-dir", data, "--start-level", "2");
        Assert.True(first.ExitCode == 0, first.Error);
        Assert.Contains("Active Scene : Level_2", first.Output);
        Assert.Contains("Active Scene : Level_2", File.ReadAllText(log));
        // Nothing ran in this data folder before, so there is no earlier log to keep.
        Assert.False(File.Exists(previous));

        // The same data folder is used again on purpose, since that is what makes the first log
        // the previous one. The different start level shows which run wrote which file.
        var second = DesktopProcess.Run(Timeout, "--headless", "--frames", "10", "--data-dir", data, "--start-level", "3");
        Assert.True(second.ExitCode == 0, second.Error);
        Assert.Contains("Active Scene : Level_3", File.ReadAllText(log));
        Assert.DoesNotContain("Level_2", File.ReadAllText(log));
        Assert.Contains("Active Scene : Level_2", File.ReadAllText(previous));
    }

    [DisplayFact]
    public void AWindowedRunKeepsTheLogOutOfTheTerminalUnlessAskedTo()
    {
        string data = Path.Combine(DesktopProcess.TempFolder(), "data");
        // Without the option the terminal stays empty, yet the log file must still hold the scene
        // line; the second run adds only --log-console.
        var quiet = DesktopProcess.Run(Timeout, "--frames", "5", "--data-dir", data);
        Assert.True(quiet.ExitCode == 0, quiet.Error);
        Assert.Equal("", quiet.Output);
        Assert.Contains("Active Scene : Level_1", File.ReadAllText(Path.Combine(data, "tinker-rally.log")));

        var told = DesktopProcess.Run(Timeout, "--frames", "5", "--data-dir", data, "--log-console");
        Assert.True(told.ExitCode == 0, told.Error);
        Assert.Contains("Active Scene : Level_1", told.Output);
    }

    [Fact]
    public void HeadlessReplaysRepeatExactly()
    {
        string folder = DesktopProcess.TempFolder();
        string replay = Path.Combine(folder, "click.tri");
        // Two clicks on the demo's button, whose centre is at (1130, 665).
        File.WriteAllText(replay, """
            tinker-rally-input 1
            3 pointer-move 1130 665
            4 pointer-down 1130 665
            6 pointer-up 1130 665
            20 pointer-down 1131 664
            21 pointer-up 1131 664
            """);
        // Each run gets its own data folder, so the click count saved by the first cannot reach
        // the second. ToArray runs both processes here, once each.
        var runs = new[] { "a", "b" }.Select(name =>
        {
            string data = Path.Combine(folder, name);
            var result = DesktopProcess.Run(Timeout, "--headless", "--demo", "0", "--frames", "60", "--stats", "--data-dir", data, "--replay", replay);
            Assert.True(result.ExitCode == 0, result.Error);
            return (result.Output, Save: File.ReadAllText(Path.Combine(data, DemoAnimator.ClicksKey + ".txt")));
        }).ToArray();

        // A click is reported on release: pressed at frame 4 and let go at 6, then pressed at 20
        // and let go at 21.
        Assert.Contains("demo button clicked 1 at frame 6", runs[0].Output);
        Assert.Contains("demo button clicked 2 at frame 21", runs[0].Output);
        Assert.Contains("frames 60, frame ms median", runs[0].Output);
        Assert.Equal("2", runs[0].Save);
        Assert.Equal(runs[0].Save, runs[1].Save);
        Assert.Equal(WithoutTimings(runs[0].Output), WithoutTimings(runs[1].Output));
    }

    /// <summary>
    /// Drops the statistics line, which starts with the word frames and holds measured milliseconds
    /// that differ from run to run. All other lines stay, in order, and must match exactly.
    /// </summary>
    private static string WithoutTimings(string output) =>
        string.Join('\n', output.Split('\n').Where(line => !line.StartsWith("frames ", StringComparison.Ordinal)));
}
