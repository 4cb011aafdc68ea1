/// <summary>
/// Pins the cell numbering that board and vehicle must share, row times six plus column, in both
/// directions: 23 is column 5 of row 3, as 3 * 6 + 5. If one side changed alone, a part would
/// appear on a different vehicle cell than the one it was dropped on.
/// </summary>
public sealed class PartGridTests
{
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(5, 5, 0)]
    [InlineData(6, 0, 1)]
    [InlineData(23, 5, 3)]
    [InlineData(29, 5, 4)]
    public void Index_and_grid_position_convert_both_ways_on_board_and_vehicle(int index, int column, int row)
    {
        var expected = new GridPosition(column, row);
        Assert.Equal(expected, Constructor.FromIntdex(index));
        Assert.Equal(expected, CarModel.FromIntdex(index));
        Assert.Equal(index, Constructor.ToIndex(expected));
        Assert.Equal(index, CarModel.ToIndex(expected));
    }

    [Fact]
    public void ToIndex_packs_row_times_six_plus_column()
    {
        Assert.Equal(12, Constructor.ToIndex(new GridPosition(0, 2)));
        Assert.Equal(29, Constructor.ToIndex(new GridPosition(5, 4)));
    }
}
