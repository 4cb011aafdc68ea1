/// <summary>
/// Checks the three running totals of the board, for speed, swimming and air, and the cell index
/// lookup. The first test feeds bonuses straight into the Add methods and reads text and value
/// back; the second gets there by dropping real parts, which must each reach the total of their own
/// kind.
/// </summary>
public sealed class TotalsTests
{
    /// <summary>
    /// Any sum below one is stored as zero, not just shown so: 2 - 1.5 = 0.5 becomes 0, and two
    /// bonuses of 0.5 never add up to 1 because the first is already lost.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.5f }, new[] { "+0" }, 0f)]
    [InlineData(new[] { 1.5f, -1.5f }, new[] { "+1.5", "+0" }, 0f)]
    [InlineData(new[] { 2f, -1.5f }, new[] { "+2", "+0" }, 0f)]
    [InlineData(new[] { 0.5f, 0.5f }, new[] { "+0", "+0" }, 0f)]
    [InlineData(new[] { 1.5f, 2.5f }, new[] { "+1.5", "+4" }, 4f)]
    public void Each_total_shows_plus_its_value_and_drops_to_zero_below_one(float[] bonuses, string[] shown, float final)
    {
        var board = new BoardFixture().Board;
        var totals = new (Action<float> Add, Func<string> Text, Func<float> Value)[]
        {
            (board.AddSpeed, () => board.Speed!.Text, () => board.speed),
            (board.AddSwim, () => board.Swim!.Text, () => board.swim),
            (board.AddAir, () => board.Air!.Text, () => board.air),
        };

        foreach (var total in totals)
        {
            for (int i = 0; i < bonuses.Length; i++)
            {
                total.Add(bonuses[i]);
                Assert.Equal(shown[i], total.Text());
            }
            Assert.Equal(final, total.Value());
        }
    }

    [Fact]
    public void Dropped_parts_add_to_the_total_of_their_kind()
    {
        var f = new BoardFixture(BoardFixture.WithFlags(10, 11));
        f.Drop(0, 13);
        f.Drop(1, 19);
        f.Drop(10, 20);
        // A top cell above the body's second cell, 14 - 6; cell 7 is the seat.
        f.Drop(11, 8);

        Assert.Equal("+1.5", f.Board.Speed!.Text);
        Assert.Equal("+2", f.Board.Swim!.Text);
        Assert.Equal("+2", f.Board.Air!.Text);
    }

    [Fact]
    public void GetIndex_of_a_cell_not_on_the_board_is_zero()
    {
        var f = new BoardFixture();
        var stranger = new TinkerRally.Platform.GameObject("Stray cell").AddComponent<ConstructorIcon>();

        // Zero is also the index of the first cell, so this result alone does not tell whether a
        // cell is on the board.
        Assert.Equal(0, f.Board.GetIndex(stranger));
        Assert.Equal(23, f.Board.GetIndex(f.Cell(23)));
    }
}
