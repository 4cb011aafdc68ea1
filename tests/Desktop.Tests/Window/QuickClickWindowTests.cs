using System.Diagnostics;
using TinkerRally.Desktop.Input;
using TinkerRally.Desktop.Tests.Support;

namespace TinkerRally.Desktop.Tests.Window;

/// <summary>
/// The real window on an X server of the test's own, driven with xdotool: an instant click
/// (press and release sent back to back, so both arrive before the window's next poll) on
/// "RACE!" starts the race, and the recording of it replays, headless and in the window, to the
/// same game.
/// </summary>
public sealed class QuickClickWindowTests
{
    // Room for xdotool's drags to take several times their sleeps on a loaded machine: the click
    // must still come early enough to see the race start before the run ends.
    private const int Frames = 1500;
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    [XdotoolFact]
    public void An_instant_click_on_RACE_starts_the_race_and_replays_alike()
    {
        using var server = PrivateXServer.Start("-screen", "0", "1280x720x24");
        string folder = DesktopProcess.TempFolder();
        string data = Path.Combine(folder, "data"), recording = Path.Combine(folder, "click.tri");
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = server.Display, ["WAYLAND_DISPLAY"] = null };
        using var game = DesktopProcess.Start(environment, "--frames", $"{Frames}", "--data-dir", data, "--record", recording);
        string window = WaitForWindow(server.Display, game);
        void Do(params string[] args) => Xdotool.Run(server.Display, args);
        void Drag(int x1, int y1, int x2, int y2)
        {
            Do("mousemove", $"{x1}", $"{y1}"); Thread.Sleep(300); Do("mousedown", "1"); Thread.Sleep(200);
            Do("mousemove", $"{x1}", $"{y1 - 30}"); Thread.Sleep(200);
            Do("mousemove", $"{(x1 + x2) / 2}", $"{(y1 + y2) / 2}"); Thread.Sleep(200);
            Do("mousemove", $"{x2}", $"{y2}"); Thread.Sleep(300); Do("mouseup", "1"); Thread.Sleep(400);
        }

        // The starter car (the body, a wheel under each end), then the click on "RACE!".
        WaitForFrame(server.Display, window, game, 150);
        Drag(80, 558, 160, 252);
        Drag(80, 662, 160, 328);
        Drag(80, 662, 236, 328);
        Do("mousemove", "1130", "430");
        Thread.Sleep(300);
        Do("click", "1");
        var played = game.WaitForExit(Timeout);

        Assert.True(played.ExitCode == 0, played.Error);
        var lines = File.ReadAllLines(recording);
        string tail = string.Join(" | ", lines.TakeLast(6));
        var events = InputRecordingFormat.ReadFile(recording);
        var up = events.Last(e => e.Kind == InputEventKind.PointerUp);
        var down = events.Last(e => e.Kind == InputEventKind.PointerDown);
        Assert.True(up.Frame < Frames - 250, $"the click came at frame {up.Frame}, too late to see the race by frame {Frames}: {tail}");
        // The click's down and up arrive back to back, almost always before one poll: then they
        // are in one frame. Should a poll fall between them they are a frame apart, a plain click.
        Assert.True((down.X, down.Y, up.X, up.Y) == (1130f, 290f, 1130f, 290f) && up.Frame - down.Frame is 0 or 1,
            $"the click on RACE! is missing from the recording: {tail}");
        string log = File.ReadAllText(Path.Combine(data, "tinker-rally.log"));
        Assert.True(log.Contains("ENEMY USE TURBO!", StringComparison.Ordinal), $"the race did not start: {tail}");

        string ended = lines[^1];
        Assert.StartsWith($"# ended after frame {Frames}, scene digest ", ended);
        var replayed = DesktopProcess.Run(Timeout, "--headless", "--frames", $"{Frames}", "--data-dir", Path.Combine(folder, "replay"), "--replay", recording);
        Assert.Equal(0, replayed.ExitCode);
        Assert.Contains("ENEMY USE TURBO!", replayed.Output);
        Assert.Contains($"scene digest at frame {Frames}: {ended[^8..]}", replayed.Output);

        // Replayed in the window as headless, up to a while after the click.
        string until = $"{up.Frame + 220}";
        var inWindow = DesktopProcess.Run(Timeout, environment, "--log-console", "--frames", until, "--data-dir", Path.Combine(folder, "window"), "--replay", recording);
        var headless = DesktopProcess.Run(Timeout, "--headless", "--frames", until, "--data-dir", Path.Combine(folder, "headless"), "--replay", recording);
        Assert.True(inWindow.ExitCode == 0, inWindow.Error);
        Assert.Contains("ENEMY USE TURBO!", inWindow.Output);
        Assert.Equal(DigestLine(headless.Output), DigestLine(inWindow.Output));
    }

    private static string DigestLine(string output) =>
        output.Split('\n').Select(l => l.TrimEnd('\r')).Last(l => l.StartsWith("scene digest at frame ", StringComparison.Ordinal));

    private static string WaitForWindow(string display, DesktopProcess.Running game)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Timeout)
        {
            string found = Xdotool.Run(display, "search", "--pid", $"{game.Id}").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "";
            if (found.Length > 0) return found.Trim();
            Assert.False(game.HasExited, "the game ended before its window opened");
            Thread.Sleep(100);
        }
        Assert.Fail("the game's window did not open");
        return "";
    }

    /// <summary>Until the game has run <paramref name="frame"/> frames: a recorded run names its frame in the title every tenth frame.</summary>
    private static void WaitForFrame(string display, string window, DesktopProcess.Running game, int frame)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Timeout)
        {
            string title = Xdotool.Run(display, "getwindowname", window);
            int at = title.IndexOf("frame ", StringComparison.Ordinal);
            if (at >= 0 && int.TryParse(title[(at + 6)..].Trim(), out int shown) && shown >= frame) return;
            Assert.False(game.HasExited, $"the game ended before frame {frame}");
            Thread.Sleep(30);
        }
        Assert.Fail($"the game did not reach frame {frame}");
    }
}
