namespace TinkerRally.Platform;

/// <summary>One collider space (the world or the canvas): its static colliders and their tree.</summary>
internal sealed class ColliderSpace
{
    public readonly List<Collider> Members = new(256);
    public readonly StaticBoxTree Tree = new();
    public bool Changed;

    public void RebuildIfChanged()
    {
        if (!Changed) return;
        Changed = false;
        Tree.Build(Members);
    }
}
