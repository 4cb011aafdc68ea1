namespace TinkerRally.Platform;

/// <summary>
/// Writes each line to standard output and flushes it, so a crash loses nothing already logged.
/// A line break inside a message is written as the two characters "\n" (or "\r"), so that one
/// call is always exactly one line of output.
/// </summary>
public sealed class ConsoleLog : ILog
{
    private readonly TextWriter? _writer;

    /// <summary>A log to <see cref="Console.Out"/>, whatever it is redirected to at the time of each write.</summary>
    public ConsoleLog()
    {
    }

    /// <summary>A log to <paramref name="writer"/>, for tests.</summary>
    internal ConsoleLog(TextWriter writer)
    {
        _writer = writer;
    }

    public void Write(string line)
    {
        TextWriter output = _writer ?? Console.Out;
        output.WriteLine(LogLine.Single(line));
        output.Flush();
    }
}
