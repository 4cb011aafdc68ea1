/*
 * Builds the demo's whole canvas in one pass and returns the parts that respond or move, which
 * DemoAnimator then listens to and updates. Build creates each element under its parent through
 * UiElements.Create, then adds the image, label or control to it. Child rects are in canvas units
 * like their parents', not offsets from them, so a rect that moves must take its children's rects
 * with it. The tile strip's width, positions and colours all derive from the tile constants and
 * TileCount.
 */
using System.Numerics;
using TinkerRally.Platform;

namespace TinkerRally.Desktop.Demo;

/// <summary>
/// The demo's UI, fifty-one elements on a 1280 x 720 canvas: a title panel and label, a button, a
/// horizontal scroll view of twenty tiles, the joystick, a fill bar, a fill dial and an icon.
/// Rects are fixed so the window tests can find them.
/// </summary>
public static class DemoUi
{
    /// <summary>The title label's rect on the canvas (white text on a dark panel).</summary>
    public static readonly CanvasRect TitleRect = new(new Vector2(40f, 640f), new Vector2(520f, 700f));
    public const string TitleText = "Tinker Rally demo";

    public static readonly CanvasRect ButtonRect = new(new Vector2(1020f, 630f), new Vector2(1240f, 700f));

    /// <summary>The scroll view's viewport; its content is <see cref="TileCount"/> tiles of <see cref="TileStride"/> units.</summary>
    public static readonly CanvasRect ScrollRect = new(new Vector2(200f, 30f), new Vector2(1100f, 190f));
    public const int TileCount = 20;
    /// <summary>
    /// Distance from one tile's left edge to the next. It must stay above TileSize, since the
    /// difference (20 units) is the gap between tiles and the margin at both ends.
    /// </summary>
    public const float TileStride = 150f;
    public const float TileSize = 130f;

    public static readonly CanvasRect JoystickRect = new(new Vector2(20f, 30f), new Vector2(180f, 190f));

    /// <summary>
    /// Handles to the elements used after Build; each is required, so a member added here must also
    /// be set in Build's return statement.
    /// </summary>
    public sealed class Widgets
    {
        public required Label Title { get; init; }
        public required Button Button { get; init; }
        public required ScrollView Scroll { get; init; }
        public required Joystick Joystick { get; init; }
        public required Image Bar { get; init; }
        public required Image Dial { get; init; }
    }

