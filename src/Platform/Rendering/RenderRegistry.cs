namespace TinkerRally.Platform;

/// <summary>
/// Everything the desktop draws, kept as flat lists so a frame can walk them without searching
/// the hierarchy. The renderer only reads these.
/// </summary>
public sealed class RenderRegistry
{
    private readonly RegisteredList<MeshRenderer> meshes = new(1024);
    private readonly RegisteredList<ParticleSystem> particleSystems = new(32);
    private readonly List<Camera> cameras = new(8);
    private readonly List<DirectionalLight> lights = new(4);
    private readonly List<CameraFade> fades = new(16);
    private long fadesLinkedAt = -1;
    private long fadeLinkStamp;

    /// <summary>Every mesh. Walk by index: a foreach through the interface allocates.</summary>
    public IReadOnlyList<MeshRenderer> Meshes => meshes.Items;

    /// <summary>The particle systems enabled on active objects. Walk by index.</summary>
    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems.Items;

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

    internal void Add(ParticleSystem system) => particleSystems.Add(system);

    internal void Remove(ParticleSystem system) => particleSystems.Remove(system);

    /// <summary>Every camera fade. Walk by index.</summary>
    public IReadOnlyList<CameraFade> Fades => fades;

    /// <summary>
    /// The fade that governs <paramref name="mesh"/> as of the last step: the nearest one on its
    /// object or above it, or none.
    /// </summary>
    public CameraFade? FadeOf(MeshRenderer mesh) => mesh.FadeStamp == fadeLinkStamp ? mesh.Fade : null;

    /// <summary>
    /// Works out every fade's opacity from the active camera, and, when the hierarchy has changed
    /// since it last looked, which meshes each fade governs. The step calls it last, after the
    /// cameras have moved.
    /// </summary>
    internal void UpdateFades(long hierarchyVersion)
    {
        if (fades.Count == 0) return;
        if (hierarchyVersion != fadesLinkedAt)
        {
            fadesLinkedAt = hierarchyVersion;
            fadeLinkStamp++;
            for (int i = 0; i < fades.Count; i++) Link(fades[i], fades[i].Transform);
        }
        var camera = ActiveCamera;
        if (camera is null) return;
        var eye = camera.Transform.Position;
        for (int i = 0; i < fades.Count; i++)
        {
            var fade = fades[i];
            if (fade.GameObject.ActiveInHierarchy) fade.Refresh(eye);
        }
    }

    /// <summary>Marks the meshes from <paramref name="transform"/> down as the fade's, leaving out the trees under another fade.</summary>
    private void Link(CameraFade fade, Transform transform)
    {
        var components = transform.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is CameraFade other && other != fade && !other.IsDestroyed) return;
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is MeshRenderer mesh)
            {
                mesh.Fade = fade;
                mesh.FadeStamp = fadeLinkStamp;
            }
        }
        for (int i = 0; i < transform.ChildCount; i++) Link(fade, transform.GetChild(i));
    }

    internal void Add(CameraFade fade)
    {
        fades.Add(fade);
        ForgetLinks();
    }

    internal void Remove(CameraFade fade)
    {
        fades.Remove(fade);
        ForgetLinks();
    }

    // Every mesh's link goes stale at once; the next step links again.
    private void ForgetLinks()
    {
        fadeLinkStamp++;
        fadesLinkedAt = -1;
    }

    internal void Add(MeshRenderer mesh) => meshes.Add(mesh);

    internal void Remove(MeshRenderer mesh) => meshes.Remove(mesh);
}
