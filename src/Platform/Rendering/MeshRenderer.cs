namespace TinkerRally.Platform;

public enum MeshShape
{
    Box,
    Cylinder,
    Sphere,
    Cone,
    Plane,
    Torus,
}

/// <summary>
/// A primitive mesh drawn at its object's pose: a unit shape (box 1 x 1 x 1, cylinder and cone of
/// diameter 1 and height 1 along Y, sphere of diameter 1, plane 1 x 1 in XZ, torus of outer diameter 1 lying in XZ
/// with a tube of diameter 0.2) scaled by the transform.
/// </summary>
public sealed class MeshRenderer : Component
{
    public MeshShape Shape { get; set; } = MeshShape.Box;

    public Color Color { get; set; } = Color.White;

    /// <summary>Light the surface gives off by itself, added to the lit colour.</summary>
    public Color Emissive { get; set; } = Color.Black;

    /// <summary>Draws a soft dark disc on the ground under the object.</summary>
    public bool CastsShadow { get; set; }

    /// <summary>Unlit meshes ignore the light, for markers and effects.</summary>
    public bool Unlit { get; set; }

    public bool Enabled { get; set; } = true;

    /// <summary>The fade that governed this mesh when the registry last linked them, valid while <see cref="FadeStamp"/> is the registry's.</summary>
    internal CameraFade? Fade;

    internal long FadeStamp = -1;

    internal override void OnAttached() => GameObject.Engine.Renderables.Add(this);

    internal override void OnDetached() => GameObject.Engine.Renderables.Remove(this);
}
