/// <summary>
/// The part grid shared by the constructor board and the vehicle: six columns, a cell's index is
/// row * 6 + column with row 0 at the top. Rows 2 and 3 are the body rows; the vehicle also reads
/// row 4 (cells 24 to 28) for its rest height.
/// </summary>
public static class PartGrid
{
    public const int Columns = 6;

    /// <summary>First cell of the upper body row (row 2).</summary>
    public const int UpperBodyRowStart = 12;

    /// <summary>First cell of the lower body row (row 3).</summary>
    public const int LowerBodyRowStart = 18;

    /// <summary>First cell of row 4, the row under the lower body row.</summary>
    public const int BelowBodyRowStart = 24;

    /// <summary>Column and row of a cell index; any integer is accepted (truncating division and remainder).</summary>
    public static GridPosition PositionOf(int index) => new(index % Columns, index / Columns);

    public static int IndexOf(GridPosition position) => position.Y * Columns + position.X;

    public static int RowOf(int index) => index / Columns;

    public static bool IsInUpperBodyRow(int index) => index >= UpperBodyRowStart && index < UpperBodyRowStart + Columns;

    public static bool IsInLowerBodyRow(int index) => index >= LowerBodyRowStart && index < LowerBodyRowStart + Columns;
}