    public static Widgets Build()
    {
        var canvasObject = new GameObject("Demo Canvas");
        canvasObject.AddComponent<Canvas>();
        var root = canvasObject.Transform;

        var panel = UiElements.Create("Title Panel", root, TitleRect);
        panel.AddImage(new Color(0.08f, 0.1f, 0.16f, 0.85f), 14f);
        var title = UiElements.Create("Title", panel.Transform, TitleRect).AddLabel(TitleText, 36f, Color.White);

        var buttonObject = UiElements.Create("Button", root, ButtonRect);
        buttonObject.AddImage(new Color(0.98f, 0.6f, 0.16f), 18f);
        var button = buttonObject.AddComponent<Button>();
        UiElements.Create("Button Label", buttonObject.Transform, ButtonRect).AddLabel("Press me", 30f, new Color(0.16f, 0.1f, 0.05f));

        var viewport = UiElements.Create("Scroll View", root, ScrollRect);
        viewport.AddImage(new Color(0.1f, 0.12f, 0.18f, 0.7f), 12f);
        var scroll = viewport.AddComponent<ScrollView>();
        // One gap more than the tiles' strides, so the strip ends with the margin it starts with:
        // 20 * 150 + 20 = 3020 units, seen through a viewport 900 wide.
        float contentWidth = TileCount * TileStride + (TileStride - TileSize);
        var contentRect = new CanvasRect(ScrollRect.Min, new Vector2(ScrollRect.Min.X + contentWidth, ScrollRect.Max.Y));
        var content = UiElements.Create("Scroll Content", viewport.Transform, contentRect);
        scroll.Content = content.GetComponent<UiRect>();
        for (int i = 0; i < TileCount; i++)
        {
            // The first tile starts one gap in, at 200 + 20 = 220; the last starts at 3070 and
            // ends at 3200, 20 short of the content's right edge.
            float left = ScrollRect.Min.X + (TileStride - TileSize) + i * TileStride;
            // Half the spare height goes below the tile: 30 + (160 - 130) / 2 = 45.
            float bottom = ScrollRect.Min.Y + (ScrollRect.Height - TileSize) / 2f;
            var tileRect = new CanvasRect(new Vector2(left, bottom), new Vector2(left + TileSize, bottom + TileSize));
            var tile = UiElements.Create($"Tile {i}", content.Transform, tileRect);
            // Tiles let drags through to the view behind them.
            tile.AddImage(TileColor(i), 16f, raycastTarget: false);
            UiElements.Create($"Tile {i} Label", tile.Transform, tileRect)
                .AddLabel((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 44f, new Color(0.05f, 0.05f, 0.08f));
        }

        var joystickObject = UiElements.Create("Joystick", root, JoystickRect);
        var joystick = joystickObject.AddComponent<Joystick>();

        var barBack = UiElements.Create("Bar Back", root, new CanvasRect(new Vector2(1020f, 560f), new Vector2(1240f, 590f)));
        barBack.AddImage(new Color(0f, 0f, 0f, 0.45f), 10f);
        // The bar has the same rect as its back, so the back shows wherever the fill does not
        // reach; change both rects together.
        var bar = UiElements.Create("Bar", barBack.Transform, new CanvasRect(new Vector2(1020f, 560f), new Vector2(1240f, 590f))).AddImage(new Color(0.3f, 0.85f, 0.4f), 10f);
        bar.FillMethod = FillMethod.Horizontal;

        var dialBack = UiElements.Create("Dial Back", root, new CanvasRect(new Vector2(1160f, 440f), new Vector2(1240f, 520f))).AddImage(new Color(0f, 0f, 0f, 0.45f));
        dialBack.FillMethod = FillMethod.Radial360;
        var dial = UiElements.Create("Dial", dialBack.Transform, new CanvasRect(new Vector2(1160f, 440f), new Vector2(1240f, 520f))).AddImage(new Color(0.95f, 0.85f, 0.2f, 0.9f));
        dial.FillMethod = FillMethod.Radial360;

        var star = UiElements.Create("Star", root, new CanvasRect(new Vector2(1040f, 440f), new Vector2(1120f, 520f))).AddImage(new Color(1f, 0.8f, 0.1f));
        star.IconName = "star";

        return new Widgets { Title = title, Button = button, Scroll = scroll, Joystick = joystick, Bar = bar, Dial = dial };
    }

    /// <summary>Tile colours step round the hue circle, so any stretch of the strip is unlike any other.</summary>
    public static Color TileColor(int index)
    {
        // Twenty tiles step 18 degrees each, from 0 to 342, so the last does not repeat the first
        // one's red.
        float hue = index * 360f / TileCount;
        return FromHsv(hue, 0.55f, 0.95f);
    }

    /// <summary>
    /// Takes a hue in degrees from 0 to 360 and picks the channel order by 60 degree sector. Tile 5
    /// has hue 90: c is 0.5225, h is 1.5 and x is 0.26125, so sector 1 gives (x, c, 0).
    /// </summary>
    private static Color FromHsv(float hue, float saturation, float value)
    {
        float c = value * saturation;
        float h = hue / 60f;
        float x = c * (1f - MathF.Abs(h % 2f - 1f));
        (float r, float g, float b) = (int)h switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        // Raises all channels equally so the largest equals value; tile 5 ends near (0.69, 0.95,
        // 0.43).
        float m = value - c;
        return new Color(r + m, g + m, b + m);
    }
}
