namespace TinkerRally.Platform;

/// <summary>Keeps every line written, exactly as given, for tests and headless checks.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<string> _lines = [];

    public IReadOnlyList<string> Lines => _lines;

    public void Write(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        _lines.Add(line);
    }
}
