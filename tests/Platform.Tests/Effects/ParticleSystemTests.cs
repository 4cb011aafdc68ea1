/*
 * Drives a particle system through a real engine and checks emission, ageing, movement, looping,
 * limits and settings. Emitter builds a seeded engine with one system at x = 5, not yet playing,
 * and lets a test change settings before it is returned. The test then calls Play and uses Run to
 * advance by fixed frames. With the default 10 particles a second and a life of 1 s, expected
 * counts follow from rate, burst and elapsed time.
 */
using System.Numerics;

namespace TinkerRally.Platform.Tests.Effects;

public class ParticleSystemTests
{
    private static (Engine engine, ParticleSystem system) Emitter(int seed = 1, Action<ParticleSystem>? setUp = null)
    {
        var engine = new Engine(new EngineOptions { RandomSeed = seed });
        var go = new GameObject(engine, "dust");
        go.Transform.Position = new Vector3(5f, 0f, 0f);
        var system = go.AddComponent<ParticleSystem>();
        system.EmissionRate = 10f;
        system.StartLifetime = 1f;
        system.StartSpeed = 2f;
        system.Duration = 5f;
        // The callback runs after the defaults, so its values win, and before Play, so they
        // already apply to the first burst.
        setUp?.Invoke(system);
        return (engine, system);
    }

    private static void Run(Engine engine, float seconds, float frame = 0.05f)
    {
        // The frame count is rounded because a float quotient can land just under a whole number,
        // and a bare cast would then drop a frame.
        for (int i = 0, n = (int)MathF.Round(seconds / frame); i < n; i++) engine.Step(frame);
    }

    [Fact]
    public void Emits_at_its_rate_and_each_particle_dies_at_the_end_of_its_life()
    {
        var (engine, system) = Emitter(setUp: s => s.Burst = 3);
        system.Play();
        Assert.Equal(3, system.ParticleCount);      // the burst comes at once
        engine.Step(0.05f);                          // Start; nothing moves yet
        Run(engine, 0.5f);
        Assert.Equal(8, system.ParticleCount);       // 3 + 10/s * 0.5 s
        // With a life of 1 s, only the last second's emission survives: 10/s * 1 s = 10.
        Run(engine, 1.5f);
        Assert.Equal(10, system.ParticleCount);      // the burst has died; one second's worth lives
        foreach (var p in system.Particles) Assert.InRange(p.Age, 0f, p.Lifetime);
    }

