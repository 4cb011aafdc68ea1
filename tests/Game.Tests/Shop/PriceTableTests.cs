/*
 * Checks the shipped price table against the part catalogue and the coins in the levels, then
 * feeds PriceTable.Read small JSON texts. The faulty texts must each be refused with a message
 * that names the entry and field, and a valid one must come out sorted by price whatever its order
 * in the text.
 */
namespace TinkerRally.Game.Tests.Shop;

/// <summary>The price table: the shipped one, and the mistakes a hand edit can make, each told by entry and field.</summary>
public sealed class PriceTableTests
{
    [Fact]
    public void The_shipped_table_sells_every_part_but_the_starters_and_a_full_set_of_wings_or_water_parts_costs_several_races()
    {
        var table = PriceTable.Shipped;
        var sold = table.Entries.Select(e => e.Part.ButtonIndex).Order().ToArray();
        // Both sides are sorted, so this compares the sets alone: a part missing from the table
        // fails it, and so does a starter that is priced.
        Assert.Equal(PartCatalogue.All.Select(p => p.ButtonIndex).Where(b => b >= Constructor.StarterFlagCount).Order(), sold);

        // A level's coins, on average over the shipped levels: what one race can bring in.
        double perRace = LevelCatalog.LoadAll(TinkerRally.Game.Tests.Support.TestGame.LevelsDirectory).Average(l => l.Coins.Sum(c => c.Cost));
        foreach (var kind in new[] { BusterType.Air, BusterType.Water })
        {
            // Adds up one of each part of the kind. If a race brought in 50 coins on average, the
            // set would have to cost between 100 and 400 to pass.
            int set = table.Entries.Where(e => e.Part.BusterType == kind).Sum(e => e.Coins);
            Assert.InRange(set / perRace, 2.0, 8.0);
        }
    }

    [Theory]
    [InlineData("""{"version":2,"prices":[]}""", "version: must be 1")]
    [InlineData("""{"version":1,"prices":[{"button":99,"part":"Wing","coins":5}]}""", "prices[0].button: 99 is no tray button")]
    [InlineData("""{"version":1,"prices":[{"button":2,"part":"Wheel","coins":5}]}""", "prices[0].button: 2 is a starter part")]
    [InlineData("""{"version":1,"prices":[{"button":11,"part":"Float","coins":5}]}""", "prices[0].part: must be \"Wing\"")]
    [InlineData("""{"version":1,"prices":[{"button":11,"part":"Wing","coins":5},{"button":11,"part":"Wing","coins":6}]}""", "prices[1].button: 11 is priced twice")]
    [InlineData("""{"version":1,"prices":[{"button":11,"part":"Wing","coins":0}]}""", "prices[0].coins: 0 is not a price")]
    [InlineData("""{"version":1,"prices":[{"button":11,"part":"Wing","coins":4.5}]}""", "prices[0].coins: must be a whole number")]
    [InlineData("""{"version":1,"prices":[{"button":11,"part":"Wing","coins":5,"sale":true}]}""", "prices[0].sale: is not a field")]
    [InlineData("""{"version":1,"prices":[{"button":11,"coins":5}]}""", "prices[0].part: is missing")]
    [InlineData("""{"version":1,"prices":[]""", "is not JSON")]
    public void A_table_it_cannot_use_is_refused_by_entry_and_field(string text, string reason)
    {
        // The prices index in a message counts from zero, so in the text that prices button 11
        // twice the second entry is reported as prices[1].
        var e = Assert.Throws<InvalidDataException>(() => PriceTable.Read(text));
        Assert.Contains("PartPrices.json: " + reason, e.Message);
    }

    [Fact]
    public void The_shop_lists_its_parts_cheapest_first_whatever_the_order_of_the_file()
    {
        var table = PriceTable.Read("""{"version":1,"prices":[{"button":12,"part":"Big wing","coins":70},{"button":13,"part":"Small wheel","coins":5},{"button":11,"part":"Wing","coins":5}]}""");
        // Buttons 11 and 13 both cost 5 and 13 comes first in the text, so this also fixes the
        // tie: the lower button leads. Button 12 at 70 comes last.
        Assert.Equal([11, 13, 12], table.Entries.Select(e => e.Part.ButtonIndex));
        Assert.Equal(70, table.PriceOf(12));
        // A part without a price and an index outside the tray both give null instead of throwing,
        // so callers can ask about any button.
        Assert.Null(table.PriceOf(10));
        Assert.Null(table.PriceOf(-1));
    }
}
