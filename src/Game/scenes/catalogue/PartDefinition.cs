using TinkerRally.Platform;

/// <summary>
/// One part of the catalogue: everything the tray button, the draggable part image and the
/// vehicle model need to know about it.
/// </summary>
/// <param name="ButtonIndex">The tray button's position in the saved availability flags (0 to 49).</param>
/// <param name="ModelIndex">Which entry of the vehicle's model list shows the part.</param>
/// <param name="Name">What the player would call it.</param>
/// <param name="IconName">The icon drawn on its tray button and on the board.</param>
/// <param name="Place">Where it mounts.</param>
/// <param name="BusterType">What it does.</param>
/// <param name="Speed">Its bonus: world units per second for ground, water and air parts; seconds of boost for a turbo.</param>
/// <param name="BodyCountCost">Its cost against the body budget of 11 (bodies only); 12 marks the one-piece body that brings its own seat.</param>
/// <param name="VerticalSign">1 when the part's support is below it (top parts) or above it (wheels) in the usual sense; -1 flips that.</param>
/// <param name="Cells">The cells it covers as (column, row) offsets from its anchor cell, the anchor first; rows grow downwards.</param>
/// <param name="Row">The tray row of its button.</param>
/// <param name="Tint">The colour of its icon and its 3D model.</param>
public sealed record PartDefinition(
    int ButtonIndex,
    int ModelIndex,
    string Name,
    string IconName,
    Place Place,
    BusterType BusterType,
    float Speed,
    int BodyCountCost,
    int VerticalSign,
    GridPosition[] Cells,
    TrayRow Row,
    Color Tint)
{
    /// <summary>Columns the part spans.</summary>
    public int Width => Cells.Max(c => c.X) - Cells.Min(c => c.X) + 1;

    /// <summary>Rows the part spans.</summary>
    public int Height => Cells.Max(c => c.Y) - Cells.Min(c => c.Y) + 1;

    public bool IsOnePieceBody => BodyCountCost == PartCatalogue.OnePieceBodyCost;
}
