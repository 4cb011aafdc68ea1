using System.Numerics;

namespace TinkerRally.Platform;

public enum ParticleShape
{
    /// <summary>From the emitter's origin, in every direction.</summary>
    Point,
    /// <summary>From anywhere inside a sphere of <see cref="ParticleSystem.ShapeRadius"/>, outwards from its centre.</summary>
    Sphere,
    /// <summary>From a disc of <see cref="ParticleSystem.ShapeRadius"/>, along the emitter's forward axis within <see cref="ParticleSystem.ConeAngle"/>.</summary>
    Cone,
}

public enum ParticleSpace
{
    /// <summary>Emitted particles stay where they are in the world when the emitter moves (smoke trails).</summary>
    World,
    /// <summary>Particles move with the emitter (a glow round a pickup).</summary>
    Local,
}

/// <summary>
/// A particle emitter. <see cref="Play"/> starts a cycle of <see cref="Duration"/> seconds: a
/// burst of <see cref="Burst"/> particles at its start, then <see cref="EmissionRate"/> per second;
/// a looping system starts a new cycle (burst included) at the end of each. Particles move at
/// <see cref="StartSpeed"/> in a direction the <see cref="Shape"/> gives, fall under
/// <see cref="Gravity"/>, and over their <see cref="StartLifetime"/> go from <see cref="StartColor"/>
/// to <see cref="EndColor"/> and from <see cref="StartSize"/> to StartSize times
/// <see cref="SizeOverLife"/>. They are simulated in Update with the game's frame time and the
/// engine's random source, so a seeded engine repeats them exactly. The particle buffer holds
/// <see cref="MaxParticles"/> and is made once; emission beyond it is dropped.
/// </summary>
public sealed class ParticleSystem : Behaviour, IUpdate, ILateUpdate
{
    private Particle[] particles = Array.Empty<Particle>();
    private int count;
    private int maxParticles = 100;
    private bool playing;
    private bool emitting;
    private float cycleTime;
    private float emissionDebt;
    private float duration = 5f;
    private float emissionRate = 10f;
    private int burst;
    private float startLifetime = 1f;

    public bool PlayOnAwake { get; set; }

    public bool Loop { get; set; } = true;

    /// <summary>Seconds of one emission cycle, more than 0.</summary>
    public float Duration
    {
        get => duration;
        set => duration = Positive(value, nameof(Duration));
    }

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate
    {
        get => emissionRate;
        set => emissionRate = NotNegative(value, nameof(EmissionRate));
    }

