/*
 * Checks which triangles, vertices and chunks WorldMeshBuffer yields for meshes placed by
 * instances and seen from an eye. The first test projects each mesh of Views on its own and
 * compares the result with the buffer triangle by triangle. The second counts what remains of a
 * box from three eye positions. The third fills the buffer past one chunk, then clears it and adds
 * again. Each test makes its own buffers, so they share only the two constant colours.
 */
using System.Numerics;
using TinkerRally.Desktop.Rendering.Gpu;

namespace TinkerRally.Desktop.Tests.Rendering;

public class WorldMeshBufferTests
{
    /// <summary>
    /// Colour and Glow differ in every component, so a buffer that swapped the two would fail the
    /// vertex checks.
    /// </summary>
    private static readonly Vector4 Colour = new(0.2f, 0.4f, 0.6f, 1f);
    private static readonly Vector4 Glow = new(0.1f, 0f, 0f, 0f);

    /// <summary>
    /// Matrices multiply row vectors, so the leftmost factor acts first: a box is scaled, then
    /// turned, then moved. The negative scale of the mirrored box reverses the winding of its
    /// triangles and tests that case. Each eye stands off to the side of its model's origin,
    /// because a view straight along the Y axis has no valid up direction.
    /// </summary>
    public static TheoryData<string, MeshData, Matrix4x4, Vector3> Views() => new()
    {
        { "box seen from the side", PrimitiveMeshBuilder.Box(), Matrix4x4.CreateScale(9f, 0.5f, 2.85f) * Matrix4x4.CreateTranslation(0f, -0.25f, -10f), new Vector3(0.5f, 5f, 0f) },
        { "turned box from a corner", PrimitiveMeshBuilder.Box(), Matrix4x4.CreateScale(2f, 1f, 3f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(4f, 1f, -6f), new Vector3(-3f, 6f, 4f) },
        { "mirrored box", PrimitiveMeshBuilder.Box(), Matrix4x4.CreateScale(-2f, 1f, 1f) * Matrix4x4.CreateTranslation(3f, 0f, -8f), new Vector3(0f, 2f, 0f) },
        { "sphere", PrimitiveMeshBuilder.Sphere(4, 6), Matrix4x4.CreateScale(1.5f, 0.6f, 1.5f) * Matrix4x4.CreateTranslation(-2f, 0.5f, -5f), new Vector3(1f, 3f, 2f) },
        { "torus", PrimitiveMeshBuilder.Torus(12, 4), Matrix4x4.CreateRotationX(1.2f) * Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(0f, 1f, -7f), new Vector3(0f, 1.5f, 0f) },
    };

    /// <summary>
    /// The triangles written are those a rasteriser with back-face culling draws: counter-clockwise
    /// once projected by a camera at the eye (worked out here in clip space, apart from the
    /// buffer's own test), at the transformed corners, with the normal the instanced shader gives.
    /// </summary>
    [Theory]
    [MemberData(nameof(Views))]
    public void WritesTheTrianglesARasteriserWouldDrawAtTheirPlacedCorners(string name, MeshData mesh, Matrix4x4 model, Vector3 eye)
    {
        var buffer = new WorldMeshBuffer();
        buffer.Add(mesh, [new InstanceData(model, Colour, Glow)], eye);

        // The camera looks at the model's origin, which keeps the mesh in front of it; the
        // division by W below would flip corners behind the eye.
        Vector3 target = Vector3.Transform(Vector3.Zero, model);
        var viewProjection = Matrix4x4.CreateLookAt(eye, target, Vector3.UnitY) * Matrix4x4.CreatePerspectiveFieldOfView(1.2f, 16f / 9f, 0.1f, 500f);
        var expected = new List<(Vector3, Vector3, Vector3)>();
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var corners = new[] { mesh.Indices[i], mesh.Indices[i + 1], mesh.Indices[i + 2] }
                .Select(c => Vector3.Transform(mesh.Positions[c], model)).ToArray();
            var screen = corners.Select(c => Vector4.Transform(new Vector4(c, 1f), viewProjection)).Select(c => new Vector2(c.X / c.W, c.Y / c.W)).ToArray();
            // Twice the signed area of the projected triangle, positive when counter-clockwise
            // because Y points up here: (0,0), (1,0), (0,1) gives 1 * 1 - 0 * 0 = 1.
            float area = (screen[1].X - screen[0].X) * (screen[2].Y - screen[0].Y) - (screen[2].X - screen[0].X) * (screen[1].Y - screen[0].Y);
            // The small threshold leaves out triangles seen edge-on or without area, whose sign
            // would be rounding noise.
            if (area > 1e-6f) expected.Add((corners[0], corners[1], corners[2]));
        }
        Assert.NotEmpty(expected);
        // Without a culled face in the view, a buffer that kept everything would pass.
        Assert.True(expected.Count < mesh.Indices.Length / 3, $"{name}: some faces should turn away from the eye");

        // The indices are used directly on the whole vertex span below, which is right only while
        // there is a single chunk.
        var chunk = Assert.Single(buffer.Chunks.ToArray());
        var vertices = buffer.Vertices.ToArray();
        var indices = buffer.Indices.ToArray();
        Assert.Equal(expected.Count, buffer.TriangleCount);
        for (int t = 0; t < expected.Count; t++)
        {
            // Kept triangles must come in the mesh's order, each with its corners in the mesh's
            // order, since a rotated or reversed triple fails too.
            var (a, b, c) = expected[t];
            AssertNear(a, vertices[indices[3 * t]].Position);
            AssertNear(b, vertices[indices[3 * t + 1]].Position);
            AssertNear(c, vertices[indices[3 * t + 2]].Position);
        }
        // Each vertex is written once, and only when a kept triangle uses it.
        Assert.Equal(vertices.Length, indices.Distinct().Count());
        Assert.Equal(vertices.Length, chunk.VertexCount);

        Matrix4x4.Invert(model, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        // The determinant's sign turns the normal round for a mirroring model: a scale of (-2, 1,
        // 1) has determinant -2, so the factor is -1.
        float handedness = MathF.Sign(model.GetDeterminant());
        foreach (var v in vertices)
        {
            Assert.Equal(Colour, v.Color);
            Assert.Equal(Glow, v.Emissive);
            // The shader's cofactor normal is the inverse transpose's times the determinant.
            bool fromTheMesh = Enumerable.Range(0, mesh.Positions.Length).Any(i =>
                Vector3.DistanceSquared(Vector3.Transform(mesh.Positions[i], model), v.Position) < 1e-8f
                && Vector3.Dot(Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix)) * handedness, Vector3.Normalize(v.Normal)) > 0.999f);
            Assert.True(fromTheMesh, $"{name}: no corner of the mesh has the place and normal of {v.Position}, {v.Normal}");
        }
    }

    /// <summary>
    /// Four vertices per visible face, so three faces at a corner give 12 and not the 7 distinct
    /// corners: faces share no vertices, as their normals differ.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 0f, 2, 4)]    // straight at one face
    [InlineData(5f, 5f, 5f, 6, 12)]   // at a corner: three faces
    [InlineData(0f, 0f, 0f, 0, 0)]    // inside: every face turns away
    public void ABoxShowsTheFacesTowardTheEye(float x, float y, float z, int triangles, int vertices)
    {
        var buffer = new WorldMeshBuffer();
        buffer.Add(PrimitiveMeshBuilder.Box(), [new InstanceData(Matrix4x4.Identity, Colour, Glow)], new Vector3(x, y, z));
        Assert.Equal(triangles, buffer.TriangleCount);
        Assert.Equal(vertices, buffer.Vertices.Length);
    }

    [Fact]
    public void InstancesBeyondAChunkStartTheNextAndIndexFromItsStart()
    {
        var sphere = PrimitiveMeshBuilder.Sphere();
        // About three chunks' worth of sphere vertices go in. Culling drops roughly half, which
        // still leaves more than one chunk can hold.
        int count = 3 * WorldMeshBuffer.MaxVerticesPerChunk / sphere.Positions.Length;
        // Lays the spheres out in rows of 50 at one depth: number 120 stands at x = 20, y = 2.
        var instances = Enumerable.Range(0, count)
            .Select(i => new InstanceData(Matrix4x4.CreateTranslation(i % 50, i / 50, -20f), Colour, Glow)).ToArray();
        var buffer = new WorldMeshBuffer();
        buffer.Add(sphere, instances, new Vector3(25f, 5f, 10f));

        var one = new WorldMeshBuffer();
        one.Add(sphere, [instances[0]], new Vector3(25f, 5f, 10f));
        var chunks = buffer.Chunks.ToArray();
        Assert.True(chunks.Length >= 2);
        // The sums match only if the chunks together account for every vertex and index written.
        Assert.Equal(buffer.Vertices.Length, chunks.Sum(c => c.VertexCount));
        Assert.Equal(buffer.Indices.Length, chunks.Sum(c => c.IndexCount));
        var indices = buffer.Indices.ToArray();
        foreach (var chunk in chunks)
        {
            Assert.InRange(chunk.VertexCount, 1, WorldMeshBuffer.MaxVerticesPerChunk);
            // Indices count from their chunk's own first vertex, so each slice must stay below
            // that chunk's vertex count and contain 0; indices running on from the previous chunk
            // would break both.
            var own = indices.Skip(chunk.FirstIndex).Take(chunk.IndexCount).ToArray();
            Assert.True(own.All(i => i < chunk.VertexCount), "an index reaches past its chunk");
            Assert.Contains((ushort)0, own);
        }
        // Far from the eye every sphere shows about half of itself, never all of it.
        Assert.InRange(buffer.TriangleCount, count * sphere.Indices.Length / 3 / 3, count * sphere.Indices.Length / 3 - 1);

        // Clearing must also reset the chunk's starting point: a sphere added afterwards has to
        // get the same indices as in the fresh buffer.
        buffer.Clear();
        Assert.Equal(0, buffer.TriangleCount);
        Assert.Empty(buffer.Chunks.ToArray());
        buffer.Add(sphere, [instances[0]], new Vector3(25f, 5f, 10f));
        Assert.Equal(one.Indices.ToArray(), buffer.Indices.ToArray());
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
