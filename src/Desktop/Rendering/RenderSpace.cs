using System.Numerics;

namespace TinkerRally.Desktop.Rendering;

/// <summary>
/// The game's world is left-handed (+Z forward); raylib's is right-handed. Mirroring Z maps one
/// onto the other so that +X stays on the right of the screen. The mirror of a transform keeps its
/// determinant, so triangle winding and face culling are unchanged.
/// </summary>
public static class RenderSpace
{
    public static Vector3 FromWorld(Vector3 world) => new(world.X, world.Y, -world.Z);

    /// <summary>S * M * S with S = diag(1, 1, -1, 1), for a row-vector local-to-world matrix.</summary>
    public static Matrix4x4 FromWorld(in Matrix4x4 m) => new(
        m.M11, m.M12, -m.M13, m.M14,
        m.M21, m.M22, -m.M23, m.M24,
        -m.M31, -m.M32, m.M33, -m.M34,
        m.M41, m.M42, -m.M43, m.M44);
}
