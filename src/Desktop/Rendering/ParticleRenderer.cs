using System.Numerics;
using Raylib_cs;
using TinkerRally.Platform;

namespace TinkerRally.Desktop.Rendering;

/// <summary>
/// Particles as unlit, camera-facing soft discs, sized and coloured as the particle system says
/// (its colour and size over life). They all go through raylib's batch with one texture, so a
/// frame's particles cost one draw call. Depth is tested, not written, so particles never hide
/// each other or punch holes in what is drawn after them.
/// </summary>
public sealed class ParticleRenderer : IDisposable
{
    private const int TextureSize = 32;

    private readonly Texture2D _texture;

    public ParticleRenderer()
    {
        var image = Raylib.GenImageColor(TextureSize, TextureSize, new Raylib_cs.Color(255, 255, 255, 0));
        float half = TextureSize / 2f;
        for (int y = 0; y < TextureSize; y++)
        {
            for (int x = 0; x < TextureSize; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - half) * (x + 0.5f - half) + (y + 0.5f - half) * (y + 0.5f - half)) / half;
                float t = Math.Clamp((d - 0.55f) / 0.45f, 0f, 1f);
                float alpha = 1f - t * t * (3f - 2f * t);
                Raylib.ImageDrawPixel(ref image, x, y, new Raylib_cs.Color(255, 255, 255, (int)(alpha * 255f)));
            }
        }
        _texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
    }

    /// <summary>Draws every live particle; must run inside BeginMode3D with <paramref name="view"/>. Returns the particles drawn.</summary>
    public int Draw(Engine engine, Camera3D view)
    {
        var systems = engine.Renderables.ParticleSystems;
        int drawn = 0;
        for (int s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            if (system.IsDestroyed || !system.IsActiveAndEnabled) continue;
            var particles = system.Particles;
            if (particles.Length == 0) continue;
            if (drawn == 0)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
            }
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                if (p.Size <= 0f || p.Color.A <= 0f) continue;
                Raylib.DrawBillboard(view, _texture, RenderSpace.FromWorld(p.Position), p.Size, SceneRenderer.ToRaylib(p.Color));
                drawn++;
            }
        }
        if (drawn > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
        return drawn;
    }

    public void Dispose() => Raylib.UnloadTexture(_texture);
}
