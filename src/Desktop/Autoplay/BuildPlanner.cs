namespace TinkerRally.Desktop.Autoplay;

/// <summary>One part to drag from the tray: its button and the board cell its anchor goes on.</summary>
public readonly record struct PartDrop(int Button, int Cell);

/// <summary>
/// What the level asks of a car, as the driver measured it on the track, with what water and rock
/// take off the player's follower before any parts for them.
/// </summary>
public sealed record LevelNeeds(float BaseSpeed, float Ground, float Water, float Rock, float Other, int Springboards,
    float OnWater = Vehicle.WaterSpeed, float OnRock = Vehicle.RockSpeed)
{
    public static LevelNeeds Of(TrackSurvey survey, Player follower, int springboards)
    {
        float startDistance = follower.distance;
        float finish = survey.FinishDistance;
        float ground = survey.LengthOf(SurfaceKind.Ground, startDistance, finish);
        float water = survey.LengthOf(SurfaceKind.Water, startDistance, finish);
        float rock = survey.LengthOf(SurfaceKind.Rock, startDistance, finish);
        float other = MathF.Max(0f, finish - startDistance - ground - water - rock);
        return new LevelNeeds(follower.speed, ground, water, rock, other, springboards, follower.speedOnWater, follower.speedOnRock);
    }

    /// <summary>Seconds to drive the track with these ground and water bonuses, boosts and flights aside.</summary>
    public float DriveSeconds(float groundBonus, float waterBonus) =>
        Ground / MathF.Max(1f, BaseSpeed + groundBonus)
        + Water / MathF.Max(1f, BaseSpeed + OnWater + waterBonus)
        + Rock / MathF.Max(1f, BaseSpeed + OnRock)
        + Other / BaseSpeed;
}

/// <summary>
/// Chooses a car for a level from the parts the tray offers and says where each goes: a hull in
/// the upper body row (the first body carries the seat above its anchor; the racer shell brings
/// its own in its cab), the wheels and floats that make the track quickest in the row under it,
/// and on top the turbo and rocket, a propeller for water and wings for springboards. Placing a
/// part uses it up, so a part that gains nothing on this track stays in the tray. The tall body
/// is never used: it would put the wheels a row lower under a single column.
/// </summary>
public static class BuildPlanner
{
    public const int Plank = 0, Turbo = 3, CrateA = 4, LongBody = 5, RacerShell = 7, BigWheel = 8, TractorWheel = 9, Float = 10,
        Wing = 11, BigWing = 12, SmallWheel = 13, Propeller = 14, Rocket = 15, Spoiler = 16, CrateB = 17;

    /// <summary>Every part for the row under the hull (the three plain wheels first), in the order the planner weighs them.</summary>
    private static readonly int[] BottomRowParts = [1, 2, 18, BigWheel, TractorWheel, SmallWheel, Float];

    /// <summary>The upper body row, where the hull goes; the wheel row is under it, the top row over it.</summary>
    private const int HullRow = 2;

    private const int Columns = 6;

    /// <summary>The widest hull the driver builds: wider cars gain wheels but dodge badly on a narrow road.</summary>
    public static int MaxHullWidth(float roadWidth) => roadWidth >= 9f ? 4 : 3;

