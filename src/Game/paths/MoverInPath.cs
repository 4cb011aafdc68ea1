using TinkerRally.Platform;

/// <summary>Settings for an object placed along a path; nothing reads them.</summary>
public sealed class MoverInPath : Behaviour
{
    public TrackPath? path;

    public float posInPath;

    public Transform? bodyMover;

    /// <summary>Meant to lie between −10 and 10.</summary>
    public float y;

    /// <summary>Meant to lie between −10 and 10.</summary>
    public float x;
}
