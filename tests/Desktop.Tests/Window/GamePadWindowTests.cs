using System.Diagnostics;
using TinkerRally.Desktop.Tests.Support;

namespace TinkerRally.Desktop.Tests.Window;

/// <summary>
/// A pad plugged into the machine, read by the window: a virtual one made through uinput before
/// the game starts, pressed while a recorded run plays. The recording shows what the window read
/// from it, frame by frame; the saved game shows that the game did what the press asked.
/// </summary>
public sealed class GamePadWindowTests
{
    private static readonly TimeSpan EventTimeout = TimeSpan.FromSeconds(20);

    [PadFact]
    public void A_plugged_in_pad_pauses_the_game_turns_Sound_off_with_A_and_its_stick_is_read_past_the_dead_zone()
    {
        using var pad = VirtualPad.Plug();
        string folder = DesktopProcess.TempFolder();
        string data = Path.Combine(folder, "data"), recording = Path.Combine(folder, "pad.tri"), log = Path.Combine(data, "tinker-rally.log");
        using var game = DesktopProcess.Start(null, "--frames", "20000", "--data-dir", data, "--record", recording);
        WaitUntil(() => Read(log).Contains("Active Scene : Level_1", StringComparison.Ordinal), "the game's first level to start", game);

        // Start pauses; the d-pad walks down to the Sound switch; A turns it off.
        Tap(pad, game, recording, VirtualPad.BtnStart, "PadStart");
        for (int i = 0; i < 3; i++)
        {
            pad.Axis(VirtualPad.AbsHat0Y, 1);
            WaitForRecorded(recording, "key-down PadDown", i + 1, game);
            pad.Axis(VirtualPad.AbsHat0Y, 0);
            WaitForRecorded(recording, "key-up PadDown", i + 1, game);
        }
        Tap(pad, game, recording, VirtualPad.BtnA, "PadA");
        WaitUntil(() => Read(Path.Combine(data, "Data.txt")).Contains("\"SoundEnabled\":{\"Value\":false}", StringComparison.Ordinal),
            "the Sound switch to be saved off", game);

        // The stick 60 % left is half way past its dead zone; back at rest it reads 0.
        pad.StickAcross(-0.6f);
        WaitForRecorded(recording, "pad-stick -0.5", 1, game);
        pad.StickAcross(0f);
        WaitForRecorded(recording, "pad-stick 0", 1, game);
    }

    private static void Tap(VirtualPad pad, DesktopProcess.Running game, string recording, ushort button, string key)
    {
        int before = Count(recording, $"key-down {key}");
        pad.Button(button, down: true);
        WaitForRecorded(recording, $"key-down {key}", before + 1, game);
        pad.Button(button, down: false);
        WaitForRecorded(recording, $"key-up {key}", before + 1, game);
    }

    private static void WaitForRecorded(string recording, string text, int count, DesktopProcess.Running game) =>
        WaitUntil(() => Count(recording, text) >= count, $"the window to read the pad's '{text}' (the {count}. time)", game);

    private static int Count(string recording, string text) =>
        Read(recording).Split('\n').Count(line => line.TrimEnd().EndsWith(" " + text, StringComparison.Ordinal));

    private static void WaitUntil(Func<bool> done, string what, DesktopProcess.Running game)
    {
        var waited = Stopwatch.StartNew();
        while (!done())
        {
            Assert.False(game.HasExited, $"the game ended while waiting for {what}");
            Assert.True(waited.Elapsed < EventTimeout, $"waited {EventTimeout.TotalSeconds} s for {what}");
            Thread.Sleep(30);
        }
    }

    /// <summary>A file the game is still writing, read whole; empty while it is not there.</summary>
    private static string Read(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(stream).ReadToEnd();
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return "";
        }
    }
}
