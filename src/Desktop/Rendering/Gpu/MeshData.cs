using System.Numerics;

namespace TinkerRally.Desktop.Rendering.Gpu;

/// <summary>
/// Triangle mesh on the CPU, in the renderer's (right-handed, Z-mirrored) space, counter-clockwise
/// front faces, 16-bit indices.
/// </summary>
public sealed class MeshData
{
    public MeshData(Vector3[] positions, Vector3[] normals, ushort[] indices)
    {
        if (positions.Length != normals.Length)
            throw new ArgumentException("every vertex needs a normal", nameof(normals));
        if (positions.Length > ushort.MaxValue)
            throw new ArgumentException("too many vertices for 16-bit indices", nameof(positions));
        if (indices.Length % 3 != 0)
            throw new ArgumentException("indices must come in triangles", nameof(indices));
        Positions = positions;
        Normals = normals;
        Indices = indices;
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public ushort[] Indices { get; }
}
