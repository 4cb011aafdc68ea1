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
        float length = Exact.Length(gap);
        return length <= maxDistance || length == 0f ? target : current + gap * (maxDistance / length);
    }

    /// <summary>Linear interpolation with the factor clamped to [0, 1].</summary>
    public static float Lerp(float from, float to, float t) => from + (to - from) * Math.Clamp(t, 0f, 1f);

    /// <summary>Linear interpolation of points with the factor clamped to [0, 1].</summary>
    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => Exact.Lerp(from, to, Math.Clamp(t, 0f, 1f));

    /// <summary>
    /// The triangle wave that rises from 0 to <paramref name="length"/> and falls back, with period
    /// 2 x length; flat at 0 for a length of 0. The phase is taken in double so that a clock that
    /// has run for hours still gives a smooth wave.
    /// </summary>
    public static float PingPong(double t, float length)
    {
        if (!(length > 0f)) return 0f;
        double period = 2.0 * length;
        double phase = t % period;
        if (phase < 0) phase += period;
        return (float)(length - Math.Abs(phase - length));
    }
}
