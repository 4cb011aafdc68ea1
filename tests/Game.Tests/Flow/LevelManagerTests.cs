/*
 * Pins how a level number is mapped to a scene, as (level - 1) % maxLevels + 1.
 */
namespace TinkerRally.Game.Tests.Flow;

public sealed class LevelManagerTests
{
    /// <summary>
    /// Level 25 of 10 gives 24 % 10 + 1 = 5. Zero scenes return the level unchanged instead of
    /// dividing by zero, and a negative count works like its positive value. For int.MinValue the
    /// result -8 requires that level - 1 does not overflow.
    /// </summary>
    [Theory]
    [InlineData(1, 10, 1)]
    [InlineData(10, 10, 10)]
    [InlineData(11, 10, 1)]
    [InlineData(25, 10, 5)]
    [InlineData(12, 10, 2)]
    [InlineData(7, 1, 1)]
    [InlineData(1000, 1, 1)]
    [InlineData(37, 0, 37)]
    [InlineData(5, -1, 1)]
    [InlineData(6, -4, 2)]
    [InlineData(6, 4, 2)]
    [InlineData(3, 3, 3)]
    [InlineData(4, 3, 1)]
    // The remainder takes the sign of level - 1, so levels below 1 come out at or below 1.
    [InlineData(0, 10, 0)]
    [InlineData(-3, 10, -3)]
    [InlineData(-12, 10, -2)]
    [InlineData(int.MinValue, 10, -8)]
    [InlineData(int.MaxValue, int.MinValue, int.MaxValue)]
    [InlineData(int.MaxValue, 10, 7)]
    public void The_scene_number_wraps_the_level_to_the_number_of_scenes(int level, int maxLevels, int scene)
    {
        Assert.Equal(scene, LevelManager.WrapLevel(level, maxLevels));
    }
}
