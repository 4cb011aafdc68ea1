namespace TinkerRally.Platform;

/// <summary>
/// The engine: objects, scenes, time, routines, physics, UI, input and services. One frame
/// (<see cref="Step"/>): finished scene loads and unloads in request order; Awake and OnEnable of
/// the loaded objects; Start; UI layout; UI input events; Update; trigger entries; routines;
/// LateUpdate; destruction asked for during the frame; the camera fades; UI layout again. The desktop draws after
/// the step, reading only what the step left.
/// </summary>
public sealed class Engine
{
    // The current engine follows the flow of control (across awaits and thread hops), so code
    // that runs side by side on shared threads, as tests do, each sees its own engine.
    private static readonly AsyncLocal<Engine?> current = new();

    private readonly List<EngineObject> destroyQueue = new(64);

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        MakeCurrent();
        Log = options.Log ?? new MemoryLog();
        Store = options.Store ?? new MemoryKeyValueStore();
        Files = options.Files ?? new MemoryDataFiles();
        Analytics = options.Analytics ?? new LogAnalyticsSink(Log);
        Audio = options.Audio ?? new SilentAudio();
        Random = new RandomSource(options.RandomSeed);
        Time = new GameTime();
        Lifecycle = new Lifecycle();
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Input = new InputState();
        Ui = new UiSystem(this);
        Renderables = new RenderRegistry();
    }

    /// <summary>The engine of the running code: the last one made, stepped or made current in this flow of control.</summary>
    public static Engine? Current => current.Value;

    public GameTime Time { get; }

    public SceneManager Scenes { get; }

    public RoutineScheduler Routines { get; }

    public PhysicsWorld Physics { get; }

    public InputState Input { get; }

    public UiSystem Ui { get; }

    /// <summary>What the desktop draws.</summary>
    public RenderRegistry Renderables { get; }

    public ILog Log { get; }

    public IKeyValueStore Store { get; }

    /// <summary>The game's own files beside the store, each read and written whole.</summary>
    public IDataFiles Files { get; }

    public IAnalyticsSink Analytics { get; }

    /// <summary>Where the game's sound goes; silent unless the host gives a device.</summary>
    public AudioOutput Audio { get; }

    public RandomSource Random { get; }

    /// <summary>The singletons of the game running on this engine.</summary>
    public ServiceRegistry Services { get; } = new();

    internal Lifecycle Lifecycle { get; }

    /// <summary>Live behaviours, for tests and diagnostics.</summary>
    public int BehaviourCount => Lifecycle.Count;

    /// <summary>
    /// Counts the changes to what a search of the hierarchy can find: an object made, a component
    /// added or destroyed, an object moved under another parent or among its siblings, or switched
    /// on or off in the hierarchy. While it stands still, a search of the same objects finds the
    /// same components in the same order, so a caller may keep what it found until it moves.
    /// </summary>
    public long HierarchyVersion { get; private set; }

    internal void HierarchyChanged() => HierarchyVersion++;

    /// <summary>True once the game asked to end; the desktop stops after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the run cleanly after this frame (the save is flushed on the way out).</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Makes this engine the current one for the calling code and what it awaits or starts.</summary>
    public void MakeCurrent() => current.Value = this; // the runtime leaves the context alone when the value is the same

    /// <summary>Runs one frame with the given real frame time in seconds.</summary>
    public void Step(float unscaledDeltaTime = GameTime.FixedFrameTime)
    {
        MakeCurrent();
        Time.BeginFrame(unscaledDeltaTime);
        Scenes.ApplyPending();
        Lifecycle.RunStarts();
        Ui.UpdateLayout();
        Ui.DispatchInput();
        Lifecycle.RunUpdates();
        Physics.DispatchTriggerEntries();
        Routines.ResumeDue();
        Lifecycle.RunLateUpdates();
        ProcessDestroyQueue();
        // After the cameras have moved and what was destroyed is gone: what the frame draws.
        Renderables.UpdateFades(HierarchyVersion);
        // Laid out again for the renderer: what handlers, routines and LateUpdate made or moved shows this frame.
        Ui.UpdateLayout();
        Input.EndFrame();
    }

    internal void RequestDestroy(EngineObject target)
    {
        if (target.IsDestroyRequested) return;
        if (target is Transform) throw new InvalidOperationException("Destroy the object, not its transform.");
        target.IsDestroyRequested = true;
        destroyQueue.Add(target);
    }

    /// <summary>Destroys an object and its descendants at once (scene unloads use this).</summary>
    internal void DestroyNow(EngineObject target)
    {
        switch (target)
        {
            case GameObject go: DestroyObject(go); break;
            case Component c: DestroyComponent(c); break;
        }
        Lifecycle.Compact();
    }

    private void ProcessDestroyQueue()
    {
        // Destruction may ask for more; those land in this same pass.
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            var target = destroyQueue[i];
            if (target.IsDestroyed) continue;
            switch (target)
            {
                case GameObject go: DestroyObject(go); break;
                case Component c: DestroyComponent(c); break;
            }
        }
        destroyQueue.Clear();
        Lifecycle.Compact();
    }

    private void DestroyObject(GameObject go)
    {
        if (go.IsDestroyed) return;
        var children = go.Transform.ChildList;
        for (int i = children.Count - 1; i >= 0; i--) DestroyObject(children[i].GameObject);
        var components = go.Components;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is not Transform) RetireComponent(components[i]);
        }
        go.Transform.IsDestroyed = true;
        go.Transform.DetachFromParentForDestroy();
        go.Scene.RemoveRoot(go);
        go.IsDestroyed = true;
        HierarchyChanged();
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        RetireComponent(c);
        c.GameObject.RemoveComponent(c);
    }

    private void RetireComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            Lifecycle.Retire(b);
            Routines.ForgetOwner(b);
        }
        c.OnDetached();
        c.IsDestroyed = true;
        HierarchyChanged();
    }
}