    /// <summary>Particles emitted at once at the start of each cycle.</summary>
    public int Burst
    {
        get => burst;
        set => burst = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(Burst), value, "Burst must be 0 or more.");
    }

    /// <summary>Seconds each particle lives, more than 0.</summary>
    public float StartLifetime
    {
        get => startLifetime;
        set => startLifetime = Positive(value, nameof(StartLifetime));
    }

    public float StartSpeed { get; set; } = 1f;

    public float StartSize { get; set; } = 0.2f;

    /// <summary>Size at the end of a particle's life as a factor of its start size.</summary>
    public float SizeOverLife { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Acceleration in world units per second squared, in world space.</summary>
    public Vector3 Gravity { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    public float ShapeRadius { get; set; }

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    public ParticleSpace Space { get; set; } = ParticleSpace.World;

    /// <summary>How many particles can live at once; changing it clears the live ones.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(MaxParticles), value, "Max particles must be 0 or more.");
            if (value == maxParticles) return;
            maxParticles = value;
            if (particles.Length != value && particles.Length != 0) particles = new Particle[value];
            count = 0;
        }
    }

    /// <summary>From Play until Stop, or until a system that does not loop has finished its cycle and its last particle has died.</summary>
    public bool IsPlaying => playing;

    /// <summary>Still making new particles.</summary>
    public bool IsEmitting => emitting;

    public int ParticleCount => count;

    /// <summary>The live particles, for the renderer; their world positions are brought up to date after LateUpdate. Valid until the next frame.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Starts emitting from a new cycle; a system already emitting carries on.</summary>
    public void Play()
    {
        EnsureBuffer();
        if (playing && emitting) return;
        playing = true;
        emitting = true;
        cycleTime = 0f;
        emissionDebt = 0f;
        Emit(Burst);
    }

    /// <summary>Stops emitting. The live particles fade out as usual unless <paramref name="clear"/> removes them at once.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        emitting = false;
        if (clear) count = 0;
    }

    public void Clear() => count = 0;

    /// <summary>Keeps the system playing while <paramref name="on"/> holds (starting it only when it is stopped) and stops it otherwise.</summary>
    public void PlayWhile(bool on)
    {
        if (!on) Stop();
        else if (!playing) Play();
    }

    /// <summary>Emits particles at once, whether playing or not.</summary>
    public void Emit(int howMany)
    {
        if (howMany < 0) throw new ArgumentOutOfRangeException(nameof(howMany), howMany, "Cannot emit fewer than 0 particles.");
        EnsureBuffer();
        for (int i = 0; i < howMany && count < particles.Length; i++) Spawn();
    }

    protected override void Awake()
    {
        EnsureBuffer();
        if (PlayOnAwake) Play();
    }

    protected override void OnEnable() => Engine.Renderables.Add(this);

    protected override void OnDisable() => Engine.Renderables.Remove(this);

    protected override void OnDestroy() => Engine.Renderables.Remove(this);

    void IUpdate.Update()
    {
        float dt = Engine.Time.DeltaTime;
        if (dt <= 0f) return;
        Age(dt);
        if (emitting) RunEmission(dt);
        if (playing && !emitting && count == 0) playing = false;
    }

    // After everything has moved this frame, so local-space particles sit on the emitter's final pose.
    void ILateUpdate.LateUpdate() => RefreshWorldPositions();

    private void EnsureBuffer()
    {
        if (particles.Length != maxParticles) particles = new Particle[maxParticles];
    }

    private void Age(float dt)
    {
        // Most systems wait stopped with nothing alive; their emitter's matrices need not be asked for.
        if (count == 0) return;
        var gravity = Space == ParticleSpace.World ? Gravity : Transform.InverseTransformDirection(Gravity);
        for (int i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count]; // order does not matter: swap the last one in
                continue;
            }
            p.Velocity += gravity * dt;
            p.SimulatedPosition += p.Velocity * dt;
            float life = p.Age / p.Lifetime;
            p.Size = StartSize * (1f + (SizeOverLife - 1f) * life);
            p.Color = Color.Lerp(StartColor, EndColor, life);
            i++;
        }
    }

    private void RunEmission(float dt)
    {
        float remaining = dt;
        // A long frame may cross the end of one or more cycles; each new cycle bursts again.
        while (emitting && remaining > 0f)
        {
            float step = MathF.Min(remaining, duration - cycleTime);
            emissionDebt += emissionRate * step;
            int whole = (int)emissionDebt;
            emissionDebt -= whole;
            Emit(whole);
            cycleTime += step;
            remaining -= step;
            if (cycleTime < duration) continue;
            if (Loop)
            {
                cycleTime = 0f;
                Emit(burst);
            }
            else
            {
                emitting = false;
            }
        }
    }

    private void Spawn()
    {
        var random = Engine.Random;
        Vector3 localPosition;
        Vector3 localDirection;
        switch (Shape)
        {
            case ParticleShape.Sphere:
                localDirection = RandomDirection(random);
                localPosition = localDirection * (ShapeRadius * MathF.Cbrt(random.Value()));
                break;
            case ParticleShape.Cone:
            {
                float angle = random.Range(0f, MathF.Tau);
                float radius = ShapeRadius * MathF.Sqrt(random.Value());
                localPosition = new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0f);
                // Uniform over the spherical cap of the cone's half-angle, round +Z.
                float cosMax = MathF.Cos(ConeAngle * Rotations.DegToRad);
                float cosTheta = 1f - random.Value() * (1f - cosMax);
                float sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
                float phi = random.Range(0f, MathF.Tau);
                localDirection = new Vector3(MathF.Cos(phi) * sinTheta, MathF.Sin(phi) * sinTheta, cosTheta);
                break;
            }
            default:
                localPosition = Vector3.Zero;
                localDirection = RandomDirection(random);
                break;
        }

        Particle p = default;
        p.Lifetime = startLifetime;
        p.Size = StartSize;
        p.Color = StartColor;
        if (Space == ParticleSpace.World)
        {
            p.SimulatedPosition = Transform.TransformPoint(localPosition);
            p.Velocity = Transform.TransformDirection(localDirection) * StartSpeed;
        }
        else
        {
            p.SimulatedPosition = localPosition;
            p.Velocity = localDirection * StartSpeed;
        }
        p.Position = Space == ParticleSpace.World ? p.SimulatedPosition : Transform.TransformPoint(p.SimulatedPosition);
        particles[count++] = p;
    }

    private void RefreshWorldPositions()
    {
        if (count == 0) return;
        if (Space == ParticleSpace.World)
        {
            for (int i = 0; i < count; i++) particles[i].Position = particles[i].SimulatedPosition;
            return;
        }
        var toWorld = Transform.LocalToWorld;
        for (int i = 0; i < count; i++) particles[i].Position = Exact.Transform(particles[i].SimulatedPosition, toWorld);
    }

    private static float Positive(float value, string name) =>
        value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, $"{name} must be a positive number.");

    private static float NotNegative(float value, string name) =>
        value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, $"{name} must be 0 or more.");

    private static Vector3 RandomDirection(RandomSource random)
    {
        float z = random.Range(-1f, 1f);
        float phi = random.Range(0f, MathF.Tau);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(MathF.Cos(phi) * r, MathF.Sin(phi) * r, z);
    }
}
