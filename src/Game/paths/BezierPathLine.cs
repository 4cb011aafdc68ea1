using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// A smart line over the Bezier path of the track component on its own object. Points and
/// directions past either end give the start or the end.
/// </summary>
public sealed class BezierPathLine : SmartLine
{
    private TrackPath? path;

    public override float TotalLenght => Path.Length;

    public override bool WorldCoord => true;

    public override bool Closed => Path.IsClosed;

    private BezierPath Path =>
        (path ?? throw new InvalidOperationException($"{GameObject.Name}: the line is asked before Init found its path.")).Path;

    /// <summary>Takes the path of this object's <see cref="TrackPath"/>.</summary>
    public override void Init() =>
        path = GetComponent<TrackPath>() ?? throw new InvalidOperationException($"{GameObject.Name} has no track path for its line.");

    public override Vector3 GetPoint(float t) => Path.GetPointAtTime(t, EndOfPathMode.Stop);

    public override Vector3 GetDirection(float t) => Path.GetDirection(t, EndOfPathMode.Stop);
}
