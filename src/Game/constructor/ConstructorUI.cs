using TinkerRally.Platform;

/// <summary>A component of the constructor screen; it has no behaviour of its own.</summary>
public sealed class ConstructorUI : Behaviour
{
}
