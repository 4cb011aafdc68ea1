using TinkerRally.Desktop.Tests.Support;
using TinkerRally.Desktop.Input;
using TinkerRally.Desktop.Startup;
using TinkerRally.Desktop.Window;
using TinkerRally.Platform;

namespace TinkerRally.Desktop.Tests.Audio;

/// <summary>
/// When a recorded game sounds each cue: the recording replayed headless in this process, as
/// the executable replays it (fresh data folder, the shipped levels, the fixed seed), into an
/// output that notes the frame of every one-shot and of every change of a loop.
/// </summary>
internal sealed class CueFrames : AudioOutput
{
    private readonly List<(int Frame, string Cue)> played = new();
    private readonly List<(int Frame, string Cue, float Pitch, float Volume)> loops = new();
    private Engine? engine;

    private CueFrames()
    {
    }

    /// <summary>The one-shots, in the order they sounded, with their frames.</summary>
    public IReadOnlyList<(int Frame, string Cue)> Played => played;

    /// <summary>Every change of a loop's sound (volume 0: stopped), with its frame.</summary>
    public IReadOnlyList<(int Frame, string Cue, float Pitch, float Volume)> LoopChanges => loops;

    /// <summary>The digest line the replay ended with, as the executable logs it.</summary>
    public string DigestLine { get; private set; } = "";

    public static CueFrames Of(string recording, int startLevel, int frames)
    {
        var output = new CueFrames();
        string data = Path.Combine(DesktopProcess.TempFolder(), "data");
        var log = new MemoryLog();
        var engine = new Engine(new EngineOptions
        {
            Log = log,
            Audio = output,
            Store = new FileKeyValueStore(data),
            Files = new FolderDataFiles(data),
            RandomSeed = RandomSource.FixedSeed,
        });
        output.engine = engine;
        engine.Ui.ReferenceSize = CanvasMapping.DefaultReference;
        engine.Ui.ScreenSize = CanvasMapping.DefaultReference;
        var startup = new TinkerRallyStartup(startLevel);
        startup.Start(engine);
        var input = new ReplayInputSource(InputRecordingFormat.ReadFile(recording));
        new HeadlessRunner(engine, new RunSettings { Input = input, IsReplay = true, Frames = frames }).Run();
        startup.Shutdown(engine);
        output.DigestLine = log.Lines.Last(l => l.StartsWith("scene digest at frame ", StringComparison.Ordinal));
        return output;
    }

    private int Frame => engine!.Time.FrameCount;

    protected override void PlayCue(string cue) => played.Add((Frame, cue));

    protected override void SetLoopVoice(string cue, float pitch, float volume) => loops.Add((Frame, cue, pitch, volume));
}
