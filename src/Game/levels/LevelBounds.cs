/// <summary>
/// The ranges the level reader allows: far beyond any level a designer makes (the shipped tracks
/// are 7 to 9 wide, 200 to 600 long, with a handful of each thing), yet small enough that every
/// level builds in seconds and plays at a steady cost.
/// </summary>
public static class LevelBounds
{
    /// <summary>Any number in the file, as a size: coordinates, distances, offsets.</summary>
    public const double MaxMagnitude = 1e6;

    /// <summary>The road's width: an arena ten cars across fits many times over.</summary>
    public const float MaxWidth = 200f;

    /// <summary>The track's length along its line: minutes of driving at any speed a level sets.</summary>
    public const float MaxTrackLength = 100_000f;

    /// <summary>Speeds in units a second (the player's, opponents', movers', drifters', the follow camera's): a car drives 10 to 14.</summary>
    public const float MaxSpeed = 1000f;

    /// <summary>A springboard's power, the height it throws an opponent to.</summary>
    public const float MaxPower = 1000f;

    /// <summary>A spot's height above the road, either way.</summary>
    public const float MaxHeight = 1000f;

    /// <summary>A coin's value.</summary>
    public const int MaxCost = 1_000_000;

    /// <summary>The autoplay driver's time limit, in seconds: a day.</summary>
    public const float MaxTimeLimit = 86_400f;

    /// <summary>The entries of any one list: track points, surfaces, each kind of thing, a drifter's points.</summary>
    public const int MaxItems = 10_000;

    /// <summary>The level's name, in characters.</summary>
    public const int MaxNameLength = 200;
}
