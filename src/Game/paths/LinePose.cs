using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// A world pose on any smart line: the point at t and a heading along the line, taken from a
/// point a little further on, so lines that give no direction of their own can be travelled too.
/// </summary>
public static class LinePose
{
    /// <summary>How far ahead, in world units, the heading is taken.</summary>
    private const float Lookahead = 0.25f;

    /// <summary>The world point at t and the rotation facing along the line there (the last heading, kept, where the line does not move on).</summary>
    public static Vector3 At(SmartLine line, float t, ref Quaternion heading)
    {
        Turn(line, t, ref heading, out Vector3 point);
        return point;
    }

    /// <summary>As <see cref="At"/>; true when the line gave a heading at t, false when it kept the last one.</summary>
    public static bool Turn(SmartLine line, float t, ref Quaternion heading, out Vector3 point)
    {
        PathHint at = default, ahead = default;
        return Turn(line, t, ref heading, out point, ref at, ref ahead);
    }

    /// <summary>As <see cref="Turn(SmartLine, float, ref Quaternion, out Vector3)"/>, with the hints of the lookups at t and the little further on.</summary>
    public static bool Turn(SmartLine line, float t, ref Quaternion heading, out Vector3 point, ref PathHint atHint, ref PathHint aheadHint)
    {
        point = World(line, line.GetPoint(t, ref atHint));
        float total = line.TotalLenght;
        if (!(total > 0f)) return false;
        float step = Lookahead / total;
        Vector3 ahead = World(line, line.GetPoint(t + step, ref aheadHint));
        // Past the end of an open line, look back along it instead.
        Vector3 along = ahead - point;
        if (along.LengthSquared() < 1e-10f) along = point - World(line, line.GetPoint(t - step));
        if (!(along.LengthSquared() > 1e-10f)) return false;
        heading = Rotations.LookRotation(along, Rotations.Up);
        return true;
    }

    private static Vector3 World(SmartLine line, Vector3 point) => line.WorldCoord ? point : line.Transform.TransformPoint(point);
}
