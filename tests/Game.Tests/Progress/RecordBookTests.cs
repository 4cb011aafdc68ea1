namespace TinkerRally.Game.Tests.Progress;

/// <summary>How a finished race enters the records of its level.</summary>
public sealed class RecordBookTests
{
    private const ulong Track = 0xABCDEF;

    [Theory]
    // time, place, then the result: best, new best, stars; and the record's best place and most stars
    [InlineData(1500, 2, 1500, true, 2, 1, 3)]    // faster, though a worse place: the best place and stars stay
    [InlineData(1600, 1, 1600, false, 3, 1, 3)]   // the same time is not a new best
    [InlineData(1700, 3, 1600, false, 1, 1, 3)]
    [InlineData(1599, 1, 1599, true, 3, 1, 3)]
    public void A_race_beats_the_best_only_with_a_lower_time_and_place_and_stars_never_fall(
        int time, int place, int best, bool newBest, int stars, int bestPlace, int mostStars)
    {
        var book = new RecordBook();
        book.Set(new LevelRecord(4, 1600, 1, 3, "ghosts/level-4.ghost", Track));

        var result = book.Enter(4, Track, place, 4, time);

        Assert.Equal(new RaceResult(4, place, 4, time, best, 1600, newBest, stars), result);
        var record = book.Get(4)!;
        Assert.Equal((best, bestPlace, mostStars), (record.BestCentiseconds, record.BestPlace, record.Stars));
        // A new best's ghost is the new run's, named by whoever keeps it; the old one goes with the old best.
        Assert.Equal(newBest ? null : "ghosts/level-4.ghost", record.Ghost);
    }

    [Fact]
    public void The_first_race_of_a_level_and_the_first_on_a_changed_track_set_the_best()
    {
        var book = new RecordBook();
        Assert.True(book.Enter(2, Track, 3, 4, 2500).IsNewBest);
        Assert.Null(book.Get(1));

        // On another track the old best says nothing about this run: there is no best to beat.
        var changed = book.Enter(2, Track + 1, 4, 4, 9000);
        Assert.True(changed.IsNewBest);
        Assert.Null(changed.PreviousBestCentiseconds);
        Assert.Equal(new LevelRecord(2, 9000, 3, 1, null, Track + 1), book.Get(2));
    }
}
