using TinkerRally.Platform;

/// <summary>Green-tagged diagnostic lines in the engine's log.</summary>
public static class DebugVarno
{
    public static void Massage(object? s)
    {
        var engine = Engine.Current ?? throw new InvalidOperationException("No engine is running on this thread.");
        engine.Log.Write("<color=green>" + (s?.ToString() ?? "") + "</color>");
    }
}
