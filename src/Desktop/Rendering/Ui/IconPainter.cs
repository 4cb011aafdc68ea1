using System.Numerics;
using Raylib_cs;
using TinkerRally.Desktop.Rendering.FrameDumps;
using TinkerRally.Desktop.Rendering.Ui.Icons;
using TinkerRally.Platform;
using RayColor = Raylib_cs.Color;

namespace TinkerRally.Desktop.Rendering.Ui;

/// <summary>
/// Draws an image's icon from its name: the drawings of <see cref="IconRegistry"/> (vehicle
/// parts, coin, star, symbols), painted in shades of the image colour. Any other name draws a
/// rounded badge with the name's first letter, so a missing icon still shows which one it is.
/// A partial fill dims the part that is not filled.
/// </summary>
public sealed class IconPainter
{
    private static readonly RayColor Dim = new(0, 0, 0, 120);
    private readonly UiFont _font;

    public IconPainter(UiFont font) => _font = font;

    public void Draw(string name, Rectangle rect, RayColor color, FillMethod fillMethod, int fillOrigin, bool clockwise, float fill)
    {
        var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        float r = MathF.Min(rect.Width, rect.Height) / 2f;
        if (IconRegistry.TryGet(name, out var drawing))
        {
            drawing(new IconCanvas(rect, new IconPalette(color)));
        }
        else
        {
            FillShapes.DrawRounded(rect, r * 0.35f, color);
            string initial = Initial(name);
            float size = r * 1.2f;
            var measured = _font.Measure(initial, size);
            // The ink stands out on dark colours too, where a darker letter would vanish.
            _font.Draw(initial, centre - measured / 2f, size, new IconPalette(color).Ink);
        }
        if (fill >= 1f || fillMethod == FillMethod.None) return;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
                FillShapes.DrawBar(rect, 0f, Dim, horizontal: true, fillOrigin == 1 ? 0 : 1, 1f - fill);
                break;
            case FillMethod.Vertical:
                FillShapes.DrawBar(rect, 0f, Dim, horizontal: false, fillOrigin == 1 ? 0 : 1, 1f - fill);
                break;
            case FillMethod.Radial360:
                // The unfilled slice continues where the filled one ends.
                var (_, end) = FillShapes.RadialAngles(fillOrigin, clockwise, fill);
                float rest = 360f * (1f - fill);
                float start = clockwise ? end : end - 360f * fill - rest;
                UiDraw.Sector(centre, r, start, start + rest, FillShapes.CircleSegments(r, rest), Dim);
                break;
        }
    }

    /// <summary>The name's first letter, upper case: a string made once for each letter and digit, so a frame makes none.</summary>
    private static string Initial(string name)
    {
        char first = char.ToUpperInvariant(name[0]);
        int at = Initials.IndexOf(first);
        return at >= 0 ? InitialTexts[at] : "?";
    }

    private const string Initials = "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";
    private static readonly string[] InitialTexts = Initials.Select(c => c.ToString()).ToArray();

}
