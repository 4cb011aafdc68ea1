using System.Numerics;
using Raylib_cs;

namespace TinkerRally.Desktop.Rendering.FrameDumps;

/// <summary>
/// Icons and label texts painted once into textures of their own and drawn after that as one
/// textured quad, in place of the many shapes an icon is made of or the nine copies of an
/// outlined text. The painting is premultiplied (the UI draws with premultiplied blending, see
/// <see cref="UiDraw.Begin"/>), so translucent strokes and a fade of the whole texture both come
/// out as drawn directly, and a texture's quad needs no blend switch of its own: switching the
/// blend mode flushes raylib's batch, and on software GL every flush costs a pass over the
/// frame. Textures are known by number, so a dumped frame names them and a replay paints its own.
/// </summary>
public static class PaintedTextures
{
    // Room for every text and icon the UI's caches hold at once (96 and 256), so painting one never grows it.
    private static readonly Dictionary<int, Texture2D> Textures = new(512);
    private static int _lastId;

    /// <summary>Paintings at least this many pixels keep their render texture and their forgotten texture for the next of their size (the UI's composed layer).</summary>
    public const int KeptPixels = 256 * 256;

    private static RenderTexture2D _keptTarget;
    private static Texture2D _spareTexture;

    /// <summary>A number no texture has had yet in this process.</summary>
    public static int NewId() => ++_lastId;

    /// <summary>Sees a painting's pixels (RGBA, premultiplied, bottom row first, as rendered) before they are uploaded.</summary>
    public delegate void Painted(in Image pixels);

    /// <summary>Paints texture <paramref name="id"/> of <paramref name="width"/> by <paramref name="height"/> pixels with <paramref name="paint"/>, which draws at (0, 0).</summary>
    public static void Paint(int id, int width, int height, bool scissorOn, Action paint, Painted? painted = null)
    {
        Forget(id);
        _lastId = Math.Max(_lastId, id);
        // Flush what the frame has drawn so far, under its own scissor; the texture has none.
        Rlgl.DrawRenderBatchActive();
        if (scissorOn) Rlgl.DisableScissorTest();
        bool keep = width * height >= KeptPixels;
        var target = keep && _keptTarget.Id != 0 && _keptTarget.Texture.Width == width && _keptTarget.Texture.Height == height
            ? _keptTarget
            : Raylib.LoadRenderTexture(width, height);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        paint();
        Raylib.EndTextureMode();
        // Outside the UI (a replay painting its textures up front) raylib's usual blending comes back.
        if (!UiDraw.IsDrawingUi) Raylib.EndBlendMode();
        if (scissorOn) Rlgl.EnableScissorTest();
        Textures[id] = CopyOut(target, painted);
        if (!keep) Raylib.UnloadRenderTexture(target);
        else if (target.Id != _keptTarget.Id)
        {
            if (_keptTarget.Id != 0) Raylib.UnloadRenderTexture(_keptTarget);
            _keptTarget = target;
        }
    }

    /// <summary>
    /// The painting as a plain texture: software GL (llvmpipe) samples a texture that was rendered
    /// into far slower (27 icon quads from render textures cost 5 ms more a frame than from plain
    /// ones), so the pixels are read back once and uploaded again, the way up they were rendered
    /// (bottom row first; <see cref="Draw"/> turns them round) into a spare texture of that size if
    /// there is one.
    /// </summary>
    private static Texture2D CopyOut(RenderTexture2D target, Painted? painted)
    {
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            painted?.Invoke(image);
            if (_spareTexture.Id != 0 && _spareTexture.Width == image.Width && _spareTexture.Height == image.Height && _spareTexture.Format == image.Format)
            {
                var reused = _spareTexture;
                _spareTexture = default;
                unsafe { Raylib.UpdateTexture(reused, image.Data); }
                return reused;
            }
            var texture = Raylib.LoadTextureFromImage(image);
            // Drawn 1:1 on whole pixels a texel lands on its pixel unchanged; drawn scaled (a count that shrinks away) it is smoothed, never wrapped round.
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Draws texture <paramref name="id"/> over <paramref name="rect"/> with <paramref name="tint"/> (premultiplied); nothing if there is no such texture.</summary>
    public static void Draw(int id, Rectangle rect, Color tint)
    {
        if (!Textures.TryGetValue(id, out var texture)) return;
        // A negative height reads the rows bottom up: the painting's top row is its last.
        Raylib.DrawTexturePro(texture, new Rectangle(0f, 0f, texture.Width, -texture.Height), rect, Vector2.Zero, 0f, tint);
    }

    /// <summary>Draws the part of texture <paramref name="id"/> under <paramref name="rect"/> at the same place, texel for pixel.</summary>
    public static void DrawTile(int id, Rectangle rect, Color tint)
    {
        if (!Textures.TryGetValue(id, out var texture)) return;
        Raylib.DrawTexturePro(texture, new Rectangle(rect.X, texture.Height - rect.Y - rect.Height, rect.Width, -rect.Height), rect, Vector2.Zero, 0f, tint);
    }

    public static void Forget(int id)
    {
        if (!Textures.Remove(id, out var old)) return;
        if (old.Width * old.Height < KeptPixels) Raylib.UnloadTexture(old);
        else
        {
            if (_spareTexture.Id != 0) Raylib.UnloadTexture(_spareTexture);
            _spareTexture = old;
        }
    }

    public static void ForgetAll()
    {
        foreach (var texture in Textures.Values) Raylib.UnloadTexture(texture);
        Textures.Clear();
        if (_spareTexture.Id != 0) Raylib.UnloadTexture(_spareTexture);
        if (_keptTarget.Id != 0) Raylib.UnloadRenderTexture(_keptTarget);
        _spareTexture = default;
        _keptTarget = default;
    }
}
