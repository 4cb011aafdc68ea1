using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// The effects manager's templates, in <see cref="EffectsCollection"/> order: a fiery cone
/// explosion that rises from where it is played, and a short muzzle flash along the world's +Z.
/// Each copy plays at once and removes itself when it has played.
/// </summary>
public static class EffectTemplates
{
    public static Template?[] All() =>
    [
        new Template(nameof(EffectsCollection.NukeConeExplosionFire), BuildExplosion),
        new Template(nameof(EffectsCollection.FX_MuzzleFlash), BuildMuzzleFlash),
    ];

    private static GameObject BuildExplosion()
    {
        var root = new GameObject(nameof(EffectsCollection.NukeConeExplosionFire));
        root.AddComponent<EffectLife>().Lifetime = 2.5f;

        var fire = Burst(root.Transform, "Fire", up: true, count: 70, speed: 9f, coneAngle: 30f, lifetime: 0.9f, size: 0.7f);
        fire.StartColor = new Color(1f, 0.85f, 0.3f);
        fire.EndColor = new Color(0.9f, 0.15f, 0.05f, 0f);
        fire.SizeOverLife = 2.2f;
        fire.Gravity = new Vector3(0f, -4f, 0f);

        var smoke = Burst(root.Transform, "Smoke", up: true, count: 30, speed: 4f, coneAngle: 40f, lifetime: 2f, size: 0.9f);
        smoke.StartColor = new Color(0.35f, 0.3f, 0.28f, 0.9f);
        smoke.EndColor = new Color(0.2f, 0.2f, 0.2f, 0f);
        smoke.SizeOverLife = 3f;
        smoke.Gravity = new Vector3(0f, 1.5f, 0f);

        var sparks = Burst(root.Transform, "Sparks", up: true, count: 40, speed: 14f, coneAngle: 55f, lifetime: 0.7f, size: 0.15f);
        sparks.StartColor = new Color(1f, 1f, 0.7f);
        sparks.EndColor = new Color(1f, 0.4f, 0.1f, 0f);
        sparks.Gravity = new Vector3(0f, -12f, 0f);
        return root;
    }

    private static GameObject BuildMuzzleFlash()
    {
        var root = new GameObject(nameof(EffectsCollection.FX_MuzzleFlash));
        root.AddComponent<EffectLife>().Lifetime = 0.4f;

        var flash = Burst(root.Transform, "Flash", up: false, count: 24, speed: 12f, coneAngle: 12f, lifetime: 0.12f, size: 0.45f);
        flash.StartColor = new Color(1f, 1f, 0.8f);
        flash.EndColor = new Color(1f, 0.55f, 0.1f, 0f);
        flash.SizeOverLife = 0.3f;

        var puff = Burst(root.Transform, "Puff", up: false, count: 10, speed: 2f, coneAngle: 35f, lifetime: 0.35f, size: 0.3f);
        puff.StartColor = new Color(0.8f, 0.8f, 0.75f, 0.7f);
        puff.EndColor = new Color(0.6f, 0.6f, 0.6f, 0f);
        puff.SizeOverLife = 2.5f;
        return root;
    }

    /// <summary>One burst along the emitter's cone, upwards or along +Z, played as soon as the copy wakes.</summary>
    private static ParticleSystem Burst(Transform parent, string name, bool up, int count, float speed, float coneAngle, float lifetime, float size)
    {
        var go = GameObject.Create(name, parent);
        if (up) go.Transform.LocalRotation = Rotations.Euler(-90f, 0f, 0f);
        var particles = go.AddComponent<ParticleSystem>();
        particles.PlayOnAwake = true;
        particles.Loop = false;
        particles.Duration = 0.1f;
        particles.EmissionRate = 0f;
        particles.Burst = count;
        particles.MaxParticles = count;
        particles.Shape = ParticleShape.Cone;
        particles.ShapeRadius = 0.2f;
        particles.ConeAngle = coneAngle;
        particles.StartSpeed = speed;
        particles.StartLifetime = lifetime;
        particles.StartSize = size;
        return particles;
    }
}
