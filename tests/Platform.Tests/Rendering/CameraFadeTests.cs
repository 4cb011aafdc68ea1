using System.Numerics;
using TinkerRally.Platform;

namespace TinkerRally.Platform.Tests.Rendering;

public class CameraFadeTests
{
    /// <summary>Fades near the eye from 6 units to 2, to 0.2; over the watched sphere (radius 1) to 0.3; spheres of radius 1.</summary>
    private static readonly CameraFadeRule Rule = CameraFadeRule.Solid with
    {
        Radius = 1f,
        NearStart = 6f,
        NearEnd = 2f,
        NearOpacity = 0.2f,
        WatchedRadius = 1f,
        CoverOpacity = 0.3f,
    };

    /// <summary>The eye at the origin, the watched object 10 units ahead along +Z.</summary>
    [Theory]
    [InlineData(0f, 0f, 5f, true, 0.3f)]      // on the line, halfway: covers it
    [InlineData(0.9f, 0f, 8f, true, 0.3f)]    // beside the line but its sphere reaches into the cone
    [InlineData(4f, 0f, 8f, true, 1f)]        // well clear of the line
    [InlineData(0f, 0f, 14f, true, 1f)]       // behind the watched object: it hides nothing
    [InlineData(0f, 0f, -9f, true, 1f)]       // behind the eye
    [InlineData(0f, 0f, 8f, false, 1f)]       // on the line, but nothing is watched
    [InlineData(3f, 0f, 1f, false, 0.2f)]     // its surface about 2.2 from the eye: all but gone
    [InlineData(0f, 0f, 5f, false, 0.6f)]     // its surface 4 from the eye: halfway through the near fade
    public void The_opacity_follows_the_near_and_cover_fades(float x, float y, float z, bool watching, float expected)
    {
        float opacity = CameraFade.OpacityFor(Rule, Vector3.Zero, new Vector3(x, y, z), watching ? new Vector3(0f, 0f, 10f) : null);

        Assert.Equal(expected, opacity, 0.02f);
    }

    [Fact]
    public void The_fades_are_smooth_take_the_lower_of_the_two_and_scale_the_base_opacity()
    {
        // Walking across the line at depth 5 and towards the eye, the opacity never jumps.
        float last = CameraFade.OpacityFor(Rule, Vector3.Zero, new Vector3(-5f, 0f, 5f), new Vector3(0f, 0f, 10f));
        for (float x = -5f; x <= 5f; x += 0.05f)
        {
            float now = CameraFade.OpacityFor(Rule, Vector3.Zero, new Vector3(x, 0f, 5f), new Vector3(0f, 0f, 10f));
            Assert.True(MathF.Abs(now - last) < 0.06f, $"jump at x = {x}: {last} to {now}");
            last = now;
        }
        last = 1f;
        for (float z = 10f; z >= 1f; z -= 0.05f)
        {
            float now = CameraFade.OpacityFor(Rule, Vector3.Zero, new Vector3(3f, 0f, z), null);
            Assert.True(now <= last + 1e-6f && last - now < 0.05f, $"at z = {z}: {last} to {now}");
            last = now;
        }

        // Near and covering at once: the lower fade, not their product.
        Assert.Equal(0.2f, CameraFade.OpacityFor(Rule, Vector3.Zero, new Vector3(0f, 0f, 2f), new Vector3(0f, 0f, 10f)), 0.001f);
        // A ghost at half opacity stays at half when nothing fades it, and halves what a fade leaves.
        var ghost = Rule with { BaseOpacity = 0.5f };
        Assert.Equal(0.5f, CameraFade.OpacityFor(ghost, Vector3.Zero, new Vector3(4f, 0f, 20f), new Vector3(0f, 0f, 10f)), 0.001f);
        Assert.Equal(0.15f, CameraFade.OpacityFor(ghost, Vector3.Zero, new Vector3(0f, 0f, 5f), new Vector3(0f, 0f, 10f)), 0.001f);
        // The solid rule never fades, wherever the object stands.
        Assert.Equal(1f, CameraFade.OpacityFor(CameraFadeRule.Solid, Vector3.Zero, new Vector3(0f, 0f, 0.5f), new Vector3(0f, 0f, 10f)));
    }

