namespace TinkerRally.Platform;

/// <summary>What a path lookup does with a distance (or fraction) beyond the path's ends.</summary>
public enum EndOfPathMode
{
    /// <summary>Wrap around: past the end continues from the start, negative values count back from the end.</summary>
    Loop,

    /// <summary>Clamp to the start or the end.</summary>
    Stop,
}
