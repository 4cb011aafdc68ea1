/*
 * Checks the order in which FrameDriver works through a frame, when its run ends, and what it
 * records and traces, with no window open. WatchedEngine makes an engine holding one InputWatcher,
 * which notes what Update sees, while LoggingHost takes the window's place and notes the driver's
 * calls on it. A test sets the fields of both first, then calls Run, and compares the logs or the
 * trace once it returns. Frames count from 1, so a field left at 0 switches its quit, close,
 * allocation or collection off.
 */
using System.Diagnostics;
using System.Numerics;
using TinkerRally.Desktop.Diagnostics;
using TinkerRally.Desktop.Input;
using TinkerRally.Desktop.Window;
using TinkerRally.Platform;

namespace TinkerRally.Desktop.Tests.Window;

public class FrameDriverTests
{
    /// <summary>
    /// Frames 1 and 5 have no events: frame 1 shows the state before any input, and frame 5 shows
    /// that the pointer stays held at 140,200 while the press of Space, seen in frame 4, is gone.
    /// Size comes last in frame 6, yet reaches the host before that frame's input does.
    /// </summary>
    private static readonly InputEvent[] Press =
    {
        new(2, InputEventKind.PointerMove, 100f, 200f),
        new(3, InputEventKind.PointerDown, 100f, 200f),
        new(4, InputEventKind.PointerMove, 140f, 200f),
        new(4, InputEventKind.KeyDown, Key: Key.Space),
        new(6, InputEventKind.PointerUp, 150f, 210f),
        new(6, InputEventKind.Size, 800f, 600f),
    };

    [Fact]
    public void EachFrameGetsItsOwnEventsBeforeTheStepAndIsShownAfterIt()
    {
        var (engine, watcher) = WatchedEngine();
        var host = new LoggingHost(lastFrame: 6);
        new FrameDriver(engine, new ReplayInputSource(Press), null).Run(host);

        // Six frames give five waits: the run ends straight after the frame presented as last.
        Assert.Equal(new[]
        {
            "time 1", "input 1", "present 1", "wait",
            "time 2", "input 2", "present 2", "wait",
            "time 3", "input 3 down", "present 3", "wait",
            "time 4", "input 4 down", "present 4", "wait",
            "time 5", "input 5 down", "present 5", "wait",
            "time 6", "size 800x600", "input 6", "present 6 last",
        }, host.Calls);
        // What Update saw: a move while held keeps the press (the engine's input state is the only copy).
        Assert.Equal(new[]
        {
            "1 up 0,0", "2 up 100,200", "3 started 100,200", "4 held 140,200 space",
            "5 held 140,200", "6 ended 150,210",
        }, watcher.Seen);
    }

    /// <summary>
    /// Each row leaves one way to end, as null sets no last frame and 0 switches the other two off.
    /// The quit is asked for inside frame 3's Update, and that frame is still presented, so both
    /// counts are 3.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 0, 5)]      // the host's last frame
    [InlineData(null, 3, 0, 3)]   // the game asked to quit during frame 3
    [InlineData(null, 0, 4, 4)]   // the host closed after frame 4
    public void TheRunEndsAtTheLastFrameWhenTheGameQuitsOrWhenTheHostCloses(int? lastFrame, int quitInFrame, int closeAfter, int framesRun)
    {
        var (engine, watcher) = WatchedEngine();
        watcher.QuitInFrame = quitInFrame;
        var host = new LoggingHost(lastFrame) { CloseAfter = closeAfter };
        new FrameDriver(engine, new ReplayInputSource(Array.Empty<InputEvent>()), null).Run(host);

        Assert.Equal(framesRun, engine.Time.FrameCount);
        Assert.Equal(framesRun, host.Calls.Count(c => c.StartsWith("present")));
    }

