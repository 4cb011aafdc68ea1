using TinkerRally.Platform;

/// <summary>
/// Which level the game plays: the stored level, as the level cycle has it, or an earlier level
/// the player chose to play again (Retry on the win card, the level list). Playing a level again
/// never lowers the stored level and a win of it does not raise it; the choice holds until the
/// player goes on with "Next", which brings the stored level's board again.
/// </summary>
public sealed class LevelChoice
{
    private int? again;

    /// <summary>The level the last level start loaded; 0 before the first.</summary>
    public int Playing { get; private set; }

    /// <summary>The level being played is an earlier one played again, not the stored level.</summary>
    public bool IsReplay => again != null;

    /// <summary>The choice of the game on <paramref name="engine"/>, made on first use.</summary>
    public static LevelChoice Of(Engine engine) => engine.Services.GetOrAdd<LevelChoice>();

    /// <summary>A level start: the level to load, the one played again or else the stored one.</summary>
    public int Begin(int storedLevel)
    {
        Playing = again ?? storedLevel;
        return Playing;
    }

    /// <summary>The level being played now, or the stored level before any level started.</summary>
    public int PlayingOr(int storedLevel) => Playing > 0 ? Playing : storedLevel;

    /// <summary>
    /// The next level start plays <paramref name="level"/>: an earlier level is played again; the
    /// stored level (or a later one, which cannot be chosen) is simply the level cycle again.
    /// </summary>
    public void PlayAgain(int level, int storedLevel)
    {
        if (level < 1) throw new ArgumentOutOfRangeException(nameof(level), level, "Levels count from 1.");
        again = level < storedLevel ? level : null;
    }

    /// <summary>The next level start plays the stored level again.</summary>
    public void BackToStoredLevel() => again = null;
}
