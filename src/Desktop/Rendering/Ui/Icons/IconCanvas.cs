using System.Numerics;
using Raylib_cs;
using TinkerRally.Desktop.Rendering.FrameDumps;
using RayColor = Raylib_cs.Color;

namespace TinkerRally.Desktop.Rendering.Ui.Icons;

/// <summary>
/// Where an icon is drawn and in which shades: a drawing works in unit coordinates, -1 to 1
/// across the square in the middle of the image rect (Y down, like the screen), and the canvas
/// maps them to window pixels. <see cref="Rect"/> is the whole image rect, for icons that follow
/// its shape (body blocks, the big wing).
/// </summary>
public readonly struct IconCanvas
{
    public IconCanvas(Rectangle rect, IconPalette palette)
    {
        Rect = rect;
        Palette = palette;
        Centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        Radius = MathF.Min(rect.Width, rect.Height) / 2f;
    }

    public Rectangle Rect { get; }
    public IconPalette Palette { get; }
    public Vector2 Centre { get; }

    /// <summary>Half the shorter side of the rect, in pixels: one unit.</summary>
    public float Radius { get; }

    /// <summary>A point in unit coordinates, in window pixels.</summary>
    public Vector2 At(float x, float y) => Centre + new Vector2(x, y) * Radius;

    /// <summary>A length in units, in pixels.</summary>
    public float Units(float length) => length * Radius;

    /// <summary>A rect given by its unit-coordinate corners, in window pixels.</summary>
    public Rectangle Box(float left, float top, float right, float bottom)
    {
        var min = At(left, top);
        return new Rectangle(min.X, min.Y, (right - left) * Radius, (bottom - top) * Radius);
    }

    public void Circle(float x, float y, float radius, RayColor color)
    {
        float pixels = radius * Radius;
        UiDraw.Sector(At(x, y), pixels, 0f, 360f, FillShapes.CircleSegments(pixels), color);
    }

    public void Ring(float x, float y, float inner, float outer, RayColor color) =>
        Arc(x, y, inner, outer, 0f, 360f, color);

    /// <summary>Part of a ring; angles in degrees, 0 pointing right, growing clockwise on screen.</summary>
    public void Arc(float x, float y, float inner, float outer, float start, float end, RayColor color)
    {
        float pixels = outer * Radius;
        UiDraw.Ring(At(x, y), inner * Radius, pixels, start, end, FillShapes.CircleSegments(pixels, end - start), color);
    }

    /// <summary>A rounded rect from unit corners; <paramref name="roundness"/> as raylib's, 0 to 1 of half the shorter side.</summary>
    public void Rounded(float left, float top, float right, float bottom, float roundness, RayColor color)
    {
        var box = Box(left, top, right, bottom);
        float corner = roundness * MathF.Min(box.Width, box.Height) / 2f;
        if (corner < 0.75f) UiDraw.Rect(box, color);
        else UiDraw.Rounded(box, roundness, FillShapes.Segments(corner), color);
    }

    public void FillBox(float left, float top, float right, float bottom, RayColor color) =>
        UiDraw.Rect(Box(left, top, right, bottom), color);

    /// <summary>A filled triangle in either winding.</summary>
    public void Triangle(float ax, float ay, float bx, float by, float cx, float cy, RayColor color) =>
        FillTriangle(At(ax, ay), At(bx, by), At(cx, cy), color);

    /// <summary>A filled convex quad, corners in order round it (either way).</summary>
    public void Quad(float ax, float ay, float bx, float by, float cx, float cy, float dx, float dy, RayColor color)
    {
        Vector2 a = At(ax, ay), b = At(bx, by), c = At(cx, cy), d = At(dx, dy);
        FillTriangle(a, b, c, color);
        FillTriangle(a, c, d, color);
    }

    public void Line(float ax, float ay, float bx, float by, float thickness, RayColor color) =>
        UiDraw.Line(At(ax, ay), At(bx, by), MathF.Max(1f, thickness * Radius), color);

    /// <summary>Raylib fills only counter-clockwise triangles (as seen on screen); this takes either winding.</summary>
    public static void FillTriangle(Vector2 a, Vector2 b, Vector2 c, RayColor color)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0f) UiDraw.Triangle(a, c, b, color);
        else UiDraw.Triangle(a, b, c, color);
    }
}
