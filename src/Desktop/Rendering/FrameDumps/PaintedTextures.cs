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

    /// <summary>A number no texture has had yet in this process.</summary>
    public static int NewId() => ++_lastId;

    /// <summary>Paints texture <paramref name="id"/> of <paramref name="width"/> by <paramref name="height"/> pixels with <paramref name="paint"/>, which draws at (0, 0).</summary>
    /// <summary>Sees a painting's pixels (straight from the render texture, top row first, RGBA premultiplied) before they are uploaded.</summary>
    public delegate void Painted(in Image pixels);

    public static void Paint(int id, int width, int height, bool scissorOn, Action paint, Painted? painted = null)
    {
        Forget(id);
        _lastId = Math.Max(_lastId, id);
        // Flush what the frame has drawn so far, under its own scissor; the texture has none.
        Rlgl.DrawRenderBatchActive();
        if (scissorOn) Rlgl.DisableScissorTest();
        var target = Raylib.LoadRenderTexture(width, height);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        paint();
        Raylib.EndTextureMode();
        // Outside the UI (a replay painting its textures up front) raylib's usual blending comes back.
        if (!UiDraw.IsDrawingUi) Raylib.EndBlendMode();
        if (scissorOn) Rlgl.EnableScissorTest();
        Textures[id] = CopyOut(target, painted);
    }

    /// <summary>
    /// The painting as a plain texture, and the render texture gone: software GL (llvmpipe) samples
    /// a texture that was rendered into far slower (27 icon quads from render textures cost 5 ms
    /// more a frame than from plain ones), so the pixels are read back once and uploaded again.
    /// </summary>
    private static Texture2D CopyOut(RenderTexture2D target, Painted? painted)
    {
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        // Render textures are stored upside down.
        Raylib.ImageFlipVertical(ref image);
        painted?.Invoke(image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        // Drawn 1:1 on whole pixels a texel lands on its pixel unchanged; drawn scaled (a count that shrinks away) it is smoothed, never wrapped round.
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>Draws texture <paramref name="id"/> over <paramref name="rect"/> with <paramref name="tint"/> (premultiplied); nothing if there is no such texture.</summary>
    public static void Draw(int id, Rectangle rect, Color tint)
    {
        if (!Textures.TryGetValue(id, out var texture)) return;
        Raylib.DrawTexturePro(texture, new Rectangle(0f, 0f, texture.Width, texture.Height), rect, Vector2.Zero, 0f, tint);
    }

    /// <summary>Draws the part of texture <paramref name="id"/> under <paramref name="rect"/> at the same place, texel for pixel.</summary>
    public static void DrawTile(int id, Rectangle rect, Color tint)
    {
        if (!Textures.TryGetValue(id, out var texture)) return;
        Raylib.DrawTexturePro(texture, rect, rect, Vector2.Zero, 0f, tint);
    }

    public static void Forget(int id)
    {
        if (Textures.Remove(id, out var old)) Raylib.UnloadTexture(old);
    }

    public static void ForgetAll()
    {
        foreach (var texture in Textures.Values) Raylib.UnloadTexture(texture);
        Textures.Clear();
    }
}
