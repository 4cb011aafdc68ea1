using System.Numerics;
using Raylib_cs;
using TinkerRally.Platform;
using RayColor = Raylib_cs.Color;

namespace TinkerRally.Desktop.Rendering.Ui;

/// <summary>
/// Draws an image's icon from its name with simple vector shapes tinted by the image colour:
/// "coin", "star", "wheel", "heart", "arrow-left", "arrow-right", "lock", "check", "cross".
/// Any other name draws a rounded badge with the name's first letter, so a missing icon still
/// shows which one it is. A partial fill dims the part that is not filled.
/// </summary>
public sealed class IconPainter
{
    private static readonly RayColor Dim = new(0, 0, 0, 120);
    private readonly UiFont _font;
    private readonly DrawCallCounter _drawCalls;
    private readonly Dictionary<string, string> _initials = new(StringComparer.Ordinal);

    public IconPainter(UiFont font, DrawCallCounter drawCalls)
    {
        _font = font;
        _drawCalls = drawCalls;
    }

    public void Draw(string name, Rectangle rect, RayColor color, FillMethod fillMethod, int fillOrigin, bool clockwise, float fill)
    {
        var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        float r = MathF.Min(rect.Width, rect.Height) / 2f;
        switch (name)
        {
            case "coin":
                Raylib.DrawCircleV(centre, r, color);
                Raylib.DrawRing(centre, r * 0.72f, r * 0.82f, 0f, 360f, 32, Darker(color));
                break;
            case "star":
                DrawStar(centre, r, color);
                break;
            case "wheel":
                Raylib.DrawCircleV(centre, r, Darker(color));
                Raylib.DrawCircleV(centre, r * 0.55f, color);
                Raylib.DrawCircleV(centre, r * 0.18f, Darker(color));
                break;
            case "heart":
                Raylib.DrawCircleV(centre + new Vector2(-r * 0.45f, -r * 0.2f), r * 0.5f, color);
                Raylib.DrawCircleV(centre + new Vector2(r * 0.45f, -r * 0.2f), r * 0.5f, color);
                Raylib.DrawTriangle(centre + new Vector2(-r * 0.93f, 0f), centre + new Vector2(0f, r * 0.95f), centre + new Vector2(r * 0.93f, 0f), color);
                break;
            case "arrow-left":
            case "arrow-right":
                float s = name == "arrow-left" ? -1f : 1f;
                var tip = centre + new Vector2(s * r, 0f);
                var a = centre + new Vector2(-s * r * 0.1f, -r * 0.8f);
                var b = centre + new Vector2(-s * r * 0.1f, r * 0.8f);
                if (s > 0) Raylib.DrawTriangle(a, b, tip, color); else Raylib.DrawTriangle(b, a, tip, color);
                Raylib.DrawRectangleRec(new Rectangle(centre.X + (s > 0 ? -r : -r * 0.1f), centre.Y - r * 0.3f, r * 1.1f, r * 0.6f), color);
                break;
            case "lock":
                Raylib.DrawRing(centre + new Vector2(0f, -r * 0.25f), r * 0.38f, r * 0.55f, 180f, 360f, 24, color);
                Raylib.DrawRectangleRounded(new Rectangle(centre.X - r * 0.75f, centre.Y - r * 0.25f, r * 1.5f, r * 1.15f), 0.3f, 6, color);
                break;
            case "check":
                Raylib.DrawLineEx(centre + new Vector2(-r * 0.7f, 0f), centre + new Vector2(-r * 0.2f, r * 0.55f), r * 0.28f, color);
                Raylib.DrawLineEx(centre + new Vector2(-r * 0.2f, r * 0.55f), centre + new Vector2(r * 0.75f, -r * 0.6f), r * 0.28f, color);
                break;
            case "cross":
                Raylib.DrawLineEx(centre + new Vector2(-r * 0.65f, -r * 0.65f), centre + new Vector2(r * 0.65f, r * 0.65f), r * 0.28f, color);
                Raylib.DrawLineEx(centre + new Vector2(-r * 0.65f, r * 0.65f), centre + new Vector2(r * 0.65f, -r * 0.65f), r * 0.28f, color);
                break;
            default:
                FillShapes.DrawRounded(rect, r * 0.35f, color);
                string initial = Initial(name);
                float size = r * 1.2f;
                var measured = _font.Measure(initial, size);
                _font.Draw(initial, centre - measured / 2f, size, Darker(color));
                break;
        }
        _drawCalls.Add();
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
                Raylib.DrawCircleSector(centre, r, start, start + rest, Math.Max(8, (int)(72 * (1f - fill))), Dim);
                break;
        }
        _drawCalls.Add();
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

    private static void DrawStar(Vector2 centre, float r, RayColor color)
    {
        // Five outer points and five inner ones, drawn as a fan of triangles round the centre.
        Span<Vector2> points = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float angle = (-90f + i * 36f) * MathF.PI / 180f;
            float radius = i % 2 == 0 ? r : r * 0.45f;
            points[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        for (int i = 0; i < 10; i++)
            Raylib.DrawTriangle(centre, points[(i + 1) % 10], points[i], color);
    }

    private static RayColor Darker(RayColor c) => new((byte)(c.R * 0.6f), (byte)(c.G * 0.6f), (byte)(c.B * 0.6f), c.A);
}
