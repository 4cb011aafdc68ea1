using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// Carries its object along a smart line at a constant speed, facing the way it goes: round and
/// round a closed line, back and forth along an open one. It starts at the line's start.
/// </summary>
public sealed class LineFollower : Behaviour, IUpdate
{
    public SmartLine? line;

    /// <summary>Travel speed, in units a second.</summary>
    public float speed;

    /// <summary>The fraction of the line's length travelled from its start, 0 to 1.</summary>
    public float t;

    /// <summary>True while heading back towards the start of an open line.</summary>
    public bool back;

    private Quaternion heading = Quaternion.Identity;

    protected override void Start() => Place();

    void IUpdate.Update()
    {
        if (line == null) return;
        float total = line.TotalLenght;
        if (!(total > 0f)) return;
        float step = Engine.Time.DeltaTime * speed / total;
        if (line.Closed)
        {
            t = (t + step) % 1f;
        }
        else
        {
            t += back ? -step : step;
            // Turn at either end, folding the overshoot back into the line.
            if (t > 1f) { t = 2f - t; back = true; }
            if (t < 0f) { t = -t; back = false; }
            t = Math.Clamp(t, 0f, 1f);
        }
        Place();
    }

    private void Place()
    {
        if (line == null) return;
        Vector3 point = LinePose.At(line, t, ref heading);
        // Facing the way it travels, also on the way back along an open line.
        Quaternion facing = back ? Exact.Multiply(heading, Rotations.Euler(0f, 180f, 0f)) : heading;
        Transform.SetPositionAndRotation(point, facing);
    }
}
