/*
 * Turns the argument list into one LaunchOptions or one error message. Parse walks the arguments
 * left to right into locals, with TakeCount and TakePath consuming the values that follow an
 * option, then checks which options may go together, and only then settles the data folder. The
 * first mistake found ends the parse, so a caller gets a single message and no partly filled
 * options. The environment comes in as a function, so the result depends on nothing but the two
 * parameters.
 */
using System.Globalization;

namespace TinkerRally.Desktop.CommandLine;

/// <summary>The outcome of parsing: options, or a message naming the bad argument.</summary>
public readonly record struct ParseResult(LaunchOptions? Options, string? Error)
{
    /// <summary>
    /// A default ParseResult has neither options nor a message and counts as invalid, so Error can
    /// be null even when this is false.
    /// </summary>
    public bool IsValid => Options is not null;
}

/// <summary>Parses the command line of tinker-rally. Any mistake yields an error message; nothing throws.</summary>
public static class CommandLineParser
{
    /// <summary>
    /// Parse does not read this text, so a new option has to be added both here and in the switch.
    /// The number limits and the default mesh count are also written out by hand, while the code
    /// takes them from int.MaxValue and LaunchOptions.DefaultDemoMeshes.
    /// </summary>
    public const string Usage =
        """
        usage: tinker-rally [--headless] [--frames N] [--data-dir DIR] [--screenshot FILE]
                            [--dump-frame FILE] [--start-level N] [--stats] [--record FILE] [--replay FILE]
                            [--demo [MESHES]] [--levels-dir DIR] [--log-console] [--autoplay]
                            [--trace-frames FILE] [--help]

          --headless         run the frame loop without a window, as fast as it goes, 1/60 s a frame
          --frames N         quit after N frames (1 to 2147483647)
          --data-dir DIR     folder of the saved game and the log (default $XDG_DATA_HOME/tinker-rally,
                             or ~/.local/share/tinker-rally)
          --screenshot FILE  write a PNG of the last drawn frame (needs the window: not with --headless)
          --dump-frame FILE  write what the renderer submitted in the last frame (meshes, sprites, UI
                             drawing) for bench/BareRaylib --replay-frame (needs the window)
          --start-level N    start at level N (1 to 2147483647; not with --demo)
          --stats            print frame times, draw calls and what the last frame drew at exit
          --record FILE      record the input of a windowed or autoplayed run to FILE (not with --replay)
          --replay FILE      use the input recorded in FILE as the only input
          --demo [MESHES]    show the renderer demo scene instead of the game (default 24 meshes)
          --levels-dir DIR   read Level_1.json, Level_2.json, ... from DIR (default: the
                             levels folder beside the executable)
          --log-console      also print the log to standard output (headless runs always do)
          --autoplay         the game plays itself through the player's input: a demo in the window,
                             level after level headless (not with --replay or --demo)
          --trace-frames FILE  write every frame's update and drawing times, allocated bytes and
                             garbage collections to FILE at exit, one line a frame
          --help             show this text
        """;


