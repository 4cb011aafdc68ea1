using TinkerRally.Desktop.Startup;
using TinkerRally.Platform;
using static TinkerRally.Desktop.Tests.Autoplay.AutoplayGames;

namespace TinkerRally.Desktop.Tests.Startup;

public sealed class StartupRehearsalTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(13, 3)]  // a start past the last level wraps as the game wraps it
    public void TheRehearsalGoesThroughTheFirstLevelChangeAndBuildsEveryOtherLevel(int firstLevel, int played)
    {
        var endedOn = StartupRehearsal.Play(Levels, firstLevel);

        // Autoplay won the level played first, so the next one was built after the splash; then each other level.
        var others = Enumerable.Range(1, Levels.Count).Where(level => level != played);
        Assert.Equal(others.Prepend(played + 1).Select(LevelManager.SceneName), endedOn);
    }

    [Fact]
    public async Task AGamePlayedWhileTheRehearsalRunsBesideItIsTheGamePlayedAlone()
    {
        var alone = PlayFirstLevel();

        var rehearsal = StartupRehearsal.Start(Levels);
        var beside = PlayFirstLevel();
        // A fault in either of the rehearsal's threads, or one that never ends, fails the test here.
        await rehearsal.WaitAsync(TimeSpan.FromMinutes(2));

        Assert.Equal(alone.Digest, beside.Digest);
        Assert.Equal(alone.Save, beside.Save);
        Assert.Equal(alone.Log, beside.Log);
    }

    [Theory]
    [InlineData("0.52 0.58 0.59 1/417 12345\n", 4, true)]
    [InlineData("13.00 9.10 7.00 3/900 2222\n", 15, true)]
    [InlineData("13.01 9.10 7.00 3/900 2222\n", 15, false)]
    [InlineData("1.50 1.00 1.00 1/100 1\n", 2, false)]
    [InlineData(null, 2, true)]
    [InlineData("", 8, true)]
    public void TheRehearsalRunsOnlyWithTwoCoresToSpare(string? loadAverage, int cores, bool runs) =>
        Assert.Equal(runs, StartupRehearsal.HasSpareCores(loadAverage, cores));

    /// <summary>Level 1 as the window's autoplay plays it, up to the second level's build and a little past it.</summary>
    private static (uint Digest, string Save, List<string> Log) PlayFirstLevel()
    {
        var run = Start(1, levelsToWin: 2);
        Play(run, maxFrames: 1400);
        Assert.Equal(1, run.Driver.LevelsWon);
        return (SceneDigest.Of(run.Engine.Scenes), run.Store.GetString(SaveLoadSystem.DataKey), run.Log.Lines.Where(l => !l.StartsWith("autoplay:")).ToList());
    }
}
