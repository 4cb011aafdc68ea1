using System.Numerics;
using TinkerRally.Desktop.Input;
using TinkerRally.Desktop.Window;
using TinkerRally.Platform;

namespace TinkerRally.Desktop.Tests.Input;

/// <summary>
/// What each poll saw of the mouse (where the pointer is, whether the button is held, whether it
/// went down since the last poll) run through the frame driver into a UI button, recorded and
/// replayed: a click made between two polls reaches the button as a click and never a drag.
/// </summary>
public sealed class PolledPointerTests
{
    private static readonly Vector2 OnButton = new(300f, 100f);
    private static readonly Vector2 Elsewhere = new(900f, 500f);

    /// <summary>One reading a frame: "u" up, "d" held, a "*" after it when a press came since the last poll; "@far" away from the button.</summary>
    [Theory]
    // Clicked between two polls, after the pointer came from far away: one click, no drag.
    [InlineData("u@far u* u", "2:down 2:up 2:click")]
    // A press counted without a reading of it, as where the presses cannot be counted: nothing.
    [InlineData("u@far u u", "")]
    // Pressed since the poll and still held: one press, not two.
    [InlineData("u d* d u", "2:down 4:up 4:click")]
    // Held, let go and pressed again between polls: the first press ends in a click, the second goes on.
    [InlineData("d d* u", "1:down 2:up 2:click 2:down 3:up 3:click")]
    // Held, then let go, pressed and let go between polls: two clicks.
    [InlineData("d u*", "1:down 2:up 2:click 2:down 2:up 2:click")]
    public void Readings_reach_the_button_and_replay_alike(string readings, string expected)
    {
        var frames = readings.Split(' ');
        string file = Path.Combine(Path.GetTempPath(), $"polled-{Guid.NewGuid():N}.tri");
        try
        {
            var played = ButtonEngine();
            using (var recorder = new InputRecorder(file))
                new HeadlessRunner(played.Engine, new RunSettings { Input = new Readings(frames), Recorder = recorder, Frames = frames.Length }).Run();
            Assert.Equal(expected, string.Join(' ', played.Journal));

            var replayed = ButtonEngine();
            var replay = new ReplayInputSource(InputRecordingFormat.ReadFile(file));
            new HeadlessRunner(replayed.Engine, new RunSettings { Input = replay, IsReplay = true, Frames = frames.Length }).Run();
            Assert.Equal(played.Journal, replayed.Journal);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_click_between_polls_is_written_as_a_down_and_an_up_in_one_frame_at_the_pointer()
    {
        var events = new List<InputEvent>();
        var pointer = new PolledPointer();
        pointer.AddChanges(1, Elsewhere, downNow: false, pressedSincePoll: false, events);
        pointer.AddChanges(2, OnButton, downNow: false, pressedSincePoll: true, events);
        var text = new StringWriter();
        foreach (var e in events) InputRecordingFormat.Write(text, e);

        Assert.Equal(
            ["1 pointer-move 900 500", "2 pointer-move 300 100", "2 pointer-down 300 100", "2 pointer-up 300 100"],
            text.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    private static (Engine Engine, List<string> Journal) ButtonEngine()
    {
        var engine = new Engine();
        var canvas = new GameObject(engine, "Canvas").AddComponent<Canvas>();
        var go = GameObject.Create("button", canvas.Transform);
        go.Transform.Position = new Vector3(OnButton, 0f);
        go.AddComponent<UiRect>().Size = new Vector2(100f, 100f);
        go.AddComponent<Image>();
        var journal = go.AddComponent<PointerJournal>();
        go.AddComponent<Button>().Clicked += () => journal.Note("click");
        return (engine, journal.Entries);
    }

    private sealed class Readings(string[] frames) : IInputSource
    {
        private readonly PolledPointer _pointer = new();

        public bool IsFinished => false;

        public void Poll(int frame, List<InputEvent> events)
        {
            string reading = frames[frame - 1];
            var position = reading.EndsWith("@far", StringComparison.Ordinal) ? Elsewhere : OnButton;
            _pointer.AddChanges(frame, position, reading[0] == 'd', reading.Contains('*'), events);
        }
    }

    private sealed class PointerJournal : Behaviour, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler
    {
        public readonly List<string> Entries = new();

        public void Note(string what) => Entries.Add($"{Engine.Time.FrameCount}:{what}");

        public void OnPointerDown(PointerEventData e) => Note("down");
        public void OnPointerUp(PointerEventData e) => Note("up");
        public void OnBeginDrag(PointerEventData e) => Note("drag");
        public void OnDrag(PointerEventData e) => Note("drag");
    }
}
