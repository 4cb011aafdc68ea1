using System.Collections;

namespace TinkerRally.Platform;

/// <summary>
/// A component with the engine's lifecycle hooks. Hooks run in this order for each behaviour:
/// <see cref="Awake"/> and <see cref="OnEnable"/> once its object is active (for objects of a scene
/// being loaded, only after the whole scene is built), <see cref="Start"/> before its first
/// frame, then every frame <see cref="IUpdate.Update"/> and, after all routines,
/// <see cref="ILateUpdate.LateUpdate"/> for the classes that implement those interfaces.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    internal bool Awakened;
    internal bool Started;
    internal bool EnableCalled;
    internal bool QueuedForStart;
    internal bool HeldBack; // built inside a scene or template build that has not finished

    /// <summary>Whether the behaviour takes part in the frame. Toggling calls OnEnable / OnDisable.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            // A widget switched on or off places, clips or takes the pointer differently.
            if (this is UiWidget) Engine.Ui.LayoutChanged();
            Engine.Lifecycle.RefreshActivation(this);
        }
    }

    /// <summary>Enabled, on an object that is active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected virtual void Awake() { }

    protected virtual void OnEnable() { }

    protected virtual void Start() { }

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    /// <summary>Called on the behaviours of a physics body when one of its colliders enters a trigger volume.</summary>
    protected virtual void OnTriggerEnter(Collider other) { }

    /// <summary>
    /// Starts a routine owned by this behaviour. Its first step runs at once, inside this call.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine);

    /// <summary>Stops a routine started by this behaviour; a finished or missing routine is ignored.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine this behaviour owns.</summary>
    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    internal override void OnActivationChanged() => Engine.Lifecycle.RefreshActivation(this);

    // The engine calls the hooks through these, so subclasses in any assembly override plain
    // protected members.
    internal void InvokeAwake() => Awake();
    internal void InvokeOnEnable() => OnEnable();
    internal void InvokeStart() => Start();
    internal void InvokeOnDisable() => OnDisable();
    internal void InvokeOnDestroy() => OnDestroy();
    internal void InvokeOnTriggerEnter(Collider other) => OnTriggerEnter(other);
}
