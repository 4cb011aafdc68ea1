using TinkerRally.Platform;

/// <summary>Marks a trigger volume as a box glove: it stuns a vehicle and leaves it immune for a while.</summary>
public sealed class BoxGlover : Behaviour
{
}
