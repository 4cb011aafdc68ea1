using System.Globalization;
using TinkerRally.Platform;

/// <summary>
/// The "Shop" row of the build screen: a panel over the car's corner of the board, opened by its
/// "Shop" button, holding one card per part on sale (cheapest first) with its picture, what it
/// does and its price. A card's button buys the part; while the stored coins do not cover the
/// price, it cannot be pressed and says how many more coins it needs. The panel follows the
/// board and the coins while it is open: a part put back in the tray leaves the row, one placed
/// on the board stays out of it, and a part bought appears in the tray at once.
/// </summary>
public sealed class ShopPanel : Behaviour, ILateUpdate
{
    public Constructor? board;

    public PriceTable prices = PriceTable.Shipped;

    /// <summary>The panel with the row; shown while the shop is open.</summary>
    public GameObject? panel;

    /// <summary>Opens the panel; hidden while it is open.</summary>
    public GameObject? openButton;

    /// <summary>Said when nothing is left to buy.</summary>
    public GameObject? soldOut;

    public List<ShopCard> cards = new();

    /// <summary>Lines up the cards shown; told at once when one comes or goes, so a card never shows out of place for a frame.</summary>
    public TrayRowLayout? rowLayout;

    /// <summary>The stored coins the cards were last set for; a change sets them again.</summary>
    private int coinsShown = int.MinValue;

    public bool IsOpen => panel != null && panel.ActiveSelf;

    public void Open()
    {
        if (panel == null) return;
        panel.SetActive(true);
        if (openButton != null) openButton.SetActive(false);
        Refresh(force: true);
    }

    public void Close()
    {
        if (panel == null) return;
        panel.SetActive(false);
        if (openButton != null) openButton.SetActive(true);
    }

    /// <summary>A card's button: buys its part, and the row follows at once.</summary>
    public Purchase Buy(ShopCard card)
    {
        var result = PartShop.Buy(board!, prices, card.Part.ButtonIndex);
        if (result == Purchase.Bought) Engine.Audio.Play(SoundCues.Coin);
        Refresh(force: true);
        return result;
    }

    void ILateUpdate.LateUpdate()
    {
        if (IsOpen) Refresh(force: false);
    }

    /// <summary>Shows the cards of the parts on sale and sets their buttons for the stored coins; texts change only when what they say does.</summary>
    private void Refresh(bool force)
    {
        if (board == null) return;
        int coins = SLS.Data.Game.Coins.Value;
        bool coinsChanged = force || coins != coinsShown;
        coinsShown = coins;
        bool anyOnSale = false, moved = false;
        for (int i = 0; i < cards.Count; i++)
        {
            var card = cards[i];
            bool onSale = PartShop.IsOnSale(board, prices, card.Part.ButtonIndex);
            anyOnSale |= onSale;
            if (card.Root.ActiveSelf != onSale)
            {
                card.Root.SetActive(onSale);
                moved = true;
            }
            if (onSale && (coinsChanged || !card.Set)) card.ShowFor(coins);
        }
        if (moved && rowLayout != null) rowLayout.Arrange();
        if (soldOut != null && soldOut.ActiveSelf == anyOnSale) soldOut.SetActive(!anyOnSale);
    }
}

/// <summary>One part's card in the shop row.</summary>
public sealed class ShopCard
{
    public required PartDefinition Part { get; init; }

    public required int Price { get; init; }

    public required GameObject Root { get; init; }

    public required Button BuyButton { get; init; }

    public required Label Caption { get; init; }

    public required Image Coin { get; init; }

    public required Color Ready { get; init; }

    public required Color Short { get; init; }

    /// <summary>The price as the button says it.</summary>
    public string PriceText => priceText ??= Price.ToString(CultureInfo.InvariantCulture);

    private string? priceText;

    /// <summary>The card's button has been set at least once.</summary>
    public bool Set { get; private set; }

    /// <summary>The part's price while <paramref name="coins"/> cover it; otherwise a button that cannot be pressed and says what is missing.</summary>
    public void ShowFor(int coins)
    {
        Set = true;
        bool affordable = coins >= Price;
        BuyButton.Interactable = affordable;
        BuyButton.TargetImage!.Color = affordable ? Ready : Short;
        Coin.Enabled = affordable;
        Caption.Text = affordable ? PriceText : NeedMore(Price - coins);
    }

    /// <summary>"Need 15 more" on a button that cannot buy yet.</summary>
    public static string NeedMore(int missing) => "Need " + missing.ToString(CultureInfo.InvariantCulture) + " more";
}
