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

    /// <summary>Grows each time any camera is enabled; breaks priority ties in favour of the latest.</summary>
    public long EnableOrder { get; private set; }

    protected override void OnEnable()
    {
        EnableOrder = Interlocked.Increment(ref enableCounter);
        Engine.Renderables.Add(this);
    }

    protected override void OnDisable() => Engine.Renderables.Remove(this);
}
