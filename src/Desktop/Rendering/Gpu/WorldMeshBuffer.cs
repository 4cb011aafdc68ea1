using System.Numerics;
using System.Runtime.InteropServices;

namespace TinkerRally.Desktop.Rendering.Gpu;

/// <summary>
/// Mesh instances written out on the CPU as one list of triangles in render space, for
/// <see cref="WorldMeshBatch"/> to draw in a plain call per chunk. Only the triangles that face
/// the eye are written (the same test the rasteriser's back-face culling makes, on the same
/// corners), and only the vertices they use, with the normal turned into render space as the
/// instanced shader turns it (the shader normalises it). Software GL spends its time per vertex and per triangle it is
/// handed, and the faces it would cull are about half of every closed shape. No GL here.
/// </summary>
public sealed class WorldMeshBuffer
{
    /// <summary>A chunk's vertices are indexed from 0 with 16-bit indices.</summary>
    public const int MaxVerticesPerChunk = 16384;

    public const int MaxIndicesPerChunk = 3 * MaxVerticesPerChunk;

    /// <summary>The squared cosine between a face and the eye below which it counts as edge on.</summary>
    private const float EdgeOn = 1e-8f;

    /// <summary>A vertex in render space, its normal there (not normalised), and its instance's colour and emissive colour (a = 1 for unlit).</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct Vertex
    {
        public const int SizeInBytes = 56;

        public Vector3 Position;
        public Vector3 Normal;
        public Vector4 Color;
        public Vector4 Emissive;
    }

    /// <summary>Where a chunk's vertices and indices start in <see cref="Vertices"/> and <see cref="Indices"/>.</summary>
    public readonly record struct Chunk(int FirstVertex, int VertexCount, int FirstIndex, int IndexCount);

    private Vertex[] _vertices = new Vertex[MaxVerticesPerChunk];
    private ushort[] _indices = new ushort[MaxIndicesPerChunk];
    private Chunk[] _chunks = new Chunk[4];
    // Room for the finest shape (the torus, about 300 corners), so a race never grows them.
    private Vector3[] _corners = new Vector3[1024];
    private int[] _written = new int[1024];
    private int _vertexCount;
    private int _indexCount;
    private int _chunkCount;

    public ReadOnlySpan<Vertex> Vertices => _vertices.AsSpan(0, _vertexCount);

    public ReadOnlySpan<ushort> Indices => _indices.AsSpan(0, _indexCount);

    public ReadOnlySpan<Chunk> Chunks => _chunks.AsSpan(0, _chunkCount);

    /// <summary>The triangles written since <see cref="Clear"/>.</summary>
    public int TriangleCount => _indexCount / 3;

    public void Clear() => _vertexCount = _indexCount = _chunkCount = 0;

    /// <summary>Writes the triangles of every instance of <paramref name="mesh"/> that face <paramref name="eye"/> (render space).</summary>
    public void Add(MeshData mesh, ReadOnlySpan<InstanceData> instances, Vector3 eye)
    {
        int meshVertices = mesh.Positions.Length;
        if (meshVertices > MaxVerticesPerChunk || mesh.Indices.Length > MaxIndicesPerChunk)
            throw new ArgumentException($"a mesh of {meshVertices} vertices and {mesh.Indices.Length} indices does not fit a chunk", nameof(mesh));
        if (_corners.Length < meshVertices)
        {
            _corners = new Vector3[meshVertices];
            _written = new int[meshVertices];
        }
        foreach (ref readonly var instance in instances)
        {
            if (_chunkCount == 0
                || _chunks[_chunkCount - 1].VertexCount + meshVertices > MaxVerticesPerChunk
                || _chunks[_chunkCount - 1].IndexCount + mesh.Indices.Length > MaxIndicesPerChunk)
                StartChunk();
            AddInstance(mesh, instance, eye);
        }
    }

    private void AddInstance(MeshData mesh, in InstanceData instance, Vector3 eye)
    {
        ref readonly Matrix4x4 m = ref instance.Model;
        var positions = mesh.Positions;
        var indices = mesh.Indices;
        Reserve(positions.Length, indices.Length);
        Span<Vector3> corners = _corners.AsSpan(0, positions.Length);
        Span<int> written = _written.AsSpan(0, positions.Length);
        // The rows of a row-vector matrix: the shader's columns.
        Vector3 c0 = new(m.M11, m.M12, m.M13), c1 = new(m.M21, m.M22, m.M23), c2 = new(m.M31, m.M32, m.M33), offset = new(m.M41, m.M42, m.M43);
        for (int i = 0; i < corners.Length; i++)
        {
            Vector3 p = positions[i];
            corners[i] = p.X * c0 + p.Y * c1 + p.Z * c2 + offset;
        }
        written.Fill(-1);
        // The cofactor matrix is the inverse transpose up to a scale that normalising removes.
        Vector3 normalX = Vector3.Cross(c1, c2), normalY = Vector3.Cross(c2, c0), normalZ = Vector3.Cross(c0, c1);
        var normals = mesh.Normals;
        Vector4 color = instance.Color, emissive = instance.Emissive;

        ref var chunk = ref _chunks[_chunkCount - 1];
        int firstVertex = chunk.FirstVertex;
        var vertices = _vertices;
        var output = _indices;
        int vertexCount = _vertexCount, indexCount = _indexCount;
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            Vector3 a = corners[indices[t]];
            Vector3 face = Vector3.Cross(corners[indices[t + 1]] - a, corners[indices[t + 2]] - a), toEye = eye - a;
            // Clockwise seen from the eye: the rasteriser culls it. One seen all but edge on is
            // kept, so rounding here never drops a sliver the rasteriser would draw.
            float facing = Vector3.Dot(face, toEye);
            if (facing < 0f && facing * facing > EdgeOn * face.LengthSquared() * toEye.LengthSquared()) continue;
            for (int k = t; k < t + 3; k++)
            {
                int corner = indices[k];
                if (written[corner] < 0)
                {
                    Vector3 n = normals[corner];
                    vertices[vertexCount] = new Vertex
                    {
                        Position = corners[corner],
                        Normal = normalX * n.X + normalY * n.Y + normalZ * n.Z,
                        Color = color,
                        Emissive = emissive,
                    };
                    written[corner] = vertexCount++ - firstVertex;
                }
                output[indexCount++] = (ushort)written[corner];
            }
        }
        _vertexCount = vertexCount;
        _indexCount = indexCount;
        chunk = chunk with { VertexCount = _vertexCount - firstVertex, IndexCount = _indexCount - chunk.FirstIndex };
    }

    private void StartChunk()
    {
        if (_chunkCount == _chunks.Length) Array.Resize(ref _chunks, _chunks.Length * 2);
        _chunks[_chunkCount++] = new Chunk(_vertexCount, 0, _indexCount, 0);
    }

    private void Reserve(int vertices, int indices)
    {
        while (_vertexCount + vertices > _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        while (_indexCount + indices > _indices.Length) Array.Resize(ref _indices, _indices.Length * 2);
    }
}
