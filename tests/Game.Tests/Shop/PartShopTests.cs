/*
 * Checks the parts shop through the running game: what is on sale, a purchase that succeeds, and
 * one that is a coin short. StartWith writes a save with chosen coins and part flags and boots
 * from it, OpenShop opens the panel by its button, and ScrollTo brings a card into view before it
 * is clicked. Expected prices come from PriceTable.Shipped instead of literals. Ownership is
 * spread over two places, the flags in SLS.Data and the parts lying on the board, and the shop has
 * to respect both.
 */
using TinkerRally.Game.Tests.Support;
using TinkerRally.Platform;

namespace TinkerRally.Game.Tests.Shop;

/// <summary>The parts shop on the build screen: what it sells, a purchase, and a purchase refused for want of coins.</summary>
public sealed class PartShopTests
{
    /// <summary>
    /// The record goes through SaveText and the store, so the game loads it as it would a real
    /// save. The values in flagged are tray button indexes whose parts are already offered.
    /// </summary>
    private static TestGame StartWith(int coins, params int[] flagged)
    {
        var record = new SaveLoadData();
        record.Game.Coins.Value = coins;
        foreach (int j in flagged) record.Game.Indexes[j] = true;
        var game = TestGame.Start(TestGame.StoreWith(SaveText.Write(record)));
        game.StepUntil(() => GameC.Instance?.Game?.Constructor?.GetComponent<Constructor>() != null);
        game.Step(2);
        return game;
    }

    private static Constructor Board() => GameC.Instance!.Game!.Constructor!.GetComponent<Constructor>()!;

    /// <summary>
    /// Needs a board that already exists, which StartWith waits for, since the panel is found among
    /// the board's children.
    /// </summary>
    private static ShopPanel OpenShop(TestGame game)
    {
        var shop = Board().GetComponentInChildren<ShopPanel>()!;
        game.Click(shop.openButton!.GetComponent<Button>()!);
        Assert.True(shop.IsOpen);
        return shop;
    }

    /// <summary>
    /// Single throws if the button has no card or has two, so a lookup also checks that cards are
    /// unique. Cards that are not on sale are found too.
    /// </summary>
    private static ShopCard Card(ShopPanel shop, int button) => shop.cards.Single(c => c.Part.ButtonIndex == button);

    /// <summary>Turns the wheel over the row, as a player does, until the card's button is wholly in view.</summary>
    private static void ScrollTo(TestGame game, ShopPanel shop, ShopCard card)
    {
        var view = shop.panel!.GetComponentInChildren<ScrollView>()!;
        // The far corner is tested one unit inside the button on both axes, so a button lying
        // flush with the far edge still counts as in view.
        bool InView() => view.ViewportRect.Contains(card.BuyButton.UiRect.Rect.Min) && view.ViewportRect.Contains(card.BuyButton.UiRect.Rect.Max - new System.Numerics.Vector2(1f));
        // The pointer rests unpressed over the row, so the wheel turns act on this view.
        game.Engine.Input.SetPointer(false, view.ViewportRect.Center);
        // The limit of 100 notches makes a row that does not scroll fail at the assertion below
        // instead of looping for ever.
        for (int notch = 0; notch < 100 && !InView(); notch++)
        {
            game.Engine.Input.SetScroll(-1f);
            game.Step();
        }
        Assert.True(InView());
    }

    /// <summary>
    /// A sold or owned part keeps its card but has it switched off, so the active cards are the
    /// ones on sale, in the order of the row.
    /// </summary>
    private static int[] OnSale(ShopPanel shop) => shop.cards.Where(c => c.Root.ActiveSelf).Select(c => c.Part.ButtonIndex).ToArray();

    [Fact]
    public void Buying_a_part_takes_its_price_sets_its_flag_in_the_stored_record_and_the_tray_offers_it_at_once()
    {
        // The 120 coins must cover the shipped price of part 10. If that price rises above 120,
        // this test needs more coins.
        var game = StartWith(coins: 120);
        var shop = OpenShop(game);
        var float10 = Card(shop, 10);
        int price = PriceTable.Shipped.PriceOf(10)!.Value;
        Assert.Equal(float10.PriceText, float10.Caption.Text);
        Assert.True(float10.BuyButton.Interactable);
        Assert.False(Board().buttons[10].GameObject.ActiveSelf);

        ScrollTo(game, shop, float10);
        game.Click(float10.BuyButton);

        Assert.Equal(120 - price, SLS.Data.Game.Coins.Value);
        Assert.Equal((120 - price).ToString(System.Globalization.CultureInfo.InvariantCulture), game.Menu.CoinUI!.coinText!.Text);
        Assert.True(SLS.Data.Game.Indexes[10]);
        Assert.True(Board().buttons[10].GameObject.ActiveSelf);
        Assert.False(float10.Root.ActiveSelf);
        Assert.Contains($"shop: bought Float (part 10) for {price} coins, {120 - price} left", game.Log.Lines);
        // Runs 90 frames before reading the store, to leave time for the change to be saved.
        game.Step(90);
        var stored = SaveText.Read(game.StoredText);
        Assert.Equal(120 - price, stored.Game.Coins.Value);
        Assert.True(stored.Game.Indexes[10]);

        // The tray offers it as it offers a pickup's part: it goes under the body like a wheel.
        game.Click(shop.panel!.Transform.Find("Close")!.GameObject.GetComponent<Button>()!);
        Assert.False(shop.IsOpen);
        game.DragPart(Board(), 0, 13);
        game.DragPart(Board(), 10, 19);
        // Placing the part clears its flag again, yet it must not return to the shop, because the
        // player still owns it on the board.
        Assert.False(SLS.Data.Game.Indexes[10]);
        Assert.DoesNotContain(10, OnSale(shop));
    }

