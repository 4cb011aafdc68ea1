using System.Diagnostics;
using TinkerRally.Desktop.Diagnostics;
using TinkerRally.Desktop.Input;
using TinkerRally.Platform;

namespace TinkerRally.Desktop.Window;

/// <summary>
/// The frame sequence every run shares, windowed or headless: poll the frame's input events,
/// write them to the recording, hand them to the engine's input state, step the engine, let the
/// host show the frame, then wait for the next one. The host (<see cref="IFrameHost"/>) supplies
/// the clock, the drawing and the wait; the frame count is the engine's, so a recorded event
/// lands in the frame it was stamped with.
/// </summary>
public sealed class FrameDriver
{
    private const int SteadyFrom = 60;

    private readonly Engine _engine;
    private readonly IInputSource _input;
    private readonly InputRecorder? _recorder;
    private readonly InputApplier _applier = new();
    private readonly List<InputEvent> _events = new(32);

    public FrameDriver(Engine engine, IInputSource input, InputRecorder? recorder)
    {
        _engine = engine;
        _input = input;
        _recorder = recorder;
    }

    public FrameStatistics Statistics { get; } = new();

    /// <summary>When set, every frame's times, allocations and collections go here (--trace-frames).</summary>
    public FrameTrace? Trace { get; init; }

    /// <summary>Milliseconds from process start to the end of the first frame.</summary>
    public double StartToFirstFrameMs { get; private set; }

    /// <summary>Bytes allocated on the frame loop's thread per frame, from frame 60 on (warm-up excluded); -1 for shorter runs.</summary>
    public double SteadyBytesPerFrame { get; private set; } = -1;

    /// <summary>Of the frames after frame 60, those that allocated anything (a level loaded, a coin taken, a log line) and all of them.</summary>
    public (long Allocating, long Counted) FramesThatAllocated => (_allocatingFrames, _countedFrames);

    private long _allocatingFrames;
    private long _countedFrames;

    /// <summary>Runs frames until the host's last frame, the host closing, or the game asking to quit.</summary>
    public void Run(IFrameHost host)
    {
        _applier.SizeRequested = (width, height) =>
        {
            // The UI's screen follows the window, so covers and backdrops reach its edges.
            _engine.Ui.ScreenSize = CanvasMapping.ScreenSizeFor(width, height, _engine.Ui.ReferenceSize);
            host.SizeRequested(width, height);
        };
        long steadyBytes = 0;
        CollectionsSince(0, ref _gen0);
        CollectionsSince(1, ref _gen1);
        CollectionsSince(2, ref _gen2);
        while (!host.IsClosing)
        {
            long start = Stopwatch.GetTimestamp();
            long frameStartBytes = GC.GetAllocatedBytesForCurrentThread();
            int frame = _engine.Time.FrameCount + 1;
            Step(frame, host.FrameTime(frame, start), host);
            long stepped = Stopwatch.GetTimestamp();
            if (frame == 1) StartupTimeline.Mark("first frame's update");
            bool last = host.LastFrame is int lastFrame && frame >= lastFrame;
            int drawCalls = host.Present(frame, last);

            long end = Stopwatch.GetTimestamp();
            Statistics.Record(Stopwatch.GetElapsedTime(start, end).TotalMilliseconds, drawCalls);
            if (frame == 1)
            {
                StartupTimeline.Mark("first frame's drawing");
                StartToFirstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            Trace?.Record(frame, start, Stopwatch.GetElapsedTime(start, stepped).TotalMilliseconds, Stopwatch.GetElapsedTime(stepped, end).TotalMilliseconds,
                allocated - frameStartBytes, CollectionsSince(0, ref _gen0), CollectionsSince(1, ref _gen1), CollectionsSince(2, ref _gen2));
            if (frame == SteadyFrom) steadyBytes = allocated;
            if (frame > SteadyFrom)
            {
                SteadyBytesPerFrame = (allocated - steadyBytes) / (double)(frame - SteadyFrom);
                _countedFrames++;
                if (allocated != frameStartBytes) _allocatingFrames++;
            }
            if (last || _engine.QuitRequested) break;
            host.WaitForNextFrame();
        }
        ReportDigest();
    }

    private int _gen0, _gen1, _gen2;

    private static int CollectionsSince(int generation, ref int seen)
    {
        int now = GC.CollectionCount(generation);
        int since = now - seen;
        seen = now;
        return since;
    }

    /// <summary>
    /// A recorded or replayed run ends with the scene's digest in the log (and at the end of the
    /// recording, as a comment): a replay that played the recorded game shows the same line.
    /// </summary>
    private void ReportDigest()
    {
        if (_recorder is null && _input is not ReplayInputSource { LastFrame: > 0 }) return;
        int frame = _engine.Time.FrameCount;
        uint digest = SceneDigest.Of(_engine.Scenes);
        _engine.Log.Write(DigestLine(frame, digest));
        _recorder?.Finish(frame, digest);
    }

    public static string DigestLine(int frame, uint digest) => $"scene digest at frame {frame}: {digest:x8}";

    private void Step(int frame, float frameTime, IFrameHost host)
    {
        _events.Clear();
        _input.Poll(frame, _events);
        _recorder?.Record(_events);
        _applier.Apply(_events, _engine.Input);
        host.InputApplied(_engine.Input);
        _engine.Step(frameTime);
    }
}
