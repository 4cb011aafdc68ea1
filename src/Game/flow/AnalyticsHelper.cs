/// <summary>Hooks for an analytics service; the game sends its two events through <see cref="LevelAnalytics"/>.</summary>
public static class AnalyticsHelper
{
    public static void Init() { }

    public static void StartLevel(int level) { }

    public static void FailLevel() { }

    public static void CompleteLevel() { }

    public static void InitAttribution(string appToken) { }
}
