using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// Makes a stretch of water look alive: light ripple bands drift downstream along the track's
/// line between <see cref="From"/> and <see cref="To"/>, wrapping round, and bob a little. They
/// are looks only (no colliders), so vehicles still meet just the water's surface.
/// </summary>
public sealed class WaterRipples : Behaviour, IUpdate
{
    /// <summary>The line the water lies along (the track's own).</summary>
    public SmartLine? line;

    /// <summary>Where the water starts and ends, in units along the line.</summary>
    public float From;

    public float To;

    /// <summary>How fast the ripples drift, in units a second.</summary>
    public float Speed = 1.2f;

    /// <summary>How high above the surface the ripples float, and how far they bob.</summary>
    public float Lift = 0.03f;

    public float Bob = 0.03f;

    /// <summary>The ripple bands, spread evenly over the stretch.</summary>
    public Transform[] ripples = [];

    private Quaternion heading = Quaternion.Identity;

    protected override void Start() => Place();

    void IUpdate.Update() => Place();

    private void Place()
    {
        if (line == null || ripples.Length == 0) return;
        float span = To - From;
        float total = line.TotalLenght;
        if (!(span > 0f) || !(total > 0f)) return;
        float time = Engine.Time.Time;
        float spacing = span / ripples.Length;
        float drift = time * Speed;
        for (int i = 0; i < ripples.Length; i++)
        {
            float along = (i * spacing + drift) % span;
            Vector3 point = LinePose.At(line, (From + along) / total, ref heading);
            Vector3 up = Exact.Transform(Rotations.Up, heading);
            float bob = Bob * MathF.Sin(time * 2.5f + i * 1.7f);
            ripples[i].SetPositionAndRotation(point + up * (Lift + bob), heading);
        }
    }
}
