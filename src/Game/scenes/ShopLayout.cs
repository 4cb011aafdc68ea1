/*
 * Creates the shop's objects once and hands them to a ShopPanel component, which holds the board,
 * the cards and the panel that its Open, Close and Buy handlers work with. Build makes the holder
 * and open button first, then the panel and its scrolling row, and last one card per entry in the
 * component's price table. The panel and each card start inactive, and buy captions start empty,
 * so nothing here decides what is on sale or affordable. Widgets made through ScreenWidgets take
 * canvas coordinates, while a card's contents are placed relative to the card.
 */
using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// Builds the parts shop on the build screen (see <see cref="ShopPanel"/>): the "Shop" button
/// under the coin counter, and the panel it opens over the car's corner of the board (the car,
/// the totals and "RACE!", never the grid or the tray), with its title, "Close", a line on what
/// the shop is for, and a scrolling row of one card per part the price table sells.
/// </summary>
public static class ShopLayout
{
    public static readonly Vector2 OpenButtonCentre = new(1160f, 600f);
    public static readonly Vector2 OpenButtonSize = new(200f, 60f);

    /// <summary>The panel: right of the board's grid, above the tray, below the coin counter.</summary>
    public static readonly CanvasRect PanelRect = new(new Vector2(530f, 232f), new Vector2(1260f, 640f));

    public static readonly Vector2 RowCentre = new(895f, 400f);
    /// <summary>
    /// Spans y 255 to 545 around the centre, inside the panel's 232 to 640, and leaves 5 units
    /// above and below a 280-high card.
    /// </summary>
    public static readonly Vector2 RowSize = new(700f, 290f);
    /// <summary>
    /// Distance from one card's centre to the next; with cards 158 wide it leaves a 12-unit gap, so
    /// it must stay above the card width.
    /// </summary>
    public const float CardPitch = 170f;
    public static readonly Vector2 CardSize = new(158f, 280f);
    public static readonly Vector2 BuyButtonSize = new(140f, 56f);

    private static readonly Color PanelInk = new(0.08f, 0.12f, 0.22f, 0.98f);
    private static readonly Color CardFace = new(0.95f, 0.95f, 0.92f, 0.97f);
    private static readonly Color Muted = new(0.78f, 0.82f, 0.9f);
    private static readonly Color ShortOfCoins = new(0.62f, 0.62f, 0.64f);

    public static ShopPanel Build(Transform boardPanel, Constructor board)
    {
        // The holder stays active while the panel under it is hidden, so the open button, its
        // other child, can still be clicked when the shop is closed.
        var shopObject = GameObject.Create("Shop", boardPanel);
        var shop = shopObject.AddComponent<ShopPanel>();
        shop.board = board;

        shop.openButton = OpenButton(shopObject.Transform, shop.Open);

        var panel = UiElements.Create("Panel", shopObject.Transform, PanelRect);
        panel.AddImage(PanelInk, 18f, raycastTarget: true);
        var p = panel.Transform;
        float left = PanelRect.Min.X + 24f;
        // Works out to 606; the close button and the hint are measured from it too, so moving the
        // title moves the whole header.
        float titleY = PanelRect.Max.Y - 34f;
        // Positions are centres, so half the 300 width is added to make the left-aligned text
        // begin at x 554, 24 units inside the panel.
        ScreenWidgets.Text("Title", p, new Vector2(left + 150f, titleY), new Vector2(300f, 44f), "Parts shop", 32f, Color.White, TextAlignment.Left).Shadow = true;
        ScreenWidgets.TextButton("Close", p, new Vector2(PanelRect.Max.X - 64f, titleY), new Vector2(100f, 44f), "Close", PauseOverlayBuilder.Calm, shop.Close);
        // Centred at y 568 and 26 high, its lower edge is 555, 10 units clear of the row's top at
        // 545.
        ScreenWidgets.Text("Hint", p, new Vector2(RowCentre.X, titleY - 38f), new Vector2(RowSize.X, 26f),
            "Coins from your races buy parts for the tray", 18f, Muted);

        // The row is laid out like a tray row, shown cards only, four to the view.
        var row = BoardLayout.ScrollRow(p, "Row", RowCentre, RowSize, CardPitch, margin: (RowSize.X - 4f * CardPitch) / 2f);
        row.GetComponent<Image>()!.Color = new Color(1f, 1f, 1f, 0.06f);
        shop.rowLayout = row.GetComponent<TrayRowLayout>();
        // Reads the price table while building, so the component must already have its prices by
        // now; entries added later get no card.
        foreach (var price in shop.prices.Entries) shop.cards.Add(Card(row.Content!.Transform, price, shop));
        shop.soldOut = ScreenWidgets.Text("SoldOut", p, RowCentre, new Vector2(RowSize.X, 40f), "Every part is in your tray", 24f, Color.White).GameObject;
        shop.panel = panel;
        // Hides the title, row, cards and sold-out line together, since they are all children of
        // the panel.
        panel.SetActive(false);
        return shop;
    }

