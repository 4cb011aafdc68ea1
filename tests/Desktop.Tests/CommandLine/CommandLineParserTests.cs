/*
 * Checks how command-line arguments become launch options, an error text or a default data folder.
 * The tests go through the Parse helper, which hands the parser an environment made up in memory,
 * so the results do not depend on the machine's own variables. A successful parse is read through
 * Options, while a refused one has IsValid false and its message in Error. The data folder test
 * calls the parser directly, since it needs a different environment for each case.
 */
using TinkerRally.Desktop.CommandLine;

namespace TinkerRally.Desktop.Tests.CommandLine;

public class CommandLineParserTests
{
    /// <summary>
    /// Only HOME is set, so XDG_DATA_HOME reads as null and the default folder falls back to
    /// .local/share below the home folder.
    /// </summary>
    private static readonly Func<string, string?> Home = name => name == "HOME" ? "/home/player" : null;

    [Fact]
    public void NoArgumentsStartTheGameInAWindowWithTheDefaultDataFolder()
    {
        var options = Parse().Options!;
        Assert.False(options.Headless);
        Assert.Null(options.Frames);
        // Null means no demo was asked for. It has to differ from 0, which is a valid mesh count.
        Assert.Null(options.DemoMeshes);
        Assert.False(options.Stats);
        Assert.Equal("/home/player/.local/share/tinker-rally", options.DataDirectory);
    }

    /// <summary>
    /// The options are spread over several parses because some exclude each other: --screenshot is
    /// refused with --headless, --record with --replay, and --demo with --start-level or
    /// --autoplay.
    /// </summary>
    [Fact]
    public void EveryOptionIsRead()
    {
        var options = Parse("--headless", "--frames", "120", "--data-dir", "/tmp/d", "--start-level", "3",
            "--stats", "--replay", "in.tri", "--levels-dir", "/tmp/levels").Options!;
        Assert.True(options.Headless);
        Assert.Equal("/tmp/levels", options.LevelsDirectory);
        Assert.Equal(120, options.Frames);
        Assert.Equal("/tmp/d", options.DataDirectory);
        Assert.Equal(3, options.StartLevel);
        Assert.True(options.Stats);
        Assert.Equal("in.tri", options.ReplayFile);

        // Switches and paths that were not given stay false or null even when many others are.
        Assert.False(options.LogConsole);

        Assert.Null(options.TraceFramesFile);

        var windowed = Parse("--screenshot", "shot.png", "--record", "out.tri", "--demo", "500", "--log-console", "--trace-frames", "frames.txt").Options!;
        Assert.True(windowed.LogConsole);
        Assert.Equal("frames.txt", windowed.TraceFramesFile);
        Assert.Equal("shot.png", windowed.ScreenshotFile);
        Assert.Equal("out.tri", windowed.RecordFile);
        Assert.Equal(500, windowed.DemoMeshes);
        Assert.False(windowed.Autoplay);

        // An autoplayed run may be recorded headless: it is the driver's input that is written.
        var autoplay = Parse("--headless", "--autoplay", "--record", "soak.tri").Options!;
        Assert.True(autoplay.Autoplay);
        Assert.Equal("soak.tri", autoplay.RecordFile);
    }

    /// <summary>
    /// The count is optional, so the parser has to look at the next argument: in "--demo --stats"
    /// that is another option, which is left to be read by itself, and the default count applies.
    /// An explicit 0 is kept and not taken as missing.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--demo" }, LaunchOptions.DefaultDemoMeshes)]
    [InlineData(new[] { "--demo", "0" }, 0)]
    [InlineData(new[] { "--demo", "--stats" }, LaunchOptions.DefaultDemoMeshes)]
    [InlineData(new[] { "--stats", "--demo", "7" }, 7)]
    public void DemoTakesAnOptionalMeshCount(string[] args, int meshes)
    {
        Assert.Equal(meshes, Parse(args).Options!.DemoMeshes);
    }

