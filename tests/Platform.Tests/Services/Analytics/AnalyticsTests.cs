/*
 * Checks the one-line text format of the log sink, the rules for event names and field keys, and
 * the copies the memory sink keeps. Event turns flat key and value lists into events, since
 * attributes can only carry simple arrays.
 */
namespace TinkerRally.Platform.Tests.Services;

public sealed class AnalyticsTests
{
    private static AnalyticsEvent Event(string name, string[] keysAndValues)
    {
        // Items are taken in pairs; integer division means an unpaired last one would be dropped.
        var fields = new KeyValuePair<string, string>[keysAndValues.Length / 2];
        for (int i = 0; i < fields.Length; i++)
        {
            fields[i] = new(keysAndValues[2 * i], keysAndValues[2 * i + 1]);
        }
        return new AnalyticsEvent(name, fields);
    }

    [Theory]
    [InlineData("analytics level_started level=3", "level_started", "level", "3")]
    [InlineData("analytics level_finished completed=true score=100 level=3",
        "level_finished", "completed", "true", "score", "100", "level", "3")]
    [InlineData("analytics app_opened", "app_opened")]
    [InlineData("analytics saved path=C:\\save\\Data.txt", "saved", "path", "C:\\save\\Data.txt")]
    [InlineData("analytics note text=\"two words\" empty=\"\" odd=\"a=b \\\"q\\\" c:\\\\x\\n\"",
        "note", "text", "two words", "empty", "", "odd", "a=b \"q\" c:\\x\n")]
    public void LogSinkWritesOneLinePerEvent(string expected, string name, params string[] keysAndValues)
    {
        var log = new MemoryLog();
        // A value stays bare when it can, even with backslashes, as the path row shows. An empty
        // value, or one with spaces, is quoted, and inside quotes a backslash, a quote and a line
        // break are escaped, so c:\x comes out as c:\\x.
        new LogAnalyticsSink(log).Send(Event(name, keysAndValues));

        Assert.Equal([expected], log.Lines);
    }

    [Theory]
    [InlineData("", new string[0])]
    [InlineData("level started", new string[0])]
    [InlineData("level=started", new string[0])]
    [InlineData("level_started", new[] { "the level", "3" })]
    [InlineData("level_started", new[] { "", "3" })]
    public void NamesAndKeysThatAreNotOneWordAreRefused(string name, string[] keysAndValues)
    {
        // The refusal comes from building the event, before any sink is involved. Rows without
        // fields must blame the event name, the others the field key.
        var error = Assert.Throws<ArgumentException>(() => Event(name, keysAndValues));
        Assert.Contains(keysAndValues.Length == 0 ? "event name" : "field key", error.Message);
    }

    [Fact]
    public void ADefaultEventIsRefusedBySinks()
    {
        // A default value skips the constructor and its checks, so the sinks have to refuse it
        // themselves.
        Assert.Throws<ArgumentException>(() => new LogAnalyticsSink(new MemoryLog()).Send(default));
        Assert.Throws<ArgumentException>(() => new MemoryAnalyticsSink().Send(default));
    }

    [Fact]
    public void MemorySinkKeepsACopyOfEachEvent()
    {
        var sink = new MemoryAnalyticsSink();
        var fields = new List<KeyValuePair<string, string>> { new("level", "3") };

        sink.Send(new AnalyticsEvent("level_started", fields));
        // Changes the caller's list after sending. The stored event must still say 3, so it cannot
        // share that list.
        fields[0] = new("level", "changed later");
        sink.Send(new AnalyticsEvent("level_finished", []));

        Assert.Equal(["level_started", "level_finished"], sink.Events.Select(e => e.Name));
        Assert.Equal([new("level", "3")], sink.Events[0].Fields);
        Assert.Empty(sink.Events[1].Fields);
    }
}
