/*
 * Runs real races step by step and compares the clock with the log and the record book, then
 * checks the rounding and the two text forms of RaceTimes on their own. The clock is a component
 * of the race object, and it counts only between the start and the finish.
 */
using System.Text.RegularExpressions;
using TinkerRally.Game.Tests.Support;

namespace TinkerRally.Game.Tests.Progress;

/// <summary>The race clock from "GO" to the finish, and the lines a finish writes to the log.</summary>
public sealed class RaceClockTests
{
    [Fact]
    public void The_clock_runs_from_GO_in_game_time_and_stands_still_while_paused()
    {
        var game = TestGame.Start();
        var race = game.BuildCarAndRace(withTurbo: false);
        var clock = race.GetComponent<RaceClock>()!;
        game.Step(30);
        Assert.Equal(0.0, clock.Seconds);

        game.StepUntil(() => race.StartGame, 400);
        Assert.Equal(0.0, clock.Seconds);
        game.Step(60);
        // Sixty steps make one second of game time, so the 30 steps after the pause add 50
        // hundredths.
        Assert.Equal(100, clock.Centiseconds);

        game.Controller.PauseGame();
        game.Step(120);
        Assert.Equal(100, clock.Centiseconds);
        // The same call that paused the game lets it go on.
        game.Controller.PauseGame();
        game.Step(30);
        Assert.Equal(150, clock.Centiseconds);
    }

    [Fact]
    public void A_finish_logs_the_place_out_of_every_racer_and_the_time_and_a_first_time_is_the_best()
    {
        var game = TestGame.Start();
        var race = game.BuildCarAndRace(withTurbo: false);
        var clock = race.GetComponent<RaceClock>()!;
        var standing = race.GetComponent<PlayerStanding>()!;
        game.StepUntil(() => race.StartGame, 400);
        int place = -1;
        game.StepUntil(() =>
        {
            // The place is kept from the last check before the finish, so later changes in the
            // standing do not count.
            if (!race.FinishGame) place = standing.Place;
            return race.FinishGame;
        }, 60 * 60);
        double seconds = clock.Seconds;
        game.Step(30);

        // The clock stopped at the finish, and the lines say what the card and the records say.
        Assert.Equal(seconds, clock.Seconds);
        string time = RaceTimes.Seconds(clock.Centiseconds);
        var lines = game.Log.Lines.ToList();
        // The two result lines must follow this one directly, the finish first and then the best.
        int finish = lines.IndexOf("FINISH!");
        Assert.Equal($"race: level 1 finished {place} of {standing.Total} in {time} s", lines[finish + 1]);
        Assert.Equal($"race: level 1 best {time} s", lines[finish + 2]);
        Assert.Matches(new Regex(@"^race: level 1 finished [1-4] of 4 in [0-9]+\.[0-9]{2} s$"), lines[finish + 1]);
        Assert.Single(lines, l => l.StartsWith("race: level 1 finished", StringComparison.Ordinal));
        Assert.Equal(clock.Centiseconds, PlayerRecords.Of(game.Engine)!.Book.Get(1)!.BestCentiseconds);
    }

    /// <summary>
    /// Times round to the nearest hundredth: 16.066666 s is 1606.67 hundredths and becomes 1607.
    /// Negative times and NaN give 0, and times too long are capped at MaxCentiseconds. Seconds
    /// keeps plain seconds, while Shown splits off minutes, so 6450 is 64.50 in the log and 1:04.50
    /// on the card.
    /// </summary>
    [Theory]
    // seconds, hundredths, the result line's text, the card's text
    [InlineData(16.066666, 1607, "16.07", "16.07 s")]
    [InlineData(0.004, 0, "0.00", "0.00 s")]
    [InlineData(0.005, 1, "0.01", "0.01 s")]
    [InlineData(59.994, 5999, "59.99", "59.99 s")]
    [InlineData(64.5, 6450, "64.50", "1:04.50")]
    [InlineData(-3.0, 0, "0.00", "0.00 s")]
    [InlineData(double.NaN, 0, "0.00", "0.00 s")]
    [InlineData(1e12, RaceTimes.MaxCentiseconds, "359999.99", "5999:59.99")]
    public void Times_are_whole_hundredths_written_alike_everywhere(double seconds, int centiseconds, string logged, string shown)
    {
        Assert.Equal(centiseconds, RaceTimes.ToCentiseconds(seconds));
        Assert.Equal(logged, RaceTimes.Seconds(centiseconds));
        Assert.Equal(shown, RaceTimes.Shown(centiseconds));
    }
}