    [Fact]
    public void A_capsule_fades_by_its_nearest_part()
    {
        // A post standing between a high eye and a car: its middle is far above the line of
        // sight, its foot crosses it. As a sphere about its middle it would hide nothing.
        var eye = new Vector3(0f, 5f, -10f);
        var car = new Vector3(0f, 0.7f, 0f);
        var post = Rule with { Radius = 0.35f, NearStart = 0f };
        Assert.Equal(0.3f, CameraFade.OpacityFor(post, eye, new Vector3(0f, 6f, -3f), new Vector3(0f, 4f, 0f), car), 0.01f);
        Assert.Equal(1f, CameraFade.OpacityFor(post, eye, new Vector3(0f, 6f, -3f), car), 0.01f);
        // Beside the line it hides nothing, long as it is.
        Assert.Equal(1f, CameraFade.OpacityFor(post, eye, new Vector3(3f, 6f, -3f), new Vector3(0f, 4f, 0f), car), 0.01f);
        // A long bar across the eye's path comes near by its nearest point, not its middle.
        Assert.Equal(0.2f, CameraFade.OpacityFor(Rule, Vector3.Zero, new Vector3(8f, 0f, 2f), new Vector3(10f, 0f, 0f), null), 0.01f);
    }

    [Fact]
    public void A_step_works_the_opacity_out_from_the_camera_where_it_ended_the_frame()
    {
        var engine = new Engine();
        var eye = new GameObject(engine, "eye");
        eye.AddComponent<Camera>();
        var watched = new GameObject(engine, "watched");
        watched.Transform.Position = new Vector3(0f, 0f, 10f);
        var thing = new GameObject(engine, "thing");
        thing.Transform.Position = new Vector3(0f, -1f, 5f);
        var fade = thing.AddComponent<CameraFade>();
        fade.Rule = Rule;
        fade.Centre = new Vector3(0f, 1f, 0f);
        fade.Watched = watched.Transform;
        // The camera moves in the frame, after the things that come before it.
        var mover = eye.AddComponent<MoveAtLateUpdate>();
        mover.To = new Vector3(6f, 0f, 0f);

        engine.Step();
        Assert.Equal(CameraFade.OpacityFor(Rule, new Vector3(6f, 0f, 0f), new Vector3(0f, 0f, 5f), new Vector3(0f, 0f, 10f)), fade.Opacity);
        Assert.Equal(1f, fade.Opacity, 0.01f);

        mover.To = Vector3.Zero;
        engine.Step();
        Assert.Equal(0.3f, fade.Opacity, 0.01f);

        // A watched object destroyed leaves the near fade alone: the surface 4 from the eye, halfway.
        EngineObject.Destroy(watched);
        engine.Step();
        Assert.Equal(0.6f, fade.Opacity, 0.01f);
    }

    [Fact]
    public void A_fade_governs_the_meshes_under_it_down_to_the_next_fade_and_lets_go_when_it_goes()
    {
        var engine = new Engine();
        var car = new GameObject(engine, "car");
        var body = car.AddComponent<MeshRenderer>();
        var wheel = GameObject.Create("wheel", car.Transform).AddComponent<MeshRenderer>();
        var ghost = GameObject.Create("ghost", car.Transform);
        var ghostMesh = GameObject.Create("ghost body", ghost.Transform).AddComponent<MeshRenderer>();
        var elsewhere = new GameObject(engine, "elsewhere").AddComponent<MeshRenderer>();
        var carFade = car.AddComponent<CameraFade>();
        var ghostFade = ghost.AddComponent<CameraFade>();
        var registry = engine.Renderables;

        engine.Step();
        Assert.Same(carFade, registry.FadeOf(body));
        Assert.Same(carFade, registry.FadeOf(wheel));
        Assert.Same(ghostFade, registry.FadeOf(ghostMesh));
        Assert.Null(registry.FadeOf(elsewhere));

        // A part fitted later joins the fade; one moved away leaves it.
        var spoiler = GameObject.Create("spoiler", car.Transform).AddComponent<MeshRenderer>();
        wheel.Transform.SetParent(null);
        engine.Step();
        Assert.Same(carFade, registry.FadeOf(spoiler));
        Assert.Null(registry.FadeOf(wheel));

        EngineObject.Destroy(carFade);
        engine.Step();
        Assert.Null(registry.FadeOf(body));
        Assert.Same(ghostFade, registry.FadeOf(ghostMesh));
        EngineObject.Destroy(ghostFade);
        engine.Step();
        Assert.Null(registry.FadeOf(ghostMesh));
    }

    private sealed class MoveAtLateUpdate : Behaviour, ILateUpdate
    {
        public Vector3 To;

        void ILateUpdate.LateUpdate() => Transform.Position = To;
    }
}
