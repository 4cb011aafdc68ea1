using TinkerRally.Platform;

/// <summary>
/// Which level the game plays: the stored level, as the level cycle has it, or an earlier level
/// the player chose to play again (Retry on the win card, the level list). Playing a level again
/// never lowers the stored level, and a win of it does not raise it; the choice holds until the
/// player goes on with "Next", which brings the stored level's board again.
/// </summary>
/// <remarks>
/// Levels played again are practice for the part flags of the saved record: the flags as they
/// stood when the player left the stored level's way are kept aside, and put back when the player
/// returns to it (or quits), so a level played again neither costs the parts it used nor keeps
/// the pickups it gave. Its records, ghost and coins count as any race's.
/// </remarks>
public sealed class LevelChoice
{
    private int? again;
    private bool[]? raceFlags;
    private bool[]? homeFlags;

    /// <summary>The level the last level start loaded; 0 before the first.</summary>
    public int Playing { get; private set; }

    /// <summary>The level being played is an earlier one played again, not the stored level.</summary>
    public bool IsReplay => again != null;

    /// <summary>The choice of the game on <paramref name="engine"/>, made on first use.</summary>
    public static LevelChoice Of(Engine engine) => engine.Services.GetOrAdd<LevelChoice>();

    /// <summary>
    /// A level start: the level to load, the one played again or else the stored one. The flags
    /// the board is about to offer are kept, for a Retry of this race.
    /// </summary>
    public int Begin(int storedLevel, bool[] flags)
    {
        Playing = again ?? storedLevel;
        raceFlags = (bool[])flags.Clone();
        return Playing;
    }

    /// <summary>The level being played now, or the stored level before any level started.</summary>
    public int PlayingOr(int storedLevel) => Playing > 0 ? Playing : storedLevel;

    /// <summary>
    /// The next level start plays the level just raced again, with the board offering what it
    /// offered before that race.
    /// </summary>
    public void Retry(int storedLevel, bool[] flags)
    {
        int level = PlayingOr(storedLevel);
        if (level < storedLevel) LeaveStoredLevel(level, flags);
        if (raceFlags != null) CopyInto(flags, raceFlags);
    }

    /// <summary>
    /// The next level start plays <paramref name="level"/>, from the level list: an earlier level
    /// is played again with the parts the player has on the stored level's way; the stored level
    /// itself (or a later one, which the list does not offer) is simply the level cycle again.
    /// </summary>
    public void Choose(int level, int storedLevel, bool[] flags)
    {
        if (level < 1) throw new ArgumentOutOfRangeException(nameof(level), level, "Levels count from 1.");
        if (level >= storedLevel)
        {
            BackToStoredLevel(flags);
            return;
        }
        LeaveStoredLevel(level, flags);
        CopyInto(flags, homeFlags!);
    }

    /// <summary>The next level start plays the stored level; the flags of its way come back.</summary>
    public void BackToStoredLevel(bool[] flags)
    {
        if (homeFlags != null) CopyInto(flags, homeFlags);
        homeFlags = null;
        again = null;
    }

    private void LeaveStoredLevel(int level, bool[] flags)
    {
        homeFlags ??= (bool[])flags.Clone();
        again = level;
    }

    /// <summary>Flags are copied in place as far as both reach: a record's array keeps its stored length.</summary>
    private static void CopyInto(bool[] flags, bool[] from) => Array.Copy(from, flags, Math.Min(from.Length, flags.Length));
}
