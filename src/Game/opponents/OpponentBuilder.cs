using TinkerRally.Platform;

/// <summary>
/// Opponents. The level file's opponents are read and checked, but nothing is built for them
/// yet: they land with their own vehicles and followers, and a stand-in car at the start would
/// sit beside the vehicle the player is building and be taken for part of it.
/// </summary>
public sealed class OpponentBuilder : ITrackObjectBuilder
{
    public string Kind => "opponents";

    public void Build(LevelBuildContext context, Transform parent)
    {
    }
}
