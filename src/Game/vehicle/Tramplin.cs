using TinkerRally.Platform;

/// <summary>
/// A springboard. Every object on the layer "Tramplin" carries one. The player's flight is the
/// same on every springboard and only records the power; opponents are thrown by it.
/// </summary>
public sealed class Tramplin : Behaviour
{
    public float PowerFly = 10f;
}
