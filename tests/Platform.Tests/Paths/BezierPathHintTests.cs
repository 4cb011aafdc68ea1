using System.Numerics;

namespace TinkerRally.Platform.Tests;

/// <summary>A lookup that starts from a hint answers bit for bit what the plain lookup answers, wherever the hint was left.</summary>
public sealed class BezierPathHintTests
{
    /// <summary>Walks of a follower: small steps forwards and back (within a sample and across several), jumps, and past both ends.</summary>
    public static TheoryData<float, float, int> Walks => new()
    {
        { 0f, 0.013f, 20000 },
        { 0f, 0.05f, 6000 },
        { 0f, 0.0731f, 4000 },
        { 250f, -0.031f, 9000 },
        { -5f, 3.7f, 80 },
        { 30f, 97.3f, 40 },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void Hinted_lookups_along_a_walk_match_the_plain_ones(float start, float step, int steps)
    {
        var path = new BezierPath(PathFixtures.HillyLap, isClosed: false);
        var hint = new PathHint();
        for (int k = 0; k <= steps; k++)
        {
            float distance = start + k * step;
            foreach (var mode in new[] { EndOfPathMode.Stop, EndOfPathMode.Loop })
            {
                Assert.Equal(path.GetPointAtDistance(distance, mode), path.GetPointAtDistance(distance, mode, ref hint));
                Assert.Equal(path.GetDirectionAtDistance(distance, mode), path.GetDirectionAtDistance(distance, mode, ref hint));
                Assert.Equal(path.GetRotationAtDistance(distance, mode), path.GetRotationAtDistance(distance, mode, ref hint));
                Assert.Equal(path.GetPointAtTime(distance / path.Length, mode), path.GetPointAtTime(distance / path.Length, mode, ref hint));
            }
        }
    }

    [Fact]
    public void The_ends_and_a_hint_left_by_another_path_give_the_plain_answers()
    {
        var lap = new BezierPath(PathFixtures.HillyLap, isClosed: true);
        var square = new BezierPath(PathFixtures.Square, isClosed: false);
        var hint = new PathHint();
        // Left near the end of the long lap, the hint points past every sample of the short path.
        lap.GetPointAtDistance(lap.Length - 0.01f, EndOfPathMode.Stop, ref hint);
        foreach (float distance in new[] { square.Length, 0f, square.Length, MathF.BitDecrement(square.Length), 1e-7f, square.Length * 2f, -1f })
        {
            Assert.Equal(square.GetPointAtDistance(distance, EndOfPathMode.Stop), square.GetPointAtDistance(distance, EndOfPathMode.Stop, ref hint));
            Assert.Equal(square.GetDirectionAtDistance(distance, EndOfPathMode.Loop), square.GetDirectionAtDistance(distance, EndOfPathMode.Loop, ref hint));
        }
    }
}
