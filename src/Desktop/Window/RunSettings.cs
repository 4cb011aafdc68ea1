using TinkerRally.Desktop.Audio;
using TinkerRally.Desktop.Input;

namespace TinkerRally.Desktop.Window;

/// <summary>What a run needs besides the engine: its input, when to stop, and what to report.</summary>
public sealed class RunSettings
{
    public required IInputSource Input { get; init; }

    /// <summary>Set when the input comes from a recording; such runs step a fixed 1/60 s per frame.</summary>
    public bool IsReplay { get; init; }

    /// <summary>Set when the autoplay driver plays; such runs step a fixed 1/60 s per frame too, so a recording of them replays alike.</summary>
    public bool IsAutoplay { get; init; }

    public InputRecorder? Recorder { get; init; }

    /// <summary>
    /// Replays, autoplay and recorded runs step a fixed 1/60 s a frame in the window too: a
    /// recording holds frame numbers, so only the fixed step makes its replay, windowed or
    /// headless, the game that was played. A machine that draws fewer than 60 frames a second
    /// then shows such a run slower than real time.
    /// </summary>
    public bool StepsFixedFrame => IsReplay || IsAutoplay || Recorder is not null;

    public int? Frames { get; init; }

    public string? ScreenshotFile { get; init; }

    /// <summary>Where to write what the renderer submitted in the last frame (--dump-frame).</summary>
    public string? DumpFrameFile { get; init; }

    public bool Stats { get; init; }

    /// <summary>Keeps every frame's times, allocations and collections (--trace-frames); null keeps none.</summary>
    public TinkerRally.Desktop.Diagnostics.FrameTrace? Trace { get; init; }

    /// <summary>The sound device the window opens and feeds each frame; none for headless runs.</summary>
    public DeviceAudio? Audio { get; init; }
}
