/*
 * Covers how scenes are registered, loaded, unloaded and made active, and when the behaviours in
 * them wake. Register stores a builder under a name; LoadAsync and UnloadAsync queue requests that
 * the next engine step carries out in the order they were made. Objects built by a scene builder
 * or a template wake only after the whole build, so links set after AddComponent are already there
 * in Awake.
 */
using TinkerRally.Platform;

namespace TinkerRally.Platform.Tests.Core;

/// <summary>
/// Remembers whether its link was set when Awake ran, which shows if waking waited for the build to
/// finish.
/// </summary>
internal sealed class LinkReader : Behaviour
{
    public GameObject? Link;
    public bool SawLinkInAwake;

    protected override void Awake() => SawLinkInAwake = Link != null;
}

public class SceneTests
{
    /// <summary>
    /// Gives an engine with one registered level; the list gains an entry on each run of the
    /// builder, so tests can count builds.
    /// </summary>
    private static Engine EngineWithLevel(out List<string> built)
    {
        var engine = new Engine();
        var log = new List<string>();
        built = log;
        engine.Scenes.Register("Level_1", scene =>
        {
            log.Add("build");
            var reader = new GameObject("reader").AddComponent<LinkReader>();
            reader.Link = new GameObject("target"); // set after AddComponent, before Awake
        });
        return engine;
    }

    [Fact]
    public void A_load_completes_in_a_later_frame_raises_the_event_once_and_wakes_after_the_build()
    {
        var engine = EngineWithLevel(out var built);
        int loadedEvents = 0;
        engine.Scenes.SceneLoaded += (s, _) => loadedEvents++;
        var op = engine.Scenes.LoadAsync("Level_1");
        // The request alone runs nothing: neither the operation nor the builder has moved before
        // the step.
        Assert.False(op.IsDone);
        Assert.Empty(built);

        engine.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1, loadedEvents);
        var scene = engine.Scenes.GetSceneByName("Level_1");
        Assert.NotNull(scene);
        Assert.True(scene!.FindRoot("reader")!.GetComponent<LinkReader>()!.SawLinkInAwake);
        Assert.Same(scene, scene.FindRoot("target")!.Scene);

        engine.Step();
        // A further frame must not raise the event again for a scene that is already loaded.
        Assert.Equal(1, loadedEvents);
    }

    [Fact]
    public void Unload_then_load_of_the_same_name_in_one_frame_gives_a_fresh_copy()
    {
        var engine = EngineWithLevel(out var built);
        engine.Scenes.LoadAsync("Level_1");
        engine.Step();
        var first = engine.Scenes.GetSceneByName("Level_1")!;
        var oldReader = first.FindRoot("reader")!;

        // Both requests wait for the same step. The unload takes the old copy first, so the load
        // builds a new one rather than finding the name in use.
        engine.Scenes.UnloadAsync("Level_1");
        engine.Scenes.LoadAsync("Level_1");
        engine.Step();

        var second = engine.Scenes.GetSceneByName("Level_1")!;
        Assert.NotSame(first, second);
        Assert.False(first.IsLoaded);
        // Unloading destroys the scene's objects, so a reference kept from the old copy now reads
        // as null.
        Assert.True(oldReader == null);
        Assert.Equal(2, built.Count);
        Assert.Single(engine.Scenes.LoadedScenes, s => s.Name == "Level_1");
    }

    [Fact]
    public void Load_then_unload_in_one_frame_leaves_nothing()
    {
        var engine = EngineWithLevel(out _);
        engine.Scenes.LoadAsync("Level_1");
        // The reverse order of the test above: the level is loaded and then removed within the
        // step, so nothing stays.
        engine.Scenes.UnloadAsync("Level_1");
        engine.Step();
        Assert.Null(engine.Scenes.GetSceneByName("Level_1"));
    }

    [Fact]
    public void An_unknown_scene_fails_without_the_event_and_logs_it()
    {
        var log = new MemoryLog();
        var engine = new Engine(new EngineOptions { Log = log });
        bool raised = false;
        engine.Scenes.SceneLoaded += (_, _) => raised = true;
        var op = engine.Scenes.LoadAsync("Level_9");
        engine.Step();
        // A failed load also counts as done, so a caller waiting on IsDone gets on and must read
        // Succeeded to learn the outcome.
        Assert.True(op.IsDone);
        Assert.False(op.Succeeded);
        Assert.False(raised);
        Assert.Contains(log.Lines, l => l.Contains("Level_9"));
    }

    [Fact]
    public void Objects_made_at_run_time_join_the_active_scene()
    {
        var engine = new Engine();
        engine.Scenes.Register("Main", _ => new GameObject("root"));
        engine.Scenes.Register("Level_1", _ => { });
        // Load works at once and returns the scene, with no step needed.
        var main = engine.Scenes.Load("Main");
        engine.Scenes.LoadAsync("Level_1");
        engine.Step();
        var level = engine.Scenes.GetSceneByName("Level_1")!;
        // Loading a second scene leaves the first one active; new objects go to the level only
        // after SetActiveScene.
        Assert.Same(main, engine.Scenes.ActiveScene);
        Assert.True(engine.Scenes.SetActiveScene(level));
        var made = new GameObject(engine, "made");
        Assert.Same(level, made.Scene);

        // A child follows its root's scene.
        var child = GameObject.Create("child", main.FindRoot("root")!.Transform);
        Assert.Same(main, child.Scene);
    }

    [Fact]
    public void A_template_copy_wakes_only_after_its_whole_tree_is_built()
    {
        var engine = new Engine();
        var template = new Template("car", () =>
        {
            var root = new GameObject("car");
            var reader = root.AddComponent<LinkReader>();
            // The link is set after AddComponent, so an Awake run at that moment would still see
            // null.
            reader.Link = GameObject.Create("wheel", root.Transform);
            return root;
        });
        var parent = new GameObject(engine, "track");
        var a = template.Instantiate(new System.Numerics.Vector3(1f, 0f, 0f), System.Numerics.Quaternion.Identity, parent.Transform);
        var b = template.Instantiate(parent.Transform);
        Assert.NotSame(a, b);
        // No step has run, so Awake came inside Instantiate, after the factory had returned its
        // root.
        Assert.True(a.GetComponent<LinkReader>()!.SawLinkInAwake);
        Assert.Equal(1f, a.Transform.Position.X, 4);
        Assert.Same(parent.Transform, b.Transform.Parent);
    }
}
