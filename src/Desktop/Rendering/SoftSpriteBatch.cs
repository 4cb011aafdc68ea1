using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace TinkerRally.Desktop.Rendering;

/// <summary>
/// Soft round sprites, blob shadows and particles, written as quads (<see cref="SpriteQuads"/>)
/// into one vertex buffer on the CPU and drawn in a single call (per 16 000 quads) with Assets/Shaders/soft_sprite.*. Software
/// GL pays per draw call and per instance, so a few hundred small quads in one plain draw cost
/// far less than instancing them or feeding them through raylib's immediate mode.
/// </summary>
public sealed unsafe class SoftSpriteBatch : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int MaxQuadsPerDraw = 16000; // 64 000 vertices, within 16-bit indices

    /// <summary>One corner of a sprite quad: where it is, its corner (-1 or 1 twice) and softness, its colour.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct Vertex
    {
        public Vector3 Position;
        public Vector3 Corner;
        public Vector4 Color;
    }

    private readonly Shader _shader;
    private readonly int _viewProjection;
    private readonly uint _vertexArray;
    private readonly uint _vertexBuffer;
    private readonly uint _indexBuffer;

    public SoftSpriteBatch(string shaderDirectory)
    {
        string vertex = Path.Combine(shaderDirectory, "soft_sprite.vs");
        string fragment = Path.Combine(shaderDirectory, "soft_sprite.fs");
        foreach (string file in new[] { vertex, fragment })
            if (!File.Exists(file)) throw new FileNotFoundException($"shader file missing: {file}", file);
        _shader = Raylib.LoadShader(vertex, fragment);
        if (!Raylib.IsShaderValid(_shader) || _shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"the sprite shader did not compile: {vertex}, {fragment} (see the log above)");
        _viewProjection = Raylib.GetShaderLocation(_shader, "viewProjection");

        var indices = new ushort[MaxQuadsPerDraw * 6];
        for (int q = 0; q < MaxQuadsPerDraw; q++)
        {
            int v = q * 4, i = q * 6;
            indices[i] = (ushort)v;
            indices[i + 1] = (ushort)(v + 1);
            indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = (ushort)v;
            indices[i + 4] = (ushort)(v + 2);
            indices[i + 5] = (ushort)(v + 3);
        }
        _vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vertexArray);
        _vertexBuffer = Rlgl.LoadVertexBuffer(null, MaxQuadsPerDraw * 4 * sizeof(Vertex), true);
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, sizeof(Vertex), 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 3, GlFloat, false, sizeof(Vertex), 12);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(2, 4, GlFloat, false, sizeof(Vertex), 24);
        Rlgl.EnableVertexAttribute(2);
        fixed (ushort* data = indices)
            _indexBuffer = Rlgl.LoadVertexBufferElement(data, indices.Length * 2, false);
        Rlgl.DisableVertexArray();
    }

    /// <summary>The quads this batch draws by itself (<see cref="Draw(Matrix4x4)"/>).</summary>
    public SpriteQuads Quads { get; } = new();

    public void AddVertices(ReadOnlySpan<Vertex> corners) => Quads.AddVertices(corners);

    public void Clear() => Quads.Clear();

    /// <summary>Draws <see cref="Quads"/>; returns the draw calls made.</summary>
    public int Draw(Matrix4x4 viewProjection) => Draw(viewProjection, Quads.Vertices);

    /// <summary>Draws quads given as their four corners each, depth tested but not written; returns the draw calls made.</summary>
    public int Draw(Matrix4x4 viewProjection, ReadOnlySpan<Vertex> corners)
    {
        int total = corners.Length / 4;
        if (total == 0) return 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(_shader.Id);
        Raylib.SetShaderValueMatrix(_shader, _viewProjection, viewProjection);
        Rlgl.EnableVertexArray(_vertexArray);
        int calls = 0;
        for (int first = 0; first < total; first += MaxQuadsPerDraw)
        {
            int quads = Math.Min(MaxQuadsPerDraw, total - first);
            fixed (Vertex* data = &corners[first * 4])
                Rlgl.UpdateVertexBuffer(_vertexBuffer, data, quads * 4 * sizeof(Vertex), 0);
            Rlgl.DrawVertexArrayElements(0, quads * 6, null);
            calls++;
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        return calls;
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(_indexBuffer);
        Rlgl.UnloadVertexBuffer(_vertexBuffer);
        Rlgl.UnloadVertexArray(_vertexArray);
        Raylib.UnloadShader(_shader);
    }
}
