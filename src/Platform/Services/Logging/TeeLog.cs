namespace TinkerRally.Platform;

/// <summary>Writes each line to two logs, the first one first.</summary>
public sealed class TeeLog(ILog first, ILog second) : ILog
{
    public void Write(string line)
    {
        first.Write(line);
        second.Write(line);
    }
}
