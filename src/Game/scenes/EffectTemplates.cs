/*
 * Builds two particle effects in code, an explosion and a muzzle flash. The static looks all start
 * from one burst preset, which emits a fixed count once with no steady rate, and each overrides
 * colours and sometimes growth or gravity. The list hands the build methods to the templates as
 * delegates; each makes a root with a lifetime and hangs its looks beneath it as child emitters.
 */
using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// The effects manager's templates, in <see cref="EffectsCollection"/> order: a fiery cone
/// explosion that rises from where it is played, and a short muzzle flash along the world's +Z.
/// Each copy plays at once and removes itself when it has played.
/// </summary>
public static class EffectTemplates
{
    /// <summary>
    /// Turns +Z, the way an unrotated cone fires, by -90 degrees about X onto +Y.
    /// </summary>
    private static readonly Quaternion Upwards = Rotations.Euler(-90f, 0f, 0f);

    /// <summary>
    /// The end colour's alpha of 0 fades particles out, so they don't vanish abruptly when their
    /// lifetime ends.
    /// </summary>
    private static readonly ParticleLook Fire = Burst(70, speed: 9f, coneAngle: 30f, lifetime: 0.9f, size: 0.7f) with
    {
        StartColor = new Color(1f, 0.85f, 0.3f),
        EndColor = new Color(0.9f, 0.15f, 0.05f, 0f),
        SizeOverLife = 2.2f,
        Gravity = new Vector3(0f, -4f, 0f),
    };

    /// <summary>
    /// Gravity's Y is positive here, so smoke is pushed upwards while fire and sparks are pulled
    /// down.
    /// </summary>
    private static readonly ParticleLook Smoke = Burst(30, speed: 4f, coneAngle: 40f, lifetime: 2f, size: 0.9f) with
    {
        StartColor = new Color(0.35f, 0.3f, 0.28f, 0.9f),
        EndColor = new Color(0.2f, 0.2f, 0.2f, 0f),
        SizeOverLife = 3f,
        Gravity = new Vector3(0f, 1.5f, 0f),
    };

    private static readonly ParticleLook Sparks = Burst(40, speed: 14f, coneAngle: 55f, lifetime: 0.7f, size: 0.15f) with
    {
        StartColor = new Color(1f, 1f, 0.7f),
        EndColor = new Color(1f, 0.4f, 0.1f, 0f),
        Gravity = new Vector3(0f, -12f, 0f),
    };

    private static readonly ParticleLook Flash = Burst(24, speed: 12f, coneAngle: 12f, lifetime: 0.12f, size: 0.45f) with
    {
        StartColor = new Color(1f, 1f, 0.8f),
        EndColor = new Color(1f, 0.55f, 0.1f, 0f),
        SizeOverLife = 0.3f,
    };

    private static readonly ParticleLook Puff = Burst(10, speed: 2f, coneAngle: 35f, lifetime: 0.35f, size: 0.3f) with
    {
        StartColor = new Color(0.8f, 0.8f, 0.75f, 0.7f),
        EndColor = new Color(0.6f, 0.6f, 0.6f, 0f),
        SizeOverLife = 2.5f,
    };

    /// <summary>
    /// The position in this array must match the collection's order, so add or move entries in both
    /// together.
    /// </summary>
    public static Template?[] All() =>
    [
        new Template(nameof(EffectsCollection.NukeConeExplosionFire), BuildExplosion),
        new Template(nameof(EffectsCollection.FX_MuzzleFlash), BuildMuzzleFlash),
    ];

    /// <summary>
    /// The root's lifetime of 2.5 must outlast the slowest look, smoke at 2; raise both together or
    /// the smoke is cut short.
    /// </summary>
    private static GameObject BuildExplosion()
    {
        var root = new GameObject(nameof(EffectsCollection.NukeConeExplosionFire));
        root.AddComponent<EffectLife>().Lifetime = 2.5f;
        SceneShapes.Particles(root.Transform, "Fire", Vector3.Zero, Fire, Upwards);
        SceneShapes.Particles(root.Transform, "Smoke", Vector3.Zero, Smoke, Upwards);
        SceneShapes.Particles(root.Transform, "Sparks", Vector3.Zero, Sparks, Upwards);
        return root;
    }

    /// <summary>
    /// Its emitters get no rotation, so they keep firing along +Z. The lifetime of 0.4 just covers
    /// the puff's 0.35, which lingers after the flash's 0.12.
    /// </summary>
    private static GameObject BuildMuzzleFlash()
    {
        var root = new GameObject(nameof(EffectsCollection.FX_MuzzleFlash));
        root.AddComponent<EffectLife>().Lifetime = 0.4f;
        SceneShapes.Particles(root.Transform, "Flash", Vector3.Zero, Flash);
        SceneShapes.Particles(root.Transform, "Puff", Vector3.Zero, Puff);
        return root;
    }

    /// <summary>One burst along the emitter's cone, played as soon as the copy wakes.</summary>
    private static ParticleLook Burst(int count, float speed, float coneAngle, float lifetime, float size) => new()
    {
        PlayOnAwake = true,
        Loop = false,
        Duration = 0.1f,
        EmissionRate = 0f,
        Burst = count,
        MaxParticles = count,
        Shape = ParticleShape.Cone,
        ShapeRadius = 0.2f,
        ConeAngle = coneAngle,
        StartSpeed = speed,
        StartLifetime = lifetime,
        StartSize = size,
    };
}
