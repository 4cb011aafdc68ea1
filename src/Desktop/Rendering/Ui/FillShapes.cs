using System.Numerics;
using Raylib_cs;
using TinkerRally.Desktop.Rendering.FrameDumps;

namespace TinkerRally.Desktop.Rendering.Ui;

/// <summary>The filled shapes of UI images, in window pixels (top-left origin, Y down).</summary>
public static class FillShapes
{
    public static void DrawRounded(Rectangle rect, float radius, Color color)
    {
        float shorter = MathF.Min(rect.Width, rect.Height);
        if (radius <= 0.5f || shorter <= 1f)
        {
            UiDraw.Rect(rect, color);
            return;
        }
        // Raylib's roundness is the corner radius as a fraction of half the shorter side.
        UiDraw.Rounded(rect, Math.Clamp(2f * radius / shorter, 0f, 1f), Segments(radius), color);
    }

    public static void DrawRoundedOutline(Rectangle rect, float radius, float thickness, Color color)
    {
        float shorter = MathF.Min(rect.Width, rect.Height);
        if (shorter <= 1f) return;
        if (radius <= 0.5f)
        {
            UiDraw.RectLines(rect, thickness, color);
            return;
        }
        UiDraw.RoundedLines(rect, Math.Clamp(2f * radius / shorter, 0f, 1f), Segments(radius), thickness, color);
    }

    /// <summary>
    /// A bar showing <paramref name="fill"/> of the rect: horizontal from the left (origin 0) or
    /// right (1), vertical from the bottom (0) or top (1).
    /// </summary>
    public static void DrawBar(Rectangle rect, float radius, Color color, bool horizontal, int origin, float fill)
    {
        fill = Math.Clamp(fill, 0f, 1f);
        Rectangle part = horizontal
            ? origin == 1
                ? new Rectangle(rect.X + rect.Width * (1f - fill), rect.Y, rect.Width * fill, rect.Height)
                : new Rectangle(rect.X, rect.Y, rect.Width * fill, rect.Height)
            : origin == 1
                ? new Rectangle(rect.X, rect.Y, rect.Width, rect.Height * fill)
                : new Rectangle(rect.X, rect.Y + rect.Height * (1f - fill), rect.Width, rect.Height * fill);
        DrawRounded(part, MathF.Min(radius, MathF.Min(part.Width, part.Height) / 2f), color);
    }

    /// <summary>
    /// A pie slice of the circle inscribed in the rect, <paramref name="fill"/> of a full turn,
    /// starting at the bottom (origin 0), right (1), top (2) or left (3), clockwise on screen or not.
    /// </summary>
    public static void DrawRadial(Rectangle rect, Color color, int origin, bool clockwise, float fill)
    {
        var (start, end) = RadialAngles(origin, clockwise, fill);
        var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        float radius = MathF.Min(rect.Width, rect.Height) / 2f;
        UiDraw.Sector(centre, radius, start, end, CircleSegments(radius, end - start), color);
    }

    /// <summary>
    /// Raylib's angles for a radial fill, in degrees: 0 points right and angles grow clockwise on
    /// screen (Y runs down), so the bottom is 90, the left 180 and the top 270.
    /// </summary>
    public static (float Start, float End) RadialAngles(int origin, bool clockwise, float fill)
    {
        float startAngle = origin switch
        {
            1 => 0f,
            2 => 270f,
            3 => 180f,
            _ => 90f,
        };
        float sweep = 360f * Math.Clamp(fill, 0f, 1f);
        return clockwise ? (startAngle, startAngle + sweep) : (startAngle - sweep, startAngle);
    }

    /// <summary>
    /// Segments per rounded corner of <paramref name="radius"/> pixels: the fewest whose chords
    /// stray under a quarter pixel from the true arc, so the corner looks the same as a finer one
    /// at a fraction of the vertices (a 16-pixel corner takes 5, not 8). Never under 4, as raylib
    /// picks its own coarser count below that.
    /// </summary>
    public static int Segments(float radius)
    {
        if (radius <= MaxCornerError) return 4;
        float step = 2f * MathF.Acos(1f - MaxCornerError / radius);
        return Math.Clamp((int)MathF.Ceiling(MathF.PI / 2f / step), 4, 16);
    }

    /// <summary>
    /// Segments for <paramref name="sweep"/> degrees of a circle of <paramref name="radius"/>
    /// pixels, by the same quarter-pixel rule as the corners; at least 8 for a whole turn.
    /// </summary>
    public static int CircleSegments(float radius, float sweep = 360f)
    {
        float share = Math.Clamp(MathF.Abs(sweep) / 360f, 0f, 1f);
        int whole = radius <= MaxCornerError ? 8 : Math.Clamp((int)MathF.Ceiling(2f * MathF.PI / (2f * MathF.Acos(1f - MaxCornerError / radius))), 8, 96);
        return Math.Max(2, (int)MathF.Ceiling(whole * share));
    }

    private const float MaxCornerError = 0.25f;
}
