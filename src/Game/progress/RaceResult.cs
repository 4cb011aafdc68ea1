/// <summary>
/// How a race went, as the win card shows it: the level, the place out of every racer, the time,
/// the level's best after this race and before it (hundredths; null when there was none), whether
/// this race set the best, and the stars its place earned.
/// </summary>
public sealed record RaceResult(int Level, int Place, int Racers, int Centiseconds, int? BestCentiseconds, int? PreviousBestCentiseconds, bool IsNewBest, int Stars);