    private static GameObject OpenButton(Transform parent, Action open)
    {
        var image = ScreenWidgets.Panel("OpenShop", parent, OpenButtonCentre, OpenButtonSize, MainSceneBuilder.Gold, cornerRadius: 14f);
        var button = image.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(open);
        image.GameObject.AddComponent<ButtonSound>();
        var t = image.Transform;
        ScreenWidgets.Icon("Coin", t, OpenButtonCentre + new Vector2(-56f, 0f), new Vector2(36f, 36f), "coin", new Color(1f, 0.93f, 0.55f));
        ScreenWidgets.Text("Text", t, OpenButtonCentre + new Vector2(18f, 0f), new Vector2(120f, 50f), "Shop", 30f, ScreenWidgets.Ink);
        return image.GameObject;
    }

    private static ShopCard Card(Transform row, PartPrice price, ShopPanel shop)
    {
        var part = price.Part;
        var words = PartDescription.Of(part);
        // Placed at the row's origin only for now; the row's layout gives shown cards their
        // places.
        var root = Child($"Part {part.ButtonIndex}", row, Vector2.Zero, CardSize);
        root.AddImage(CardFace, 14f, raycastTarget: true);
        var t = root.Transform;
        Child("Picture", t, new Vector2(0f, 80f), new Vector2(84f, 84f)).AddImage(part.Tint, 12f, raycastTarget: false).IconName = part.IconName;
        Child("Name", t, new Vector2(0f, 20f), new Vector2(150f, 30f)).AddLabel(part.Name, 20f, ScreenWidgets.Ink);
        Child("Effect", t, new Vector2(0f, -12f), new Vector2(150f, 24f)).AddLabel(words.Effect, 16f, ScreenWidgets.Ink);
        Child("Detail", t, new Vector2(0f, -34f), new Vector2(150f, 24f)).AddLabel(words.Detail, 16f, new Color(0.35f, 0.36f, 0.42f));

        var buyObject = Child("Buy", t, new Vector2(0f, -96f), BuyButtonSize);
        var face = buyObject.AddImage(MainSceneBuilder.Gold, 12f, raycastTarget: true);
        var buy = buyObject.AddComponent<Button>();
        buy.DisabledColor = new Color(1f, 1f, 1f, 0.85f);
        buyObject.AddComponent<ButtonSound>();
        var coin = Child("Coin", buyObject.Transform, new Vector2(-36f, 0f), new Vector2(30f, 30f)).AddImage(new Color(1f, 0.93f, 0.55f), 0f, raycastTarget: false);
        coin.IconName = "coin";
        var caption = UiElements.CreateFilling("Text", buyObject.Transform).AddLabel("", 18f, ScreenWidgets.Ink);
        var card = new ShopCard
        {
            Part = part,
            Price = price.Coins,
            Root = root,
            BuyButton = buy,
            Caption = caption,
            Coin = coin,
            Ready = face.Color,
            Short = ShortOfCoins,
        };
        // Added after the card exists because the handler captures that object and passes it to
        // Buy.
        buy.OnClick.AddListener(() => shop.Buy(card));
        root.SetActive(false);
        return card;
    }

    /// <summary>An element at <paramref name="offset"/> from its parent's position.</summary>
    private static GameObject Child(string name, Transform parent, Vector2 offset, Vector2 size)
    {
        var go = UiElements.Create(name, parent, Vector2.Zero, size);
        // A local position makes the element follow its parent, which cards need because the row
        // moves them as it lays out and scrolls.
        go.Transform.LocalPosition = new Vector3(offset.X, offset.Y, 0f);
        return go;
    }
}
