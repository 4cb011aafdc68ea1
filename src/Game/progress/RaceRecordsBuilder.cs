using TinkerRally.Platform;

/// <summary>
/// The level scene's part of the player's progress: the race clock and the race's report on the
/// race manager's object, for the level number being played.
/// </summary>
public static class RaceRecordsBuilder
{
    public static void Build(LevelBuildContext context)
    {
        var game = context.Game;
        var clock = game.GameObject.AddComponent<RaceClock>();
        clock.game = game;
        var report = game.GameObject.AddComponent<RaceReport>();
        report.game = game;
        report.clock = clock;
        var save = SaveLoadSystem.Instance;
        int stored = save?.Data is { } data ? data.Game.Level.Value : context.Level.Number;
        report.level = LevelChoice.Of(context.Engine).PlayingOr(stored);
        report.track = TrackFingerprint.Of(context.Level);
    }
}
