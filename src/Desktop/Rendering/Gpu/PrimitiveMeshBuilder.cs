/*
 * Generates vertices and triangles for simple shapes from trigonometry and keeps no state between
 * calls. A public method fills three local lists (positions, normals, indices), or leaves that to
 * Frustum, and the arrays end up in MeshData, whose constructor checks their sizes. The helpers
 * append to those lists, and vertices must be added before the triangles that index them, because
 * the winding is measured from the stored positions. AddTriangleTowards writes all indices,
 * reversing a triangle that faces the wrong way; AddTriangleFacing first derives the wanted
 * direction from the triangle's centroid.
 */
using System.Numerics;

namespace TinkerRally.Desktop.Rendering.Gpu;

/// <summary>
/// The unit primitives the renderer draws: each fits a 1x1x1 cube centred on the origin
/// (the plane and the shadow disc lie flat at y = 0 and face +Y). All are symmetric under the
/// Z mirror, so the same mesh serves both handednesses.
/// </summary>
public static class PrimitiveMeshBuilder
{
    /// <summary>
    /// Gives 24 vertices and 36 indices. Corners are repeated per face because a vertex holds one
    /// normal; sharing them would shade the edges as if rounded.
    /// </summary>
    public static MeshData Box()
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>();
        AddFace(Vector3.UnitX, Vector3.UnitY, positions, normals, indices);
        AddFace(-Vector3.UnitX, Vector3.UnitY, positions, normals, indices);
        // Up must be perpendicular to the normal, so the Y faces take Z. With both along Y the
        // cross product in AddFace would be zero and the square would collapse to a line.
        AddFace(Vector3.UnitY, Vector3.UnitZ, positions, normals, indices);
        AddFace(-Vector3.UnitY, Vector3.UnitZ, positions, normals, indices);
        AddFace(Vector3.UnitZ, Vector3.UnitY, positions, normals, indices);
        AddFace(-Vector3.UnitZ, Vector3.UnitY, positions, normals, indices);
        return new MeshData(positions.ToArray(), normals.ToArray(), indices.ToArray());
    }

    public static MeshData Plane()
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>();
        AddFace(Vector3.UnitY, Vector3.UnitZ, positions, normals, indices, offset: 0f);
        return new MeshData(positions.ToArray(), normals.ToArray(), indices.ToArray());
    }

    /// <summary>
    /// Lays out (rings + 1) x (segments + 1) vertices, 11 x 17 = 187 by default, from the +Y pole
    /// down to the -Y pole. The last column repeats the first at a full turn, so the index
    /// arithmetic needs no wrap-around.
    /// </summary>
    public static MeshData Sphere(int rings = 10, int segments = 16)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>();
        for (int ring = 0; ring <= rings; ring++)
        {
            float polar = MathF.PI * ring / rings;
            for (int segment = 0; segment <= segments; segment++)
            {
                float azimuth = 2f * MathF.PI * segment / segments;
                var normal = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
                positions.Add(normal * 0.5f);
                normals.Add(normal);
            }
        }
        int stride = segments + 1;
        for (int ring = 0; ring < rings; ring++)
        {
            for (int segment = 0; segment < segments; segment++)
            {
                // a and a + 1 are neighbours on one ring, b and b + 1 the same columns on the
                // next. With a stride of 17, ring 1 and segment 2 give a = 19 and b = 36.
                int a = ring * stride + segment;
                int b = a + stride;
                // At the first ring a and a + 1 meet in the pole, at the last b and b + 1 do, so
                // one triangle of each such pair is dropped: 320 - 32 = 288 remain by default.
                AddTriangleFacing(positions, indices, a, b, a + 1, outwardFrom: Vector3.Zero);
                AddTriangleFacing(positions, indices, a + 1, b, b + 1, outwardFrom: Vector3.Zero);
            }
        }
        return new MeshData(positions.ToArray(), normals.ToArray(), indices.ToArray());
    }

    public static MeshData Cylinder(int segments = 16) => Frustum(0.5f, 0.5f, segments);

    /// <summary>
    /// The tip is a row of vertices at one point, each with the normal of its own azimuth, so the
    /// shading still turns round the cone there.
    /// </summary>
    public static MeshData Cone(int segments = 16) => Frustum(0.5f, 0f, segments);

    /// <summary>
    /// A ring lying in XZ round the Y axis: outer radius 0.5, tube radius
    /// <see cref="TorusTubeRadius"/>, so it fits the unit cube as the other shapes do.
    /// </summary>
    public static MeshData Torus(int segments = 32, int tubeSegments = 8)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>();
        // Radius of the tube's centre line: 0.4, so that 0.4 + 0.1 reaches the outer radius of
        // 0.5.
        const float ringRadius = 0.5f - TorusTubeRadius;
        for (int segment = 0; segment <= segments; segment++)
        {
            float azimuth = 2f * MathF.PI * segment / segments;
            var outward = new Vector3(MathF.Cos(azimuth), 0f, MathF.Sin(azimuth));
            for (int tube = 0; tube <= tubeSegments; tube++)
            {
                float around = 2f * MathF.PI * tube / tubeSegments;
                var normal = outward * MathF.Cos(around) + Vector3.UnitY * MathF.Sin(around);
                positions.Add(outward * ringRadius + normal * TorusTubeRadius);
                normals.Add(normal);
            }
        }
        int stride = tubeSegments + 1;
        for (int segment = 0; segment < segments; segment++)
        {
            for (int tube = 0; tube < tubeSegments; tube++)
            {
                int a = segment * stride + tube;
                int b = a + stride;
                // The inner half of the tube faces the Y axis, so a direction taken from the
                // origin would turn those triangles inside out. The sum of the corner normals
                // points out of the tube all the way round.
                AddTriangleTowards(positions, indices, a, b, a + 1, normals[a] + normals[b] + normals[a + 1]);
                AddTriangleTowards(positions, indices, a + 1, b, b + 1, normals[a + 1] + normals[b] + normals[b + 1]);
            }
        }
        return new MeshData(positions.ToArray(), normals.ToArray(), indices.ToArray());
    }

    /// <summary>
    /// Also sets the ring's height, from y = -0.1 to 0.1, and its hole, of radius 0.3.
    /// </summary>
    public const float TorusTubeRadius = 0.1f;

    /// <summary>A flat disc of radius 0.5 at y = 0 facing +Y: the blob shadow.</summary>
    public static MeshData Disc(int segments = 24)
    {
        var positions = new List<Vector3> { Vector3.Zero };
        var normals = new List<Vector3> { Vector3.UnitY };
        var indices = new List<ushort>();
        for (int segment = 0; segment <= segments; segment++)
        {
            float azimuth = 2f * MathF.PI * segment / segments;
            positions.Add(new Vector3(MathF.Cos(azimuth) * 0.5f, 0f, MathF.Sin(azimuth) * 0.5f));
            normals.Add(Vector3.UnitY);
        }
        // The rim starts at index 1, after the centre, and its last vertex repeats the first, so
        // segment 23 of 24 uses 24 and 25. Taken in this order the triangles face -Y, and
        // AddTriangleTowards swaps them.
        for (int segment = 0; segment < segments; segment++)
            AddTriangleTowards(positions, indices, 0, segment + 1, segment + 2, Vector3.UnitY);
        return new MeshData(positions.ToArray(), normals.ToArray(), indices.ToArray());
    }

    /// <summary>A Y-axis frustum of height 1 from y = -0.5 (bottom radius) to y = 0.5 (top radius).</summary>
    private static MeshData Frustum(float bottomRadius, float topRadius, int segments)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>();
        // The side normal tilts up by the slope of the wall.
        float slope = bottomRadius - topRadius;
        for (int segment = 0; segment <= segments; segment++)
        {
            float azimuth = 2f * MathF.PI * segment / segments;
            float cos = MathF.Cos(azimuth), sin = MathF.Sin(azimuth);
            // Over a height of 1 the wall moves inward by the slope, so this vector is
            // perpendicular to it. A cone's slope of 0.5 gives about 0.894 outward and 0.447 up; a
            // cylinder's 0 gives a level normal.
            var normal = Vector3.Normalize(new Vector3(cos, slope, sin));
            positions.Add(new Vector3(cos * bottomRadius, -0.5f, sin * bottomRadius));
            normals.Add(normal);
            positions.Add(new Vector3(cos * topRadius, 0.5f, sin * topRadius));
            normals.Add(normal);
        }
        for (int segment = 0; segment < segments; segment++)
        {
            // Vertices come in pairs, bottom then top: a and a + 1 are this segment's, a + 2 and a
            // + 3 the next one's.
            int a = segment * 2;
            AddTriangleFacing(positions, indices, a, a + 1, a + 2, outwardFrom: Vector3.Zero, axial: true);
            // On a cone a + 1 and a + 3 are both the tip, so this triangle has no area and is
            // skipped.
            AddTriangleFacing(positions, indices, a + 1, a + 3, a + 2, outwardFrom: Vector3.Zero, axial: true);
        }
        AddCap(-0.5f, bottomRadius, -Vector3.UnitY, segments, positions, normals, indices);
        // A cone has no top to close, and AddTriangleTowards, unlike AddTriangleFacing, would
        // write the empty triangles.
        if (topRadius > 0f) AddCap(0.5f, topRadius, Vector3.UnitY, segments, positions, normals, indices);
        return new MeshData(positions.ToArray(), normals.ToArray(), indices.ToArray());
    }

    /// <summary>
    /// Adds its own rim instead of reusing the wall's, whose normals point sideways; this keeps the
    /// edge sharp.
    /// </summary>
    private static void AddCap(float y, float radius, Vector3 normal, int segments,
        List<Vector3> positions, List<Vector3> normals, List<ushort> indices)
    {
        int centre = positions.Count;
        positions.Add(new Vector3(0f, y, 0f));
        normals.Add(normal);
        for (int segment = 0; segment <= segments; segment++)
        {
            float azimuth = 2f * MathF.PI * segment / segments;
            positions.Add(new Vector3(MathF.Cos(azimuth) * radius, y, MathF.Sin(azimuth) * radius));
            normals.Add(normal);
        }
        for (int segment = 0; segment < segments; segment++)
            AddTriangleTowards(positions, indices, centre, centre + 1 + segment, centre + 2 + segment, normal);
    }

    /// <summary>A square face of side 1 whose normal is <paramref name="normal"/>, half a unit out.</summary>
    private static void AddFace(Vector3 normal, Vector3 up, List<Vector3> positions, List<Vector3> normals,
        List<ushort> indices, float offset = 0.5f)
    {
        // For perpendicular unit vectors, side x up gives the normal back, so the four corners
        // below already run counter-clockwise seen from outside.
        Vector3 side = Vector3.Cross(up, normal);
        Vector3 centre = normal * offset;
        int first = positions.Count;
        positions.Add(centre - side * 0.5f - up * 0.5f);
        positions.Add(centre + side * 0.5f - up * 0.5f);
        positions.Add(centre + side * 0.5f + up * 0.5f);
        positions.Add(centre - side * 0.5f + up * 0.5f);
        for (int i = 0; i < 4; i++) normals.Add(normal);
        AddTriangleTowards(positions, indices, first, first + 1, first + 2, normal);
        AddTriangleTowards(positions, indices, first, first + 2, first + 3, normal);
    }

    /// <summary>Adds the triangle wound counter-clockwise as seen from the side <paramref name="towards"/> points to.</summary>
    private static void AddTriangleTowards(List<Vector3> positions, List<ushort> indices, int a, int b, int c, Vector3 towards)
    {
        Vector3 faceNormal = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        // Exchanging two corners reverses the winding. A dot product of exactly zero leaves the
        // order as given.
        if (Vector3.Dot(faceNormal, towards) < 0f) (b, c) = (c, b);
        // The casts cannot wrap in a finished mesh: MeshData refuses more than 65535 vertices.
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    /// <summary>
    /// Adds the triangle facing away from <paramref name="outwardFrom"/> (or from the Y axis when
    /// <paramref name="axial"/>). Degenerate triangles at the poles are skipped.
    /// </summary>
    private static void AddTriangleFacing(List<Vector3> positions, List<ushort> indices, int a, int b, int c,
        Vector3 outwardFrom, bool axial = false)
    {
        Vector3 faceNormal = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        // The cross product is twice the triangle's area long, so this drops areas below about
        // 5e-7.
        if (faceNormal.LengthSquared() < 1e-12f) return;
        Vector3 centroid = (positions[a] + positions[b] + positions[c]) / 3f;
        Vector3 outward = centroid - outwardFrom;
        // Without its height the direction points straight out from the Y axis, provided
        // outwardFrom lies on that axis.
        if (axial) outward.Y = 0f;
        AddTriangleTowards(positions, indices, a, b, c, outward);
    }
}
