/*
 * Checks how opening the sound device ends when nothing can be heard. Two tests hand Open a probe
 * delegate of their own, one that blocks and one that answers false, and read the outcome from an
 * in-memory log. The other two start the desktop program as a separate process with its own data
 * folder and look at its log file and terminal output.
 */
using System.Diagnostics;
using TinkerRally.Desktop.Audio;
using TinkerRally.Desktop.Tests.Support;
using TinkerRally.Platform;

namespace TinkerRally.Desktop.Tests.Audio;

/// <summary>The sound device's start: it cannot hang the game, says in one line when there is no sound, and stays silent then.</summary>
public sealed class DeviceAudioTests
{
    [Fact]
    public void A_device_that_never_answers_is_given_up_on_time_with_one_line_and_the_game_stays_silent()
    {
        var log = new MemoryLog();
        var audio = new DeviceAudio();
        using var release = new ManualResetEventSlim();
        var clock = Stopwatch.StartNew();

        // The probe blocks until release is set, so only the 200 ms limit can end this call.
        bool opened = audio.Open(log, TimeSpan.FromMilliseconds(200), () => { release.Wait(); return true; });

        Assert.False(opened);
        // The lower bound shows that Open really waited; the wide upper one leaves room for a slow
        // machine.
        Assert.InRange(clock.ElapsedMilliseconds, 150, 3000);
        Assert.Equal(["sound: the audio device did not answer within 0.2 s, the game runs silent"], log.Lines);
        // After a failed open these calls must still return without throwing.
        audio.Play(SoundCues.Coin);
        audio.SetLoop(SoundCues.EngineHum, 1.2f, 0.5f);
        audio.Update();
        Assert.False(audio.IsOpen);
        // Lets the blocked probe finish before the event is disposed.
        release.Set();
    }

    [Fact]
    public void No_device_is_one_line()
    {
        var log = new MemoryLog();
        Assert.False(new DeviceAudio().Open(log, TimeSpan.FromSeconds(5), () => false));
        Assert.Equal(["sound: no audio device, the game runs silent"], log.Lines);
    }

    [Fact]
    public void A_headless_run_never_looks_for_a_sound_device()
    {
        string data = Path.Combine(DesktopProcess.TempFolder(), "data");
        var result = DesktopProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--frames", "5", "--data-dir", data);
        Assert.True(result.ExitCode == 0, result.Error);
        Assert.DoesNotContain("sound:", File.ReadAllText(Path.Combine(data, "tinker-rally.log")));
        Assert.DoesNotContain("ALSA", result.Error);
    }

    [DisplayFact]
    public void A_window_on_a_machine_without_sound_says_so_once_and_keeps_alsas_complaints_off_the_terminal()
    {
        string data = Path.Combine(DesktopProcess.TempFolder(), "data");
        var result = DesktopProcess.Run(TimeSpan.FromSeconds(60), "--frames", "5", "--data-dir", data);
        Assert.True(result.ExitCode == 0, result.Error);
        var soundLines = File.ReadAllLines(Path.Combine(data, "tinker-rally.log")).Where(l => l.StartsWith("sound:")).ToArray();
        // A sound folder does not prove that a device opens, so zero or one line passes.
        if (Directory.Exists("/dev/snd")) Assert.True(soundLines.Length <= 1, string.Join("\n", soundLines));
        else Assert.Equal(["sound: no audio device, the game runs silent"], soundLines);
        Assert.DoesNotContain("ALSA lib", result.Error + result.Output);
    }
}
