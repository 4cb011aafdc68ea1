using TinkerRally.Platform;

/// <summary>
/// The parts a player can build with. Button index j is the saved availability flag j; the model
/// index picks the 3D model from <see cref="PartModels"/>. Buttons 0 to 3 are offered to every new
/// player and build a car that races on level 1: a two-cell body, two wheels under it and a turbo
/// on top. The rest arrive through pickups on the tracks. See README.md beside this file.
/// </summary>
public static class PartCatalogue
{
    /// <summary>The body cost that marks the one-piece body, which brings its own seat.</summary>
    public const int OnePieceBodyCost = 12;

    /// <summary>The highest body budget in use that still admits another body.</summary>
    public const int BodyBudget = 11;

    private static readonly GridPosition[] OneCell = [new(0, 0)];
    private static readonly GridPosition[] TwoWide = [new(0, 0), new(1, 0)];
    private static readonly GridPosition[] ThreeWide = [new(0, 0), new(1, 0), new(2, 0)];
    private static readonly GridPosition[] TwoTall = [new(0, 0), new(0, 1)];
    // Three hull cells and a cab above the middle one; the cab is the seat.
    private static readonly GridPosition[] ShellCells = [new(0, 0), new(1, 0), new(2, 0), new(1, -1)];

    private static readonly Color Wood = new(0.78f, 0.52f, 0.28f);
    private static readonly Color Steel = new(0.55f, 0.6f, 0.68f);
    private static readonly Color Rubber = new(0.16f, 0.16f, 0.18f);
    private static readonly Color Flame = new(1f, 0.45f, 0.1f);
    private static readonly Color Sky = new(0.35f, 0.75f, 1f);
    private static readonly Color Sea = new(0.15f, 0.55f, 0.95f);
    private static readonly Color RacingRed = new(0.9f, 0.18f, 0.2f);
    private static readonly Color Leaf = new(0.35f, 0.75f, 0.3f);

    public static IReadOnlyList<PartDefinition> All { get; } =
    [
        new(0, PartModels.PlankBody, "Plank body", "body2", Place.center, BusterType.Body, 0f, 2, 1, TwoWide, TrayRow.Top, Wood),
        new(1, PartModels.Wheel, "Wheel", "wheel", Place.bottom, BusterType.Ground, 1.5f, 0, 1, OneCell, TrayRow.Bottom, Rubber),
        new(2, PartModels.Wheel, "Wheel", "wheel", Place.bottom, BusterType.Ground, 1.5f, 0, 1, OneCell, TrayRow.Bottom, Rubber),
        new(3, PartModels.Turbo, "Turbo", "turbo", Place.top, BusterType.Turbo, 3f, 0, 1, OneCell, TrayRow.Top, Flame),
        new(4, PartModels.CrateBody, "Crate", "body1", Place.center, BusterType.Body, 0f, 1, 1, OneCell, TrayRow.Top, Wood),
        new(5, PartModels.LongBody, "Long body", "body3", Place.center, BusterType.Body, 0f, 3, 1, ThreeWide, TrayRow.Top, Steel),
        new(6, PartModels.TallBody, "Tall body", "body2v", Place.center, BusterType.Body, 0f, 2, 1, TwoTall, TrayRow.Top, Steel),
        new(7, PartModels.RacerShell, "Racer shell", "shell", Place.center, BusterType.Body, 0f, OnePieceBodyCost, 1, ShellCells, TrayRow.Top, RacingRed),
        new(8, PartModels.BigWheel, "Big wheel", "wheel_big", Place.bottom, BusterType.Ground, 2.5f, 0, 1, OneCell, TrayRow.Bottom, Rubber),
        new(9, PartModels.TractorWheel, "Tractor wheel", "wheel_tractor", Place.bottom, BusterType.Ground, 2f, 0, 1, OneCell, TrayRow.Bottom, Leaf),
        new(10, PartModels.Float, "Float", "float", Place.bottom, BusterType.Water, 2f, 0, 1, OneCell, TrayRow.Bottom, Sea),
        new(11, PartModels.Wing, "Wing", "wing", Place.top, BusterType.Air, 2f, 0, 1, OneCell, TrayRow.Top, Sky),
        new(12, PartModels.BigWing, "Big wing", "wing_big", Place.top, BusterType.Air, 3f, 0, 1, TwoWide, TrayRow.Top, Sky),
        new(13, PartModels.SmallWheel, "Small wheel", "wheel_small", Place.bottom, BusterType.Ground, 1f, 0, 1, OneCell, TrayRow.Bottom, Rubber),
        new(14, PartModels.Propeller, "Propeller", "propeller", Place.top, BusterType.Water, 1.5f, 0, 1, OneCell, TrayRow.Top, Sea),
        new(15, PartModels.Rocket, "Rocket", "rocket", Place.top, BusterType.Turbo, 2f, 0, 1, OneCell, TrayRow.Top, Flame),
        new(16, PartModels.Spoiler, "Spoiler", "spoiler", Place.top, BusterType.Ground, 0.5f, 0, 1, OneCell, TrayRow.Top, RacingRed),
        new(17, PartModels.CrateBody, "Crate", "body1", Place.center, BusterType.Body, 0f, 1, 1, OneCell, TrayRow.Top, Wood),
        new(18, PartModels.Wheel, "Wheel", "wheel", Place.bottom, BusterType.Ground, 1.5f, 0, 1, OneCell, TrayRow.Bottom, Rubber),
    ];

    /// <summary>The part of a tray button, or null when the catalogue has none for that flag.</summary>
    public static PartDefinition? ForButton(int buttonIndex)
    {
        foreach (var part in All)
        {
            if (part.ButtonIndex == buttonIndex) return part;
        }
        return null;
    }
}