    public static ParseResult Parse(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        bool headless = false, stats = false, help = false, logConsole = false, autoplay = false;
        // Null means the option was not given, which keeps "--demo 0" distinct from no demo at
        // all; the checks after the loop rely on it.
        int? frames = null, startLevel = null, demo = null;
        string? dataDir = null, screenshot = null, dumpFrame = null, record = null, replay = null, levelsDir = null, traceFrames = null;
        var seen = new HashSet<string>(StringComparer.Ordinal);

        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Only arguments in option position get here, because values are skipped as they are
            // taken. A repeated "-h" passes, as it has a single dash.
            if (arg.StartsWith("--", StringComparison.Ordinal) && !seen.Add(arg))
                return Fail($"{arg} is given more than once");
            string? error = null;
            switch (arg)
            {
                case "--headless": headless = true; break;
                case "--stats": stats = true; break;
                case "--log-console": logConsole = true; break;
                case "--autoplay": autoplay = true; break;
                // Help only sets a flag and parsing goes on, so a later bad argument or a failed
                // check still yields an error instead of the help.
                case "--help": case "-h": help = true; break;
                // The helper moves i onto the value it takes, and the loop's own i++ then steps
                // past it: for "--frames 300" at 0 and 1, i becomes 1 and the next argument read
                // is at 2.
                case "--frames": error = TakeCount(args, ref i, arg, out frames); break;
                case "--start-level": error = TakeCount(args, ref i, arg, out startLevel); break;
                case "--data-dir": error = TakePath(args, ref i, arg, out dataDir); break;
                case "--screenshot": error = TakePath(args, ref i, arg, out screenshot); break;
                case "--dump-frame": error = TakePath(args, ref i, arg, out dumpFrame); break;
                case "--record": error = TakePath(args, ref i, arg, out record); break;
                case "--replay": error = TakePath(args, ref i, arg, out replay); break;
                case "--levels-dir": error = TakePath(args, ref i, arg, out levelsDir); break;
                case "--trace-frames": error = TakePath(args, ref i, arg, out traceFrames); break;
                case "--demo":
                    demo = LaunchOptions.DefaultDemoMeshes;
                    // The count is optional, so the next argument is taken as one unless it starts
                    // with two dashes. "--demo --stats" keeps the default, "--demo 12" gives 12,
                    // and "--demo -5" or "--demo -h" is refused as a bad count.
                    if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        if (!TryParseCount(args[i + 1], allowZero: true, out int meshes))
                            return Fail($"--demo takes a mesh count (0 or more), not '{args[i + 1]}'");
                        demo = meshes;
                        i++;
                    }
                    break;
                default: return Fail($"unknown argument '{arg}'");
            }
            if (error is not null) return Fail(error);
        }

        // These checks wait until the loop is done so that the order of options on the command
        // line does not matter. When several conflicts apply, the topmost one here supplies the
        // message.
        if (headless && screenshot is not null) return Fail("--screenshot needs the window; it cannot be used with --headless");
        if (headless && dumpFrame is not null) return Fail("--dump-frame needs the window; it cannot be used with --headless");
        // Headless recording is allowed once autoplay is on, because autoplay then provides input
        // to record.
        if (headless && record is not null && !autoplay) return Fail("--record records a windowed or autoplayed run; it cannot be used with --headless alone");
        if (autoplay && replay is not null) return Fail("--autoplay plays by itself; it cannot be used with --replay");
        if (autoplay && demo is not null) return Fail("--autoplay plays the game; it cannot be used with --demo");
        if (record is not null && replay is not null) return Fail("--record and --replay cannot be used together");
        if (demo is not null && startLevel is not null) return Fail("--start-level starts the game; it cannot be used with --demo");

        // The environment is consulted only when no --data-dir was given, so a run with that
        // option works with neither variable set.
        string? resolvedDataDir = dataDir ?? DefaultDataDirectory(environment);
        if (resolvedDataDir is null)
            return Fail("no --data-dir given and neither XDG_DATA_HOME nor HOME is set");

        return new ParseResult(new LaunchOptions
        {
            Headless = headless,
            Frames = frames,
            DataDirectory = resolvedDataDir,
            ScreenshotFile = screenshot,
            DumpFrameFile = dumpFrame,
            StartLevel = startLevel,
            Stats = stats,
            RecordFile = record,
            ReplayFile = replay,
            DemoMeshes = demo,
            LevelsDirectory = levelsDir,
            ShowHelp = help,
            LogConsole = logConsole,
            Autoplay = autoplay,
            TraceFramesFile = traceFrames,
        }, null);
    }

    /// <summary>$XDG_DATA_HOME/tinker-rally when that is an absolute path, else ~/.local/share/tinker-rally.</summary>
    public static string? DefaultDataDirectory(Func<string, string?> environment)
    {
        string? xdg = environment("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is ignored rather than resolved against the working directory,
        // and the HOME fallback is used.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "tinker-rally");
        string? home = environment("HOME");
        if (string.IsNullOrEmpty(home)) return null;
        return Path.Combine(home, ".local", "share", "tinker-rally");
    }

    private static ParseResult Fail(string message) => new(null, message);

    /// <summary>
    /// Returns null on success, otherwise the message. Whatever follows is taken as the number, so
    /// "--frames --stats" complains about '--stats' rather than a missing number.
    /// </summary>
    private static string? TakeCount(IReadOnlyList<string> args, ref int i, string name, out int? value)
    {
        value = null;
        if (i + 1 >= args.Count) return $"{name} needs a number";
        string text = args[++i];
        if (!TryParseCount(text, allowZero: false, out int count)) return $"{name} takes a whole number from 1 to {int.MaxValue}, not '{text}'";
        value = count;
        return null;
    }

    private static string? TakePath(IReadOnlyList<string> args, ref int i, string name, out string? value)
    {
        value = null;
        // Refusing two leading dashes catches a forgotten path, as in "--record --stats"; a file
        // really named that way can be given as "./--name". On failure i stays where it was.
        if (i + 1 >= args.Count || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            return $"{name} needs a path";
        value = args[++i];
        return null;
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so signs, spaces and separators fail, and so does a
    /// number above int.MaxValue, without an exception.
    /// </summary>
    private static bool TryParseCount(string text, bool allowZero, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && (allowZero || value >= 1);
}
