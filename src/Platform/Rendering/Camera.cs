namespace TinkerRally.Platform;

/// <summary>A perspective camera looking along its object's forward axis. The highest-priority active one is drawn.</summary>
public sealed class Camera : Behaviour
{
    private static long enableCounter;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 500f;

    /// <summary>Among active cameras the highest priority is drawn; ties go to the one enabled last.</summary>
    public int Priority { get; set; }

    public Color Background { get; set; } = new(0.55f, 0.75f, 0.95f);

    /// <summary>Distance at which fog starts and where it hides everything.</summary>
    public float FogStart { get; set; } = 60f;

    public float FogEnd { get; set; } = 220f;

    /// <summary>
    /// The layers this camera draws, one bit per layer (all by default). An object is drawn only
    /// when neither it nor any object above it is on a layer left out, so a vehicle's whole
    /// tree, whatever it carries, goes with its layer.
    /// </summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>Whether this camera draws <paramref name="target"/> by its layer and those of the objects above it.</summary>
    public bool Draws(GameObject target)
    {
        if (CullingMask == ~0) return true;
        for (var t = target.Transform; t is not null; t = t.Parent)
        {
            if ((CullingMask & (1 << t.GameObject.Layer)) == 0) return false;
        }
        return true;
    }

    /// <summary>Grows each time any camera is enabled; breaks priority ties in favour of the latest.</summary>
    public long EnableOrder { get; private set; }

    protected override void OnEnable()
    {
        EnableOrder = Interlocked.Increment(ref enableCounter);
        Engine.Renderables.Add(this);
    }

    protected override void OnDisable() => Engine.Renderables.Remove(this);
}
