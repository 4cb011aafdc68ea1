using System.Numerics;

namespace TinkerRally.Platform;

/// <summary>Step-wise motion towards a target, as per-frame game code moves things.</summary>
public static class Motion
{
    /// <summary>Moves <paramref name="current"/> towards <paramref name="target"/> by at most <paramref name="maxStep"/>, never past it.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxStep)
    {
        Vector3 delta = target - current;
        float distance = delta.Length();
        if (distance <= maxStep || distance == 0f) return target;
        return current + delta / distance * maxStep;
    }

    /// <summary>Linear interpolation with the factor clamped to [0, 1].</summary>
    public static float Lerp(float from, float to, float t) => from + (to - from) * Math.Clamp(t, 0f, 1f);

    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => Vector3.Lerp(from, to, Math.Clamp(t, 0f, 1f));

    /// <summary>The triangle wave that rises from 0 to <paramref name="length"/> and falls back, with period 2 × length.</summary>
    public static float PingPong(float t, float length)
    {
        if (!(length > 0f)) return 0f;
        float period = 2f * length;
        float phase = t % period;
        if (phase < 0f) phase += period;
        return length - MathF.Abs(phase - length);
    }
}
