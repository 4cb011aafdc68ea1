/*
 * Checks how an engine's render registry picks the active camera and light, and which objects a
 * camera draws. The camera test walks one engine through a chain of switches, so each assertion
 * depends on the order of enabling left by the steps before it. The culling test changes a mask
 * and a parent and asks the same camera again.
 */
using TinkerRally.Platform;

namespace TinkerRally.Platform.Tests.Rendering;

public class RenderRegistryTests
{
    [Fact]
    public void The_highest_priority_enabled_camera_is_drawn_and_ties_go_to_the_one_enabled_last()
    {
        var engine = new Engine();
        var low = MakeCamera(engine, "Low", 0);
        var high = MakeCamera(engine, "High", 5);
        var tie = MakeCamera(engine, "Tie", 5);
        var cameras = engine.Renderables;

        Assert.Same(tie, cameras.ActiveCamera); // both at 5 from the start: the later one

        tie.GameObject.SetActive(false);
        Assert.Same(high, cameras.ActiveCamera);

        // Switching it off and on makes this the latest enabled of the two at priority 5, so it
        // takes the tie back.
        tie.GameObject.SetActive(true);
        Assert.Same(tie, cameras.ActiveCamera);
        high.GameObject.SetActive(false);
        high.GameObject.SetActive(true); // enabled after the other: it wins the tie now
        Assert.Same(high, cameras.ActiveCamera);

        high.Enabled = false;
        tie.Enabled = false;
        // Priority 0 wins only now that both cameras at 5 are disabled as components; their
        // objects are still active.
        Assert.Same(low, cameras.ActiveCamera);

        EngineObject.Destroy(low.GameObject);
        // The registry is read only after a step has followed Destroy. With the other two still
        // disabled, no camera is left and the result is null.
        engine.Step();
        Assert.Null(cameras.ActiveCamera);
    }

    [Fact]
    public void The_first_enabled_light_is_the_sun()
    {
        var engine = new Engine();
        var first = new GameObject(engine, "sun").AddComponent<DirectionalLight>();
        var second = new GameObject(engine, "lamp").AddComponent<DirectionalLight>();
        Assert.Same(first, engine.Renderables.ActiveLight);
        first.Enabled = false;
        Assert.Same(second, engine.Renderables.ActiveLight);
    }

    private static Camera MakeCamera(Engine engine, string name, int priority)
    {
        var camera = new GameObject(engine, name).AddComponent<Camera>();
        camera.Priority = priority;
        return camera;
    }

    [Fact]
    public void A_camera_leaves_out_objects_on_a_culled_layer_and_everything_under_them()
    {
        var engine = new Engine();
        var camera = new GameObject(engine, "camera").AddComponent<Camera>();
        var opponent = new GameObject(engine, "opponent") { Layer = 9 };
        // The ring is not given layer 9 itself, so it can only be culled through its parent.
        var ring = GameObject.Create("ring", opponent.Transform);
        var player = new GameObject(engine, "player") { Layer = 8 };
        Assert.True(camera.Draws(opponent) && camera.Draws(ring) && camera.Draws(player));

        // Clears bit 9 alone, so layer 8 and the others stay visible.
        camera.CullingMask = ~(1 << 9);

        Assert.False(camera.Draws(opponent));
        Assert.False(camera.Draws(ring));
        Assert.True(camera.Draws(player));
        // Moving the ring under a drawn parent is enough to show it again, so the answer follows
        // the current hierarchy.
        ring.Transform.SetParent(player.Transform, keepWorldPose: false);
        Assert.True(camera.Draws(ring));
    }
}