    public static List<PartDrop> Plan(IReadOnlySet<int> offered, LevelNeeds needs, float roadWidth)
    {
        var bottomChoices = BottomParts(offered, needs);
        var topChoices = TopParts(offered, needs).ToList();
        // A hull cell for every bottom part worth fitting, and one more than the top parts need (the seat's).
        int wanted = Math.Clamp(Math.Max(bottomChoices.Count, 1 + topChoices.Sum(t => t.Width)), 2, MaxHullWidth(roadWidth));

        // The first body: the long body, else the racer shell (three wide with its own seat in its
        // cab), else the plank; then crates beside it, one cell at a time, right first, then left.
        int firstBody = Plank, firstWidth = 2;
        if (wanted >= 3 && offered.Contains(LongBody)) (firstBody, firstWidth) = (LongBody, 3);
        else if (wanted == 3 && offered.Contains(RacerShell)) (firstBody, firstWidth) = (RacerShell, 3);
        const int firstColumn = 1;
        // The seat sits over the first body's anchor, or in the shell's cab over its middle.
        int seatColumn = firstBody == RacerShell ? firstColumn + 1 : firstColumn;
        var hullColumns = new List<int>();
        for (int c = 0; c < firstWidth; c++) hullColumns.Add(firstColumn + c);
        var drops = new List<PartDrop> { new(firstBody, Cell(HullRow, firstColumn)) };
        // The shell takes the whole body budget.
        var crates = new Queue<int>(firstBody == RacerShell ? [] : new[] { CrateA, CrateB }.Where(offered.Contains));
        int right = firstColumn + firstWidth, left = firstColumn - 1;
        while (hullColumns.Count < wanted && crates.Count > 0)
        {
            int column = right < Columns ? right++ : left--;
            if (column < 0) break;
            drops.Add(new PartDrop(crates.Dequeue(), Cell(HullRow, column)));
            hullColumns.Add(column);
        }
        hullColumns.Sort();

        // Under the hull, the best bottom parts, as many as there are hull cells.
        int slot = 0;
        foreach (int part in bottomChoices)
        {
            if (slot >= hullColumns.Count) break;
            drops.Add(new PartDrop(part, Cell(HullRow + 1, hullColumns[slot++])));
        }

        // On top: every hull cell but the seat's.
        var topColumns = hullColumns.Where(c => c != seatColumn).ToList();
        foreach (var (part, width) in topChoices)
        {
            int at = FreeRun(topColumns, width);
            if (at < 0) continue;
            drops.Add(new PartDrop(part, Cell(HullRow - 1, at)));
            for (int k = 0; k < width; k++) topColumns.Remove(at + k);
        }
        return drops;
    }

    /// <summary>Bottom parts worth fitting, best first: each one takes the most time off the drive.</summary>
    private static List<int> BottomParts(IReadOnlySet<int> offered, LevelNeeds needs)
    {
        var left = new List<(int Part, float Ground, float Water)>();
        foreach (int part in BottomRowParts)
        {
            if (offered.Contains(part)) left.Add(Bonus(part));
        }

        var chosen = new List<int>();
        float ground = 0f, water = 0f;
        while (left.Count > 0)
        {
            float now = needs.DriveSeconds(ground, water);
            int best = -1;
            float bestGain = 0f;
            for (int i = 0; i < left.Count; i++)
            {
                float gain = now - needs.DriveSeconds(ground + left[i].Ground, water + left[i].Water);
                if (gain > bestGain + 1e-4f) { best = i; bestGain = gain; }
            }
            // Two bottom parts are needed to race at all, gain or not.
            if (best < 0 && chosen.Count < 2) best = 0;
            if (best < 0) break;
            chosen.Add(left[best].Part);
            ground += left[best].Ground;
            water += left[best].Water;
            left.RemoveAt(best);
        }
        return chosen;
    }

    /// <summary>What a bottom part adds on ground and on water, as the catalogue gives it.</summary>
    private static (int Part, float Ground, float Water) Bonus(int button)
    {
        var part = PartCatalogue.ForButton(button) ?? throw new InvalidOperationException($"The catalogue has no part {button}.");
        return part.BusterType == BusterType.Water ? (button, 0f, part.Speed) : (button, part.Speed, 0f);
    }

    /// <summary>Top parts worth fitting, in the order they get a place: boosts, then water and air parts.</summary>
    private static IEnumerable<(int Part, int Width)> TopParts(IReadOnlySet<int> offered, LevelNeeds needs)
    {
        if (offered.Contains(Turbo)) yield return (Turbo, 1);
        if (needs.Water > 20f && offered.Contains(Propeller)) yield return (Propeller, 1);
        if (needs.Springboards > 0 && offered.Contains(BigWing)) yield return (BigWing, 2);
        if (needs.Springboards > 0 && offered.Contains(Wing)) yield return (Wing, 1);
        if (offered.Contains(Rocket)) yield return (Rocket, 1);
        if (needs.Ground > 50f && offered.Contains(Spoiler)) yield return (Spoiler, 1);
    }

    /// <summary>The first column of <paramref name="width"/> free neighbouring columns, or -1.</summary>
    private static int FreeRun(List<int> columns, int width)
    {
        foreach (int c in columns.OrderBy(c => c))
        {
            bool fits = true;
            for (int k = 1; k < width; k++) fits &= columns.Contains(c + k);
            if (fits) return c;
        }
        return -1;
    }

    public static int Cell(int row, int column) => row * Columns + column;
}
