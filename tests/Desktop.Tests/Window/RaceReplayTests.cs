using TinkerRally.Desktop.Input;
using TinkerRally.Desktop.Tests.Support;
using TinkerRally.Platform;

namespace TinkerRally.Desktop.Tests.Window;

/// <summary>
/// Whole levels played in the window under Xvfb with xdotool and recorded (--record), replayed
/// headless (--replay): the log lines and the save they leave are the proof.
/// </summary>
public sealed class RaceReplayTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    private static string Recording(string name) => Path.Combine(AppContext.BaseDirectory, "Recordings", name);

    private static string StoredText(string folder) => File.ReadAllText(Path.Combine(folder, "Data.txt"));

    /// <summary>Writes <paramref name="events"/> through the recording's format; returns the file.</summary>
    private static string WriteRecording(string file, IEnumerable<InputEvent> events)
    {
        using var writer = new StreamWriter(file);
        writer.WriteLine(InputRecordingFormat.Header);
        foreach (var e in events) InputRecordingFormat.Write(writer, e);
        return file;
    }

    [Fact]
    public void A_body_and_two_wheels_that_never_steer_win_level_1_and_Next_brings_level_2()
    {
        string recording = Recording("level1-starter-car-no-steering.tri");
        // No key is pressed in the whole game: the pointer builds the car and presses the buttons.
        Assert.DoesNotContain(File.ReadLines(recording), l => l.Contains(" key-", StringComparison.Ordinal));
        string folder = DesktopProcess.TempFolder();
        var result = DesktopProcess.Run(Timeout, "--headless", "--frames", "2100", "--data-dir", folder, "--replay", recording);

        Assert.Equal(0, result.ExitCode);
        var lines = result.Output.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        int finish = lines.IndexOf("FINISH!");
        int winCard = lines.IndexOf("<color=green>finish 1</color>");
        int next = lines.IndexOf("Active Scene : Level_2");
        Assert.True(finish >= 0, result.Output);
        Assert.True(winCard > finish, "the win card comes after the finish");
        Assert.True(next > winCard, "Next loads level 2");
        Assert.Contains("\"Level\":{\"Value\":2}", StoredText(folder));
    }

    [Fact]
    public void Steering_round_a_bomb_and_boosting_win_level_2()
    {
        string recording = Recording("level2-steer-and-boost.tri");
        Assert.Contains(File.ReadLines(recording), l => l.EndsWith("key-down Left", StringComparison.Ordinal));
        string folder = DesktopProcess.TempFolder();
        var result = DesktopProcess.Run(Timeout, "--headless", "--start-level", "2", "--frames", "2600", "--data-dir", folder, "--replay", recording);

        Assert.Equal(0, result.ExitCode);
        Assert.Contains("BOOST! 3", result.Output);
        Assert.Contains("FINISH!", result.Output);
        Assert.Contains("<color=green>finish 2</color>", result.Output);
        Assert.Contains("\"Level\":{\"Value\":3}", StoredText(folder));
    }

    /// <summary>
    /// The level-2 game with Space tapped inside one frame (down and up stamped with the same
    /// frame, as the window records a tap between two polls), written through the recording's
    /// format and replayed: the turbo fires; without the tap it does not.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_Space_tap_inside_one_frame_boosts_in_a_replay(bool tapped)
    {
        var recorded = InputRecordingFormat.ReadFile(Recording("level2-steer-and-boost.tri"));
        var spaceDown = recorded.Single(e => e is { Kind: InputEventKind.KeyDown, Key: Key.Space });
        Assert.True(recorded.Single(e => e is { Kind: InputEventKind.KeyUp, Key: Key.Space }).Frame > spaceDown.Frame, "the recording holds Space for frames");
        var events = recorded.Where(e => e.Key != Key.Space).ToList();
        if (tapped)
        {
            int at = events.FindIndex(e => e.Frame > spaceDown.Frame);
            events.InsertRange(at, [spaceDown, spaceDown with { Kind = InputEventKind.KeyUp }]);
        }
        string folder = DesktopProcess.TempFolder();
        string file = WriteRecording(Path.Combine(folder, "tap.tri"), events);
        if (tapped) Assert.Contains($"{spaceDown.Frame} key-up Space", File.ReadAllLines(file));

        var result = DesktopProcess.Run(Timeout, "--headless", "--start-level", "2", "--frames", $"{spaceDown.Frame + 30}", "--data-dir", folder, "--replay", file);

        Assert.Equal(0, result.ExitCode);
        Assert.Equal(tapped, result.Output.Contains("BOOST! ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Level 1's recording with the click on "RACE!" made inside one frame (down and up stamped
    /// with the same frame, as the window records a click between two polls), written through the
    /// recording's format and replayed: the race starts (an opponent fires its turbo); without the
    /// click it does not.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_click_on_RACE_inside_one_frame_starts_the_race_in_a_replay(bool clicked)
    {
        var recorded = InputRecordingFormat.ReadFile(Recording("level1-starter-car-no-steering.tri"));
        var raceUp = recorded.First(e => e is { Kind: InputEventKind.PointerUp, X: > 1000f });
        var raceDown = recorded.Last(e => e.Kind == InputEventKind.PointerDown && e.Frame < raceUp.Frame);
        Assert.True(raceUp.Frame > raceDown.Frame, "the recording holds the button for frames");
        var events = recorded.Where(e => e.Frame < raceDown.Frame || e.Frame > raceUp.Frame).ToList();
        if (clicked)
        {
            int at = events.FindIndex(e => e.Frame > raceUp.Frame);
            events.InsertRange(at, [raceUp with { Kind = InputEventKind.PointerDown }, raceUp]);
        }
        string folder = DesktopProcess.TempFolder();
        string file = WriteRecording(Path.Combine(folder, "click.tri"), events);
        if (clicked) Assert.Contains($"{raceUp.Frame} pointer-down 1130 290", File.ReadAllLines(file));

        var result = DesktopProcess.Run(Timeout, "--headless", "--frames", $"{raceUp.Frame + 300}", "--data-dir", folder, "--replay", file);

        Assert.Equal(0, result.ExitCode);
        Assert.Equal(clicked, result.Output.Contains("ENEMY USE TURBO!", StringComparison.Ordinal));
    }
}
