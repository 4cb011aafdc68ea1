using System.Diagnostics;
using System.Net.Sockets;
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

    /// <summary>
    /// Runs a few frames in the window with the sound server at <paramref name="server"/> (a
    /// PULSE_SERVER value) and returns the log's sound lines; the game must have run to its end.
    /// </summary>
    private static string[] SoundLinesOfAWindowWith(string server, out TimeSpan took)
    {
        string data = Path.Combine(DesktopProcess.TempFolder(), "data");
        var clock = Stopwatch.StartNew();
        var result = DesktopProcess.Run(TimeSpan.FromSeconds(60), new Dictionary<string, string?> { ["PULSE_SERVER"] = server }, "--frames", "5", "--data-dir", data);
        took = clock.Elapsed;
        Assert.True(result.ExitCode == 0, result.Error);
        Assert.DoesNotContain("ALSA lib", result.Error + result.Output);
        return File.ReadAllLines(Path.Combine(data, "tinker-rally.log")).Where(l => l.StartsWith("sound:", StringComparison.Ordinal)).ToArray();
    }

    [DisplayFact]
    public void A_window_without_an_audio_server_says_so_once_and_keeps_alsas_complaints_off_the_terminal()
    {
        // No server where PULSE_SERVER points; a machine with a sound card may still find it through ALSA.
        string nowhere = "unix:" + Path.Combine(DesktopProcess.TempFolder(), "no-server", "native");
        var soundLines = SoundLinesOfAWindowWith(nowhere, out _);
        if (Directory.Exists("/dev/snd")) Assert.True(soundLines.Length <= 1, string.Join("\n", soundLines));
        else Assert.Equal(["sound: no audio device, the game runs silent"], soundLines);
    }

    [DisplayFact]
    public void A_window_whose_audio_server_never_answers_gives_up_on_it_in_time_and_runs_silent()
    {
        // A socket that takes every connection and says nothing, as a server that hangs would.
        string path = Path.Combine(DesktopProcess.TempFolder(), "native");
        using var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        listener.Bind(new UnixDomainSocketEndPoint(path));
        listener.Listen();
        var held = new List<Socket>();
        var accepting = Task.Run(async () =>
        {
            try
            {
                while (true) held.Add(await listener.AcceptAsync());
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                // The listener closed at the end of the test.
            }
        });

        var soundLines = SoundLinesOfAWindowWith("unix:" + path, out var took);

        Assert.Equal([$"sound: the audio device did not answer within {DeviceAudio.OpenTimeout.TotalSeconds:0.#} s, the game runs silent"], soundLines);
        Assert.True(took < DeviceAudio.OpenTimeout + TimeSpan.FromSeconds(20), $"the run took {took.TotalSeconds:0.0} s");
        listener.Close();
        accepting.Wait();
        foreach (var socket in held) socket.Dispose();
    }
}
