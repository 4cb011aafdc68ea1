using System.Buffers;

namespace TinkerRally.Platform;

/// <summary>What every log writes for one call: exactly one line.</summary>
public static class LogLine
{
    private static readonly SearchValues<char> LineBreaks = SearchValues.Create("\r\n");

    /// <summary>The line with each line break inside it written as the two characters "\n" (or "\r").</summary>
    public static string Single(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        return line.AsSpan().ContainsAny(LineBreaks) ? line.Replace("\r", "\\r").Replace("\n", "\\n") : line;
    }
}
