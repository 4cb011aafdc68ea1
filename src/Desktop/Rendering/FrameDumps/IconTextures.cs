using System.Numerics;
using Raylib_cs;

namespace TinkerRally.Desktop.Rendering.FrameDumps;

/// <summary>
/// Icons painted once into textures of their own and drawn after that as one textured quad, in
/// place of the 10 to 40 shapes each is made of. The painting is kept premultiplied (a shape's
/// colour is multiplied by its alpha as it lands, the alpha adds up), so translucent strokes in
/// an icon and a fade of the whole icon both come out as drawn directly; the quads are drawn with
/// premultiplied blending. Textures are known by number, so a dumped frame names them and a
/// replay paints its own.
/// </summary>
public static class IconTextures
{
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private static readonly Dictionary<int, RenderTexture2D> Targets = new();

    /// <summary>Paints texture <paramref name="id"/> of <paramref name="width"/> by <paramref name="height"/> pixels with <paramref name="paint"/>, which draws at (0, 0).</summary>
    public static void Paint(int id, int width, int height, bool scissorOn, Action paint)
    {
        Forget(id);
        // Flush what the frame has drawn so far, under its own scissor; the icon's texture has none.
        Rlgl.DrawRenderBatchActive();
        if (scissorOn) Rlgl.DisableScissorTest();
        var target = Raylib.LoadRenderTexture(width, height);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        paint();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        if (scissorOn) Rlgl.EnableScissorTest();
        Targets[id] = target;
    }

    /// <summary>Draws texture <paramref name="id"/> over <paramref name="rect"/> at <paramref name="alpha"/>; nothing if there is no such texture.</summary>
    public static void Draw(int id, Rectangle rect, byte alpha)
    {
        if (!Targets.TryGetValue(id, out var target)) return;
        var texture = target.Texture;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // Render textures are stored upside down.
        Raylib.DrawTexturePro(texture, new Rectangle(0f, 0f, texture.Width, -texture.Height), rect, Vector2.Zero, 0f, new Color(alpha, alpha, alpha, alpha));
        Raylib.EndBlendMode();
    }

    public static void Forget(int id)
    {
        if (Targets.Remove(id, out var old)) Raylib.UnloadRenderTexture(old);
    }

    public static void ForgetAll()
    {
        foreach (var target in Targets.Values) Raylib.UnloadRenderTexture(target);
        Targets.Clear();
    }
}
