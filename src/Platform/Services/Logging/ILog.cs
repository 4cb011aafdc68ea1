namespace TinkerRally.Platform;

/// <summary>The engine's log: one line per call, no levels, nothing more.</summary>
public interface ILog
{
    void Write(string line);
}
