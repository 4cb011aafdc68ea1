using System.Numerics;
using System.Text;
using Raylib_cs;
using TinkerRally.Desktop.Rendering.FrameDumps;

namespace TinkerRally.Desktop.Rendering.Ui;

/// <summary>
/// The UI's TrueType font (DejaVu Sans Bold, shipped in Assets/Fonts with its licence), rasterised
/// once at a large size with bilinear filtering and scaled down for smaller text.
/// </summary>
public sealed class UiFont : IDisposable
{
    private const int AtlasSize = 72;

    /// <summary>The glyphs' padding in the atlas, as raylib's own font loading leaves it.</summary>
    private const int GlyphPadding = 4;

    public UiFont(string fontFile) : this(Rasterise(fontFile))
    {
    }

    /// <summary>Takes an atlas made by <see cref="Rasterise"/> (on any thread) up to the GPU; needs the window's thread.</summary>
    public UiFont(RasterisedFont rasterised)
    {
        _font = rasterised.Glyphs;
        var atlas = rasterised.Atlas;
        try
        {
            _font.Texture = Raylib.LoadTextureFromImage(atlas);
        }
        finally
        {
            Raylib.UnloadImage(atlas);
        }
        SolidPatch = rasterised.SolidPatch;
        if (!Raylib.IsFontValid(_font) || _font.GlyphCount < rasterised.Codepoints)
            throw new InvalidOperationException($"the font could not be loaded: {rasterised.File}");
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
    }

    /// <summary>
    /// The glyphs of <paramref name="fontFile"/> rasterised into an atlas in main memory, premultiplied
    /// (the UI blends premultiplied, see <see cref="UiDraw.Begin"/>), with a solid white patch where
    /// there is room for one. No GPU work: the window starts it on another thread while it loads
    /// its shaders. The atlas is what raylib's LoadFontEx makes.
    /// </summary>
    public static unsafe RasterisedFont Rasterise(string fontFile)
    {
        if (!File.Exists(fontFile)) throw new FileNotFoundException($"font file missing: {fontFile}", fontFile);
        // Printable ASCII and Latin-1.
        var codepoints = new int[95 + 96];
        for (int i = 0; i < 95; i++) codepoints[i] = 32 + i;
        for (int i = 0; i < 96; i++) codepoints[95 + i] = 160 + i;
        // Read here rather than by raylib, whose file loading writes to its log (the window's, read by its own thread).
        byte[] data = File.ReadAllBytes(fontFile);
        var font = new Font { BaseSize = AtlasSize, GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding };
        Raylib_cs.Image atlas;
        fixed (byte* file = data)
        fixed (int* wanted = codepoints)
        {
            font.Glyphs = Raylib.LoadFontData(file, data.Length, AtlasSize, wanted, codepoints.Length, FontType.Default);
            if (font.Glyphs == null) throw new InvalidOperationException($"the font could not be loaded: {fontFile}");
            Rectangle* recs;
            atlas = Raylib.GenImageFontAtlas(font.Glyphs, &recs, codepoints.Length, AtlasSize, GlyphPadding, 0);
            font.Recs = recs;
        }
        // Each glyph keeps its own picture, cut from the atlas, as raylib's loading leaves it.
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = Raylib.ImageFromImage(atlas, font.Recs[i]);
        }
        Raylib.ImageFormat(ref atlas, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageAlphaPremultiply(ref atlas);
        var patch = AddSolidPatch(atlas);
        return new RasterisedFont(fontFile, font, atlas, patch, codepoints.Length);
    }

    private Font _font;

    /// <summary>
    /// Where in the font's atlas a solid white patch lies; raylib's shapes are drawn with it, so
    /// shapes and text share one texture and a whole canvas goes to the GPU in one batch instead
    /// of one per switch between text and shapes. Null if the atlas had no room.
    /// </summary>
    public Rectangle? SolidPatch { get; private set; }

    public Font Font => _font;

    public unsafe Vector2 Measure(string text, float size)
    {
        int max = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        Span<byte> utf8 = max <= StackTextBytes ? stackalloc byte[max] : new byte[max];
        fixed (byte* bytes = Terminated(text, utf8)) return Raylib.MeasureTextEx(Font, (sbyte*)bytes, size, Spacing(size));
    }

    /// <summary>
    /// Draws text as raylib's DrawTextEx does, but hands it over as UTF-8 in a buffer on the stack:
    /// the binding's string overload allocates a copy on every call, every frame.
    /// </summary>
    public static unsafe void DrawText(Font font, string text, Vector2 topLeft, float size, float spacing, Raylib_cs.Color color)
    {
        int max = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        Span<byte> utf8 = max <= StackTextBytes ? stackalloc byte[max] : new byte[max];
        fixed (byte* bytes = Terminated(text, utf8)) Raylib.DrawTextEx(font, (sbyte*)bytes, topLeft, size, spacing, color);
    }

    private const int StackTextBytes = 1024;

    private static Span<byte> Terminated(string text, Span<byte> buffer)
    {
        int length = Encoding.UTF8.GetBytes(text, buffer);
        buffer[length] = 0;
        return buffer;
    }

    public void Draw(string text, Vector2 topLeft, float size, Raylib_cs.Color color) =>
        UiDraw.Text(this, text, topLeft, size, Spacing(size), color);

    public void Dispose() => Raylib.UnloadFont(Font);

    private const int PatchSize = 4;

    private static unsafe Rectangle? AddSolidPatch(Raylib_cs.Image atlas)
    {
        var pixels = (Raylib_cs.Color*)atlas.Data;
        // Look for an empty corner block (with a clear pixel round it) from the bottom right, where packing leaves room.
        for (int y = atlas.Height - PatchSize - 2; y >= 1; y -= PatchSize)
        {
            for (int x = atlas.Width - PatchSize - 2; x >= 1; x -= PatchSize)
            {
                if (!IsClear(pixels, atlas.Width, x - 1, y - 1, PatchSize + 2)) continue;
                for (int dy = 0; dy < PatchSize; dy++)
                    for (int dx = 0; dx < PatchSize; dx++)
                        pixels[(y + dy) * atlas.Width + x + dx] = new Raylib_cs.Color(255, 255, 255, 255);
                // The middle texels only, so bilinear filtering never reaches the clear border.
                return new Rectangle(x + 1.5f, y + 1.5f, PatchSize - 3f, PatchSize - 3f);
            }
        }
        return null;
    }

    private static unsafe bool IsClear(Raylib_cs.Color* pixels, int width, int left, int top, int size)
    {
        for (int y = top; y < top + size; y++)
            for (int x = left; x < left + size; x++)
                if (pixels[y * width + x].A != 0) return false;
        return true;
    }

    private static float Spacing(float size) => size * 0.02f;
}

/// <summary>A font's glyphs and premultiplied atlas in main memory, not yet on the GPU (see <see cref="UiFont.Rasterise"/>).</summary>
public sealed record RasterisedFont(string File, Font Glyphs, Raylib_cs.Image Atlas, Rectangle? SolidPatch, int Codepoints);
