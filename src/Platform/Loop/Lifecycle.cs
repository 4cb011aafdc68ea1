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
    private readonly HookWalk updaters = new(512);
    private readonly HookWalk lateUpdaters = new(64);
    // Moves whenever a behaviour may start or stop taking part in the frame: enabled or disabled,
    // its object switched on or off, started, registered or retired.
    private long takingPartVersion;

    /// <summary>Every walk checks each behaviour at its turn and keeps nothing: the plain walk, for comparisons in tests.</summary>
    internal bool CheckEveryTurn;
    private readonly List<Behaviour> startQueue = new(256);
    private readonly List<Behaviour> heldBack = new(256);
    private int buildDepth;
    private bool listDirty;

    public int Count => behaviours.Count;

    public bool IsBuilding => buildDepth > 0;

    public void Register(Behaviour behaviour)
    {
        behaviours.Add(behaviour);
        if (behaviour is IUpdate) updaters.Hooked.Add(behaviour);
        if (behaviour is ILateUpdate) lateUpdaters.Hooked.Add(behaviour);
        takingPartVersion++;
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
        takingPartVersion++;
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
            takingPartVersion++;
            b.InvokeStart();
        }
        startQueue.RemoveAll(static b => !b.QueuedForStart);
    }

    public void RunUpdates() => Walk(updaters, late: false);

    public void RunLateUpdates() => Walk(lateUpdaters, late: true);

    /// <summary>
    /// Calls the hook of every started, active and enabled behaviour of the walk, in order, each
    /// one checked at the moment its turn comes. While nothing changed what takes part since the
    /// last walk, the walk calls the ones it found then and checks none; once a hook changes
    /// anything, the rest are checked one by one as they come.
    /// </summary>
    private void Walk(HookWalk walk, bool late)
    {
        // A frame stepped from inside a hook walks checked and keeps nothing, leaving the outer walk's list alone.
        if (walk.Walking)
        {
            WalkChecked(walk.Hooked, walk.Hooked.Count, 0, late);
            return;
        }
        walk.Walking = true;
        try
        {
            WalkKept(walk, late);
        }
        finally
        {
            walk.Walking = false;
        }
    }

    private void WalkKept(HookWalk walk, bool late)
    {
        var hooked = walk.Hooked;
        int count = hooked.Count;
        long version = takingPartVersion;
        if (walk.FoundAt == version && !CheckEveryTurn)
        {
            var found = walk.Found;
            int foundCount = walk.FoundCount;
            for (int k = 0; k < foundCount; k++)
            {
                Invoke(found[k], late);
                if (takingPartVersion != version)
                {
                    WalkChecked(hooked, count, walk.FoundIndex[k] + 1, late);
                    return;
                }
            }
            return;
        }
        // Checked one by one; what is found before any hook changes anything is kept for the next walk.
        int keptBefore = walk.FoundCount;
        walk.FoundAt = -1;
        walk.FoundCount = 0;
        for (int i = 0; i < count; i++)
        {
            var b = hooked[i];
            if (!b.Started || !b.IsActiveAndEnabled) continue;
            if (takingPartVersion == version) walk.Keep(b, i);
            Invoke(b, late);
        }
        walk.Forget(keptBefore);
        if (takingPartVersion == version) walk.FoundAt = version;
    }

    private static void WalkChecked(List<Behaviour> hooked, int count, int from, bool late)
    {
        for (int i = from; i < count; i++)
        {
            var b = hooked[i];
            if (b.Started && b.IsActiveAndEnabled) Invoke(b, late);
        }
    }

    // Only behaviours of the matching interface are in each walk's list (Register).
    private static void Invoke(Behaviour b, bool late)
    {
        if (late) ((ILateUpdate)b).LateUpdate();
        else ((IUpdate)b).Update();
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
        takingPartVersion++;
    }

    public void Compact()
    {
        if (!listDirty) return;
        behaviours.RemoveAll(static b => b.IsDestroyed);
        updaters.Hooked.RemoveAll(static b => b.IsDestroyed);
        lateUpdaters.Hooked.RemoveAll(static b => b.IsDestroyed);
        heldBack.RemoveAll(static b => b.IsDestroyed);
        listDirty = false;
        takingPartVersion++;
    }

    /// <summary>Every live behaviour that has the hook interface, for engine systems that scan them.</summary>
    public IReadOnlyList<Behaviour> All => behaviours;
}

/// <summary>
/// The behaviours with one hook (IUpdate or ILateUpdate), in the order they were registered, and
/// those of them the last walk found taking part, with their places in that order.
/// </summary>
internal sealed class HookWalk(int capacity)
{
    public readonly List<Behaviour> Hooked = new(capacity);
    public Behaviour[] Found = new Behaviour[capacity];
    public int[] FoundIndex = new int[capacity];
    public int FoundCount;
    /// <summary>The version of what takes part at which <see cref="Found"/> holds, or -1.</summary>
    public long FoundAt = -1;
    public bool Walking;

    public void Keep(Behaviour b, int index)
    {
        if (FoundCount == Found.Length)
        {
            Array.Resize(ref Found, FoundCount * 2);
            Array.Resize(ref FoundIndex, FoundCount * 2);
        }
        Found[FoundCount] = b;
        FoundIndex[FoundCount] = index;
        FoundCount++;
    }

    /// <summary>Lets go of the behaviours an earlier walk kept past the ones kept now.</summary>
    public void Forget(int keptBefore)
    {
        if (keptBefore > FoundCount) Array.Clear(Found, FoundCount, keptBefore - FoundCount);
    }
}
