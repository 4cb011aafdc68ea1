/*
 * Checks that the memory log keeps text untouched while the console log escapes line breaks, so
 * one call gives one line.
 */
namespace TinkerRally.Platform.Tests.Services;

public sealed class LogTests
{
    [Fact]
    public void MemoryLogKeepsLinesInOrderAsGiven()
    {
        var log = new MemoryLog();
        log.Write("first");
        log.Write("second\nhalf");

        Assert.Equal(["first", "second\nhalf"], log.Lines);
    }

    [Fact]
    public void ConsoleLogWritesExactlyOneLinePerCall()
    {
        // A fixed line ending keeps the expected text the same on every platform.
        var output = new StringWriter { NewLine = "\n" };
        var log = new ConsoleLog(output);

        log.Write("race started");
        log.Write("two\nlines\r\n");

        Assert.Equal("race started\ntwo\\nlines\\r\\n\n", output.ToString());
    }
}
