using System.Numerics;
using System.Runtime.InteropServices;

namespace TinkerRally.Desktop.Rendering.Gpu;

/// <summary>
/// One instance as the instanced vertex shader reads it (locations 2 to 7). <see cref="Model"/> is
/// a row-vector System.Numerics matrix in render space; written as is, GLSL reads it as the
/// equivalent column-vector matrix.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct InstanceData
{
    public const int SizeInBytes = 96;

    public Matrix4x4 Model;
    public Vector4 Color;
    public Vector4 Emissive;

    public InstanceData(Matrix4x4 model, Vector4 color, Vector4 emissive)
    {
        Model = model;
        Color = color;
        Emissive = emissive;
    }
}
