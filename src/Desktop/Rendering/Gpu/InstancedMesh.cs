/*
 * Draws many copies of one mesh with a single GL call. The constructor records the mesh's vertex
 * and index buffers in a vertex array, along with a separate buffer that advances once per
 * instance. Draw then overwrites that instance buffer from its start, replacing it first if the
 * batch is too long, so no instance data needs to outlive the call. The caller enables the shader
 * beforehand.
 */
using Raylib_cs;

namespace TinkerRally.Desktop.Rendering.Gpu;

/// <summary>
/// A mesh in its own vertex array with a growable per-instance buffer, drawn with one
/// instanced call per batch. The GL objects live until <see cref="Dispose"/>.
/// </summary>
public sealed unsafe class InstancedMesh : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlTriangles = 0x0004;
    private const int FirstInstanceLocation = 2;

    private readonly uint _vertexArray;
    private readonly uint _positionBuffer;
    private readonly uint _normalBuffer;
    private readonly uint _indexBuffer;
    private uint _instanceBuffer;
    private int _instanceCapacity;

    public InstancedMesh(MeshData mesh, int initialCapacity = 64)
    {
        IndexCount = mesh.Indices.Length;
        _vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vertexArray);
        // Twelve bytes are three floats, matching the attribute set below, which reads from the
        // buffer this load leaves bound.
        fixed (void* positions = mesh.Positions)
            _positionBuffer = Rlgl.LoadVertexBuffer(positions, mesh.Positions.Length * 12, false);
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(0);
        fixed (void* normals = mesh.Normals)
            _normalBuffer = Rlgl.LoadVertexBuffer(normals, mesh.Normals.Length * 12, false);
        Rlgl.SetVertexAttribute(1, 3, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(1);
        // Indices are two bytes each. The load must happen while the vertex array is bound, since
        // that array remembers its index buffer for Draw.
        fixed (void* indices = mesh.Indices)
            _indexBuffer = Rlgl.LoadVertexBufferElement(indices, mesh.Indices.Length * 2, false);
        CreateInstanceBuffer(Math.Max(1, initialCapacity));
        Rlgl.DisableVertexArray();
    }

    public int IndexCount { get; }

    /// <summary>Draws every instance in one call with the shader that is currently enabled.</summary>
    public void Draw(ReadOnlySpan<InstanceData> instances)
    {
        if (instances.IsEmpty) return;
        Rlgl.EnableVertexArray(_vertexArray);
        if (instances.Length > _instanceCapacity)
        {
            Rlgl.UnloadVertexBuffer(_instanceBuffer);
            // At least doubling keeps slowly growing batches from reallocating each time: from 64,
            // a batch of 65 gives 128, and one of 200 gives 200. The old contents can go because
            // the whole batch is uploaded next.
            CreateInstanceBuffer(Math.Max(instances.Length, _instanceCapacity * 2));
        }
        fixed (InstanceData* data = instances)
            Rlgl.UpdateVertexBuffer(_instanceBuffer, data, instances.Length * InstanceData.SizeInBytes, 0);
        Rlgl.DrawVertexArrayElementsInstanced(0, IndexCount, null, instances.Length);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(_instanceBuffer);
        Rlgl.UnloadVertexBuffer(_indexBuffer);
        Rlgl.UnloadVertexBuffer(_normalBuffer);
        Rlgl.UnloadVertexBuffer(_positionBuffer);
        Rlgl.UnloadVertexArray(_vertexArray);
    }

    /// <summary>Makes a dynamic instance buffer and points locations 2 to 7 at it (the vertex array must be bound).</summary>
    private void CreateInstanceBuffer(int capacity)
    {
        _instanceCapacity = capacity;
        _instanceBuffer = Rlgl.LoadVertexBuffer(null, capacity * InstanceData.SizeInBytes, true);
        for (int column = 0; column < 6; column++)
        {
            uint location = (uint)(FirstInstanceLocation + column);
            // Six vectors of 16 bytes fill the 96-byte stride: columns 0 to 3 are Model's rows, 4
            // is Color at byte 64, 5 is Emissive at byte 80.
            Rlgl.SetVertexAttribute(location, 4, GlFloat, false, InstanceData.SizeInBytes, column * 16);
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }
    }
}
