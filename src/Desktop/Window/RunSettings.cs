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

    public int? Frames { get; init; }

    public string? ScreenshotFile { get; init; }

    /// <summary>Where to write what the renderer submitted in the last frame (--dump-frame).</summary>
    public string? DumpFrameFile { get; init; }

    public bool Stats { get; init; }

    /// <summary>The sound device the window opens and feeds each frame; none for headless runs.</summary>
    public DeviceAudio? Audio { get; init; }
}
