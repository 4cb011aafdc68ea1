namespace TinkerRally.Platform;

/// <summary>
/// Keeps every live behaviour and calls its hooks at the right moments: Awake and OnEnable when
/// its object becomes active (held back while a scene or template is being built), Start before
/// its first Update, Update and LateUpdate every frame, OnDisable and OnDestroy on the way out.
/// </summary>
internal sealed class Lifecycle
{
    private readonly List<Behaviour> behaviours = new(1024);
    // The behaviours whose class implements IUpdate or ILateUpdate, in the same order: the frame
    // walks only these.
    private readonly List<Behaviour> updaters = new(512);
    private readonly List<Behaviour> lateUpdaters = new(64);
    private readonly List<Behaviour> startQueue = new(256);
    private readonly List<Behaviour> heldBack = new(256);
    private int buildDepth;
    private bool listDirty;

    public int Count => behaviours.Count;

    public bool IsBuilding => buildDepth > 0;

    public void Register(Behaviour behaviour)
    {
        behaviours.Add(behaviour);
        if (behaviour is IUpdate) updaters.Add(behaviour);
        if (behaviour is ILateUpdate) lateUpdaters.Add(behaviour);
        if (buildDepth > 0)
        {
            behaviour.HeldBack = true;
            heldBack.Add(behaviour);
        }
        else RefreshActivation(behaviour);
    }

    /// <summary>While building, new behaviours wait; Awake runs for all of them when the outermost build ends.</summary>
    public void BeginBuild() => buildDepth++;

    public void EndBuild()
    {
        if (buildDepth == 0) throw new InvalidOperationException("EndBuild without BeginBuild.");
        if (--buildDepth > 0) return;
        // Awake may build more objects; those wake too, in order.
        for (int i = 0; i < heldBack.Count; i++)
        {
            heldBack[i].HeldBack = false;
            RefreshActivation(heldBack[i]);
        }
        heldBack.Clear();
    }

    /// <summary>Brings a behaviour's hooks up to date with its enabled and active state.</summary>
    public void RefreshActivation(Behaviour b)
    {
        if (b.IsDestroyed || b.HeldBack) return;
        bool objectActive = b.GameObject.ActiveInHierarchy;
        if (objectActive && !b.Awakened)
        {
            b.Awakened = true;
            b.InvokeAwake();
            if (b.IsDestroyed) return;
        }
        bool shouldRun = objectActive && b.Enabled && b.Awakened && !b.IsDestroyRequested;
        if (shouldRun && !b.EnableCalled)
        {
            b.EnableCalled = true;
            b.InvokeOnEnable();
            if (!b.Started && !b.QueuedForStart)
            {
                b.QueuedForStart = true;
                startQueue.Add(b);
            }
        }
        else if (!shouldRun && b.EnableCalled)
        {
            b.EnableCalled = false;
            b.InvokeOnDisable();
        }
    }

    public void RunStarts()
    {
        int count = startQueue.Count;
        for (int i = 0; i < count; i++)
        {
            var b = startQueue[i];
            if (b.IsDestroyed) { b.QueuedForStart = false; continue; }
            if (!b.IsActiveAndEnabled) continue; // stays queued until it first runs
            b.QueuedForStart = false;
            b.Started = true;
                b.InvokeStart();
        }
        startQueue.RemoveAll(static b => !b.QueuedForStart);
    }

    public void RunUpdates()
    {
        int count = updaters.Count; // what registers during the walk waits for the next frame
        for (int i = 0; i < count; i++)
        {
            var b = updaters[i];
            if (b.Started && b.IsActiveAndEnabled) ((IUpdate)b).Update();
        }
    }

    public void RunLateUpdates()
    {
        int count = lateUpdaters.Count;
        for (int i = 0; i < count; i++)
        {
            var b = lateUpdaters[i];
            if (b.Started && b.IsActiveAndEnabled) ((ILateUpdate)b).LateUpdate();
        }
    }

    /// <summary>Calls OnDisable and OnDestroy; the caller marks it destroyed.</summary>
    public void Retire(Behaviour b)
    {
        if (b.EnableCalled)
        {
            b.EnableCalled = false;
            b.InvokeOnDisable();
        }
        if (b.Awakened) b.InvokeOnDestroy();
        listDirty = true;
    }

    public void Compact()
    {
        if (!listDirty) return;
        behaviours.RemoveAll(static b => b.IsDestroyed);
        updaters.RemoveAll(static b => b.IsDestroyed);
        lateUpdaters.RemoveAll(static b => b.IsDestroyed);
        heldBack.RemoveAll(static b => b.IsDestroyed);
        listDirty = false;
    }
}
