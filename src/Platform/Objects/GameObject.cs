/*
 * Holds an object's components in one list and keeps two derived facts in step with the transform
 * tree: the scene it belongs to and whether it is active in the hierarchy. A new object starts as
 * an active scene root; reparenting then runs OnParentChanged, which corrects the root list, scene
 * and active state in that order. SetActive and reparenting both end in RefreshActiveInHierarchy,
 * which pushes a change down the tree and notifies components. Component lookups walk the same
 * list and tree, skipping components whose destruction has landed.
 */
using System.Numerics;

namespace TinkerRally.Platform;

/// <summary>
/// An object in a scene: a name, a physics layer, a tag, an active flag, a transform and a list
/// of components. Created with <c>new GameObject(name)</c> it joins the scene being built, or the
/// active scene at run time. A child always belongs to its root's scene.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> components = new(4);
    private bool activeSelf = true;
    private int layer;

    public GameObject(string name = "GameObject")
        : this(Engine.Current ?? throw new InvalidOperationException("No engine is running on this thread."), name)
    {
    }

    public GameObject(Engine engine, string name)
    {
        Engine = engine;
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        Scene = engine.Scenes.SceneForNewObjects;
        Scene.AddRoot(this);
        // Set directly rather than through RefreshActiveInHierarchy: a new object is a root with
        // its own flag on, and holds only its transform.
        ActiveInHierarchy = true;
        engine.HierarchyChanged();
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer, 0 to 31; 0 is the default layer.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            // The cast turns negative values into huge ones (-1 becomes 4294967295), so one
            // comparison rejects both ends of the range.
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Layer must be 0 to 31.");
            if (layer == value) return;
            layer = value;
            Engine.Physics.LayerChanged();
        }
    }

    public Transform Transform { get; }

    public Engine Engine { get; }

    public Scene Scene { get; internal set; }

    internal override Engine OwningEngine => Engine;

    /// <summary>This object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active, and so are all its parents.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    /// <summary>Adds a component; on an active object outside a scene build it wakes at once.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed object {Name}.");
        if (component is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        // Attach must come first, because OnAttached and Register may reach the engine through the
        // component's owner, which throws while unset.
        component.Attach(this);
        components.Add(component);
        Engine.HierarchyChanged();
        component.OnAttached();
        if (component is Behaviour behaviour) Engine.Lifecycle.Register(behaviour);
        return component;
    }

    /// <summary>The first component of the kind (classes or interfaces), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            // A type pattern ignores the overloaded null comparison, so destroyed components are
            // filtered explicitly. One whose destruction is only requested is still found.
            if (c is T match && !c.IsDestroyed) return match;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        // A plain reference test is enough here, since GetComponent has already left out destroyed
        // components.
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
        {
            if (c is T match && !c.IsDestroyed) results.Add(match);
        }
    }

    /// <summary>Depth-first search of this object and its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object has no active descendants, so the whole branch can be skipped.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.ChildList)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        // Matches are appended and the list is never cleared, which lets the recursion share one
        // list; a caller reusing a list must empty it first.
        GetComponents(results);
        foreach (var child in Transform.ChildList) child.GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // The search begins with this object itself and pays no heed to active flags.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Creates an object named <paramref name="name"/> under <paramref name="parent"/> at a local position.</summary>
    public static GameObject Create(string name, Transform? parent, Vector3 localPosition = default)
    {
        var engine = parent?.Engine ?? Engine.Current ?? throw new InvalidOperationException("No engine is running on this thread.");
        var go = new GameObject(engine, name);
        if (parent is not null) go.Transform.SetParent(parent, keepWorldPose: false);
        // Set after parenting, so the position is read relative to the new parent.
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    /// <summary>
    /// Expects Transform.Parent to hold the new parent already, while Scene still names the old
    /// scene.
    /// </summary>
    internal void OnParentChanged()
    {
        var parent = Transform.Parent;
        var newScene = parent is null ? Scene : parent.GameObject.Scene;
        if (parent is null) Scene.AddRoot(this);
        else Scene.RemoveRoot(this);
        if (!ReferenceEquals(newScene, Scene)) SetSceneRecursive(newScene);
        Engine.HierarchyChanged();
        RefreshActiveInHierarchy();
        for (int i = 0; i < components.Count; i++) components[i].OnParentChanged();
    }

    /// <summary>
    /// Changes only the scene reference of the whole subtree; root lists are left to the caller.
    /// </summary>
    internal void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (var child in Transform.ChildList) child.GameObject.SetSceneRecursive(scene);
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    private void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        bool now = activeSelf && (parent is null || parent.GameObject.ActiveInHierarchy);
        // Children depend on this object only through ActiveInHierarchy, so an unchanged value
        // ends the walk. For example, switching on a child under an inactive parent gives true &&
        // false, still false, and no component is notified.
        if (now == ActiveInHierarchy) return;
        // Stored before the notifications, so that IsActiveAndEnabled and the children's own
        // refresh read the new state.
        ActiveInHierarchy = now;
        Engine.HierarchyChanged();
        // Hooks may add components or children, so walk by index.
        for (int i = 0; i < components.Count; i++) components[i].OnActivationChanged();
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.RefreshActiveInHierarchy();
    }

    public override string ToString() => Name;
}
