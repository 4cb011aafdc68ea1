/*
 * Builds each symbol from a few filled shapes in unit coordinates, so position, size and shades
 * come from the canvas alone and no state is kept between calls. `IconRegistry` hands the public
 * methods out by name as `IconDrawing` delegates. Later shapes cover earlier ones, so the order of
 * calls within a method matters.
 */
namespace TinkerRally.Desktop.Rendering.Ui.Icons;

/// <summary>The coin and star of the screens and the small symbols: heart, arrows, lock, tick, cross and the driver's helmet.</summary>
public static class SymbolIcons
{
    public static void Coin(in IconCanvas canvas)
    {
        var palette = canvas.Palette;
        canvas.Circle(0f, 0f, 1f, palette.Dark);
        canvas.Circle(0f, 0f, 0.88f, palette.Base);
        canvas.Ring(0f, 0f, 0.6f, 0.7f, palette.Dark);
        // Angles grow clockwise from the right, so 200 to 250 is the upper left; the glint sits
        // between the ring's 0.7 and the face's 0.88.
        canvas.Arc(0f, 0f, 0.74f, 0.82f, 200f, 250f, palette.Light);
    }

    public static void Star(in IconCanvas canvas)
    {
        // Five outer points and five inner ones, a fan of triangles round the centre.
        var palette = canvas.Palette;
        for (int i = 0; i < 10; i++)
        {
            // Radii swap each step, so a triangle ends where the next starts: i = 0 runs from the
            // top (0, -1) to about (0.26, -0.36).
            float r0 = i % 2 == 0 ? 1f : 0.45f, r1 = i % 2 == 0 ? 0.45f : 1f;
            var (sin0, cos0) = MathF.SinCos((-90f + i * 36f) * MathF.PI / 180f);
            var (sin1, cos1) = MathF.SinCos((-90f + (i + 1) * 36f) * MathF.PI / 180f);
            canvas.Triangle(0f, 0f, cos0 * r0, sin0 * r0, cos1 * r1, sin1 * r1, palette.Base);
        }
    }

    public static void Heart(in IconCanvas canvas)
    {
        var color = canvas.Palette.Base;
        canvas.Circle(-0.45f, -0.2f, 0.5f, color);
        canvas.Circle(0.45f, -0.2f, 0.5f, color);
        // At y = 0 the lobes reach about 0.91 either side, so corners at 0.93 just cover them.
        canvas.Triangle(-0.93f, 0f, 0f, 0.95f, 0.93f, 0f, color);
    }

    public static void ArrowLeft(in IconCanvas canvas) => Arrow(canvas, -1f);

    public static void ArrowRight(in IconCanvas canvas) => Arrow(canvas, 1f);

    private static void Arrow(in IconCanvas canvas, float side)
    {
        var color = canvas.Palette.Base;
        canvas.Triangle(-side * 0.1f, -0.8f, -side * 0.1f, 0.8f, side, 0f, color);
        // `FillBox` needs its left edge first, so it is chosen per side: -1 to 0.1 or -0.1 to 1,
        // overlapping the head by 0.2.
        float left = side > 0f ? -1f : -0.1f;
        canvas.FillBox(left, -0.3f, left + 1.1f, 0.3f, color);
    }

    public static void Lock(in IconCanvas canvas)
    {
        var color = canvas.Palette.Base;
        // The upper half ring is centred on the body's top edge, so both ends meet it.
        canvas.Arc(0f, -0.25f, 0.38f, 0.55f, 180f, 360f, color);
        canvas.Rounded(-0.75f, -0.25f, 0.75f, 0.9f, 0.3f, color);
    }

    public static void Check(in IconCanvas canvas)
    {
        var color = canvas.Palette.Base;
        canvas.Line(-0.7f, 0f, -0.2f, 0.55f, 0.28f, color);
        canvas.Line(-0.2f, 0.55f, 0.75f, -0.6f, 0.28f, color);
    }

    public static void Cross(in IconCanvas canvas)
    {
        var color = canvas.Palette.Base;
        canvas.Line(-0.65f, -0.65f, 0.65f, 0.65f, 0.28f, color);
        canvas.Line(-0.65f, 0.65f, 0.65f, -0.65f, 0.28f, color);
    }

    /// <summary>The driver's helmet, facing right, with its visor: the seat mark on the board.</summary>
    public static void Helmet(in IconCanvas canvas)
    {
        var palette = canvas.Palette;
        // An inner radius of 0 makes this a solid half disc, continued downwards by the equally
        // wide box.
        canvas.Arc(0f, 0.15f, 0f, 0.85f, 180f, 360f, palette.Base);
        canvas.FillBox(-0.85f, 0.15f, 0.85f, 0.6f, palette.Base);
        canvas.Rounded(0.05f, -0.2f, 0.95f, 0.3f, 0.5f, palette.Dark);
        canvas.Arc(0f, 0.15f, 0.6f, 0.72f, 200f, 250f, palette.Light);
    }
}
