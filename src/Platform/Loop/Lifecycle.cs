using System.Collections.Concurrent;
using System.Reflection;

namespace TinkerRally.Platform;

/// <summary>
/// Keeps every live behaviour and calls its hooks at the right moments: Awake and OnEnable when
/// its object becomes active (held back while a scene or template is being built), Start before
/// its first Update, Update and LateUpdate every frame, OnDisable and OnDestroy on the way out.
/// </summary>
internal sealed class Lifecycle
{
    private readonly List<Behaviour> behaviours = new(1024);
    // The behaviours whose class has an Update or a LateUpdate of its own, in the same order:
    // calling the empty hook of the others does nothing, so the frame walks only these.
    private readonly List<Behaviour> updaters = new(512);
    private readonly List<Behaviour> lateUpdaters = new(64);
    private static readonly ConcurrentDictionary<Type, (bool Update, bool LateUpdate)> hooksOfClass = new();
    private readonly List<Behaviour> startQueue = new(256);
    private readonly List<Behaviour> heldBack = new(256);
    private int buildDepth;
    private bool listDirty;

    public int Count => behaviours.Count;

    public bool IsBuilding => buildDepth > 0;

    public void Register(Behaviour behaviour)
    {
        behaviours.Add(behaviour);
        var hooks = hooksOfClass.GetOrAdd(behaviour.GetType(), static type => (Overrides(type, "Update"), Overrides(type, "LateUpdate")));
        if (hooks.Update) updaters.Add(behaviour);
        if (hooks.LateUpdate) lateUpdaters.Add(behaviour);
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
        int count = updaters.Count;
        for (int i = 0; i < count; i++)
        {
            var b = updaters[i];
            if (b.Started && b.IsActiveAndEnabled) b.InvokeUpdate();
        }
    }

    public void RunLateUpdates()
    {
        int count = lateUpdaters.Count;
        for (int i = 0; i < count; i++)
        {
            var b = lateUpdaters[i];
            if (b.Started && b.IsActiveAndEnabled) b.InvokeLateUpdate();
        }
    }

    /// <summary>Whether <paramref name="type"/> or a class between it and <see cref="Behaviour"/> overrides the hook.</summary>
    private static bool Overrides(Type type, string hook)
    {
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var method = t.GetMethod(hook, declared, Type.EmptyTypes);
            if (method is not null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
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

    /// <summary>Every live behaviour that has the hook interface, for engine systems that scan them.</summary>
    public IReadOnlyList<Behaviour> All => behaviours;
}
