using System.Numerics;
using Raylib_cs;

namespace TinkerRally.Desktop.Rendering;

/// <summary>
/// Blob shadows: a soft dark disc on the ground under each object that casts one. All discs go
/// through raylib's batch as textured quads (one soft radial texture), so hundreds of them cost
/// one draw call and no per-object GPU work. Depth is tested but not written.
/// </summary>
public sealed class BlobShadowRenderer : IDisposable
{
    private const int TextureSize = 64;

    private readonly Texture2D _texture;
    private BlobShadow[] _shadows = new BlobShadow[256];
    private int _count;

    public BlobShadowRenderer()
    {
        var image = Raylib.GenImageColor(TextureSize, TextureSize, new Raylib_cs.Color(0, 0, 0, 0));
        float half = TextureSize / 2f;
        for (int y = 0; y < TextureSize; y++)
        {
            for (int x = 0; x < TextureSize; x++)
            {
                float distance = MathF.Sqrt((x + 0.5f - half) * (x + 0.5f - half) + (y + 0.5f - half) * (y + 0.5f - half)) / half;
                // Full strength in the middle third, then a smooth fall to nothing at the rim.
                float t = Math.Clamp((distance - 0.3f) / 0.7f, 0f, 1f);
                float alpha = 1f - t * t * (3f - 2f * t);
                Raylib.ImageDrawPixel(ref image, x, y, new Raylib_cs.Color(0, 0, 0, (int)(alpha * 255f)));
            }
        }
        _texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
    }

    public int Count => _count;

    public void Clear() => _count = 0;

    /// <summary>Adds a shadow centred at <paramref name="centre"/> (render space, on the ground).</summary>
    public void Add(Vector3 centre, float radius, float strength)
    {
        if (strength <= 0.004f) return;
        if (_count == _shadows.Length) Array.Resize(ref _shadows, _count * 2);
        _shadows[_count++] = new BlobShadow(centre, radius, strength);
    }

    /// <summary>Draws the shadows added since <see cref="Clear"/>; must run inside BeginMode3D.</summary>
    public void Draw()
    {
        if (_count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < _count; i++)
        {
            ref readonly var s = ref _shadows[i];
            Rlgl.Color4ub(255, 255, 255, (byte)Math.Clamp(s.Strength * 255f, 0f, 255f));
            Rlgl.Normal3f(0f, 1f, 0f);
            Rlgl.TexCoord2f(0f, 0f);
            Rlgl.Vertex3f(s.Centre.X - s.Radius, s.Centre.Y, s.Centre.Z - s.Radius);
            Rlgl.TexCoord2f(0f, 1f);
            Rlgl.Vertex3f(s.Centre.X - s.Radius, s.Centre.Y, s.Centre.Z + s.Radius);
            Rlgl.TexCoord2f(1f, 1f);
            Rlgl.Vertex3f(s.Centre.X + s.Radius, s.Centre.Y, s.Centre.Z + s.Radius);
            Rlgl.TexCoord2f(1f, 0f);
            Rlgl.Vertex3f(s.Centre.X + s.Radius, s.Centre.Y, s.Centre.Z - s.Radius);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => Raylib.UnloadTexture(_texture);

    private readonly record struct BlobShadow(Vector3 Centre, float Radius, float Strength);
}
