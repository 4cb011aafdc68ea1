using System.Numerics;
using RayColor = Raylib_cs.Color;

namespace TinkerRally.Desktop.Rendering.Ui.Icons;

/// <summary>
/// The parts for water: the float as a life buoy (a ring in the part's colour with white bands)
/// and the propeller as three twisted blades round a hub inside the faint disc they sweep.
/// </summary>
public static class WaterIcons
{
    public static void Float(in IconCanvas canvas)
    {
        var palette = canvas.Palette;
        var white = palette.Fixed(248, 248, 244);
        canvas.Ring(0f, 0f, 0.4f, 0.96f, palette.Dark);
        canvas.Ring(0f, 0f, 0.47f, 0.89f, palette.Base);
        for (int i = 0; i < 4; i++)
        {
            float middle = 45f + i * 90f;
            canvas.Arc(0f, 0f, 0.47f, 0.89f, middle - 17f, middle + 17f, white);
        }
        // A light sheen on the upper left of the ring.
        canvas.Arc(0f, 0f, 0.72f, 0.8f, 195f, 245f, IconPalette.Mix(palette.Light, white, 0.5f));
    }

    public static void Propeller(in IconCanvas canvas)
    {
        var palette = canvas.Palette;
        var sweep = new RayColor(palette.Light.R, palette.Light.G, palette.Light.B, (byte)(palette.Base.A / 3));
        canvas.Circle(0f, 0f, 0.97f, sweep);
        for (int i = 0; i < 3; i++) Blade(canvas, i * 120f - 90f, palette.Dark, 0.07f);
        for (int i = 0; i < 3; i++) Blade(canvas, i * 120f - 90f, palette.Base, 0f);
        canvas.Circle(0f, 0f, 0.24f, palette.Dark);
        canvas.Circle(0f, 0f, 0.16f, palette.Light);
        canvas.Circle(0f, 0f, 0.06f, palette.Dark);
    }

    /// <summary>One blade pointing at <paramref name="angle"/> degrees (clockwise from right), grown by <paramref name="grow"/> units for its outline.</summary>
    private static void Blade(in IconCanvas canvas, float angle, RayColor color, float grow)
    {
        var (sin, cos) = MathF.SinCos(angle * MathF.PI / 180f);
        var along = new Vector2(cos, sin);
        var across = new Vector2(-sin, cos);
        // Narrow at the hub, wide towards the tip, the leading side fuller: a twisted blade seen head on.
        var a = along * 0.12f - across * (0.07f + grow);
        var b = along * 0.12f + across * (0.07f + grow);
        var c = along * 0.62f + across * (0.28f + grow);
        var d = along * 0.64f - across * (0.13f + grow);
        canvas.Quad(a.X, a.Y, b.X, b.Y, c.X, c.Y, d.X, d.Y, color);
        var tip = along * 0.66f + across * 0.07f;
        canvas.Circle(tip.X, tip.Y, 0.21f + grow, color);
    }
}
