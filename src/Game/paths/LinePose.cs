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
        Vector3 point = World(line, line.GetPoint(t));
        float total = line.TotalLenght;
        if (total > 0f)
        {
            float step = Lookahead / total;
            Vector3 ahead = World(line, line.GetPoint(t + step));
            // Past the end of an open line, look back along it instead.
            Vector3 along = ahead - point;
            if (Exact.LengthSquared(along) < 1e-10f) along = point - World(line, line.GetPoint(t - step));
            if (Exact.LengthSquared(along) > 1e-10f) heading = Rotations.LookRotation(along, Rotations.Up);
        }
        return point;
    }

    private static Vector3 World(SmartLine line, Vector3 point) => line.WorldCoord ? point : line.Transform.TransformPoint(point);
}
