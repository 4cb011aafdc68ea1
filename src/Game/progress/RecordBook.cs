/// <summary>
/// The records of every level raced, by level number, and the rule by which a finished race
/// enters them: a time below the best (or the first time on a level, or the first since its
/// track changed) is the new best; the best place and the most stars only ever improve.
/// </summary>
public sealed class RecordBook
{
    private readonly SortedDictionary<int, LevelRecord> levels = new();

    public IReadOnlyCollection<LevelRecord> All => levels.Values;

    public int Count => levels.Count;

    public LevelRecord? Get(int level) => levels.TryGetValue(level, out var record) ? record : null;

    /// <summary>Puts <paramref name="record"/> in place of what the book held for its level.</summary>
    public void Set(LevelRecord record) => levels[record.Level] = record;

    /// <summary>
    /// Enters a finished race; returns how it went. A new best forgets the old best's ghost, which
    /// belongs to the slower run (the caller keeps the new one and names it).
    /// </summary>
    public RaceResult Enter(int level, ulong track, int place, int racers, int centiseconds)
    {
        int stars = PlayerStanding.StarsFor(place);
        var old = Get(level);
        bool sameTrack = old != null && old.Track == track;
        bool newBest = !sameTrack || centiseconds < old!.BestCentiseconds;
        var entered = old == null
            ? new LevelRecord(level, centiseconds, place, stars, null, track)
            : new LevelRecord(level,
                newBest ? centiseconds : old.BestCentiseconds,
                Math.Min(place, old.BestPlace),
                Math.Max(stars, old.Stars),
                newBest ? null : old.Ghost,
                track);
        Set(entered);
        int? previous = sameTrack ? old!.BestCentiseconds : null;
        return new RaceResult(level, place, racers, centiseconds, entered.BestCentiseconds, previous, newBest, stars);
    }
}
