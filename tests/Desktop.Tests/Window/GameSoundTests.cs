using System.Globalization;
using TinkerRally.Desktop.Audio;
using TinkerRally.Desktop.Tests.Audio;
using TinkerRally.Desktop.Tests.Support;
using TinkerRally.Platform;
using Xunit.Abstractions;

namespace TinkerRally.Desktop.Tests.Window;

/// <summary>
/// What a player hears: a recorded level 2 race replayed in the window into a null sink of the
/// test's own, its monitor recorded, and the samples judged against the frames at which the
/// game sounded each cue. The game's frames are put on the recording by its frame trace (each
/// frame's start on the monotonic clock, which the recording's reads are stamped on too) and by
/// the GO, heard at its frame: what is left between them is the sound device's delay, the same
/// for every cue. A loaded machine draws its frames late, which the trace follows.
/// </summary>
public sealed class GameSoundTests(ITestOutputHelper output)
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(180);
    private static readonly string Recording = Path.Combine(AppContext.BaseDirectory, "Recordings", "level2-coin-then-boost.tri");
    private const int Level = 2;
    private const int Frames = 1150;

    /// <summary>How far from where the game's clock puts it a cue may be heard: the device's buffers, and a late frame of sound on a loaded machine.</summary>
    private const double CueWindowMs = 150;

    /// <summary>The engine's lowest tone as made (CueSounds' engine recipe), which the game's pitch scales.</summary>
    private const double HumHz = 56;

    private static readonly Lazy<CueFrames> s_cues = new(() => CueFrames.Of(Recording, Level, Frames));

    private sealed record Played(HeardSound Heard, IReadOnlyDictionary<int, double> FrameMs, string Log, string Output);

    private static Played PlayInTheWindow(bool soundSwitchOn)
    {
        string folder = DesktopProcess.TempFolder();
        string data = Path.Combine(folder, "data"), trace = Path.Combine(folder, "frames.txt");
        if (!soundSwitchOn)
        {
            // The Sound switch off, as the pause screen stores it.
            var saved = new SaveLoadData();
            saved.Settings.SoundEnabled.Value = false;
            new FileKeyValueStore(data).SetString(SaveLoadSystem.DataKey, SaveText.Write(saved));
        }
        using var sink = NullSink.Load();
        DesktopProcess.Result result;
        HeardSound heard;
        using (var recording = sink.Record())
        {
            result = DesktopProcess.Run(Timeout, new Dictionary<string, string?> { ["PULSE_SINK"] = sink.Name },
                "--log-console", "--start-level", $"{Level}", "--frames", $"{Frames}", "--data-dir", data, "--replay", Recording, "--trace-frames", trace);
            heard = recording.Stop(tail: TimeSpan.FromMilliseconds(500));
        }
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        var frameMs = File.ReadLines(trace).Where(l => !l.StartsWith('#')).Select(l => l.Split(' '))
            .ToDictionary(f => int.Parse(f[0], CultureInfo.InvariantCulture), f => double.Parse(f[^1], CultureInfo.InvariantCulture));
        Assert.True(heard.FirstSampleMs <= frameMs[1] && heard.EndMs >= frameMs[Frames] + 300,
            $"the recording ({heard.FirstSampleMs:0} to {heard.EndMs:0} ms) does not cover the run ({frameMs[1]:0} to {frameMs[Frames]:0} ms)");
        var played = new Played(heard, frameMs, File.ReadAllText(Path.Combine(data, "tinker-rally.log")), result.Output);
        // The window played the game whose cue frames were worked out headless, and its sound device opened.
        Assert.Contains(s_cues.Value.DigestLine, played.Output);
        Assert.DoesNotContain("sound:", played.Log);
        return played;
    }

    private static float[] SoundOf(string cue) => CueSounds.Make(cue).Samples;

    private static int FrameOf(string cue) =>
        s_cues.Value.Played.FirstOrDefault(p => p.Cue == cue) is { Cue: not null } p
            ? p.Frame
            : throw new InvalidOperationException($"the recording sounds no {cue}: remake it (Recordings/README.md)");

    [AudioFact]
    public void A_recorded_race_sounds_the_engine_and_a_boost_and_a_coin_each_at_its_frame()
    {
        var (heard, frameMs, _, _) = PlayInTheWindow(soundSwitchOn: true);

        // The GO at its frame gives the delay from a frame to its sound.
        int go = FrameOf(SoundCues.Go);
        var goHeard = heard.BestMatch(SoundOf(SoundCues.Go), frameMs[go] - 100, frameMs[go] + 1500);
        Assert.True(goHeard.Correlation >= 0.8, $"the GO of frame {go} is not heard within 1.5 s of its frame: best {goHeard}");
        double delay = goHeard.StartMs - frameMs[go];
        output.WriteLine($"{Frames} frames in {(frameMs[Frames] - frameMs[1]) / 1000:0.0} s");
        output.WriteLine($"go: frame {go}, heard {delay:0} ms after its frame began, correlation {goHeard.Correlation:0.000}, peak {heard.Peak(goHeard.StartMs, goHeard.StartMs + 500):0.000}");

        (string Cue, string Other)[] cues = [(SoundCues.Coin, SoundCues.Boost), (SoundCues.Boost, SoundCues.Coin)];
        foreach (var (cue, other) in cues)
        {
            int frame = FrameOf(cue);
            double expected = frameMs[frame] + delay;
            var match = heard.BestMatch(SoundOf(cue), expected - CueWindowMs, expected + CueWindowMs);
            Assert.True(match.Correlation >= 0.6,
                $"the {cue} of frame {frame} is not heard within {CueWindowMs} ms of {expected - heard.FirstSampleMs:0} ms: best {match.Correlation:0.00} at {match.StartMs - expected:0} ms");
            // Its own sound: the other cue's is not what is heard there.
            var mistaken = heard.BestMatch(SoundOf(other), match.StartMs - 50, match.StartMs + 50);
            Assert.True(mistaken.Correlation < 0.35, $"at the {cue} of frame {frame} the {other} is heard too ({mistaken.Correlation:0.00})");
            float peak = heard.Peak(match.StartMs, match.StartMs + 1000.0 * SoundOf(cue).Length / Synth.SampleRate);
            output.WriteLine($"{cue}: frame {frame}, heard {match.StartMs - expected:+0;-0} ms from where the GO puts it, correlation {match.Correlation:0.000} ({other}'s {mistaken.Correlation:0.000}), peak {peak:0.000}");
            Assert.True(peak >= 0.1f, $"the {cue} of frame {frame} peaks at {peak:0.000} of full scale");
        }

        // The engine: heard through the race at the pitch the game gives it, silent on the board.
        var engine = s_cues.Value.LoopChanges.Where(l => l.Cue == SoundCues.EngineHum).ToList();
        // The race runs from the GO to the finish (the engine stopped) or the end of the run.
        int raceStart = go;
        int raceEnd = engine.FirstOrDefault(l => l.Frame > raceStart && l.Volume <= 0f) is { Cue: not null } stop ? stop.Frame : Frames;
        float PitchAt(int frame) => engine.Last(l => l.Frame <= frame).Pitch;
        var steady = new List<(int From, float Pitch, double Level, double OffPitch)>();
        for (int from = raceStart + 30; from + 30 <= raceEnd; from += 30)
        {
            int to = from + 30;
            var pitches = engine.Where(l => l.Frame > from && l.Frame <= to).Select(l => l.Pitch).Append(PitchAt(from)).ToList();
            if (pitches.Max() - pitches.Min() > 0.01f * pitches.Min()) continue;
            float pitch = pitches[0];
            double a = frameMs[from] + delay, b = frameMs[to] + delay;
            steady.Add((from, pitch, heard.ToneLevel(HumHz * pitch, a, b), heard.ToneLevel(HumHz * pitch * 1.25, a, b)));
        }
        string table = string.Join("; ", steady.Select(s => $"frame {s.From} pitch {s.Pitch:0.00}: {s.Level:0.0000} (off pitch {s.OffPitch:0.0000})"));
        output.WriteLine($"engine from frame {raceStart} to {raceEnd}: {table}");
        Assert.True(steady.Count >= 3, $"the race has too few half seconds of steady pitch to hear the engine in: {table}");
        Assert.True(steady.All(s => s.Level >= 0.015 && s.Level >= 4 * s.OffPitch), $"the engine is not heard at its pitch everywhere: {table}");
        // On the board the game keeps the engine at its idle pitch, at no volume: nothing is heard there at either pitch.
        int boardFrom = FrameOf(SoundCues.Drop), boardTo = FrameOf(SoundCues.CountdownBeep);
        float boardPitch = PitchAt(boardFrom);
        Assert.True(engine.All(l => l.Frame <= boardFrom || l.Frame > boardTo || l.Pitch == boardPitch), "the engine's pitch moves on the board");
        double a0 = frameMs[boardFrom] + delay, b0 = frameMs[boardTo] + delay;
        double board = Math.Max(heard.ToneLevel(HumHz * boardPitch, a0, b0), heard.ToneLevel(HumHz * steady[0].Pitch, a0, b0));
        output.WriteLine($"engine's tones on the board (frames {boardFrom} to {boardTo}, pitch {boardPitch:0.00} and {steady[0].Pitch:0.00}): {board:0.0000}; whole run peak {heard.Peak(frameMs[1], frameMs[Frames]):0.000}, rms {heard.Rms(frameMs[1], frameMs[Frames]):0.000}");
        Assert.True(board < steady.Min(s => s.Level) / 5, $"the engine is heard on the board ({board:0.0000}): {table}");
    }

    [AudioFact]
    public void With_the_Sound_switch_off_the_same_race_is_silent()
    {
        var (heard, _, _, _) = PlayInTheWindow(soundSwitchOn: false);

        float peak = heard.Peak(heard.FirstSampleMs, heard.EndMs);
        output.WriteLine($"Sound switch off: peak {peak:0.000000} over {(heard.EndMs - heard.FirstSampleMs) / 1000:0.0} s");
        Assert.True(peak <= 1e-4f, $"the race with the Sound switch off peaks at {peak:0.00000} of full scale");
    }
}
