using System.Numerics;

namespace TinkerRally.Desktop.Input;

/// <summary>
/// How the reference canvas (1280 x 720 canvas units) sits in the window: scaled uniformly to
/// the largest size that fits and centred, so nothing is stretched or cut off. Canvas units have
/// their origin at the bottom left of that area with Y up; window pixels have theirs at the top
/// left with Y down.
/// </summary>
public readonly record struct CanvasMapping(float Scale, float OffsetX, float OffsetY, float WindowHeight)
{
    public static readonly Vector2 DefaultReference = new(1280f, 720f);

    public static CanvasMapping For(int windowWidth, int windowHeight, Vector2 reference)
    {
        float scale = MathF.Min(windowWidth / reference.X, windowHeight / reference.Y);
        if (!(scale > 0f)) scale = 1f;
        return new CanvasMapping(scale,
            (windowWidth - reference.X * scale) / 2f,
            (windowHeight - reference.Y * scale) / 2f,
            windowHeight);
    }

    /// <summary>The window's size in canvas units: larger than the canvas across the bands a window of another shape leaves.</summary>
    public static Vector2 ScreenSizeFor(int windowWidth, int windowHeight, Vector2 reference)
    {
        var mapping = For(windowWidth, windowHeight, reference);
        if (windowWidth <= 0 || windowHeight <= 0) return reference;
        return new Vector2(windowWidth / mapping.Scale, windowHeight / mapping.Scale);
    }

    public Vector2 WindowToCanvas(Vector2 window) =>
        new((window.X - OffsetX) / Scale, (WindowHeight - window.Y - OffsetY) / Scale);

    public Vector2 CanvasToWindow(Vector2 canvas) =>
        new(OffsetX + canvas.X * Scale, WindowHeight - OffsetY - canvas.Y * Scale);
}
