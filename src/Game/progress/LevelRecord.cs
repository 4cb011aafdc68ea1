/// <summary>
/// What the player achieved on one level number: the best time (hundredths), the best place, the
/// most stars, the name of the ghost file kept with the best time (null when none was kept) and
/// the fingerprint of the track the best time was set on.
/// </summary>
public sealed record LevelRecord(int Level, int BestCentiseconds, int BestPlace, int Stars, string? Ghost, ulong Track)
{
    /// <summary>The ghost file of a level: "ghosts/level-12.ghost".</summary>
    public static string GhostFileName(int level) => "ghosts/level-" + level.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".ghost";
}
