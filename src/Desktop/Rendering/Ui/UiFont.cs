using System.Numerics;
using Raylib_cs;

namespace TinkerRally.Desktop.Rendering.Ui;

/// <summary>
/// The UI's TrueType font (DejaVu Sans Bold, shipped in Assets/Fonts with its licence), rasterised
/// once at a large size with bilinear filtering and scaled down for smaller text.
/// </summary>
public sealed class UiFont : IDisposable
{
    private const int AtlasSize = 72;

    public UiFont(string fontFile)
    {
        if (!File.Exists(fontFile)) throw new FileNotFoundException($"font file missing: {fontFile}", fontFile);
        // Printable ASCII and Latin-1.
        var codepoints = new int[95 + 96];
        for (int i = 0; i < 95; i++) codepoints[i] = 32 + i;
        for (int i = 0; i < 96; i++) codepoints[95 + i] = 160 + i;
        Font = Raylib.LoadFontEx(fontFile, AtlasSize, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(Font) || Font.GlyphCount < codepoints.Length)
            throw new InvalidOperationException($"the font could not be loaded: {fontFile}");
        Raylib.SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
    }

    public Font Font { get; }

    public Vector2 Measure(string text, float size) => Raylib.MeasureTextEx(Font, text, size, Spacing(size));

    public void Draw(string text, Vector2 topLeft, float size, Raylib_cs.Color color) =>
        Raylib.DrawTextEx(Font, text, topLeft, size, Spacing(size), color);

    public void Dispose() => Raylib.UnloadFont(Font);

    private static float Spacing(float size) => size * 0.02f;
}
