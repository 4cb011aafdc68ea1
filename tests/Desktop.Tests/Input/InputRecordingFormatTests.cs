/*
 * Holds the text form of an input recording to its rules: events written and read back are equal,
 * and a damaged text is refused with an exception that names the file and line. The format tests
 * work in memory, so the name "run.tri" given to Read only labels the messages. Write puts out
 * events alone; a caller writes Header first, and Read refuses a text that does not start with it.
 * The last test goes on to ReplayInputSource, which hands events out by frame.
 */
using TinkerRally.Desktop.Input;
using TinkerRally.Platform;

namespace TinkerRally.Desktop.Tests.Input;

public class InputRecordingFormatTests
{
    [Fact]
    public void EveryEventSurvivesWritingAndReading()
    {
        // Frame numbers may repeat but not fall, since Read refuses a frame lower than the one
        // before it. The pointer-up at (-3, 721) lies outside the 800 by 600 window of frame 1:
        // positions beyond the window must survive too.
        var events = new[]
        {
            new InputEvent(1, InputEventKind.Size, 800, 600),
            new InputEvent(1, InputEventKind.Focus, 0f),
            new InputEvent(3, InputEventKind.PointerMove, 512.25f, 300.5f),
            new InputEvent(4, InputEventKind.PointerDown, 512.25f, 300.5f),
            new InputEvent(4, InputEventKind.PointerUp, -3f, 721f),
            new InputEvent(9, InputEventKind.KeyDown, Key: Key.Left),
            new InputEvent(12, InputEventKind.KeyUp, Key: Key.F3),
            new InputEvent(12, InputEventKind.Wheel, 0f, -1.5f),
            new InputEvent(13, InputEventKind.Focus, 1f),
            new InputEvent(14, InputEventKind.KeyDown, Key: Key.PadA),
            new InputEvent(14, InputEventKind.KeyUp, Key: Key.PadRightTrigger),
            new InputEvent(15, InputEventKind.PadStick, -0.75f),
            new InputEvent(16, InputEventKind.PadStick, 0f),
        };
        var writer = new StringWriter();
        writer.WriteLine(InputRecordingFormat.Header);
        foreach (var e in events) InputRecordingFormat.Write(writer, e);

        var read = InputRecordingFormat.Read(new StringReader(writer.ToString()), "run.tri");

        Assert.Equal(events, read);
    }

    [Fact]
    public void CommentsAndBlankLinesAreSkipped()
    {
        // The event line has spaces at both ends, which must not count as part of the frame number
        // or the key's name.
        var read = InputRecordingFormat.Read(new StringReader("tinker-rally-input 1\n# note\n\n  5 key-down Space  \n"), "run.tri");
        Assert.Equal(new[] { new InputEvent(5, InputEventKind.KeyDown, Key: Key.Space) }, read);
    }