    [Fact]
    public void AReplayOfTheRecordingDrivesTheSameFrames()
    {
        string file = Path.Combine(Path.GetTempPath(), $"driver-{Guid.NewGuid():N}.tri");
        try
        {
            var (recorded, recordedWatcher) = WatchedEngine();
            // The recorder must be closed before its file is read back. Seven frames run, one past
            // the last event, so the replay's six entries are compared with the first six of
            // seven.
            using (var recorder = new InputRecorder(file))
                new FrameDriver(recorded, new ReplayInputSource(Press), recorder).Run(new LoggingHost(lastFrame: 7));

            Assert.Equal(Press, InputRecordingFormat.ReadFile(file));
            var (replayed, replayedWatcher) = WatchedEngine();
            var replay = new RunSettings { Input = new ReplayInputSource(InputRecordingFormat.ReadFile(file)), IsReplay = true };
            new HeadlessRunner(replayed, replay).Run();

            // The headless runner stops after the last event's frame.
            Assert.Equal(6, replayed.Time.FrameCount);
            Assert.Equal(recordedWatcher.Seen.Take(6), replayedWatcher.Seen);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void TheTraceHoldsEveryFrameWithWhatItAllocatedAndCollected()
    {
        var (engine, watcher) = WatchedEngine();
        watcher.AllocateInFrame = 3;
        watcher.CollectInFrame = 4;
        var trace = new FrameTrace(expectedFrames: 2);
        // This reading and the one after the run enclose it, so every frame's start must fall
        // between them.
        long before = Stopwatch.GetTimestamp();
        new FrameDriver(engine, new ReplayInputSource(Array.Empty<InputEvent>()), null) { Trace = trace }.Run(new LoggingHost(lastFrame: 40));
        long after = Stopwatch.GetTimestamp();

        var writer = new StringWriter();
        trace.Write(writer);
        var lines = writer.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(FrameTrace.Header, lines[0]);
        // Past the room asked for at the start the trace grows and keeps every frame.
        var frames = lines.Skip(1).Select(line => line.Split(' ')).ToList();
        Assert.Equal(Enumerable.Range(1, 40).Select(f => f.ToString()), frames.Select(f => f[0]));
        // The tolerance is there because the three times are parsed back from printed decimals.
        Assert.All(frames, f => Assert.Equal(double.Parse(f[1]) + double.Parse(f[2]), double.Parse(f[3]), 0.0015));
        // Rows are indexed from 0, so frames[2] is frame 3, where the array was allocated.
        Assert.True(long.Parse(frames[2][4]) >= InputWatcher.AllocatedBytes);
        // Frame 5 must show less, which proves the column counts per frame: a running total would
        // still hold frame 3's bytes.
        Assert.True(long.Parse(frames[4][4]) < InputWatcher.AllocatedBytes);
        // A full collection counts in every generation (other tests' collections may add to any frame's counts).
        Assert.All(frames[3][5..8], count => Assert.True(int.Parse(count) >= 1));
        // Each frame's start on the monotonic clock another process reads too, in order.
        var starts = frames.Select(f => double.Parse(f[8])).ToList();
        Assert.All(starts, start => Assert.InRange(start, FrameTrace.ClockMs(before) - 0.001, FrameTrace.ClockMs(after) + 0.001));
        Assert.Equal(starts.Order(), starts);
    }

    /// <summary>
    /// A new engine on each call keeps frame counts and input state from carrying over between a
    /// recorded run and its replay.
    /// </summary>
    private static (Engine, InputWatcher) WatchedEngine()
    {
        var engine = new Engine();
        return (engine, new GameObject(engine, "watcher").AddComponent<InputWatcher>());
    }

    private sealed class InputWatcher : Behaviour, IUpdate
    {
        public const int AllocatedBytes = 100_000;

        public readonly List<string> Seen = new();
        public int QuitInFrame;
        public int AllocateInFrame;
        public int CollectInFrame;
        /// <summary>
        /// Storing the array in a field keeps its allocation from being optimised away as unused.
        /// </summary>
        public byte[]? Kept;

        void IUpdate.Update()
        {
            var input = Engine.Input;
            // Started is tested before held because both are true in the frame of the press: frame
            // 3 logs "down" in the host and "started" here.
            string state = input.PointerStarted ? "started" : input.PointerEnded ? "ended" : input.PointerHeld ? "held" : "up";
            var p = input.PointerPosition;
            Seen.Add($"{Engine.Time.FrameCount} {state} {p.X},{p.Y}{(input.IsKeyPressed(Key.Space) ? " space" : "")}");
            if (Engine.Time.FrameCount == QuitInFrame) Engine.RequestQuit();
            if (Engine.Time.FrameCount == AllocateInFrame) Kept = new byte[AllocatedBytes];
            if (Engine.Time.FrameCount == CollectInFrame) GC.Collect();
        }
    }

    private sealed class LoggingHost(int? lastFrame) : IFrameHost
    {
        public readonly List<string> Calls = new();
        public int CloseAfter;
        private int _presented;

        public int? LastFrame => lastFrame;

        public bool IsClosing => CloseAfter > 0 && _presented >= CloseAfter;

        public float FrameTime(int frame, long startTimestamp)
        {
            Calls.Add($"time {frame}");
            // A fixed step keeps the run independent of how fast the machine is.
            return GameTime.FixedFrameTime;
        }

        public void SizeRequested(int width, int height) => Calls.Add($"size {width}x{height}");

        /// <summary>
        /// No frame number is passed in, so it is derived from the frames presented so far; this
        /// holds only while input is applied before Present.
        /// </summary>
        public void InputApplied(InputState input) => Calls.Add($"input {_presented + 1}{(input.PointerHeld ? " down" : "")}");

        public int Present(int frame, bool last)
        {
            _presented++;
            Calls.Add($"present {frame}{(last ? " last" : "")}");
            return 0;
        }

        public void WaitForNextFrame() => Calls.Add("wait");
    }
}
