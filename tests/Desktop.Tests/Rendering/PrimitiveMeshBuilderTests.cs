/*
 * Checks the geometry of the built-in meshes from their raw positions, normals and indices, with
 * no window or GPU. One theory puts every shape through the same winding, size and normal checks,
 * with coarse variants where few segments are likeliest to show a mistake. Two further tests cover
 * what those leave open: how far sphere normals line up with their positions, and the hole of the
 * torus.
 */
using System.Numerics;
using TinkerRally.Desktop.Rendering.Gpu;

namespace TinkerRally.Desktop.Tests.Rendering;

public class PrimitiveMeshBuilderTests
{
    public static TheoryData<string, MeshData> Shapes() => new()
    {
        { "box", PrimitiveMeshBuilder.Box() },
        { "sphere", PrimitiveMeshBuilder.Sphere() },
        { "coarse sphere", PrimitiveMeshBuilder.Sphere(4, 6) },
        { "cylinder", PrimitiveMeshBuilder.Cylinder() },
        { "cone", PrimitiveMeshBuilder.Cone(6) },
        { "plane", PrimitiveMeshBuilder.Plane() },
        { "torus", PrimitiveMeshBuilder.Torus() },
        { "coarse torus", PrimitiveMeshBuilder.Torus(12, 4) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void FacesWindCounterClockwiseSeenFromOutsideAndFitTheUnitCube(string name, MeshData mesh)
    {
        Assert.NotEmpty(mesh.Indices);
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            Vector3 a = mesh.Positions[mesh.Indices[i]], b = mesh.Positions[mesh.Indices[i + 1]], c = mesh.Positions[mesh.Indices[i + 2]];
            // The cross product points towards a viewer who sees a, b, c run counter-clockwise:
            // (0,0,0), (1,0,0), (0,1,0) give +Z. Its length is twice the triangle's area, so a
            // collapsed triangle gives almost zero and no usable direction, which is why that is
            // ruled out before the dot product is judged.
            Vector3 face = Vector3.Cross(b - a, c - a);
            Assert.True(face.LengthSquared() > 1e-10f, $"{name}: degenerate triangle {i / 3}");
            // Front faces point the way their vertex normals do, which is out of the shape.
            Vector3 normal = mesh.Normals[mesh.Indices[i]] + mesh.Normals[mesh.Indices[i + 1]] + mesh.Normals[mesh.Indices[i + 2]];
            Assert.True(Vector3.Dot(face, normal) > 0f, $"{name}: triangle {i / 3} faces inwards");
        }
        foreach (var p in mesh.Positions)
            Assert.True(MathF.Abs(p.X) <= 0.5001f && MathF.Abs(p.Y) <= 0.5001f && MathF.Abs(p.Z) <= 0.5001f, $"{name}: {p} outside the unit cube");
        foreach (var n in mesh.Normals) Assert.Equal(1f, n.Length(), 3);
    }

    [Fact]
    public void VertexNormalsOfRoundShapesPointAwayFromTheAxis()
    {
        var sphere = PrimitiveMeshBuilder.Sphere();
        // The sphere's radius is 0.5, so a unit normal pointing straight out gives a dot product
        // of 0.5; 0.49 leaves room for rounding only.
        for (int i = 0; i < sphere.Positions.Length; i++)
            Assert.True(Vector3.Dot(sphere.Positions[i], sphere.Normals[i]) > 0.49f);
    }

    [Fact]
    public void TheTorusLeavesItsMiddleOpen()
    {
        var torus = PrimitiveMeshBuilder.Torus();
        // The ring reaches out to 0.5 and the tube is two radii thick, which puts the edge of the
        // hole here.
        float inner = 0.5f - 2f * PrimitiveMeshBuilder.TorusTubeRadius;
        foreach (var p in torus.Positions)
        {
            // The ring lies flat around the Y axis, so the distance from that axis leaves Y out.
            float across = MathF.Sqrt(p.X * p.X + p.Z * p.Z);
            Assert.InRange(across, inner - 1e-4f, 0.5001f);
        }
        // No triangle spans the hole: each one's corners lie close together on the ring.
        for (int i = 0; i < torus.Indices.Length; i += 3)
        {
            Vector3 a = torus.Positions[torus.Indices[i]], b = torus.Positions[torus.Indices[i + 1]], c = torus.Positions[torus.Indices[i + 2]];
            Assert.True(Vector3.Distance(a, b) < 0.2f && Vector3.Distance(b, c) < 0.2f && Vector3.Distance(a, c) < 0.2f, $"triangle {i / 3} spans the ring");
        }
    }
}
