using System.Diagnostics;
using TinkerRally.Desktop.Diagnostics;
using TinkerRally.Desktop.Input;
using TinkerRally.Platform;

namespace TinkerRally.Desktop.Window;

/// <summary>
/// The frame loop without a window: a fixed 1/60 s a frame, as fast as it goes. It stops after
/// --frames frames; without that, a replay stops after its last event and a plain run goes on
/// until the process is stopped.
/// </summary>
public sealed class HeadlessRunner
{
    private readonly Engine _engine;
    private readonly RunSettings _settings;
    private readonly List<InputEvent> _events = new(32);
    private readonly InputApplier _applier = new();

    public HeadlessRunner(Engine engine, RunSettings settings)
    {
        _engine = engine;
        _settings = settings;
    }

    public FrameStatistics Statistics { get; } = new();

    public void Run()
    {
        int? lastFrame = _settings.Frames
            ?? (_settings.IsReplay && _settings.Input is ReplayInputSource replay ? Math.Max(1, replay.LastFrame) : null);
        for (int frame = 1; lastFrame is null || frame <= lastFrame; frame++)
        {
            long start = Stopwatch.GetTimestamp();
            _events.Clear();
            _settings.Input.Poll(frame, _events);
            _applier.Apply(_events, _engine.Input);
            _engine.Step(GameTime.FixedFrameTime);
            Statistics.Record(Stopwatch.GetElapsedTime(start).TotalMilliseconds, 0);
            if (_engine.QuitRequested) break;
        }
    }
}
