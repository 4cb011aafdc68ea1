namespace TinkerRally.Platform;

/// <summary>The keys the game listens to, and the game pad's buttons, which arrive the same way.</summary>
public enum Key
{
    None = 0,
    Escape,
    P,
    Left,
    Right,
    A,
    D,
    Up,
    Down,
    Space,
    Enter,
    F3,

    // A game pad (the first one found): the face button A (bottom), Start, the d-pad, and the
    // right trigger held past half way.
    PadA,
    PadStart,
    PadUp,
    PadDown,
    PadLeft,
    PadRight,
    PadRightTrigger,
}
