using System.Globalization;
using TinkerRally.Platform;

/// <summary>How a purchase went.</summary>
public enum Purchase
{
    Bought,
    NotEnoughCoins,
    NotForSale,
}

/// <summary>
/// The parts shop of the build screen. It sells the parts the tray does not offer now, and a
/// purchase changes only what a pickup on the track would: the part's flag in the saved record
/// becomes true, so the tray offers its button at once, and the price leaves the stored coin total.
/// </summary>
public static class PartShop
{
    /// <summary>
    /// The part of tray button <paramref name="button"/> is on sale: the shop prices it, the saved
    /// flags hold its flag and it is false (the tray does not offer it), and the part is in its
    /// button (not on the board, nor being dragged off it).
    /// </summary>
    public static bool IsOnSale(Constructor board, PriceTable prices, int button)
    {
        if (prices.PriceOf(button) == null) return false;
        var flags = SLS.Data.Game.Indexes;
        if ((uint)button >= (uint)flags.Length || flags[button]) return false;
        if ((uint)button >= (uint)board.buttons.Count) return false;
        var trayButton = board.buttons[button];
        var part = trayButton.GetComponentInChildren<MoveImage>(includeInactive: true);
        return part != null && !part.inPlace && ReferenceEquals(part.Transform.Parent, trayButton.Transform);
    }

    /// <summary>Buys the part of tray button <paramref name="button"/> if it is on sale and the stored coins cover its price.</summary>
    public static Purchase Buy(Constructor board, PriceTable prices, int button)
    {
        if (!IsOnSale(board, prices, button)) return Purchase.NotForSale;
        int price = prices.PriceOf(button)!.Value;
        var coins = SLS.Data.Game.Coins;
        if (coins.Value < price) return Purchase.NotEnoughCoins;

        // The flag first: the coins' change asks for the save that writes both.
        SLS.Data.Game.Indexes[button] = true;
        board.buttons[button].GameObject.SetActive(true);
        var counter = MenuUI.Instance?.CoinUI;
        if (counter != null) counter.PlusCoin(-price);
        else coins.Value -= price;

        var part = PartCatalogue.ForButton(button)!;
        board.Engine.Log.Write(string.Create(CultureInfo.InvariantCulture,
            $"shop: bought {part.Name} (part {button}) for {price} coins, {coins.Value} left"));
        return Purchase.Bought;
    }
}
