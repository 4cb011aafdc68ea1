namespace TinkerRally.Desktop.Rendering.Ui.Icons;

/// <summary>Draws one icon onto a canvas.</summary>
public delegate void IconDrawing(in IconCanvas canvas);

/// <summary>
/// Every icon the renderer can draw, by the name an image gives (<c>Image.IconName</c>): the
/// vehicle parts of the constructor, the coin and star of the screens, and the small symbols.
/// Built once; looking a name up does not allocate.
/// </summary>
public static class IconRegistry
{
    private static readonly Dictionary<string, IconDrawing> Drawings = Build();

    /// <summary>The names with a drawing.</summary>
    public static IEnumerable<string> Names => Drawings.Keys;

    public static bool TryGet(string name, out IconDrawing drawing) => Drawings.TryGetValue(name, out drawing!);

    private static Dictionary<string, IconDrawing> Build() => new(StringComparer.Ordinal)
    {
        ["body1"] = BodyIcons.OneCell,
        ["body2"] = BodyIcons.TwoWide,
        ["body3"] = BodyIcons.ThreeWide,
        ["body2v"] = BodyIcons.TwoTall,
        ["shell"] = BodyIcons.RacerShell,
        ["wheel"] = WheelIcons.Wheel,
        ["wheel_big"] = WheelIcons.BigWheel,
        ["wheel_small"] = WheelIcons.SmallWheel,
        ["wheel_tractor"] = WheelIcons.TractorWheel,
        ["wing"] = AirIcons.Wing,
        ["wing_big"] = AirIcons.BigWing,
        ["spoiler"] = AirIcons.Spoiler,
        ["float"] = WaterIcons.Float,
        ["propeller"] = WaterIcons.Propeller,
        ["turbo"] = ThrustIcons.Turbo,
        ["rocket"] = ThrustIcons.Rocket,
        ["coin"] = SymbolIcons.Coin,
        ["star"] = SymbolIcons.Star,
        ["heart"] = SymbolIcons.Heart,
        ["arrow-left"] = SymbolIcons.ArrowLeft,
        ["arrow-right"] = SymbolIcons.ArrowRight,
        ["lock"] = SymbolIcons.Lock,
        ["check"] = SymbolIcons.Check,
        ["cross"] = SymbolIcons.Cross,
        ["helmet"] = SymbolIcons.Helmet,
    };
}
