namespace TinkerRally.Desktop.Rendering.Gpu;

/// <summary>
/// The GPU meshes of the six primitive shapes, in the engine's MeshShape order (box, cylinder,
/// sphere, cone, plane, torus). Software GL spends its time per triangle, so the round shapes come at
/// three levels of detail chosen by the object's size on screen. A batch index names a shape at
/// a level; boxes and planes have only level 0.
/// </summary>
public sealed class ShapeMeshSet : IDisposable
{
    public const int ShapeCount = 6;
    public const int LevelCount = 3;
    public const int BatchCount = ShapeCount * LevelCount;

    /// <summary>On-screen diameters in pixels below which a round object takes level 1, and level 2.</summary>
    public const float Level1BelowPixels = 64f;
    public const float Level2BelowPixels = 24f;

    private readonly InstancedMesh?[] _meshes = new InstancedMesh?[BatchCount];
    private readonly MeshData?[] _data = new MeshData?[BatchCount];

    public ShapeMeshSet()
    {
        for (int shape = 0; shape < ShapeCount; shape++)
        {
            int levels = HasDetailLevels(shape) ? LevelCount : 1;
            for (int level = 0; level < levels; level++)
            {
                var data = Build(shape, level);
                _data[shape * LevelCount + level] = data;
                _meshes[shape * LevelCount + level] = new InstancedMesh(data, 256);
            }
        }
    }

    /// <summary>The mesh of a batch, or null for the levels a box or plane does not have.</summary>
    public InstancedMesh? this[int batch] => _meshes[batch];

    /// <summary>The triangles of a batch's mesh on the CPU (null where <see cref="this[int]"/> is).</summary>
    public MeshData? Data(int batch) => _data[batch];

    public static bool HasDetailLevels(int shape) => shape is 1 or 2 or 3 or 5;

    /// <summary>
    /// The batch for an object of world size <paramref name="size"/> at <paramref name="distance"/>
    /// from the eye, where <paramref name="pixelsPerUnit"/> is the screen height / (2 tan(fov / 2)).
    /// </summary>
    public static int BatchFor(int shape, float size, float distance, float pixelsPerUnit)
    {
        if (!HasDetailLevels(shape)) return shape * LevelCount;
        float pixels = size * pixelsPerUnit;
        int level = pixels < Level2BelowPixels * distance ? 2 : pixels < Level1BelowPixels * distance ? 1 : 0;
        return shape * LevelCount + level;
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes) mesh?.Dispose();
    }

    private static readonly int[] RoundSegments = { 16, 10, 6 };
    private static readonly int[] SphereRings = { 10, 6, 4 };
    private static readonly int[] TubeSegments = { 8, 6, 4 };

    private static MeshData Build(int shape, int level) => shape switch
    {
        0 => PrimitiveMeshBuilder.Box(),
        1 => PrimitiveMeshBuilder.Cylinder(RoundSegments[level]),
        2 => PrimitiveMeshBuilder.Sphere(SphereRings[level], RoundSegments[level]),
        3 => PrimitiveMeshBuilder.Cone(RoundSegments[level]),
        4 => PrimitiveMeshBuilder.Plane(),
        5 => PrimitiveMeshBuilder.Torus(RoundSegments[level] * 2, TubeSegments[level]),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "there are six shapes"),
    };
}
