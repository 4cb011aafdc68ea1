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
    private readonly Dictionary<string, string> _initials = new(StringComparer.Ordinal);

    private readonly IconCache _cache = new();

    public IconPainter(UiFont font) => _font = font;

    /// <summary>The icons painted into textures so far.</summary>
    public IconCache Cache => _cache;

    public void Draw(string name, Rectangle rect, RayColor color, FillMethod fillMethod, int fillOrigin, bool clockwise, float fill)
    {
        var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        float r = MathF.Min(rect.Width, rect.Height) / 2f;
        if (IconRegistry.TryGet(name, out var drawing))
        {
            int width = (int)MathF.Round(rect.Width), height = (int)MathF.Round(rect.Height);
            if (width >= IconCache.MinPixels && height >= IconCache.MinPixels)
            {
                // Painted opaque once; the image's alpha fades the whole icon as it is drawn.
                var entry = _cache.Get(name, drawing, new RayColor(color.R, color.G, color.B, (byte)255), width, height);
                UiDraw.Texture(entry.Id, rect, color.A);
            }
            else
            {
                drawing(new IconCanvas(rect, new IconPalette(color)));
            }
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

    private string Initial(string name)
    {
        if (!_initials.TryGetValue(name, out var initial))
        {
            initial = char.ToUpperInvariant(name[0]).ToString();
            _initials[name] = initial;
        }
        return initial;
    }

}
