namespace TinkerRally.Desktop.CommandLine;

/// <summary>What the command line asked for. Paths are as given, except the data folder, which is resolved.</summary>
public sealed record LaunchOptions
{
    public const int DefaultDemoMeshes = 24;

    public bool Headless { get; init; }
    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }
    public required string DataDirectory { get; init; }
    public string? ScreenshotFile { get; init; }
    /// <summary>Write what the renderer submitted in the last frame to this file.</summary>
    public string? DumpFrameFile { get; init; }
    public int? StartLevel { get; init; }
    public bool Stats { get; init; }
    public string? RecordFile { get; init; }
    public string? ReplayFile { get; init; }
    /// <summary>Number of meshes of the demo scene; null starts the game.</summary>
    public int? DemoMeshes { get; init; }
    /// <summary>Folder of the level files; null means the levels folder beside the executable.</summary>
    public string? LevelsDirectory { get; init; }
    public bool ShowHelp { get; init; }
    /// <summary>Also write the game's log lines to standard output (headless runs always do).</summary>
    public bool LogConsole { get; init; }
    /// <summary>The autoplay driver plays instead of the person at the window.</summary>
    public bool Autoplay { get; init; }
    /// <summary>Write every frame's times, allocations and collections to this file at exit.</summary>
    public string? TraceFramesFile { get; init; }
}
