using TinkerRally.Desktop.Input;
using TinkerRally.Platform;

namespace TinkerRally.Desktop.Window;

/// <summary>
/// Runs without a window: a fixed 1/60 s a frame, as fast as it goes, nothing drawn. It stops
/// after --frames frames; without that, a replay stops after its last event and a plain run goes
/// on until the process is stopped.
/// </summary>
public sealed class HeadlessRunner : IFrameHost
{
    private readonly FrameDriver _driver;

    public HeadlessRunner(Engine engine, RunSettings settings)
    {
        _driver = new FrameDriver(engine, settings.Input, settings.Recorder) { Trace = settings.Trace };
        LastFrame = settings.Frames
            ?? (settings.IsReplay && settings.Input is ReplayInputSource replay ? Math.Max(1, replay.LastFrame) : null);
    }

    public FrameDriver Driver => _driver;

    public int? LastFrame { get; }

    public bool IsClosing => false;

    public void Run() => _driver.Run(this);

    public float FrameTime(int frame, long startTimestamp) => GameTime.FixedFrameTime;

    public void SizeRequested(int width, int height) { }

    public void InputApplied(InputState input) { }

    public int Present(int frame, bool last) => 0;

    public void WaitForNextFrame() { }
}
