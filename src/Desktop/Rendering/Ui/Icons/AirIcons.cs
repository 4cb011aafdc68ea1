using System.Numerics;
using RayColor = Raylib_cs.Color;

namespace TinkerRally.Desktop.Rendering.Ui.Icons;

/// <summary>
/// The parts that work the air: a wing seen from above (swept, with a flap along its back edge
/// and a rounded tip), the big wing as a pair of them either side of a stub fuselage over two
/// cells' width, and the
/// spoiler from the side, a blade on two struts above a car's tail.
/// </summary>
public static class AirIcons
{
    public static void Wing(in IconCanvas canvas)
    {
        // One wing, root at the lower left, reaching up to the right.
        var (sin, cos) = MathF.SinCos(-32f * MathF.PI / 180f);
        var wing = new WingFrame(new Vector2(-0.78f, 0.5f), new Vector2(cos, sin));
        WingShape(canvas, wing, span: 1.75f, rootChord: 0.78f, tipChord: 0.36f, sweep: 0.3f);
    }

    public static void BigWing(in IconCanvas canvas)
    {
        // Half the height is one unit, so a two-to-one block runs -2 to 2 across.
        var (block, _) = BodyIcons.FitCells(canvas.Rect, 2, 1, 0.03f);
        var wide = new IconCanvas(block, canvas.Palette);
        var palette = canvas.Palette;
        WingShape(wide, new WingFrame(new Vector2(0.14f, -0.1f), Vector2.UnitX), span: 1.7f, rootChord: 0.95f, tipChord: 0.42f, sweep: 0.42f);
        WingShape(wide, new WingFrame(new Vector2(-0.14f, -0.1f), -Vector2.UnitX), span: 1.7f, rootChord: 0.95f, tipChord: 0.42f, sweep: 0.42f);
        wide.Rounded(-0.26f, -0.95f, 0.26f, 0.95f, 1f, palette.Dark);
        wide.Rounded(-0.16f, -0.82f, 0.16f, 0.82f, 1f, palette.Light);
    }

    /// <summary>
    /// Where a wing lies: its root's centre and the way its span runs, in unit coordinates. The
    /// chord runs a quarter turn clockwise on screen from the span when it goes right, so the
    /// leading edge faces up; a wing spanning left is the mirror image.
    /// </summary>
    private readonly struct WingFrame(Vector2 root, Vector2 along)
    {
        private readonly Vector2 _back = along.X >= 0f ? new Vector2(-along.Y, along.X) : new Vector2(along.Y, -along.X);

        public Vector2 At(float spanwise, float chordwise) => root + along * spanwise + _back * chordwise;
    }

    /// <summary>
    /// A wing from root to tip: the leading edge sweeps back by <paramref name="sweep"/> units
    /// towards the rounded tip, a darker flap runs along the trailing edge and a highlight along
    /// the leading one.
    /// </summary>
    private static void WingShape(in IconCanvas canvas, in WingFrame frame, float span, float rootChord, float tipChord, float sweep)
    {
        var palette = canvas.Palette;
        float rootFront = -rootChord / 2f, rootBack = rootChord / 2f;
        float tipFront = rootFront + sweep, tipBack = tipFront + tipChord;
        const float edge = 0.08f;
        var tipCentre = frame.At(span, (tipFront + tipBack) / 2f);
        canvas.Circle(tipCentre.X, tipCentre.Y, tipChord / 2f + edge, palette.Dark);
        Quad(canvas, frame, 0f, rootFront - edge, span, tipFront - edge, span, tipBack + edge, 0f, rootBack + edge, palette.Dark);
        canvas.Circle(tipCentre.X, tipCentre.Y, tipChord / 2f, palette.Base);
        Quad(canvas, frame, 0f, rootFront, span, tipFront, span, tipBack, 0f, rootBack, palette.Base);
        // The flap: the back third of the chord over the middle of the span.
        float flapStart = span * 0.15f, flapEnd = span * 0.8f;
        float startBack = Lerp(rootBack, tipBack, flapStart / span), endBack = Lerp(rootBack, tipBack, flapEnd / span);
        float startChord = Lerp(rootChord, tipChord, flapStart / span), endChord = Lerp(rootChord, tipChord, flapEnd / span);
        Quad(canvas, frame, flapStart, startBack - startChord * 0.32f, flapEnd, endBack - endChord * 0.32f,
            flapEnd, endBack - endChord * 0.08f, flapStart, startBack - startChord * 0.08f, palette.Dark);
        Quad(canvas, frame, 0f, rootFront + 0.05f, span, tipFront + 0.05f, span, tipFront + 0.05f + tipChord * 0.22f,
            0f, rootFront + 0.05f + rootChord * 0.18f, palette.Light);
    }

    private static void Quad(in IconCanvas canvas, in WingFrame frame, float a0, float a1, float b0, float b1, float c0, float c1, float d0, float d1, RayColor color)
    {
        Vector2 a = frame.At(a0, a1), b = frame.At(b0, b1), c = frame.At(c0, c1), d = frame.At(d0, d1);
        canvas.Quad(a.X, a.Y, b.X, b.Y, c.X, c.Y, d.X, d.Y, color);
    }

    private static float Lerp(float from, float to, float share) => from + (to - from) * share;

    public static void Spoiler(in IconCanvas canvas)
    {
        var palette = canvas.Palette;
        var body = palette.Fixed(70, 74, 86);
        // The car's tail it stands on: boot lid, sloping back, bumper and a tail light.
        canvas.Quad(-1f, 0.36f, 0.62f, 0.36f, 0.98f, 0.6f, -1f, 0.6f, body);
        canvas.FillBox(-1f, 0.58f, 0.98f, 0.9f, body);
        canvas.Rounded(-1f, 0.76f, 0.98f, 0.92f, 1f, IconPalette.Mix(body, palette.Fixed(0, 0, 0), 0.35f));
        canvas.Rounded(0.62f, 0.6f, 0.92f, 0.72f, 1f, palette.Fixed(255, 90, 70));
        canvas.Line(-1f, 0.44f, 0.6f, 0.44f, 0.05f, IconPalette.Mix(body, palette.Fixed(255, 255, 255), 0.3f));
        // Two struts leaning back up to the blade.
        canvas.Quad(-0.5f, 0.38f, -0.32f, 0.38f, -0.18f, -0.3f, -0.34f, -0.3f, palette.Dark);
        canvas.Quad(0.22f, 0.38f, 0.4f, 0.38f, 0.54f, -0.3f, 0.38f, -0.3f, palette.Dark);
        // The blade, a wedge with its back edge raised, and its end plates.
        canvas.Quad(-0.86f, -0.4f, 0.94f, -0.74f, 0.94f, -0.22f, -0.86f, -0.2f, palette.Dark);
        canvas.Quad(-0.78f, -0.36f, 0.86f, -0.64f, 0.86f, -0.3f, -0.78f, -0.28f, palette.Base);
        canvas.Quad(-0.78f, -0.36f, 0.86f, -0.64f, 0.86f, -0.55f, -0.78f, -0.31f, palette.Light);
        canvas.Rounded(0.8f, -0.94f, 1f, -0.1f, 0.6f, palette.Dark);
    }
}