    [Theory]
    [InlineData("", "run.tri:1: not an input recording")]
    [InlineData("tinker-rally-input 2\n", "run.tri:1: not an input recording")]
    [InlineData("tinker-rally-input 1\n3 jump\n", "run.tri:2: unknown event 'jump'")]
    [InlineData("tinker-rally-input 1\n0 key-down A\n", "run.tri:2: '0' is not a frame number")]
    [InlineData("tinker-rally-input 1\nx key-down A\n", "run.tri:2: 'x' is not a frame number")]
    [InlineData("tinker-rally-input 1\n5 key-down A\n4 key-up A\n", "run.tri:3: frame 4 comes after frame 5")]
    [InlineData("tinker-rally-input 1\n2 pointer-down 10\n", "run.tri:2: 'pointer-down' takes 2 arguments, got 1")]
    [InlineData("tinker-rally-input 1\n2 pointer-move 10 NaN\n", "run.tri:2: 'NaN' is not a number")]
    [InlineData("tinker-rally-input 1\n2 key-down Q\n", "run.tri:2: unknown key 'Q'")]
    [InlineData("tinker-rally-input 1\n2 key-down 3\n", "run.tri:2: unknown key '3'")]
    [InlineData("tinker-rally-input 1\n2 key-down Left,Right\n", "run.tri:2: unknown key 'Left,Right'")]
    [InlineData("tinker-rally-input 1\n2 size 0 600\n", "run.tri:2: '0' is not a size in pixels")]
    [InlineData("tinker-rally-input 1\n2 focus yes\n", "run.tri:2: focus is 1 or 0, not 'yes'")]
    [InlineData("tinker-rally-input 1\n7\n", "run.tri:2: expected a frame number and an event")]
    [InlineData("tinker-rally-input 1\n2 pad-stick 1.5\n", "run.tri:2: the stick's position is from -1 to 1, not '1.5'")]
    [InlineData("tinker-rally-input 1\n2 pad-stick\n", "run.tri:2: 'pad-stick' takes 1 argument, got 0")]
    [InlineData("tinker-rally-input 1\n2 size 32767 32767\n", "run.tri:2: '32767' is not a size in pixels (1 to 16384)")]
    [InlineData("tinker-rally-input 1\n2 size 2147483647 600\n", "run.tri:2: '2147483647' is not a size in pixels")]
    [InlineData("tinker-rally-input 1\n2 pointer-move 1e7 5\n", "run.tri:2: '1e7' is out of range (at most 1000000 either way)")]
    [InlineData("tinker-rally-input 1\n2 wheel -3e9\n", "run.tri:2: '-3e9' is out of range")]
    [InlineData("tinker-rally-input 1\n2147483648 focus 1\n", "run.tri:2: '2147483648' is not a frame number (1 to 2147483647)")]
    public void ADamagedRecordingNamesTheFileAndLine(string text, string messageStart)
    {
        var error = Assert.Throws<InputRecordingException>(() => InputRecordingFormat.Read(new StringReader(text), "run.tri"));
        // Only the start is compared, as some rows leave out the end of the message, such as the
        // allowed range.
        Assert.StartsWith(messageStart, error.Message);
    }

    [Theory]
    [InlineData("1 pointer-move {0} 5")]
    [InlineData("{0} focus 1")]
    [InlineData("1 key-down {0}")]
    [InlineData("1 {0}")]
    public void NoMessageQuotesMoreThanTwoHundredCharactersOfALine(string pattern)
    {
        foreach (int length in new[] { 1000, 5_000_000 })
        {
            // A run of sevens fails in each pattern: too large for a coordinate or a frame number,
            // and neither a key nor an event.
            string text = "tinker-rally-input 1\n" + string.Format(pattern, new string('7', length)) + "\n";
            var error = Assert.Throws<InputRecordingException>(() => InputRecordingFormat.Read(new StringReader(text), "run.tri"));
            Assert.StartsWith("run.tri:2: ", error.Message);
            // With the two hundred of the test's name as MaxQuoted the bound is 2 * 200 + 400 =
            // 800 characters, so even the 1000-digit text would break it if it were quoted whole.
            Assert.True(error.Message.Length < 2 * InputRecordingFormat.MaxQuoted + 400, $"the message runs to {error.Message.Length} characters");
        }
    }

    [Fact]
    public void ReplayHandsOutEachEventAtItsFrame()
    {
        var replay = new ReplayInputSource(new[]
        {
            new InputEvent(2, InputEventKind.KeyDown, Key: Key.A),
            new InputEvent(2, InputEventKind.KeyDown, Key: Key.D),
            new InputEvent(5, InputEventKind.KeyUp, Key: Key.A),
        });
        var events = new List<InputEvent>();
        replay.Poll(1, events);
        Assert.Empty(events);
        replay.Poll(2, events);
        Assert.Equal(2, events.Count);
        // Poll adds to the list it is given and does not empty it; without this the two events of
        // frame 2 would still be there at frame 4.
        events.Clear();
        replay.Poll(4, events);
        Assert.Empty(events);
        Assert.False(replay.IsFinished);
        replay.Poll(5, events);
        Assert.Single(events);
        // The source is finished once its last event is handed out, here in the same poll.
        Assert.True(replay.IsFinished);
        Assert.Equal(5, replay.LastFrame);
    }
}
