using System.Numerics;

namespace TinkerRally.Desktop.Demo;

/// <summary>
/// Where the demo's objects stand, in the game's world space (left-handed, +Z forward). Shared
/// with the bare raylib comparison program so both draw the same meshes from the same camera.
/// </summary>
public static class DemoLayout
{
    public static readonly Vector3 CameraPosition = new(0f, 3f, -6f);
    public static readonly Vector3 CameraTarget = new(0f, 1.2f, 6f);
    public const float FieldOfView = 60f;

    /// <summary>Filler meshes cycle through these shapes, in the engine's MeshShape order (box, cylinder, sphere, cone).</summary>
    public const int FillerShapeCount = 4;
    public const int FillerColumns = 25;
    public const float FillerSpacing = 1.6f;
    public const float FillerFirstRowZ = 12f;
    public const float FillerSize = 0.9f;

    private static readonly Vector4[] FillerPalette =
    {
        new(1f, 0.55f, 0.1f, 1f),   // orange
        new(0.15f, 0.6f, 0.6f, 1f), // teal
        new(0.5f, 0.3f, 0.8f, 1f),  // purple
        new(0.9f, 0.9f, 0.85f, 1f), // chalk
        new(0.25f, 0.45f, 0.9f, 1f), // blue
    };

    public static int FillerShape(int index) => index % FillerShapeCount;

    public static Vector4 FillerColor(int index) => FillerPalette[index / FillerShapeCount % FillerPalette.Length];

    public static Vector3 FillerPosition(int index)
    {
        int column = index % FillerColumns;
        int row = index / FillerColumns;
        return new Vector3((column - (FillerColumns - 1) / 2f) * FillerSpacing, FillerSize / 2f, FillerFirstRowZ + row * FillerSpacing);
    }
}
