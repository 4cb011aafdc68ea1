namespace TinkerRally.Platform;

/// <summary>A collision volume. Triggers report entry to physics bodies instead of blocking.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    public bool Enabled { get; set; } = true;
}
