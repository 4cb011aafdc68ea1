using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// Where a follower's last step looked on its track: the point (held at the end) and the heading
/// (taken round the loop) at a distance. A second follower at the very same distance on the same
/// track, like the camera riding with the player, takes them as they stand instead of looking again.
/// </summary>
public struct TrackLookup
{
    public BezierPath? Path;
    public float Distance;
    public Vector3 Point;
    public Quaternion Heading;

    /// <summary>Whether this is the lookup of <paramref name="distance"/> on <paramref name="path"/>, to the bit.</summary>
    public readonly bool Holds(BezierPath path, float distance) =>
        ReferenceEquals(Path, path) && BitConverter.SingleToInt32Bits(Distance) == BitConverter.SingleToInt32Bits(distance);
}
