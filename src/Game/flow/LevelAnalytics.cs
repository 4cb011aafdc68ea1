/*
 * Builds the level cycle's start and finish events and hands each to the sink of the engine passed
 * in, with every property already turned into text.
 */
using System.Globalization;
using TinkerRally.Platform;

/// <summary>The two analytics events of the level cycle, sent through the engine's analytics sink.</summary>
public static class LevelAnalytics
{
    public const string LevelStartedEvent = "level_started";
    public const string LevelFinishedEvent = "level_finished";

    public static void LevelStarted(Engine engine, string level) =>
        engine.Analytics.Send(new AnalyticsEvent(LevelStartedEvent, [new("level", level)]));

    /// <summary>
    /// The invariant format keeps one decimal and a point whatever the machine's culture, so 100
    /// goes out as "100.0".
    /// </summary>
    public static void LevelFinished(Engine engine, bool completed, double score, string level) =>
        engine.Analytics.Send(new AnalyticsEvent(LevelFinishedEvent,
        [
            new("completed", completed ? "true" : "false"),
            new("score", score.ToString("0.0", CultureInfo.InvariantCulture)),
            new("level", level),
        ]));
}
