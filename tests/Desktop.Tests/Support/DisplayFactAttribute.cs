namespace TinkerRally.Desktop.Tests.Support;

/// <summary>
/// A test that opens the real window. Without an X display it is skipped with the reason, unless
/// REQUIRE_DISPLAY=1, in which case it runs (and fails, as it cannot open the window).
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute() => Skip = MissingDisplay;

    /// <summary>Why a window test is skipped for want of a display; null when there is one or one is required.</summary>
    internal static string? MissingDisplay =>
        !DesktopProcess.DisplayAvailable && Environment.GetEnvironmentVariable("REQUIRE_DISPLAY") != "1"
            ? "no X display (DISPLAY is unset): run under xvfb-run, or set REQUIRE_DISPLAY=1 to make this a failure"
            : null;
}

/// <summary>Tests that open raylib's window inside the test process: raylib has one window per process, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowInThisProcessCollection
{
    public const string Name = "Window in this process";
}
