/*
 * Plays one scripted recording through the whole game twice and checks that both runs show the
 * same frames and store the same data. Replay builds an engine, starts the game and lets
 * FrameDriver run it with TracingHost in the place of a window. After each frame the host's
 * Present notes pause, focus, sound and steering as one line, which the test looks up by frame
 * number. A fixed seed, a fixed frame time and a new store for each run keep the two comparable.
 */
using TinkerRally.Desktop.Input;
using TinkerRally.Desktop.Window;
using TinkerRally.Platform;

namespace TinkerRally.Desktop.Tests.Input;

/// <summary>The game pad and Enter in a recording: written, read back and replayed into the game itself, twice alike.</summary>
public sealed class PadReplayTests
{
    // Pause with the pad's Start, walk down to Sound and turn it off with A, back up to Resume
    // with the arrow keys and resume with Enter; then steer with the stick and the d-pad.
    private const string Recording = """
        tinker-rally-input 1
        30 key-down PadStart
        31 key-up PadStart
        40 key-down PadDown
        41 key-up PadDown
        43 key-down PadDown
        44 key-up PadDown
        46 key-down PadDown
        47 key-up PadDown
        48 key-down PadDown
        49 key-up PadDown
        52 key-down PadA
        53 key-up PadA
        58 key-down Up
        59 key-up Up
        61 key-down Up
        62 key-up Up
        64 key-down Up
        65 key-up Up
        67 key-down Up
        68 key-up Up
        72 key-down Enter
        73 key-up Enter
        80 pad-stick -0.5
        90 key-down PadRight
        95 key-up PadRight
        100 pad-stick 0
        """;

    [Fact]
    public void A_replay_of_pad_and_Enter_events_drives_the_pause_overlay_and_the_stick_the_same_way_twice()
    {
        var events = InputRecordingFormat.Read(new StringReader(Recording), "pad.tri");
        var writer = new StringWriter();
        writer.WriteLine(InputRecordingFormat.Header);
        foreach (var e in events) InputRecordingFormat.Write(writer, e);
        // Checks the round trip first, so a difference further on comes from the replay and not
        // from the format.
        Assert.Equal(events, InputRecordingFormat.Read(new StringReader(writer.ToString()), "pad.tri"));

        var (first, firstSave) = Replay(events);
        var (second, secondSave) = Replay(events);

        Assert.Equal(first, second);
        Assert.Equal(firstSave, secondSave);
        // Four presses of PadDown, at frames 40, 43, 46 and 48, have brought the focus to Sound;
        // PadA at frame 52 then turns it off.
        Assert.Equal("paused, focus Sound, sound on, steer 0", first[50]);
        Assert.Equal("paused, focus Sound, sound off, steer 0", first[55]);
        Assert.Equal("paused, focus Resume, sound off, steer 0", first[70]);
        Assert.Equal("running, focus none, sound off, steer -0.5", first[85]);
        // PadRight is held from frame 90 to 95 and wins over the stick, which still stands at -0.5
        // until frame 100.
        Assert.Equal("running, focus none, sound off, steer 1", first[92]);
        Assert.Equal("running, focus none, sound off, steer 0", first[110]);
        Assert.Contains("\"SoundEnabled\":{\"Value\":false}", firstSave);
    }

    /// <summary>Runs the game on the recording for 120 frames; one line of what it shows per frame, and the stored record.</summary>
    private static (List<string> Frames, string Save) Replay(List<InputEvent> events)
    {
        // A new store for each run: with a shared one the second would begin with the sound
        // already off.
        var store = new MemoryKeyValueStore();
        var engine = new Engine(new EngineOptions { Store = store, RandomSeed = RandomSource.FixedSeed });
        TinkerRallyGame.Start(engine, new GameLaunchOptions { LevelsDirectory = Path.Combine(AppContext.BaseDirectory, "levels") });
        var host = new TracingHost(engine, 120);
        new FrameDriver(engine, new ReplayInputSource(events), null).Run(host);
        TinkerRallyGame.Shutdown(engine);
        // Read after the shutdown, so anything stored up to then is compared as well.
        return (host.Frames, store.GetString("Data"));
    }

    private sealed class TracingHost(Engine engine, int lastFrame) : IFrameHost
    {
        /// <summary>
        /// The first entry stands for frame 0, which makes an index into the list the frame's own
        /// number.
        /// </summary>
        public readonly List<string> Frames = ["before the first frame"];

        public int? LastFrame => lastFrame;

        public bool IsClosing => false;

        public float FrameTime(int frame, long startTimestamp) => GameTime.FixedFrameTime;

        public void SizeRequested(int width, int height) { }

        public void InputApplied(InputState input) { }

        public int Present(int frame, bool last)
        {
            var pause = engine.Scenes.GetSceneByName(TinkerRallyGame.MainSceneName)!.FindRoot("Canvas")!.Transform.Find("PauseUI")!;
            // Inactive buttons are searched too, so "focus none" in a running game means that no
            // button of the overlay holds the focus, even a hidden one.
            var focused = pause.GameObject.GetComponentsInChildren<Button>(includeInactive: true).FirstOrDefault(b => b.Focused);
            bool sound = engine.Services.Get<SaveLoadSystem>()!.Data!.Settings.SoundEnabled.Value;
            // The invariant culture keeps -0.5 written with a point whatever the machine's
            // language.
            Frames.Add($"{(engine.Time.TimeScale == 0f ? "paused" : "running")}, focus {focused?.GameObject.Name ?? "none"}, sound {(sound ? "on" : "off")}, steer {engine.Input.Steer.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
            return 0;
        }

        public void WaitForNextFrame() { }
    }
}
