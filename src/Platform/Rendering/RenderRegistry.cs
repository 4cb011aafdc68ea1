namespace TinkerRally.Platform;

/// <summary>
/// Everything the desktop draws, kept as flat lists so a frame can walk them without searching
/// the hierarchy. The renderer only reads these.
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<MeshRenderer> meshes = new(1024);
    private readonly List<ParticleSystem> particleSystems = new(32);

    /// <summary>Every mesh. Walk by index: a foreach through the interface allocates.</summary>
    public IReadOnlyList<MeshRenderer> Meshes => meshes;

    /// <summary>The particle systems enabled on active objects. Walk by index.</summary>
    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;

    internal void Add(ParticleSystem system)
    {
        if (!particleSystems.Contains(system)) particleSystems.Add(system);
    }

    internal void Remove(ParticleSystem system) => particleSystems.Remove(system);

    internal void Add(MeshRenderer mesh) => meshes.Add(mesh);

    internal void Remove(MeshRenderer mesh) => meshes.Remove(mesh);
}
