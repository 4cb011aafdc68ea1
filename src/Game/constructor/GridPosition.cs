/// <summary>A cell of the part grid: X is the column, Y the row (row 0 at the top).</summary>
public readonly record struct GridPosition(int X, int Y);
