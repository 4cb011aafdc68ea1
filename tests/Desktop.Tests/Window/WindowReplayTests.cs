using TinkerRally.Desktop.Tests.Support;

namespace TinkerRally.Desktop.Tests.Window;

/// <summary>
/// What a recording in the window promises: its replay, in the window or headless, is the game
/// that was played. Each recorded or replayed run logs the scene's digest at its last frame; the
/// same line means the same game down to every object's pose.
/// </summary>
public sealed class WindowReplayTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    private static string Digest(DesktopProcess.Result result)
    {
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        string? line = result.Output.Split('\n').Select(l => l.TrimEnd('\r')).LastOrDefault(l => l.StartsWith("scene digest at frame ", StringComparison.Ordinal));
        Assert.True(line is not null, $"no scene digest in the output:\n{result.Output}");
        return line;
    }

    private static DesktopProcess.Result Replay(string recording, string frames, bool window) =>
        window
            ? DesktopProcess.Run(Timeout, "--log-console", "--frames", frames, "--data-dir", DesktopProcess.TempFolder(), "--replay", recording)
            : DesktopProcess.Run(Timeout, "--headless", "--frames", frames, "--data-dir", DesktopProcess.TempFolder(), "--replay", recording);

    [DisplayFact]
    public void A_stick_held_through_a_level_1_race_replays_in_the_window_as_headless()
    {
        string recording = Path.Combine(AppContext.BaseDirectory, "Recordings", "level1-stick-held.tri");
        string headless = Digest(Replay(recording, "1100", window: false));

        // The same game in the window, however long its frames take to draw.
        Assert.Equal(headless, Digest(Replay(recording, "1100", window: true)));

        // And the digest sees the stick: the race without it ends elsewhere.
        string folder = DesktopProcess.TempFolder();
        string unsteered = Path.Combine(folder, "unsteered.tri");
        var lines = File.ReadAllLines(recording);
        int press = Array.FindIndex(lines, l => l.Contains("pointer-down 170 150", StringComparison.Ordinal));
        Assert.True(press > 0, "the recording has no press on the stick");
        File.WriteAllLines(unsteered, lines.Take(press));
        Assert.NotEqual(headless, Digest(Replay(unsteered, "1100", window: false)));
    }

    [DisplayFact]
    public void A_run_recorded_in_the_window_replays_headless_to_the_scene_it_ended_with()
    {
        // No input at all: the build view's splash, camera and opponents move by the frame time
        // alone, so a recorded run that stepped the window's real time would end elsewhere.
        string folder = DesktopProcess.TempFolder();
        string recording = Path.Combine(folder, "idle.tri");
        string played = Digest(DesktopProcess.Run(Timeout, "--log-console", "--frames", "240", "--data-dir", Path.Combine(folder, "played"), "--record", recording));

        Assert.Equal(played, Digest(Replay(recording, "240", window: false)));
        Assert.EndsWith($"# ended after frame 240, scene digest {played[^8..]}", File.ReadAllText(recording).TrimEnd());
    }
}
