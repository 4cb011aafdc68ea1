using System.Globalization;

/// <summary>
/// What a part does, in a player's words: the tray's line when the part is pointed at
/// ("Propeller: +1.5 swim speed on water"), the two short lines of a shop card, and the plural
/// that the reasons for a refused drop use ("Wheels go under a body").
/// </summary>
public sealed record PartDescription(string Name, string Effect, string Detail, string Line, string Plural)
{
    /// <summary>The words for <paramref name="part"/>, made from its kind, value and cells.</summary>
    public static PartDescription Of(PartDefinition part)
    {
        string value = part.Speed.ToString("0.##", CultureInfo.InvariantCulture);
        var (effect, detail, joiner) = part.BusterType switch
        {
            BusterType.Ground => ("+" + value + " speed", "on ground", " "),
            BusterType.Water => ("+" + value + " swim speed", "on water", " "),
            BusterType.Air => ("+" + value + " flight speed", "longer jumps", ", "),
            BusterType.Turbo => (value + " s of boost", "x1.5 speed", ", "),
            _ => part.IsOnePieceBody ? ("a body with", "its own seat", " ") : ("a body", BodyShape(part), " "),
        };
        return new PartDescription(part.Name, effect, detail, part.Name + ": " + effect + joiner + detail, PluralOf(part.Name));
    }

    private static string PluralOf(string name) => name.EndsWith('y') ? name[..^1] + "ies" : name + "s";

    private static string BodyShape(PartDefinition part)
    {
        if (part.Cells.Length == 1) return "of one cell";
        return part.Cells.Length.ToString(CultureInfo.InvariantCulture) + (part.Height > 1 ? " cells tall" : " cells wide");
    }

    private static PartDescription?[]? byButton;

    /// <summary>The words for the part of tray button <paramref name="button"/>, made once; null where the catalogue has none.</summary>
    public static PartDescription? ForButton(int button)
    {
        if (byButton == null)
        {
            var words = new PartDescription?[PartCatalogue.All.Max(p => p.ButtonIndex) + 1];
            foreach (var part in PartCatalogue.All) words[part.ButtonIndex] = Of(part);
            byButton = words;
        }
        return (uint)button < (uint)byButton.Length ? byButton[button] : null;
    }
}
