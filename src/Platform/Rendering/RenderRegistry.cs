namespace TinkerRally.Platform;

/// <summary>
/// Everything the desktop draws, kept as flat lists so a frame can walk them without searching
/// the hierarchy. The renderer only reads these.
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<MeshRenderer> meshes = new(1024);

    public IReadOnlyList<MeshRenderer> Meshes => meshes;

    internal void Add(MeshRenderer mesh) => meshes.Add(mesh);

    internal void Remove(MeshRenderer mesh) => meshes.Remove(mesh);
}
