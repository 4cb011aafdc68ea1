using System.Numerics;

namespace TinkerRally.Platform;

/// <summary>Capped steps towards a target, for values that close in on a goal a little each frame.</summary>
public static class Steps
{
    /// <summary><paramref name="current"/> moved towards <paramref name="target"/> by at most <paramref name="maxDelta"/>; the target itself once it is that close.</summary>
    public static float MoveTowards(float current, float target, float maxDelta)
    {
        float gap = target - current;
        return MathF.Abs(gap) <= maxDelta ? target : current + MathF.Sign(gap) * maxDelta;
    }

    /// <summary><paramref name="current"/> moved along the straight line to <paramref name="target"/> by at most <paramref name="maxDistance"/>; the target itself once it is that close.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var gap = target - current;
        float length = gap.Length();
        return length <= maxDistance || length == 0f ? target : current + gap * (maxDistance / length);
    }
}
