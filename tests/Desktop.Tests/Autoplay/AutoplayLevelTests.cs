using TinkerRally.Desktop.Autoplay;
using TinkerRally.Desktop.Input;
using TinkerRally.Desktop.Window;
using TinkerRally.Platform;
using static TinkerRally.Desktop.Tests.Autoplay.AutoplayGames;

namespace TinkerRally.Desktop.Tests.Autoplay;

/// <summary>The autoplay driver wins each shipped level headless, first of the racers, through input events only, within the time its file allows.</summary>
public sealed class AutoplayLevelTests
{
    [Theory]
    [MemberData(nameof(ShippedLevels), MemberType = typeof(AutoplayGames))]
    public void Every_level_is_won_first_within_the_time_its_file_allows(int number)
    {
        var level = Levels[number - 1];
        Assert.True(level.TimeLimit is > 0f, $"{level.FileName} sets no timeLimit");
        var run = Start(number, levelsToWin: 1);

        Play(run, maxFrames: 60 * 120);

        Assert.Equal(1, run.Driver.LevelsWon);
        var (won, seconds) = Assert.Single(run.Driver.RaceTimes);
        Assert.Equal(number, won);
        Assert.True(seconds <= level.TimeLimit, $"{level.FileName}: won in {seconds:0.00} s, the limit is {level.TimeLimit} s");
        Assert.Contains("FINISH!", run.Log.Lines);
        // And first: no opponent ahead at the finish.
        Assert.Contains(run.Log.Lines, l => l.StartsWith($"race: level {number} finished 1 of ", StringComparison.Ordinal));
        // It built a car and raced it: the drags landed and no fallback was needed.
        Assert.DoesNotContain(run.Log.Lines, l => l.StartsWith("autoplay: the planned car could not be built") || l.Contains("did not stay on cell"));
    }

    [Theory]
    // Every part offered: a long body with a crate, the best wheels, floats, wings, turbo and rocket.
    [InlineData(10, -1)]
    [InlineData(6, -1)]
    // No long body: the racer shell, which seats the driver in its cab.
    [InlineData(8, 5)]
    public void With_many_parts_offered_every_planned_part_lands_on_the_board_and_the_level_is_won(int number, int withheld)
    {
        var flags = Enumerable.Range(0, 50).Select(j => j != withheld && j < 19 ? "true" : "false");
        var store = new MemoryKeyValueStore([new(SaveLoadSystem.DataKey, $"{{\"Game\":{{\"Level\":{{\"Value\":{number}}},\"Indexes\":[{string.Join(",", flags)}]}}}}")]);
        var run = Start(number, levelsToWin: 1, store);

        Play(run, maxFrames: 60 * 120);

        var building = Assert.Single(run.Log.Lines, l => l.StartsWith("autoplay: building"));
        Assert.True(building.Split(',').Length >= 5, building);
        Assert.DoesNotContain(run.Log.Lines, l => l.Contains("did not stay on cell") || l.StartsWith("autoplay: the planned car could not be built"));
        Assert.Equal(1, run.Driver.LevelsWon);
        Assert.True(run.Driver.RaceTimes[0].Seconds <= Levels[number - 1].TimeLimit);
    }
}