    [Fact]
    public void Without_enough_coins_the_button_says_how_many_are_missing_and_buys_nothing()
    {
        int price = PriceTable.Shipped.PriceOf(12)!.Value;
        var game = StartWith(coins: price - 1);
        var shop = OpenShop(game);
        var bigWing = Card(shop, 12);
        Assert.False(bigWing.BuyButton.Interactable);
        Assert.Equal("Need 1 more", bigWing.Caption.Text);

        ScrollTo(game, shop, bigWing);
        game.Click(bigWing.BuyButton);
        // Calls the purchase directly, past the disabled button, to show that Buy itself refuses
        // for want of coins.
        Assert.Equal(Purchase.NotEnoughCoins, PartShop.Buy(Board(), PriceTable.Shipped, 12));

        Assert.Equal(price - 1, SLS.Data.Game.Coins.Value);
        Assert.False(SLS.Data.Game.Indexes[12]);
        Assert.False(Board().buttons[12].GameObject.ActiveSelf);
        Assert.True(bigWing.Root.ActiveSelf);

        // One coin more, and the open shop offers it: exactly the price buys it.
        game.Menu.CoinUI!.PlusCoin(1);
        // The open shop takes up the new coin total within one frame, without being closed and
        // reopened.
        game.Step();
        Assert.True(bigWing.BuyButton.Interactable);
        Assert.Equal(bigWing.PriceText, bigWing.Caption.Text);
        // The card needs no second scroll, as it was brought into view before the refused click.
        game.Click(bigWing.BuyButton);
        Assert.Equal(0, SLS.Data.Game.Coins.Value);
        Assert.True(SLS.Data.Game.Indexes[12]);
    }

    [Fact]
    public void The_row_sells_only_parts_the_tray_does_not_offer_cheapest_first_and_follows_the_board()
    {
        // A float and a wing are offered already (pickups); the starters always are.
        var game = StartWith(coins: 0, 10, 11);
        var shop = OpenShop(game);
        // Keeps the table's own order, so the comparison below checks the sequence of the row as
        // well as its contents.
        int[] expected = PriceTable.Shipped.Entries.Select(e => e.Part.ButtonIndex).Where(b => b is not (10 or 11)).ToArray();
        Assert.Equal(expected, OnSale(shop));
        Assert.All(OnSale(shop), b => Assert.True(b >= Constructor.StarterFlagCount));
        var prices = OnSale(shop).Select(b => PriceTable.Shipped.PriceOf(b)!.Value).ToArray();
        // Compares the prices with a sorted copy of themselves, so neighbours with equal prices
        // are allowed.
        Assert.Equal(prices.Order(), prices);

        // A part placed on the board is not on sale though its flag is false; taken off, the tray offers it again.
        var board = Board();
        game.DragPart(board, 0, 13);
        game.DragPart(board, 10, 19);
        Assert.False(SLS.Data.Game.Indexes[10]);
        Assert.DoesNotContain(10, OnSale(shop));
        // Taking the part off the board sets its flag again, so ownership passes back to the tray
        // and the shop still leaves it out.
        board.data[19].MoveImage!.DelateItem();
        game.Step();
        Assert.True(SLS.Data.Game.Indexes[10]);
        Assert.DoesNotContain(10, OnSale(shop));
        // With no coins at all the answer is NotForSale and not NotEnoughCoins, so being on sale
        // is decided before the money. Part 10 is owned already, and part 1 is a starter.
        Assert.Equal(Purchase.NotForSale, PartShop.Buy(board, PriceTable.Shipped, 10));
        Assert.Equal(Purchase.NotForSale, PartShop.Buy(board, PriceTable.Shipped, 1));
        Assert.False(shop.soldOut!.ActiveSelf);
    }
}
