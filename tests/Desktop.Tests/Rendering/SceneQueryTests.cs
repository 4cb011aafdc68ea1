/*
 * Checks which camera a scene query picks while GameObjects and cameras are switched on and off.
 * One engine and one query run through the whole sequence, so each refresh builds on the
 * activations before it and the steps cannot be reordered.
 */
using TinkerRally.Desktop.Rendering;
using TinkerRally.Platform;

namespace TinkerRally.Desktop.Tests.Rendering;

public class SceneQueryTests
{
    [Fact]
    public void TheHighestPriorityActiveCameraWinsAndTiesGoToTheLatestActivated()
    {
        var engine = new Engine();
        var low = Camera(engine, "Low", 0);
        var high = Camera(engine, "High", 5);
        var tie = Camera(engine, "Tie", 5);
        engine.Step();
        var query = new SceneQuery();

        query.Refresh(engine);
        Assert.Same(tie, query.ActiveCamera); // both at 5 from the start: the later one in the hierarchy

        tie.GameObject.SetActive(false);
        query.Refresh(engine);
        Assert.Same(high, query.ActiveCamera);

        tie.GameObject.SetActive(true);
        high.GameObject.SetActive(false);
        query.Refresh(engine);
        high.GameObject.SetActive(true); // activated after the other: it wins the tie now
        query.Refresh(engine);
        Assert.Same(high, query.ActiveCamera);

        // Here the components are disabled while their GameObjects stay active; that must rule a
        // camera out as well, which leaves the one at priority 0.
        high.Enabled = false;
        tie.Enabled = false;
        query.Refresh(engine);
        Assert.Same(low, query.ActiveCamera);
    }

    private static Camera Camera(Engine engine, string name, int priority)
    {
        var go = new GameObject(engine, name);
        var camera = go.AddComponent<Camera>();
        camera.Priority = priority;
        return camera;
    }
}
