using System.Numerics;

namespace TinkerRally.Platform;

/// <summary>
/// The small pieces scenes are made of: an object that shows a primitive mesh, and an object
/// that carries a particle system set up from a <see cref="ParticleLook"/>. Every builder makes
/// them the same way through here.
/// </summary>
public static class SceneShapes
{
    /// <summary>
    /// An object named <paramref name="name"/> under <paramref name="parent"/> (a scene root when
    /// null) at a local pose, showing <paramref name="shape"/> scaled to <paramref name="size"/>.
    /// </summary>
    public static MeshRenderer Mesh(Transform? parent, string name, MeshShape shape, Vector3 localPosition, Vector3 size, Color color,
        Quaternion? localRotation = null, Color? emissive = null, bool castsShadow = false)
    {
        var go = GameObject.Create(name, parent, localPosition);
        if (localRotation is { } rotation) go.Transform.LocalRotation = rotation;
        go.Transform.LocalScale = size;
        var mesh = go.AddComponent<MeshRenderer>();
        mesh.Shape = shape;
        mesh.Color = color;
        if (emissive is { } glow) mesh.Emissive = glow;
        mesh.CastsShadow = castsShadow;
        return mesh;
    }

    /// <summary>An object under <paramref name="parent"/> at a local pose with a particle system that has <paramref name="look"/>.</summary>
    public static ParticleSystem Particles(Transform? parent, string name, Vector3 localPosition, ParticleLook look, Quaternion? localRotation = null)
    {
        var go = GameObject.Create(name, parent, localPosition);
        if (localRotation is { } rotation) go.Transform.LocalRotation = rotation;
        var particles = go.AddComponent<ParticleSystem>();
        look.ApplyTo(particles);
        return particles;
    }
}

/// <summary>The settings of a particle system, written once; the defaults are the particle system's own.</summary>
public sealed record ParticleLook
{
    public bool PlayOnAwake { get; init; }

    public bool Loop { get; init; } = true;

    public float Duration { get; init; } = 5f;

    public float EmissionRate { get; init; } = 10f;

    public int Burst { get; init; }

    public float StartLifetime { get; init; } = 1f;

    public float StartSpeed { get; init; } = 1f;

    public float StartSize { get; init; } = 0.2f;

    public float SizeOverLife { get; init; } = 1f;

    public Color StartColor { get; init; } = Color.White;

    public Color EndColor { get; init; } = Color.White;

    public Vector3 Gravity { get; init; }

    public ParticleShape Shape { get; init; } = ParticleShape.Cone;

    public float ShapeRadius { get; init; }

    public float ConeAngle { get; init; } = 25f;

    public ParticleSpace Space { get; init; } = ParticleSpace.World;

    public int MaxParticles { get; init; } = 100;

    /// <summary>A burst that plays once when asked: <paramref name="count"/> particles of <paramref name="color"/> fading out over half a second's throw.</summary>
    public static ParticleLook OneShot(Color color, int count) => new()
    {
        Loop = false,
        Duration = 0.5f,
        Burst = count,
        EmissionRate = 0f,
        StartColor = color,
        EndColor = color.WithAlpha(0f),
        StartSize = 0.3f,
        StartSpeed = 2.5f,
        Shape = ParticleShape.Sphere,
        ShapeRadius = 0.5f,
        MaxParticles = Math.Max(16, count * 2),
    };

    public void ApplyTo(ParticleSystem particles)
    {
        particles.PlayOnAwake = PlayOnAwake;
        particles.Loop = Loop;
        particles.Duration = Duration;
        particles.EmissionRate = EmissionRate;
        particles.Burst = Burst;
        particles.StartLifetime = StartLifetime;
        particles.StartSpeed = StartSpeed;
        particles.StartSize = StartSize;
        particles.SizeOverLife = SizeOverLife;
        particles.StartColor = StartColor;
        particles.EndColor = EndColor;
        particles.Gravity = Gravity;
        particles.Shape = Shape;
        particles.ShapeRadius = ShapeRadius;
        particles.ConeAngle = ConeAngle;
        particles.Space = Space;
        particles.MaxParticles = MaxParticles;
    }
}
