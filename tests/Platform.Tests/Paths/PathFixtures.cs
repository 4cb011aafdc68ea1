using System.Numerics;

namespace TinkerRally.Platform.Tests;

internal static class PathFixtures
{
    /// <summary>Square of side 20 on the ground, corners at (±10, 0, ±10), driven clockwise seen from above.</summary>
    public static readonly Vector3[] Square =
    [
        new(-10, 0, -10), new(-10, 0, 10), new(10, 0, 10), new(10, 0, -10),
    ];

    /// <summary>An uneven lap with hills, a tight corner and long straights: the kind of track a level uses.</summary>
    public static readonly Vector3[] HillyLap =
    [
        new(0, 0, 0), new(30, 2, 5), new(45, 6, 25), new(40, 4, 50), new(42, 0, 53),
        new(10, -3, 60), new(-20, 1, 40), new(-15, 0, 10),
    ];

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance)
    {
        float error = Vector3.Distance(expected, actual);
        Assert.True(error <= tolerance, $"Expected {expected}, got {actual} (off by {error}, allowed {tolerance}).");
    }

    public static void AssertFinite(Vector3 v, string what)
    {
        Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z), $"{what} is not finite: {v}");
    }

    public static float AngleBetween(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * Rotations.RadToDeg;
}
