using System.Numerics;
using Raylib_cs;
using TinkerRally.Desktop.Rendering.FrameDumps;
using RayColor = Raylib_cs.Color;

namespace TinkerRally.Desktop.Rendering.Ui.Icons;

/// <summary>
/// Wheels seen from the side: a tyre round a rim with spokes and a hub. They differ the way the
/// parts do: the small wheel is smaller with a thin tyre, the big one fills the image with a thick
/// treaded tyre, and the tractor wheel has big lugs round a chunky tyre. A dark colour (rubber)
/// paints the tyre and lights the rim; a bright one paints the rim and darkens the tyre.
/// </summary>
public static class WheelIcons
{
    public static void Wheel(in IconCanvas canvas) =>
        Draw(canvas, outer: 0.9f, rim: 0.54f, treads: 12, treadDepth: 0.12f, spokes: 5);

    public static void BigWheel(in IconCanvas canvas) =>
        Draw(canvas, outer: 1f, rim: 0.5f, treads: 16, treadDepth: 0.16f, spokes: 6);

    public static void SmallWheel(in IconCanvas canvas) =>
        Draw(canvas, outer: 0.6f, rim: 0.4f, treads: 0, treadDepth: 0f, spokes: 4);

    public static void TractorWheel(in IconCanvas canvas)
    {
        var (tyre, rim, tread) = Shades(canvas.Palette);
        // Lugs stand out of the tyre, tilted like a tractor's chevrons.
        const int lugs = 12;
        for (int i = 0; i < lugs; i++)
        {
            float angle = i * 360f / lugs;
            var (sin, cos) = MathF.SinCos(angle * MathF.PI / 180f);
            var at = canvas.At(cos * 0.84f, sin * 0.84f);
            float length = canvas.Units(0.3f), width = canvas.Units(0.2f);
            UiDraw.RectPro(new Rectangle(at.X, at.Y, length, width), new Vector2(length / 2f, width / 2f), angle + 25f, tyre);
        }
        canvas.Circle(0f, 0f, 0.8f, tyre);
        canvas.Ring(0f, 0f, 0.62f, 0.68f, tread);
        canvas.Circle(0f, 0f, 0.5f, rim);
        canvas.Ring(0f, 0f, 0.3f, 0.36f, IconPalette.Mix(rim, tyre, 0.45f));
        Bolts(canvas, 0.22f, 5, tyre);
        canvas.Circle(0f, 0f, 0.12f, tyre);
    }

    private static void Draw(in IconCanvas canvas, float outer, float rim, int treads, float treadDepth, int spokes)
    {
        var (tyre, rimColor, tread) = Shades(canvas.Palette);
        canvas.Circle(0f, 0f, outer, tyre);
        // Tread blocks notched into the tyre's edge.
        for (int i = 0; i < treads; i++)
        {
            float angle = (i + 0.5f) * 360f / treads;
            var (sin, cos) = MathF.SinCos(angle * MathF.PI / 180f);
            float radial = outer - treadDepth * 0.5f - 0.03f;
            var at = canvas.At(cos * radial, sin * radial);
            float length = canvas.Units(treadDepth), width = canvas.Units(outer * 0.1f);
            UiDraw.RectPro(new Rectangle(at.X, at.Y, length, width), new Vector2(length / 2f, width / 2f), angle, tread);
        }
        canvas.Circle(0f, 0f, rim, rimColor);
        var spokeColor = IconPalette.Mix(rimColor, tyre, 0.5f);
        for (int i = 0; i < spokes; i++)
        {
            var (sin, cos) = MathF.SinCos((i * 360f / spokes - 90f) * MathF.PI / 180f);
            canvas.Line(cos * rim * 0.3f, sin * rim * 0.3f, cos * rim * 0.82f, sin * rim * 0.82f, rim * 0.16f, spokeColor);
        }
        canvas.Ring(0f, 0f, rim * 0.82f, rim * 0.92f, spokeColor);
        canvas.Circle(0f, 0f, rim * 0.34f, tyre);
        canvas.Circle(0f, 0f, rim * 0.14f, rimColor);
    }

    private static void Bolts(in IconCanvas canvas, float radius, int count, RayColor color)
    {
        for (int i = 0; i < count; i++)
        {
            var (sin, cos) = MathF.SinCos((i * 360f / count - 90f) * MathF.PI / 180f);
            canvas.Circle(cos * radius, sin * radius, 0.05f, color);
        }
    }

    /// <summary>Tyre, rim and tread shades from the part's colour.</summary>
    private static (RayColor Tyre, RayColor Rim, RayColor Tread) Shades(in IconPalette palette)
    {
        bool dark = IconPalette.Luminance(palette.Base) < 0.3f;
        var tyre = dark ? palette.Base : IconPalette.Mix(palette.Base, palette.Fixed(20, 20, 24), 0.7f);
        var rim = dark ? palette.Light : palette.Base;
        var tread = IconPalette.Mix(tyre, rim, 0.3f);
        return (tyre, rim, tread);
    }
}
