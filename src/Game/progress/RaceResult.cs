/// <summary>
/// How a race went, as the win card shows it: the level, the place out of every racer, the time
/// and the level's best after this race (hundredths; null when the level has none), whether this race set that best, and the
/// stars its place earned.
/// </summary>
public sealed record RaceResult(int Level, int Place, int Racers, int Centiseconds, int? BestCentiseconds, bool IsNewBest, int Stars);
