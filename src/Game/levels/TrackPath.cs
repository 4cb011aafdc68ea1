using TinkerRally.Platform;

/// <summary>The level's track on its object: the Bezier path everything on the track follows, and its width.</summary>
public sealed class TrackPath : Behaviour
{
    private BezierPath? path;

    public BezierPath Path
    {
        get => path ?? throw new InvalidOperationException($"{GameObject.Name} has no path set.");
        set => path = value;
    }

    /// <summary>Width of the road, in world units.</summary>
    public float Width = 8f;
}
