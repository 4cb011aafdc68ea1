using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// Makes a stretch of water look alive: light ripple bands drift downstream along the track's
/// line between <see cref="From"/> and <see cref="To"/>, wrapping round, and bob a little. They
/// are looks only (no colliders), so vehicles still meet just the water's surface.
/// </summary>
/// <remarks>
/// Nothing in a frame reads the bands, so each update only notes the frame's time and the
/// bands are placed when the scene is read (drawn, or hashed for a digest): headless, that is
/// almost never. Each band faces along the line where it lies; where the line gives no
/// direction a band keeps the heading of the band placed before it, the first band the last
/// band's of the frame before. That carried heading is worked out every frame from the last
/// bands alone, so the bands placed late are the bands an update would have placed. The water
/// and its line stay where the level put them.
/// </remarks>
public sealed class WaterRipples : Behaviour, IDeferredPoses, IUpdate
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

    /// <summary>The heading the last band of the latest frame ended with.</summary>
    private Quaternion heading = Quaternion.Identity;

    private bool unplaced;
    private float unplacedTime;
    private Quaternion unplacedHeading;

    protected override void Start()
    {
        Engine.Scenes.Defer(this);
        Place(Engine.Time.Time, ref heading);
    }

    void IUpdate.Update()
    {
        unplaced = true;
        unplacedTime = Engine.Time.Time;
        unplacedHeading = heading;
        heading = HeadingAfter(unplacedTime, heading);
    }

    protected override void OnDestroy() => Engine.Scenes.StopDeferring(this);

    public void SettlePoses()
    {
        if (!unplaced) return;
        unplaced = false;
        var carried = unplacedHeading;
        Place(unplacedTime, ref carried);
    }

    private bool Measured(out float span, out float total)
    {
        span = To - From;
        total = line?.TotalLenght ?? 0f;
        return line != null && ripples.Length > 0 && span > 0f && total > 0f;
    }

    /// <summary>Where along the water band <paramref name="index"/> lies at <paramref name="time"/>, as a fraction of the line.</summary>
    private float BandAt(int index, float time, float span, float total)
    {
        float spacing = span / ripples.Length;
        float drift = time * Speed;
        float along = (index * spacing + drift) % span;
        return (From + along) / total;
    }

    private void Place(float time, ref Quaternion carried)
    {
        if (!Measured(out float span, out float total)) return;
        for (int i = 0; i < ripples.Length; i++)
        {
            Vector3 point = LinePose.At(line!, BandAt(i, time, span, total), ref carried);
            Vector3 up = Vector3.Transform(Rotations.Up, carried);
            float bob = Bob * MathF.Sin(time * 2.5f + i * 1.7f);
            ripples[i].SetPositionAndRotation(point + up * (Lift + bob), carried);
        }
    }

    /// <summary>The heading <see cref="Place"/> ends with at <paramref name="time"/>: the last band's that the line turns.</summary>
    private Quaternion HeadingAfter(float time, Quaternion carried)
    {
        if (!Measured(out float span, out float total)) return carried;
        for (int i = ripples.Length - 1; i >= 0; i--)
        {
            var turned = carried;
            if (LinePose.Turn(line!, BandAt(i, time, span, total), ref turned, out _, ref lastBandAt, ref lastBandAhead)) return turned;
        }
        return carried;
    }

    /// <summary>Where the last band's lookups fell: it drifts a little each frame.</summary>
    private PathHint lastBandAt, lastBandAhead;
}
