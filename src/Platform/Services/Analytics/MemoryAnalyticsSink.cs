namespace TinkerRally.Platform;

/// <summary>Keeps every event sent, for tests. Fields are copied, so later changes to the caller's list do not show.</summary>
public sealed class MemoryAnalyticsSink : IAnalyticsSink
{
    private readonly List<AnalyticsEvent> _events = [];

    public IReadOnlyList<AnalyticsEvent> Events => _events;

    public void Send(in AnalyticsEvent e)
    {
        if (e.Name is null)
        {
            throw new ArgumentException("The analytics event is empty (a default value); make it with its constructor.", nameof(e));
        }
        _events.Add(new AnalyticsEvent(e.Name, [.. e.Fields]));
    }
}
