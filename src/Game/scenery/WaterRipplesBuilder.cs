using System.Numerics;
using TinkerRally.Platform;

/// <summary>Builds the drifting ripple bands over a stretch of water (see <see cref="WaterRipples"/>).</summary>
public static class WaterRipplesBuilder
{
    /// <summary>Units of water per ripple band.</summary>
    public const float Spacing = 1.6f;

    private static readonly Color Foam = new(0.75f, 0.9f, 1f, 0.85f);
    private static readonly Color Swell = new(0.35f, 0.65f, 0.95f);

    public static WaterRipples Build(Transform parent, SmartLine line, SurfaceSpan span, float width)
    {
        var go = GameObject.Create("Ripples", parent);
        var ripples = go.AddComponent<WaterRipples>();
        ripples.line = line;
        ripples.From = span.From;
        ripples.To = span.To;
        int count = Math.Max(1, (int)MathF.Round((span.To - span.From) / Spacing));
        ripples.ripples = new Transform[count];
        for (int i = 0; i < count; i++)
        {
            // Bands of two shades and two widths, so the drift reads as moving water, not a pattern.
            bool foam = i % 3 == 0;
            float across = width * (foam ? 0.8f : 0.92f);
            var band = SceneShapes.Mesh(go.Transform, $"Ripple {i}", MeshShape.Box, Vector3.Zero,
                new Vector3(across, 0.04f, foam ? 0.22f : 0.4f), foam ? Foam : Swell);
            band.Unlit = foam;
            ripples.ripples[i] = band.Transform;
        }
        return ripples;
    }
}