    /// <summary>
    /// The messages are compared whole, so a change of wording in the parser has to be made here
    /// too. The number cases sit at the edges: 0 is just below the lowest value, 2147483648 is one
    /// above the largest int, and 99999999999 must be reported as out of range, not wrapped round
    /// or thrown. In "--screenshot --stats" the second option is not swallowed as a path. The later
    /// cases are well formed one by one and fail only in combination.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fullscreen" }, "unknown argument '--fullscreen'")]
    [InlineData(new[] { "level3" }, "unknown argument 'level3'")]
    [InlineData(new[] { "--frames" }, "--frames needs a number")]
    [InlineData(new[] { "--frames", "0" }, "--frames takes a whole number from 1 to 2147483647, not '0'")]
    [InlineData(new[] { "--frames", "-5" }, "--frames takes a whole number from 1 to 2147483647, not '-5'")]
    [InlineData(new[] { "--frames", "1.5" }, "--frames takes a whole number from 1 to 2147483647, not '1.5'")]
    [InlineData(new[] { "--frames", "99999999999" }, "--frames takes a whole number from 1 to 2147483647, not '99999999999'")]
    [InlineData(new[] { "--start-level", "2147483648" }, "--start-level takes a whole number from 1 to 2147483647, not '2147483648'")]
    [InlineData(new[] { "--start-level", "x" }, "--start-level takes a whole number from 1 to 2147483647, not 'x'")]
    [InlineData(new[] { "--data-dir" }, "--data-dir needs a path")]
    [InlineData(new[] { "--screenshot", "--stats" }, "--screenshot needs a path")]
    [InlineData(new[] { "--demo", "many" }, "--demo takes a mesh count (0 or more), not 'many'")]
    [InlineData(new[] { "--stats", "--stats" }, "--stats is given more than once")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "--screenshot needs the window; it cannot be used with --headless")]
    [InlineData(new[] { "--headless", "--dump-frame", "a.frame" }, "--dump-frame needs the window; it cannot be used with --headless")]
    [InlineData(new[] { "--dump-frame" }, "--dump-frame needs a path")]
    [InlineData(new[] { "--trace-frames", "--stats" }, "--trace-frames needs a path")]
    [InlineData(new[] { "--headless", "--record", "a.tri" }, "--record records a windowed or autoplayed run; it cannot be used with --headless alone")]
    [InlineData(new[] { "--autoplay", "--replay", "b.tri" }, "--autoplay plays by itself; it cannot be used with --replay")]
    [InlineData(new[] { "--autoplay", "--demo" }, "--autoplay plays the game; it cannot be used with --demo")]
    [InlineData(new[] { "--record", "a.tri", "--replay", "b.tri" }, "--record and --replay cannot be used together")]
    [InlineData(new[] { "--demo", "--start-level", "2" }, "--start-level starts the game; it cannot be used with --demo")]
    public void MistakesNameTheArgument(string[] args, string error)
    {
        var result = Parse(args);
        Assert.False(result.IsValid);
        Assert.Equal(error, result.Error);
    }

    /// <summary>
    /// An absolute XDG_DATA_HOME wins over HOME; a relative, empty or missing one is ignored. With
    /// neither variable there is no default folder, and the result is null.
    /// </summary>
    [Theory]
    [InlineData("/data", "/home/player", "/data/tinker-rally")]
    [InlineData("relative/data", "/home/player", "/home/player/.local/share/tinker-rally")]
    [InlineData("", "/home/player", "/home/player/.local/share/tinker-rally")]
    [InlineData(null, "/root", "/root/.local/share/tinker-rally")]
    [InlineData(null, null, null)]
    public void DataFolderDefaultsFollowXdg(string? xdg, string? home, string? expected)
    {
        string? Environment(string name) => name switch { "XDG_DATA_HOME" => xdg, "HOME" => home, _ => null };
        Assert.Equal(expected, CommandLineParser.DefaultDataDirectory(Environment));
        var result = CommandLineParser.Parse(Array.Empty<string>(), Environment);
        // With no arguments the parse depends on the default folder alone, so it fails when none
        // can be worked out.
        Assert.Equal(expected is not null, result.IsValid);
    }

    private static ParseResult Parse(params string[] args) => CommandLineParser.Parse(args, Home);
}
