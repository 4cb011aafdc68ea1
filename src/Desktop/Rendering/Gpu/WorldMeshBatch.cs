/*
 * Streams CPU-built triangles to the GPU through buffers that hold one chunk at a time. The
 * constructor allocates them at the largest chunk size and records the vertex layout in a vertex
 * array; Draw then overwrites them from the start for each chunk and draws before the next upload.
 * All of it needs the GL context to be current.
 */
using Raylib_cs;

namespace TinkerRally.Desktop.Rendering.Gpu;

/// <summary>
/// Draws a <see cref="WorldMeshBuffer"/> with the shader that is enabled (the lit shader made for
/// world vertices), one plain indexed call per chunk through one dynamic vertex and index buffer.
/// </summary>
public sealed unsafe class WorldMeshBatch : IDisposable
{
    private const int GlFloat = 0x1406;

    private readonly uint _vertexArray;
    private readonly uint _vertexBuffer;
    private readonly uint _indexBuffer;

    public WorldMeshBatch()
    {
        const int stride = WorldMeshBuffer.Vertex.SizeInBytes;
        _vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vertexArray);
        _vertexBuffer = Rlgl.LoadVertexBuffer(null, WorldMeshBuffer.MaxVerticesPerChunk * stride, true);
        // Locations 0 to 3 are position, normal, colour and emissive colour; the byte offsets
        // follow the field order of Vertex and must change with it.
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 3, GlFloat, false, stride, 12);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(2, 4, GlFloat, false, stride, 24);
        Rlgl.EnableVertexAttribute(2);
        Rlgl.SetVertexAttribute(3, 4, GlFloat, false, stride, 40);
        Rlgl.EnableVertexAttribute(3);
        // Loaded while the vertex array is enabled, because the array remembers its index buffer.
        _indexBuffer = Rlgl.LoadVertexBufferElement(null, WorldMeshBuffer.MaxIndicesPerChunk * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Draws every chunk of <paramref name="buffer"/>; returns the draw calls made.</summary>
    public int Draw(WorldMeshBuffer buffer)
    {
        int calls = 0;
        Rlgl.EnableVertexArray(_vertexArray);
        foreach (var chunk in buffer.Chunks)
        {
            // A chunk stays empty when no triangle faced the eye; its first index may then lie
            // past the end of the span, where taking the address would throw.
            if (chunk.IndexCount == 0) continue;
            fixed (WorldMeshBuffer.Vertex* vertices = &buffer.Vertices[chunk.FirstVertex])
                Rlgl.UpdateVertexBuffer(_vertexBuffer, vertices, chunk.VertexCount * WorldMeshBuffer.Vertex.SizeInBytes, 0);
            fixed (ushort* indices = &buffer.Indices[chunk.FirstIndex])
                Rlgl.UpdateVertexBufferElements(_indexBuffer, indices, chunk.IndexCount * sizeof(ushort), 0);
            // Indices count from the chunk's own first vertex, which was uploaded to offset 0, so
            // no base vertex is needed.
            Rlgl.DrawVertexArrayElements(0, chunk.IndexCount, null);
            calls++;
        }
        Rlgl.DisableVertexArray();
        return calls;
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(_indexBuffer);
        Rlgl.UnloadVertexBuffer(_vertexBuffer);
        Rlgl.UnloadVertexArray(_vertexArray);
    }
}
