using System.Numerics;

namespace TinkerRally.Platform;

/// <summary>One live particle. The renderer reads <see cref="Position"/> (world space), <see cref="Size"/> and <see cref="Color"/>.</summary>
public struct Particle
{
    /// <summary>Where to draw the particle, in world space.</summary>
    public Vector3 Position;

    /// <summary>Diameter in world units.</summary>
    public float Size;

    public Color Color;

    /// <summary>Seconds since it was emitted.</summary>
    public float Age;

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    /// <summary>Where the simulation keeps it: world space, or the emitter's local space.</summary>
    internal Vector3 SimulatedPosition;

    internal Vector3 Velocity;
}
