using System.Globalization;
using TinkerRally.Platform;

/// <summary>
/// The end of a race as the player sees it: when the player finishes, the place by the standings,
/// the clock's time and the level's records make the race's result, which is entered into the
/// records once and logged as "race: level N finished P of M in T s", followed by
/// "race: level N best T s" when the race set the level's best.
/// </summary>
public sealed class RaceReport : Behaviour, ILateUpdate
{
    public global::Game? game;

    public RaceClock? clock;

    /// <summary>Records the run, which becomes the level's ghost when it sets the best.</summary>
    public GhostRecorder? recorder;

    /// <summary>The level number being raced (the stored level, or an earlier one played again).</summary>
    public int level;

    /// <summary>The fingerprint of the level's track.</summary>
    public ulong track;

    private RaceResult? result;
    private bool began;

    /// <summary>The race set the level's best and its run was kept as the level's ghost.</summary>
    public bool GhostKept { get; private set; }

    /// <summary>The race's result once the player has finished; null before.</summary>
    public RaceResult? Result => result;

    /// <summary>
    /// The race's result, made the first time it is asked for (the win card asks as the finish is
    /// reached; else the frame of the finish does). A race that never started ("GO" never came)
    /// is logged but enters no record.
    /// </summary>
    public RaceResult TakeResult()
    {
        if (result != null) return result;
        var standing = game != null ? game.GetComponent<PlayerStanding>() : null;
        int place = standing != null ? standing.Place : 1;
        int racers = standing != null ? standing.Total : 1;
        int time = clock != null ? clock.Centiseconds : 0;
        var records = PlayerRecords.Of(Engine);
        recorder?.Stop();
        if (SaveLoadSystem.Instance?.Data is { } data) LevelChoice.Of(Engine).RaceEnded(data.Game.Indexes);
        if (records != null && clock != null && clock.Started)
        {
            result = records.Enter(level, track, place, racers, time, () => recorder?.Run(level, track, time));
            GhostKept = result.IsNewBest && records.Book.Get(level)?.Ghost != null;
        }
        else
        {
            int? best = records?.Book.Get(level)?.BestCentiseconds;
            result = new RaceResult(level, place, racers, time, best, best, false, PlayerStanding.StarsFor(place));
        }

        string levelText = level.ToString(CultureInfo.InvariantCulture);
        Engine.Log.Write(string.Create(CultureInfo.InvariantCulture,
            $"race: level {levelText} finished {place} of {racers} in {RaceTimes.Seconds(time)} s"));
        if (result.IsNewBest) Engine.Log.Write($"race: level {levelText} best {RaceTimes.Seconds(time)} s");
        return result;
    }

    /// <summary>The race's result when the player has reached the finish (the win card asks as it shows); null before.</summary>
    public RaceResult? TakeResultIfFinished() => Finished ? TakeResult() : null;

    /// <summary>The player's vehicle entered the finish (it marks its follower first) or the race manager ended the race.</summary>
    private bool Finished => game != null && (game.FinishGame || (game.Player != null && game.Player.isFinish));

    /// <summary>After the finish's trigger, so a finish with no win card shown still reports.</summary>
    void ILateUpdate.LateUpdate()
    {
        if (!began && game != null && game.StartGame) Begin();
        if (result == null && Finished) TakeResult();
    }

    /// <summary>"GO": the parts on the board are the race's, for a Retry or a practice race to give back.</summary>
    private void Begin()
    {
        began = true;
        if (SaveLoadSystem.Instance?.Data is not { } data) return;
        var board = game!.Constructor != null ? game.Constructor.GetComponent<Constructor>() : null;
        LevelChoice.Of(Engine).RaceBegan(data.Game.Indexes, board != null ? PartsOn(board) : []);
    }

    private static IEnumerable<int> PartsOn(Constructor board)
    {
        foreach (var cell in board.data)
        {
            var part = cell.MoveImage;
            if (part != null && part.Button != null) yield return part.Button.Index;
        }
    }
}
