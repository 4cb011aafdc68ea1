namespace TinkerRally.Platform;

/// <summary>Where the game's analytics events go.</summary>
public interface IAnalyticsSink
{
    void Send(in AnalyticsEvent e);
}
