using RayColor = Raylib_cs.Color;

namespace TinkerRally.Desktop.Rendering.Ui.Icons;

/// <summary>
/// The shades an icon is painted in, all taken from the image's colour so a part's icon carries
/// its tint: the colour itself, a darker shade for edges and shadows, a lighter one for rims and
/// highlights, and an ink that stands out on the colour for lettering. Dark colours (rubber)
/// get their light shade from further up, so their details still show. Fixed details (flames,
/// glass) keep their own hue but take the colour's alpha, so fades and hidden images agree.
/// </summary>
public readonly struct IconPalette
{
    public IconPalette(RayColor color)
    {
        Base = color;
        float luminance = Luminance(color);
        bool dark = luminance < 0.3f;
        Dark = Mix(color, new RayColor(0, 0, 0, (int)color.A), dark ? 0.5f : 0.35f);
        Light = Mix(color, new RayColor(255, 255, 255, (int)color.A), dark ? 0.6f : 0.45f);
        Ink = luminance > 0.6f
            ? Mix(color, new RayColor(0, 0, 0, (int)color.A), 0.6f)
            : Mix(color, new RayColor(255, 255, 255, (int)color.A), 0.8f);
    }

    public RayColor Base { get; }
    public RayColor Dark { get; }
    public RayColor Light { get; }
    public RayColor Ink { get; }

    /// <summary>A fixed colour with this palette's alpha.</summary>
    public RayColor Fixed(byte r, byte g, byte b) => new(r, g, b, Base.A);

    /// <summary>Perceived brightness, 0 (black) to 1 (white).</summary>
    public static float Luminance(RayColor c) => (0.299f * c.R + 0.587f * c.G + 0.114f * c.B) / 255f;

    /// <summary>Part of the way from <paramref name="from"/> to <paramref name="to"/> (0 keeps from); alpha stays from's.</summary>
    public static RayColor Mix(RayColor from, RayColor to, float amount) => new(
        (byte)MathF.Round(from.R + (to.R - from.R) * amount),
        (byte)MathF.Round(from.G + (to.G - from.G) * amount),
        (byte)MathF.Round(from.B + (to.B - from.B) * amount),
        from.A);
}
