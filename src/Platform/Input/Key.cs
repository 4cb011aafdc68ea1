namespace TinkerRally.Platform;

/// <summary>The keys the game listens to.</summary>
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
}
