using System.Numerics;
using TinkerRally.Desktop.Rendering;
using TinkerRally.Desktop.Rendering.Gpu;
using TinkerRally.Desktop.Rendering.Ui;
using TinkerRally.Platform;

namespace TinkerRally.Desktop.Tests.Rendering;

public class RenderSpaceTests
{
    [Fact]
    public void MirroredTransformMovesPointsLikeMirroringTheirWorldImages()
    {
        var world = Matrix4x4.CreateScale(1f, 2f, 3f)
            * Matrix4x4.CreateFromQuaternion(Rotations.Euler(20f, 35f, -10f))
            * Matrix4x4.CreateTranslation(4f, 5f, 6f);
        var mirrored = RenderSpace.FromWorld(world);
        foreach (var local in new[] { Vector3.Zero, Vector3.UnitX, new Vector3(0.3f, -0.5f, 0.25f) })
        {
            // The mesh is symmetric in Z, so its render-space vertex is the mirror of the local one.
            var expected = RenderSpace.FromWorld(Vector3.Transform(local, world));
            var actual = Vector3.Transform(RenderSpace.FromWorld(local), mirrored);
            Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{local}: {expected} vs {actual}");
        }
        Assert.Equal(world.GetDeterminant(), mirrored.GetDeterminant(), 3);
    }

    [Theory]
    [InlineData(0, true, 0.25f, 90f, 180f)]   // from the bottom, clockwise on screen through the left
    [InlineData(0, false, 0.25f, 0f, 90f)]    // from the bottom, anticlockwise through the right
    [InlineData(1, true, 0.5f, 0f, 180f)]     // from the right
    [InlineData(2, true, 1f, 270f, 630f)]     // from the top, a full turn
    [InlineData(3, false, 0.1f, 144f, 180f)]  // from the left
    public void RadialFillAnglesStartAtTheOrigin(int origin, bool clockwise, float fill, float start, float end)
    {
        var (s, e) = FillShapes.RadialAngles(origin, clockwise, fill);
        Assert.Equal(start, s, 3);
        Assert.Equal(end, e, 3);
    }

    [Theory]
    [InlineData(2, 1f, 5f, 6)]     // a sphere of 1 at 5 units: 124 px, detailed (sphere batches are 6, 7, 8)
    [InlineData(2, 1f, 20f, 7)]    // 31 px
    [InlineData(2, 1f, 60f, 8)]    // 10 px
    [InlineData(0, 1f, 60f, 0)]    // boxes have one level
    [InlineData(4, 1f, 60f, 12)]   // so do planes
    [InlineData(5, 1f, 20f, 16)]   // a torus is round (its batches are 15, 16, 17)
    public void RoundShapesLoseDetailWithDistance(int shape, float size, float distance, int expectedBatch)
    {
        float pixelsPerUnit = 720f / (2f * MathF.Tan(30f * MathF.PI / 180f));
        Assert.Equal(expectedBatch, ShapeMeshSet.BatchFor(shape, size, distance, pixelsPerUnit));
    }
}