    [Fact]
    public void Stop_ends_emission_and_the_live_particles_fade_out()
    {
        var (engine, system) = Emitter();
        system.Play();
        Run(engine, 1f);
        int live = system.ParticleCount;
        Assert.True(live > 0);

        system.Stop();
        Assert.False(system.IsPlaying);
        // Half a life after Stop the older particles are gone and the younger ones remain, hence a
        // count between 1 and live - 1. The next 0.6 s brings the total to 1.1 s, longer than any
        // of them can live.
        Run(engine, 0.5f);
        Assert.InRange(system.ParticleCount, 1, live - 1);
        Run(engine, 0.6f);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void PlayWhile_starts_a_stopped_system_once_keeps_a_playing_one_going_and_stops_it_when_off()
    {
        // With the rate at zero, the count changes only through bursts, so it shows how often the
        // system was started.
        var (engine, system) = Emitter(setUp: s => { s.Burst = 3; s.EmissionRate = 0f; });
        system.PlayWhile(true);
        Assert.True(system.IsPlaying);
        Assert.Equal(3, system.ParticleCount);
        engine.Step(0.05f);
        system.PlayWhile(true);
        Assert.Equal(3, system.ParticleCount); // no second burst while it plays

        system.PlayWhile(false);
        Assert.False(system.IsPlaying);
        system.PlayWhile(true);
        Assert.True(system.IsPlaying);
        // Three old particles, still well within their 1 s life, plus three from the new burst.
        Assert.Equal(6, system.ParticleCount); // a fresh start bursts again
    }

    [Fact]
    public void A_system_that_does_not_loop_plays_until_its_last_particle_has_died()
    {
        // Emission ends at 0.5 s and the last particles live 1 s more, to about 1.5 s. The checks
        // at 1 s and 1.6 s fall on either side of that.
        var (engine, system) = Emitter(setUp: s => { s.Loop = false; s.Duration = 0.5f; });
        system.Play();
        Run(engine, 1f);
        Assert.False(system.IsEmitting);
        Assert.True(system.IsPlaying);
        Run(engine, 0.6f);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void A_looping_system_bursts_at_the_start_of_every_cycle()
    {
        // The burst at 0 s is dead by 0.5 s, so 1 s finds nothing. The next cycle starts at 2 s,
        // and at 2.2 s its four particles are still alive.
        var (engine, system) = Emitter(setUp: s => { s.EmissionRate = 0f; s.Burst = 4; s.Duration = 2f; s.StartLifetime = 0.5f; });
        system.Play();
        Run(engine, 1f);
        Assert.Equal(0, system.ParticleCount);
        Run(engine, 1.2f);
        Assert.Equal(4, system.ParticleCount);
    }

    [Fact]
    public void Particles_move_fall_grow_and_change_colour_over_their_life()
    {
        var (engine, system) = Emitter(setUp: s =>
        {
            s.EmissionRate = 0f;
            s.Burst = 1;
            s.Shape = ParticleShape.Cone;
            // A cone of zero angle leaves a single possible direction, so the end position can be
            // predicted despite the random seed.
            s.ConeAngle = 0f;
            s.StartSize = 1f;
            s.SizeOverLife = 3f;
            s.StartColor = Color.White;
            s.EndColor = Color.Black;
            s.Gravity = new Vector3(0f, -10f, 0f);
            s.StartLifetime = 2f;
        });
        system.Play();
        // One second is half of the 2 s life. The frames are shorter than usual because movement
        // is summed frame by frame, and long ones would stray further from half g t².
        Run(engine, 1f, 0.01f);

        var p = system.Particles[0];
        Assert.Equal(5f, p.Position.X, 3);
        Assert.Equal(2f, p.Position.Z, 2);           // along the emitter's forward axis at speed 2
        Assert.Equal(-5f, p.Position.Y, 1);          // half g t² with g = 10
        Assert.Equal(2f, p.Size, 2);                 // half way from 1 to 3
        Assert.Equal(0.5f, p.Color.R, 2);
    }

    [Fact]
    public void Local_space_particles_follow_the_emitter_and_world_space_ones_stay()
    {
        foreach (var space in new[] { ParticleSpace.World, ParticleSpace.Local })
        {
            // Zero speed leaves the emitter's move from 5 to 50 as the only thing that can change
            // x. Position is expected in world coordinates for both spaces.
            var (engine, system) = Emitter(setUp: s => { s.Space = space; s.EmissionRate = 0f; s.Burst = 1; s.StartSpeed = 0f; });
            system.Play();
            engine.Step(0.05f);
            system.Transform.Position = new Vector3(50f, 0f, 0f);
            engine.Step(0.05f);
            Assert.Equal(space == ParticleSpace.Local ? 50f : 5f, system.Particles[0].Position.X, 3);
        }
    }

    [Fact]
    public void Never_holds_more_than_its_maximum()
    {
        // Both ways in are pushed over the limit: the burst asks for 50, and the rate for another
        // 50 in half a second. No particle reaches the end of its 1 s life, so the count stays at
        // 5.
        var (engine, system) = Emitter(setUp: s => { s.MaxParticles = 5; s.Burst = 50; s.EmissionRate = 100f; });
        system.Play();
        Run(engine, 0.5f);
        Assert.Equal(5, system.ParticleCount);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_another_seed_other_ones()
    {
        // Each call builds its own engine, so equal results come from the seed alone and not from
        // leftover state.
        Vector3[] Positions(int seed)
        {
            var (engine, system) = Emitter(seed, s => s.Shape = ParticleShape.Sphere);
            system.ShapeRadius = 1f;
            system.Play();
            Run(engine, 0.5f);
            return system.Particles.ToArray().Select(p => p.Position).ToArray();
        }

        Assert.Equal(Positions(7), Positions(7));
        Assert.NotEqual(Positions(7), Positions(8));
    }

    [Fact]
    public void Enabled_systems_are_listed_for_the_renderer()
    {
        var (engine, system) = Emitter();
        Assert.Contains(system, engine.Renderables.ParticleSystems);
        system.GameObject.SetActive(false);
        Assert.DoesNotContain(system, engine.Renderables.ParticleSystems);
    }

    /// <summary>
    /// NaN has its own row because comparisons with it are false, so a plain "less than zero" test
    /// would let it through.
    /// </summary>
    [Theory]
    [InlineData("Duration", 0f)]
    [InlineData("StartLifetime", -1f)]
    [InlineData("EmissionRate", -1f)]
    [InlineData("EmissionRate", float.NaN)]
    public void Settings_out_of_range_are_refused_with_their_name(string property, float value)
    {
        var (_, system) = Emitter();
        var setter = typeof(ParticleSystem).GetProperty(property)!;
        // Reflection wraps what a setter throws, so the real exception is the inner one. Its
        // ParamName must be the property's name, not the "value" that a setter's parameter is
        // called.
        var error = Assert.Throws<System.Reflection.TargetInvocationException>(() => setter.SetValue(system, value));
        Assert.Equal(property, Assert.IsType<ArgumentOutOfRangeException>(error.InnerException).ParamName);
    }
}
