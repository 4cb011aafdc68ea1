namespace TinkerRally.Platform;

/// <summary>
/// Everything the desktop draws, kept as flat lists so a frame can walk them without searching
/// the hierarchy. The renderer only reads these.
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<MeshRenderer> meshes = new(1024);
    private readonly List<ParticleSystem> particleSystems = new(32);
    private readonly List<Camera> cameras = new(8);
    private readonly List<DirectionalLight> lights = new(4);

    /// <summary>Every mesh. Walk by index: a foreach through the interface allocates.</summary>
    public IReadOnlyList<MeshRenderer> Meshes => meshes;

    /// <summary>The particle systems enabled on active objects. Walk by index.</summary>
    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;

    /// <summary>The cameras enabled on active objects.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>The camera to draw: the highest priority among the enabled ones, ties to the one enabled last.</summary>
    public Camera? ActiveCamera
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (best is null || c.Priority > best.Priority || c.Priority == best.Priority && c.EnableOrder > best.EnableOrder) best = c;
            }
            return best;
        }
    }

    /// <summary>The sun: the first light enabled on an active object, or null.</summary>
    public DirectionalLight? ActiveLight => lights.Count > 0 ? lights[0] : null;

    internal void Add(Camera camera) => cameras.Add(camera);

    internal void Remove(Camera camera) => cameras.Remove(camera);

    internal void Add(DirectionalLight light) => lights.Add(light);

    internal void Remove(DirectionalLight light) => lights.Remove(light);

    internal void Add(ParticleSystem system)
    {
        if (!particleSystems.Contains(system)) particleSystems.Add(system);
    }

    internal void Remove(ParticleSystem system) => particleSystems.Remove(system);

    internal void Add(MeshRenderer mesh) => meshes.Add(mesh);

    internal void Remove(MeshRenderer mesh) => meshes.Remove(mesh);
}
