namespace TinkerRally.Desktop.Window;

/// <summary>
/// What a run does around the shared frame sequence of <see cref="FrameDriver"/>: its clock, what
/// it shows after each step and how it waits for the next frame. The window draws and paces to
/// the engine's target rate; the headless host steps a fixed frame as fast as it goes.
/// </summary>
public interface IFrameHost
{
    /// <summary>The last frame to run, or null to run until the host closes or the game quits.</summary>
    int? LastFrame { get; }

    /// <summary>True when the host wants to stop before the next frame (the window was closed).</summary>
    bool IsClosing { get; }

    /// <summary>The real time in seconds that frame <paramref name="frame"/> stands for; <paramref name="startTimestamp"/> is when its work began.</summary>
    float FrameTime(int frame, long startTimestamp);

    /// <summary>A recorded or polled size event: the window became <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    void SizeRequested(int width, int height);

    /// <summary>Called once the frame's input is in the engine's input state, just before the step.</summary>
    void InputApplied(TinkerRally.Platform.InputState input);

    /// <summary>Shows the frame just stepped (<paramref name="last"/> when no frame follows); returns the draw calls it made.</summary>
    int Present(int frame, bool last);

    /// <summary>Waits until the next frame is due.</summary>
    void WaitForNextFrame();
}
