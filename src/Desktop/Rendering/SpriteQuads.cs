using System.Numerics;

namespace TinkerRally.Desktop.Rendering;

/// <summary>
/// The soft round sprites of a frame (blob shadows and particles) as quads, four corners each,
/// built on the CPU for <see cref="SoftSpriteBatch"/> to draw. The corner array only grows.
/// </summary>
public sealed class SpriteQuads
{
    private SoftSpriteBatch.Vertex[] _vertices = new SoftSpriteBatch.Vertex[4 * 1024];

    public int Count { get; private set; }

    /// <summary>The corners of the quads added since <see cref="Clear"/>, four per quad.</summary>
    public ReadOnlySpan<SoftSpriteBatch.Vertex> Vertices => _vertices.AsSpan(0, Count * 4);

    public void Clear() => Count = 0;

    /// <summary>Adds quads given as their four corners each, as <see cref="Vertices"/> gives them.</summary>
    public void AddVertices(ReadOnlySpan<SoftSpriteBatch.Vertex> corners)
    {
        int quads = corners.Length / 4;
        Reserve(quads);
        corners[..(quads * 4)].CopyTo(_vertices.AsSpan(Count * 4));
        Count += quads;
    }

    /// <summary>A disc lying on the ground (render space), facing up.</summary>
    public void AddGroundDisc(Vector3 centre, float radius, Vector4 color, float softFrom) =>
        AddQuad(centre, new Vector3(radius, 0f, 0f), new Vector3(0f, 0f, radius), color, softFrom);

    /// <summary>A disc facing the camera, whose right and up (render space, unit length) are given.</summary>
    public void AddBillboard(Vector3 centre, float diameter, Vector3 cameraRight, Vector3 cameraUp, Vector4 color, float softFrom) =>
        AddQuad(centre, cameraRight * (diameter / 2f), cameraUp * (diameter / 2f), color, softFrom);

    private void AddQuad(Vector3 centre, Vector3 halfX, Vector3 halfY, Vector4 color, float softFrom)
    {
        if (color.W <= 0.004f) return;
        Reserve(1);
        int v = Count * 4;
        _vertices[v] = new SoftSpriteBatch.Vertex { Position = centre - halfX - halfY, Corner = new Vector3(-1f, -1f, softFrom), Color = color };
        _vertices[v + 1] = new SoftSpriteBatch.Vertex { Position = centre + halfX - halfY, Corner = new Vector3(1f, -1f, softFrom), Color = color };
        _vertices[v + 2] = new SoftSpriteBatch.Vertex { Position = centre + halfX + halfY, Corner = new Vector3(1f, 1f, softFrom), Color = color };
        _vertices[v + 3] = new SoftSpriteBatch.Vertex { Position = centre - halfX + halfY, Corner = new Vector3(-1f, 1f, softFrom), Color = color };
        Count++;
    }

    private void Reserve(int quads)
    {
        while ((Count + quads) * 4 > _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
    }
}
