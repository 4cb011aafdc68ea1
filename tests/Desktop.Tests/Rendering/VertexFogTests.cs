using System.Numerics;
using TinkerRally.Desktop.Rendering.Gpu;

namespace TinkerRally.Desktop.Tests.Rendering;

public class VertexFogTests
{
    private static float Fog(float start, float end, float distance)
    {
        float t = Math.Clamp((distance - start) / (end - start), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>
    /// The worst miss of fog interpolated along straight stretches of the given length, against
    /// the fog at every point: stretches through the whole fog band, at every heading and every
    /// passing distance from the eye.
    /// </summary>
    private static float WorstMiss(float start, float end, float length)
    {
        float worst = 0f;
        for (float along = 0f; along <= end + length; along += 1f)
        for (float passing = 0f; passing <= end; passing += 2f)
        for (int heading = 0; heading < 24; heading++)
        {
            float angle = heading * MathF.PI / 12f;
            var a = new Vector2(passing, along);
            var b = a + length * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            float fa = Fog(start, end, a.Length()), fb = Fog(start, end, b.Length());
            for (int i = 1; i < 8; i++)
            {
                float s = i / 8f;
                float exact = Fog(start, end, Vector2.Lerp(a, b, s).Length());
                worst = MathF.Max(worst, MathF.Abs(fa + (fb - fa) * s - exact));
            }
        }
        return worst;
    }

    [Theory]
    [InlineData(60f, 220f)]
    [InlineData(10f, 40f)]
    [InlineData(0f, 100f)]
    [InlineData(150f, 160f)]
    public void FogInterpolatedOverTheLongestExtentStaysWithinALevelAndTwiceAsLongWouldNot(float start, float end)
    {
        float longest = VertexFog.LongestExtent(start, end);

        Assert.InRange(WorstMiss(start, end, longest), 0f, VertexFog.Tolerance);
        // The limit is not needlessly small: over twice the stretch the fog is visibly off.
        Assert.True(WorstMiss(start, end, 2f * longest) > VertexFog.Tolerance);
    }
}
