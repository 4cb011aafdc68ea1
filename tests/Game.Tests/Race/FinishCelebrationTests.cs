/*
 * Starts the game and checks the celebration in two ways. The first theory starts the Finishing
 * routine by hand, steps one frame at a time and notes when each burst first plays and when the
 * routine ends. The second walks the level catalog and checks that the finish in each level's
 * scene has what that routine plays.
 */
using TinkerRally.Game.Tests.Support;
using TinkerRally.Platform;

/// <summary>The finish line's celebration as the frame loop plays it.</summary>
public sealed class FinishCelebrationTests
{
    [Theory]
    [InlineData(3, new[] { 0.5f, 2.0f, 3.5f }, 5.0f)]
    [InlineData(0, new float[0], 0.5f)]
    public void Both_confetti_play_at_once_then_each_burst_half_a_second_in_and_a_second_and_a_half_apart(int bursts, float[] burstTimes, float endTime)
    {
        var game = TestGame.Start();
        game.Step(3);
        var finish = game.Controller.Game!.finish!;
        Assert.True(finish.poof.Count >= bursts);
        // Bursts go off at 0.5 + 1.5 * i seconds and a wait follows the last one too, so three end
        // at 5.0; with the list emptied only the opening 0.5 remains.
        finish.poof.RemoveRange(bursts, finish.poof.Count - bursts);
        var firstPlayed = new float?[bursts];
        float start = game.Engine.Time.Time;

        var celebration = finish.Finishing();
        Assert.True(finish.leftConfetti!.IsPlaying);
        Assert.True(finish.RightConfetti!.IsPlaying);
        Assert.All(finish.poof, p => Assert.False(p.IsPlaying));

        float? ended = null;
        // Seven seconds bound the loop; a routine still running then leaves ended null, and
        // reading its Value fails the test.
        for (int frame = 0; frame < 7 * 60 && ended == null; frame++)
        {
            game.Step();
            float now = game.Engine.Time.Time - start;
            for (int i = 0; i < bursts; i++)
                if (firstPlayed[i] == null && finish.poof[i].IsPlaying) firstPlayed[i] = now;
            if (!celebration.IsRunning) ended = now;
        }

        for (int i = 0; i < bursts; i++) Assert.Equal(burstTimes[i], firstPlayed[i]!.Value, 1f / 30f);
        Assert.Equal(endTime, ended!.Value, 1f / 30f);
    }

    public static TheoryData<int> ShippedLevels() => new(LevelCatalog.LoadAll(TestGame.LevelsDirectory).Select(l => l.Number));

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Every_level_has_confetti_on_both_sides_and_at_least_two_bursts(int level)
    {
        var game = TestGame.Start(startLevel: level);
        game.StepUntil(() => game.ActiveSceneName == LevelManager.SceneName(level));
        var finish = game.Controller.Game!.finish!;

        Assert.NotNull(finish.leftConfetti);
        Assert.NotNull(finish.RightConfetti);
        Assert.True(finish.poof.Count >= 2);
        // A burst listed twice would pass the count above yet show fewer effects.
        Assert.Equal(finish.poof.Count, finish.poof.Distinct().Count());
    }
}
