namespace TinkerRally.Platform;

/// <summary>A loaded scene: a name and the objects at the top of its hierarchies.</summary>
public sealed class Scene
{
    private readonly RegisteredList<GameObject> roots = new(64);

    internal Scene(string name, int handle)
    {
        Name = name;
        Handle = handle;
    }

    public string Name { get; }

    /// <summary>Distinguishes two loads of the same name.</summary>
    public int Handle { get; }

    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<GameObject> RootObjects => roots.Items;

    /// <summary>Finds a live root object by name.</summary>
    public GameObject? FindRoot(string name)
    {
        foreach (var go in roots.Items)
        {
            if (go.Name == name && !go.IsDestroyed) return go;
        }
        return null;
    }

    internal void AddRoot(GameObject go) => roots.Add(go);

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    public override string ToString() => Name;
}

public enum LoadSceneMode
{
    Single,
    Additive,
}
