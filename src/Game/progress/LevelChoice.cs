using TinkerRally.Platform;

/// <summary>
/// Which level the game plays: the stored level, as the level cycle has it, or an earlier level
/// played again (Retry on the win card, the level list). Playing a level again never lowers the
/// stored level, and a win of it does not raise it; the choice holds until the player goes on
/// with "Next", which brings the stored level's board again.
/// </summary>
/// <remarks>
/// What a race did to the part flags of the saved record is kept: the parts it used (taken off
/// the tray when placed on the board) and the pickups it gave. Retry undoes that, so the board
/// offers what it offered before that race. A level chosen from the list is practice: what its
/// races did is undone when the player leaves it (Next, another level, quitting), so it neither
/// costs the parts it used nor keeps the pickups it gave; parts bought in the shop meanwhile stay
/// bought. A Retry of the race just won on the stored level's way plays that race again for real:
/// what the new race does stands.
/// </remarks>
public sealed class LevelChoice
{
    private int? again;
    private bool practice;
    private readonly List<int> placed = new();
    private readonly List<int> picked = new();
    private bool[]? flagsAtStart;
    private bool raceUnderWay;

    /// <summary>The level the last level start loaded; 0 before the first.</summary>
    public int Playing { get; private set; }

    /// <summary>The level being played is an earlier one played again, not the stored level.</summary>
    public bool IsReplay => again != null;

    /// <summary>The level being played was chosen from the list: practice, whose races are undone when it is left.</summary>
    public bool IsPractice => practice;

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

    /// <summary>"GO": the race uses the parts on the board (their flags); the flags as they stand now are the race's start.</summary>
    public void RaceBegan(bool[] flags, IEnumerable<int> partsOnBoard)
    {
        placed.Clear();
        picked.Clear();
        placed.AddRange(partsOnBoard);
        flagsAtStart = (bool[])flags.Clone();
        raceUnderWay = true;
    }

    /// <summary>The finish: the flags set since "GO" are the race's pickups (nothing else sets a flag while a race runs).</summary>
    public void RaceEnded(bool[] flags)
    {
        if (!raceUnderWay || flagsAtStart == null) return;
        raceUnderWay = false;
        for (int i = 0; i < Math.Min(flags.Length, flagsAtStart.Length); i++)
        {
            if (flags[i] && !flagsAtStart[i]) picked.Add(i);
        }
    }

    /// <summary>
    /// The next level start plays the level just raced again, with the board offering what it
    /// offered before that race (the race's parts back in the tray, its pickups taken back).
    /// </summary>
    public void Retry(int storedLevel, bool[] flags)
    {
        UndoRace(flags);
        int level = PlayingOr(storedLevel);
        again = level < storedLevel ? level : null;
        if (again == null) practice = false;
    }

    /// <summary>
    /// The next level start plays <paramref name="level"/>, from the level list: an earlier level
    /// is practice; the stored level itself (or a later one, which the list does not offer) is
    /// the level cycle again. A practice race left behind is undone first.
    /// </summary>
    public void Choose(int level, int storedLevel, bool[] flags)
    {
        if (level < 1) throw new ArgumentOutOfRangeException(nameof(level), level, "Levels count from 1.");
        LeavePractice(flags);
        if (level >= storedLevel)
        {
            again = null;
            return;
        }
        again = level;
        practice = true;
    }

    /// <summary>The next level start plays the stored level; a practice race left behind is undone.</summary>
    public void BackToStoredLevel(bool[] flags)
    {
        LeavePractice(flags);
        again = null;
    }

    private void LeavePractice(bool[] flags)
    {
        if (practice) UndoRace(flags);
        practice = false;
    }

    /// <summary>Takes back the race's pickups and gives back its parts (in that order: a part both used and picked up again was on offer before).</summary>
    private void UndoRace(bool[] flags)
    {
        RaceEnded(flags);
        foreach (int i in picked)
        {
            if ((uint)i < (uint)flags.Length) flags[i] = false;
        }
        foreach (int i in placed)
        {
            if ((uint)i < (uint)flags.Length) flags[i] = true;
        }
        placed.Clear();
        picked.Clear();
        flagsAtStart = null;
        raceUnderWay = false;
    }
}
