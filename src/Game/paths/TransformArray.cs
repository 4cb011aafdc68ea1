using System.Numerics;
using TinkerRally.Platform;

/// <summary>A polyline through scene objects, in world coordinates or relative to each object's parent.</summary>
public sealed class TransformArray : SegmentedLine
{
    public Transform[] transforms = [];

    public bool worldCoord;

    public bool closed;

    public override bool WorldCoord => worldCoord;

    public override bool Closed => closed;

    /// <summary>A polyline through objects has no direction of its own.</summary>
    public override Vector3 GetDirection(float t) =>
        throw new NotImplementedException($"{GameObject.Name}: a line through objects gives points only, no direction.");

    public override Vector3 GetSegmentPoint(int index) =>
        worldCoord ? transforms[index].Position : transforms[index].LocalPosition;

    public override int GetCount() => transforms.Length;
}
