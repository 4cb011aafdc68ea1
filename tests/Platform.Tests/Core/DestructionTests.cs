/*
 * Checks when a requested destruction takes effect and what goes with it: children, components and
 * running routines. Destroy only asks; the object stays usable until the end of the next engine
 * step, so each test asks, steps and then looks.
 */
using System.Collections;
using TinkerRally.Platform;

namespace TinkerRally.Platform.Tests.Core;

public class DestructionTests
{
    [Fact]
    public void A_destroyed_object_reads_as_none_after_the_frame_end()
    {
        var engine = new Engine();
        var journal = new List<string>();
        var go = new GameObject(engine, "a");
        var child = GameObject.Create("child", go.Transform);
        var r = go.AddComponent(new Recorder { Journal = journal });
        GameObject? link = go;

        EngineObject.Destroy(go);
        Assert.True(link != null); // still there until the frame ends
        engine.Step();

        // The variable was never reassigned, so it still holds a reference; the type's own
        // equality makes a destroyed object read as null. Assert.Null would look at the reference
        // itself and fail here.
        Assert.True(link == null);
        Assert.False(link);
        Assert.True(child == null);
        Assert.True(r == null);
        Assert.Contains("r.OnDisable", journal);
        // OnDestroy must be the very last entry, so OnDisable and the frame's other hooks all came
        // before it.
        Assert.Equal("r.OnDestroy", journal[^1]);
        Assert.Null(engine.Scenes.ActiveScene!.FindRoot("a"));
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object()
    {
        var engine = new Engine();
        var go = new GameObject(engine, "a");
        var r = go.AddComponent<Recorder>();
        EngineObject.Destroy(r);
        engine.Step();
        Assert.True(r == null);
        Assert.True(go != null);
        Assert.Null(go.GetComponent<Recorder>());
    }

    [Fact]
    public void Destroying_the_owner_ends_its_routines()
    {
        var engine = new Engine();
        var go = new GameObject(engine, "a");
        var r = go.AddComponent<Recorder>();
        int ticks = 0;
        var handle = r.StartRoutine(Tick());
        EngineObject.Destroy(go);
        engine.Step(); // the routine still resumes in the frame the destruction was asked for
        engine.Step();
        engine.Step();
        // One tick came inside StartRoutine and one in the first step; the two later steps add
        // none.
        Assert.Equal(2, ticks);
        Assert.False(handle.IsRunning);

        IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }
}
