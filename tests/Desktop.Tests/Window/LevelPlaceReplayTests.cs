using System.Text.RegularExpressions;
using TinkerRally.Desktop.Input;
using TinkerRally.Desktop.Tests.Support;
using TinkerRally.Platform;

namespace TinkerRally.Desktop.Tests.Window;

/// <summary>
/// From level 3 on, a car that is never steered does not win the race: the starter car with its
/// turbo, built and raced in the window and recorded (Recordings/starter-turbo-never-steered.tri),
/// replayed headless on each level from a fresh data folder, with its boost taps and without them,
/// finishes below first. The place is the game's own result line.
/// </summary>
public sealed partial class LevelPlaceReplayTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    /// <summary>Frames enough for the slowest of these races (level 10 without a boost ends before frame 4200).</summary>
    private const int Frames = 5200;

    private static readonly string Recording = Path.Combine(AppContext.BaseDirectory, "Recordings", "starter-turbo-never-steered.tri");

    [GeneratedRegex(@"^race: level (\d+) finished (\d+) of (\d+) in ([0-9.]+) s$")]
    private static partial Regex ResultLine();

    public static TheoryData<int, bool> LevelsFromThree()
    {
        var data = new TheoryData<int, bool>();
        for (int level = 3; level <= 10; level++)
        {
            data.Add(level, true);
            data.Add(level, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsFromThree))]
    public void The_starter_car_never_steered_finishes_below_first(int level, bool boosting)
    {
        var recorded = InputRecordingFormat.ReadFile(Recording);
        // Never steered: no steering key, and the pointer only builds the car and presses RACE!
        Assert.DoesNotContain(recorded, e => e.Key is Key.Left or Key.Right or Key.A or Key.D);
        Assert.True(recorded.Count(e => e is { Kind: InputEventKind.KeyDown, Key: Key.Space }) > 50, "the recording taps Space all the way");
        string folder = DesktopProcess.TempFolder();
        string file = Recording;
        if (!boosting)
        {
            file = Path.Combine(folder, "no-boost.tri");
            using var writer = new StreamWriter(file);
            writer.WriteLine(InputRecordingFormat.Header);
            foreach (var e in recorded.Where(e => e.Key != Key.Space)) InputRecordingFormat.Write(writer, e);
        }

        var result = DesktopProcess.Run(Timeout, "--headless", "--start-level", $"{level}", "--frames", $"{Frames}", "--data-dir", Path.Combine(folder, "data"), "--replay", file);

        Assert.Equal(0, result.ExitCode);
        var lines = result.Output.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        // The car is the one recorded: a body, two wheels and the turbo.
        Assert.Contains("Turbo 2 top INDEX 8", lines);
        Assert.Equal(boosting, lines.Any(l => l.StartsWith("BOOST! ", StringComparison.Ordinal)));
        var line = Assert.Single(lines, l => ResultLine().IsMatch(l));
        var match = ResultLine().Match(line);
        Assert.Equal(level, int.Parse(match.Groups[1].Value));
        int place = int.Parse(match.Groups[2].Value);
        Assert.True(place > 1, line);
    }
}
