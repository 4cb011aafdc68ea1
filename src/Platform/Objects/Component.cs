namespace TinkerRally.Platform;

/// <summary>A piece of data or behaviour attached to a <see cref="GameObject"/>.</summary>
public abstract class Component : EngineObject
{
    private GameObject? gameObject;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => gameObject ?? NotAttached();

    public Transform Transform => GameObject.Transform;

    public Engine Engine => GameObject.Engine;

    public string Name => GameObject.Name;

    internal override Engine OwningEngine => GameObject.Engine;

    internal void Attach(GameObject owner) => gameObject = owner;

    // Kept out of the getter, so the getter stays small enough to be inlined into every hot loop.
    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private GameObject NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    /// <summary>The object, or null before the component is attached.</summary>
    internal GameObject? AttachedObject => gameObject;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Called once, when the component is attached, before any hook.</summary>
    internal virtual void OnAttached() { }

    /// <summary>Called when the destruction of this component (or its object) lands.</summary>
    internal virtual void OnDetached() { }

    /// <summary>Called when the object's active-in-hierarchy state or the component's enabled state changes.</summary>
    internal virtual void OnActivationChanged() { }

    /// <summary>Called after the object moved under another parent.</summary>
    internal virtual void OnParentChanged() { }

    public override string ToString() => gameObject is null ? GetType().Name : $"{gameObject.Name} ({GetType().Name})";
}
