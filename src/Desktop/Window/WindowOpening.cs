using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace TinkerRally.Desktop.Window;

/// <summary>
/// Opens raylib's window without dying when GLFW cannot start or cannot make the window (an X
/// server that refuses the connection, no OpenGL 3.3 context, a display gone since the check).
/// Raylib's InitWindow carries on after such a failure and the process dies with a segmentation
/// fault a moment later, so while it runs this reads raylib's log. Until raylib says its display
/// is up, a line from GLFW means GLFW has failed: the reason is printed in one line and the
/// process ends with exit code 1 there, before raylib goes on. The rest of what raylib logs at
/// the level shown goes to the game's log, and so does every line raylib logs at that level for
/// the rest of the run (see <see cref="StopForwarding"/>): the player's terminal shows only what
/// concerns the player.
/// </summary>
internal static unsafe partial class WindowOpening
{
    public const int FailureExitCode = 1;

    /// <summary>Raylib's line once GLFW has made the window and its OpenGL context.</summary>
    internal const string DisplayUpLine = "DISPLAY: Device initialized successfully";

    private const string GlfwPrefix = "GLFW: ";
    private const string GlfwErrorPrefix = "GLFW: Error: ";
    private const string DescriptionMark = "Description: ";

    private static readonly List<string> s_held = new();
    private static TraceLogLevel s_shown;
    private static bool s_displayUp;
    private static TinkerRally.Platform.ILog? s_log;

    /// <summary>
    /// Raylib's InitWindow, ending the process with one line and exit code 1 where raylib would
    /// crash. Raylib's log is left at <paramref name="shown"/> and goes to <paramref name="log"/>.
    /// </summary>
    public static void InitWindow(int width, int height, string title, TraceLogLevel shown, TinkerRally.Platform.ILog log)
    {
        // The log is read with the C library's formatter, whose argument list is Linux's.
        if (!OperatingSystem.IsLinux())
        {
            Raylib.SetTraceLogLevel(shown);
            Raylib.InitWindow(width, height, title);
            return;
        }
        s_log = log;
        s_held.Clear();
        s_shown = shown;
        s_displayUp = false;
        // Raylib's information lines are what tell the opening's steps apart.
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnLog);
        try
        {
            Raylib.InitWindow(width, height, title);
        }
        finally
        {
            Raylib.SetTraceLogLevel(shown);
            Raylib.SetTraceLogCallback(&Forward);
        }
        foreach (string line in s_held) log.Write(line);
        s_held.Clear();
    }

    /// <summary>Raylib logs to its own output again; called once the window is closed, before the game's log is.</summary>
    public static void StopForwarding()
    {
        if (!OperatingSystem.IsLinux() || s_log is null) return;
        Raylib.SetTraceLogCallback(null);
        s_log = null;
    }

    /// <summary>
    /// Runs <paramref name="call"/> with what raylib logs from the calling thread kept off the game's
    /// log, while other threads' lines still reach it (the sound device opens beside the window's
    /// loading). Where raylib's log is not forwarded, its level is raised to errors meanwhile instead.
    /// </summary>
    public static T WithoutThisThreadsLines<T>(Func<T> call)
    {
        if (s_log is null)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            try
            {
                return call();
            }
            finally
            {
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            }
        }
        t_offTheLog = true;
        try
        {
            return call();
        }
        finally
        {
            t_offTheLog = false;
        }
    }

    [ThreadStatic]
    private static bool t_offTheLog;

    /// <summary>Raylib's log line as the game's log gets it: its level, then its text.</summary>
    internal static string ForLog(int level, string text) => LevelPrefix(level) + text;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Forward(int level, sbyte* format, sbyte* arguments)
    {
        if (level < (int)s_shown || t_offTheLog || s_log is not { } log) return;
        log.Write(ForLog(level, Format(format, arguments)));
    }

    /// <summary>
    /// The line to show when raylib's log line <paramref name="text"/> says the window cannot be
    /// made, else null: any GLFW line before the display is up (after it, GLFW's complaints are
    /// raylib's to handle).
    /// </summary>
    internal static string? FailureFor(string text, bool displayUp, string? display)
    {
        if (displayUp || !text.StartsWith(GlfwPrefix, StringComparison.Ordinal)) return null;
        string reason = text[GlfwPrefix.Length..].Trim();
        if (text.StartsWith(GlfwErrorPrefix, StringComparison.Ordinal))
        {
            int at = text.IndexOf(DescriptionMark, StringComparison.Ordinal);
            reason = at < 0 ? text[GlfwErrorPrefix.Length..].Trim() : text[(at + DescriptionMark.Length)..].Trim();
        }
        string on = string.IsNullOrEmpty(display) ? "" : $" on display '{display}'";
        return $"cannot open the window{on}: {reason} (the game needs OpenGL 3.3); {DisplayCheck.HeadlessHint}";
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLog(int level, sbyte* format, sbyte* arguments)
    {
        string text = Format(format, arguments);
        if (FailureFor(text, s_displayUp, Environment.GetEnvironmentVariable("DISPLAY")) is { } failure)
        {
            // Returning lets raylib go on to its crash, and nothing can be unwound through raylib's frames.
            Console.Error.WriteLine($"tinker-rally: {failure}");
            Console.Error.Flush();
            Environment.Exit(FailureExitCode);
        }
        if (text.StartsWith(DisplayUpLine, StringComparison.Ordinal)) s_displayUp = true;
        if (level >= (int)s_shown) s_held.Add(ForLog(level, text));
    }

    private static string LevelPrefix(int level) => (TraceLogLevel)level switch
    {
        TraceLogLevel.Trace => "TRACE: ",
        TraceLogLevel.Debug => "DEBUG: ",
        TraceLogLevel.Info => "INFO: ",
        TraceLogLevel.Warning => "WARNING: ",
        TraceLogLevel.Error => "ERROR: ",
        TraceLogLevel.Fatal => "FATAL: ",
        _ => "",
    };

    private static string Format(sbyte* format, sbyte* arguments)
    {
        const int size = 1024;
        byte* buffer = stackalloc byte[size];
        int length = vsnprintf(buffer, size, format, arguments);
        if (length < 0) return new string(format);
        return Encoding.UTF8.GetString(buffer, Math.Min(length, size - 1));
    }

    [LibraryImport("libc.so.6")]
    private static partial int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* arguments);
}
