/// <summary>
/// Checks which parts the board offers each time its panel is enabled, and how many saves that
/// makes. A new BoardFixture has already enabled the board once, so its four writes are in the
/// count from the start. Flags given through WithFlags go into the record before that first
/// enabling.
/// </summary>
public sealed class BoardEnablingTests
{
    [Fact]
    public void First_enabling_on_a_fresh_record_offers_exactly_the_four_starter_parts_and_saves_four_times()
    {
        var fixture = new BoardFixture();

        Assert.Equal(Enumerable.Range(0, 50).Select(j => j < 4), fixture.Flags);
        Assert.Equal(4, fixture.Store.WriteCount);
        var shown = fixture.Board.buttons.Where(b => b.GameObject.ActiveSelf).Select(b => b.Index);
        Assert.Equal([0, 1, 2, 3], shown);
        // The last write holds the four flags.
        Assert.Contains("\"Indexes\":[true,true,true,true,false", fixture.Store.GetString("Data"));
    }

    [Fact]
    public void Enabling_again_changes_nothing_visible_and_saves_four_more_times()
    {
        var fixture = new BoardFixture();
        var panel = fixture.Built.Panel;

        // The panel must go off first, or switching it on would not be a new enabling; the write
        // count then goes from 4 to 8.
        panel.SetActive(false);
        panel.SetActive(true);

        Assert.Equal(8, fixture.Store.WriteCount);
        Assert.Equal([0, 1, 2, 3], fixture.Board.buttons.Where(b => b.GameObject.ActiveSelf).Select(b => b.Index));
    }

    [Fact]
    public void Starter_flags_come_back_and_a_placed_part_stays_out_of_the_tray_at_the_next_level()
    {
        var fixture = new BoardFixture(BoardFixture.WithFlags(7));
        fixture.Drop(0, 13);
        // The drop clears the part's flag, so finding flag 0 set on the next board shows that
        // enabling restored it.
        Assert.False(fixture.Flags[0]);

        var next = new BoardFixture(game =>
        {
            Array.Copy(fixture.Flags, game.Indexes, game.Indexes.Length);
            game.Indexes[7] = false;
        });

        Assert.True(next.Flags[0]);
        Assert.False(next.Board.buttons[7].GameObject.ActiveSelf);
        Assert.True(next.Board.buttons[0].GameObject.ActiveSelf);
    }

    [Fact]
    public void A_set_flag_without_a_tray_button_is_skipped_with_a_log_line()
    {
        var fixture = new BoardFixture(BoardFixture.WithFlags(45));

        Assert.Contains(fixture.Log.Lines, line => line.Contains("flag 45"));
        // Flag 45 has no button to show, so only the four starters count.
        Assert.Equal(4, fixture.Board.buttons.Count(b => b.GameObject.ActiveSelf));
    }
}
