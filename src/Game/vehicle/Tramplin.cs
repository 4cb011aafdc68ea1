using TinkerRally.Platform;

/// <summary>
/// A springboard. Every object on the layer "Tramplin" carries one. The player's flight is the
/// same on every springboard and only records the power; opponents are thrown by it.
/// </summary>
public sealed class Tramplin : Behaviour
{
    /// <summary>The power of a springboard that is given none.</summary>
    public const float DefaultPower = 10f;

    public float PowerFly = DefaultPower;
}
