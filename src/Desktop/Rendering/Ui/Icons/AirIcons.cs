namespace TinkerRally.Desktop.Rendering.Ui.Icons;

/// <summary>
/// The parts that work the air: a wing seen from above (swept, with a flap along its back edge),
/// the big wing as a pair of them either side of a stub fuselage over two cells' width, and the
/// spoiler from the side, a blade on two struts above a car's tail.
/// </summary>
public static class AirIcons
{
    public static void Wing(in IconCanvas canvas)
    {
        // One wing off the side of a stub of fuselage, with a winglet at its tip.
        var palette = canvas.Palette;
        WingShape(canvas, root: -0.62f, tip: 0.84f, mirror: false, rootChord: 0.66f);
        canvas.Quad(0.8f, 0.3f, 0.96f, 0.3f, 1f, -0.36f, 0.9f, -0.3f, palette.Dark);
        canvas.Rounded(-0.98f, -0.92f, -0.56f, 0.92f, 1f, palette.Dark);
        canvas.Rounded(-0.88f, -0.8f, -0.66f, 0.8f, 1f, palette.Light);
    }

    public static void BigWing(in IconCanvas canvas)
    {
        // Half the height is one unit, so a two-to-one block runs -2 to 2 across.
        var (block, _) = BodyIcons.FitCells(canvas.Rect, 2, 1, 0.03f);
        var wide = new IconCanvas(block, canvas.Palette);
        WingShape(wide, root: 0.12f, tip: 1.96f, mirror: false);
        WingShape(wide, root: 0.12f, tip: 1.96f, mirror: true);
        var palette = canvas.Palette;
        wide.Rounded(-0.26f, -0.95f, 0.26f, 0.95f, 1f, palette.Dark);
        wide.Rounded(-0.16f, -0.82f, 0.16f, 0.82f, 1f, palette.Light);
    }

    /// <summary>
    /// A wing from its root to its tip (x in units; mirrored to the left when asked): the leading
    /// edge sweeps back towards the tip, a darker flap runs along the trailing edge.
    /// </summary>
    private static void WingShape(in IconCanvas canvas, float root, float tip, bool mirror, float rootChord = 1f)
    {
        var palette = canvas.Palette;
        float s = mirror ? -1f : 1f;
        float span = tip - root;
        float rootBack = 0.45f, rootFront = rootBack - rootChord, tipBack = 0.34f, tipFront = tipBack - 0.32f * rootChord;
        float rx = s * root, tx = s * tip;
        const float edge = 0.09f;
        // Outline, then the skin, the flap and the leading-edge highlight.
        canvas.Quad(rx, rootFront - edge, tx + s * edge, tipFront - edge, tx + s * edge, tipBack + edge, rx, rootBack + edge, palette.Dark);
        canvas.Quad(rx, rootFront, tx, tipFront, tx, tipBack, rx, rootBack, palette.Base);
        float flapRoot = rootBack - 0.24f, flapTip = tipBack - 0.1f;
        float flapStart = rx + s * span * 0.12f, flapEnd = tx - s * span * 0.1f;
        float startShare = (flapStart - rx) / (tx - rx), endShare = (flapEnd - rx) / (tx - rx);
        canvas.Quad(flapStart, Lerp(flapRoot, flapTip, startShare), flapEnd, Lerp(flapRoot, flapTip, endShare),
            flapEnd, Lerp(rootBack, tipBack, endShare) - 0.05f, flapStart, Lerp(rootBack, tipBack, startShare) - 0.05f, palette.Dark);
        canvas.Quad(rx, rootFront + 0.04f, tx - s * 0.04f, tipFront + 0.03f, tx - s * 0.04f, tipFront + 0.1f, rx, rootFront + 0.18f, palette.Light);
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
