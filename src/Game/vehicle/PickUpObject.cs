using TinkerRally.Platform;

/// <summary>A pickup on the track: taking it offers one more part on the constructor board.</summary>
public sealed class PickUpObject : Behaviour
{
    /// <summary>The saved unlock flag it sets (0 to 49), which is the part's tray button.</summary>
    public int Index;
}
