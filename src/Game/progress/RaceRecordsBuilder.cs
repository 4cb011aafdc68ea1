using TinkerRally.Platform;

/// <summary>
/// The level scene's part of the player's progress: the race clock, the run's recorder and the
/// race's report on the race manager's object, for the level number being played; and the
/// level's ghost, when it has one for this track.
/// </summary>
public static class RaceRecordsBuilder
{
    public static void Build(LevelBuildContext context, CarModel vehicle)
    {
        var game = context.Game;
        var clock = game.GameObject.AddComponent<RaceClock>();
        clock.game = game;
        var recorder = game.GameObject.AddComponent<GhostRecorder>();
        recorder.game = game;
        recorder.clock = clock;
        recorder.car = vehicle;
        var report = game.GameObject.AddComponent<RaceReport>();
        report.game = game;
        report.clock = clock;
        report.recorder = recorder;
        var save = SaveLoadSystem.Instance;
        int stored = save?.Data is { } data ? data.Game.Level.Value : context.Level.Number;
        report.level = LevelChoice.Of(context.Engine).PlayingOr(stored);
        report.track = TrackFingerprint.Of(context.Level);

        if (PlayerRecords.Of(context.Engine)?.LoadGhost(report.level, report.track) is { } run)
            GhostBuilder.Build(context.Engine, run, game, clock, vehicle.Transform);
    }
}
