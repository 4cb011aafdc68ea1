using System.Numerics;

namespace TinkerRally.Platform;

/// <summary>
/// A template ("prefab"): a function that builds a fresh object tree. Each copy calls it again;
/// the copy's behaviours wake only after the whole tree is built.
/// </summary>
public sealed class Template
{
    private readonly Func<GameObject> build;

    public Template(string name, Func<GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>Builds a copy under <paramref name="parent"/> (or at the top of the active scene) at a world pose.</summary>
    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var engine = parent?.Engine ?? Engine.Current ?? throw new InvalidOperationException("No engine is running on this thread.");
        engine.Lifecycle.BeginBuild();
        GameObject root;
        try
        {
            root = build();
            if (parent is not null) root.Transform.SetParent(parent, keepWorldPose: false);
            root.Transform.SetPositionAndRotation(position, rotation);
        }
        finally
        {
            engine.Lifecycle.EndBuild();
        }
        return root;
    }

    /// <summary>Builds a copy under <paramref name="parent"/> keeping the template's local pose.</summary>
    public GameObject Instantiate(Transform? parent = null)
    {
        var engine = parent?.Engine ?? Engine.Current ?? throw new InvalidOperationException("No engine is running on this thread.");
        engine.Lifecycle.BeginBuild();
        try
        {
            var root = build();
            if (parent is not null) root.Transform.SetParent(parent, keepWorldPose: false);
            return root;
        }
        finally
        {
            engine.Lifecycle.EndBuild();
        }
    }

    public override string ToString() => Name;
}
