namespace TinkerRally.Platform;

/// <summary>
/// Scenes are built by code registered under a name. Loading is additive and asynchronous: a
/// request completes at the start of a later frame, in request order with unloads, and raises
/// <see cref="SceneLoaded"/> once. The behaviours of a loaded scene wake only after the whole scene
/// is built, so links set by the builder are in place first.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine engine;
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private readonly List<Scene> loaded = new();
    private readonly List<SceneOperation> pending = new();
    private Scene? active;
    private Scene? building;
    private int nextHandle = 1;

    internal SceneManager(Engine engine) => this.engine = engine;

    /// <summary>Raised once per completed load, after the scene's behaviours woke.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    public IReadOnlyList<Scene> LoadedScenes => loaded;

    /// <summary>The scene that objects created at run time join.</summary>
    public Scene? ActiveScene => active;

    /// <summary>How many times the game asked to refresh baked lighting data. There is none to rebuild: lighting is computed live.</summary>
    public int LightProbeRebuildRequests { get; private set; }

    public IEnumerable<string> RegisteredNames => builders.Keys;

    public void Register(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        builders[name] = build;
    }

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Builds a scene now (used to start the game's first scene). It becomes active if none is.</summary>
    public Scene Load(string name)
    {
        if (!builders.TryGetValue(name, out var build)) throw new ArgumentException($"No scene is registered under the name \"{name}\".", nameof(name));
        var scene = Build(name, build);
        SceneLoaded?.Invoke(scene, LoadSceneMode.Additive);
        return scene;
    }

    /// <summary>Asks for the scene to be built on top of those loaded; it completes in a later frame.</summary>
    public SceneOperation LoadAsync(string name)
    {
        var op = new SceneOperation(name, isLoad: true);
        pending.Add(op);
        return op;
    }

    /// <summary>Asks for the first loaded scene of that name to be unloaded in a later frame.</summary>
    public SceneOperation UnloadAsync(string name)
    {
        var op = new SceneOperation(name, isLoad: false);
        pending.Add(op);
        return op;
    }

    public Scene? GetSceneByName(string name)
    {
        foreach (var s in loaded)
        {
            if (s.Name == name) return s;
        }
        return null;
    }

    public bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded) return false;
        active = scene;
        return true;
    }

    /// <summary>Accepted and counted; see <see cref="LightProbeRebuildRequests"/>.</summary>
    public void RequestLightProbeRebuild() => LightProbeRebuildRequests++;

    /// <summary>The scene a new object joins: the one being built, else the active one.</summary>
    internal Scene SceneForNewObjects
    {
        get
        {
            if (building is not null) return building;
            if (active is null)
            {
                // Objects made before any scene was loaded get a scene of their own.
                active = new Scene("Untitled", nextHandle++) { IsLoaded = true };
                loaded.Add(active);
            }
            return active;
        }
    }

    /// <summary>Carries out the requests made before this frame, in order.</summary>
    internal void ApplyPending()
    {
        int count = pending.Count;
        if (count == 0) return;
        for (int i = 0; i < count; i++)
        {
            var op = pending[i];
            if (op.IsLoad) CompleteLoad(op);
            else CompleteUnload(op);
        }
        pending.RemoveRange(0, count);
    }

    private void CompleteLoad(SceneOperation op)
    {
        if (!builders.TryGetValue(op.SceneName, out var build))
        {
            engine.Log.Write($"Scene \"{op.SceneName}\" could not be loaded: no scene is registered under that name.");
            op.Complete(false, null);
            return;
        }
        var scene = Build(op.SceneName, build);
        op.Complete(true, scene);
        SceneLoaded?.Invoke(scene, LoadSceneMode.Additive);
    }

    private void CompleteUnload(SceneOperation op)
    {
        var scene = GetSceneByName(op.SceneName);
        if (scene is null)
        {
            engine.Log.Write($"Scene \"{op.SceneName}\" could not be unloaded: it is not loaded.");
            op.Complete(false, null);
            return;
        }
        var roots = scene.RootObjects;
        for (int i = roots.Count - 1; i >= 0; i--) engine.DestroyNow(roots[i]);
        scene.IsLoaded = false;
        loaded.Remove(scene);
        if (ReferenceEquals(active, scene)) active = loaded.Count > 0 ? loaded[0] : null;
        op.Complete(true, scene);
        SceneUnloaded?.Invoke(scene);
    }

    private Scene Build(string name, Action<Scene> build)
    {
        var scene = new Scene(name, nextHandle++) { IsLoaded = true };
        loaded.Add(scene);
        active ??= scene;
        var outer = building;
        building = scene;
        engine.Lifecycle.BeginBuild();
        try
        {
            build(scene);
        }
        finally
        {
            building = outer;
            engine.Lifecycle.EndBuild();
        }
        return scene;
    }
}
