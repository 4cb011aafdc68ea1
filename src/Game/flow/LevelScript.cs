using TinkerRally.Platform;

/// <summary>A behaviour a level scene may carry; it does nothing.</summary>
public sealed class LevelScript : Behaviour
{
    protected override void Start() { }
}
