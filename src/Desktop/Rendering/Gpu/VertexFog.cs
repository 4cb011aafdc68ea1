namespace TinkerRally.Desktop.Rendering.Gpu;

/// <summary>
/// How large an object may be for its fog to be worked out at its vertices and interpolated
/// between them without a visible difference from fog worked out a pixel at a time.
/// </summary>
public static class VertexFog
{
    /// <summary>The most the interpolated fog may differ from the exact one: one colour level of 255.</summary>
    public const float Tolerance = 1f / 255f;

    private const int Steps = 64;

    /// <summary>
    /// The longest straight stretch (an edge or diagonal of an object's triangles) over which fog
    /// from <paramref name="fogStart"/> to <paramref name="fogEnd"/> (the smoothstep of the
    /// distance to the eye) may be interpolated. Interpolating misses a function by at most
    /// L^2 / 8 times its second derivative along the stretch. With t the fog's progress (0 to 1),
    /// R its range and d the distance, that is at most 6 |1 - 2t| / R^2 (the smoothstep's bend)
    /// plus 6 t (1 - t) / R (its slope) times 1 / d (how fast the distance along a line bends),
    /// largest a little past the fog's start.
    /// </summary>
    public static float LongestExtent(float fogStart, float fogEnd)
    {
        float range = MathF.Max(fogEnd - fogStart, 0.01f);
        float steepest = 0f;
        for (int i = 0; i <= Steps; i++)
        {
            float t = (float)i / Steps;
            float distance = MathF.Max(fogStart + t * range, 0.5f);
            float bend = 6f * MathF.Abs(1f - 2f * t) / (range * range) + 6f * t * (1f - t) / (range * distance);
            steepest = MathF.Max(steepest, bend);
        }
        return MathF.Sqrt(8f * Tolerance / steepest);
    }
}
