using System.Globalization;
using System.Text.Json;

/// <summary>
/// What the parts shop asks for each part, from the one data file PartPrices.json beside this
/// class (built into the game): a list of tray buttons, each with the part's name, which must be
/// the catalogue's, and its price in coins. The starter parts are free and never sold. The shop
/// lists its parts cheapest first. The file is the game's own data, so a mistake in it is a bug:
/// reading it throws with the entry and the field.
/// </summary>
public sealed class PriceTable
{
    public const string ResourceName = "PartPrices.json";

    public const int Version = 1;

    /// <summary>The most a part may cost.</summary>
    public const int MaxPrice = 100_000;

    private readonly int?[] byButton;

    private PriceTable(IReadOnlyList<PartPrice> entries, int?[] byButton)
    {
        Entries = entries;
        this.byButton = byButton;
    }

    /// <summary>The parts for sale, cheapest first (the lower button first at one price).</summary>
    public IReadOnlyList<PartPrice> Entries { get; }

    /// <summary>The price of the part on tray button <paramref name="button"/>, or null when the shop does not sell it.</summary>
    public int? PriceOf(int button) => (uint)button < (uint)byButton.Length ? byButton[button] : null;

    private static PriceTable? shipped;

    /// <summary>The table shipped with the game, read once.</summary>
    public static PriceTable Shipped => shipped ??= Read(ShippedText());

    private static string ShippedText()
    {
        using var stream = typeof(PriceTable).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"The game was built without its price table {ResourceName}.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private static readonly JsonDocumentOptions Strict = new() { MaxDepth = 4, CommentHandling = JsonCommentHandling.Disallow, AllowTrailingCommas = false };

    /// <summary>Reads a price table; anything it cannot use throws <see cref="InvalidDataException"/> naming the entry and the field.</summary>
    public static PriceTable Read(string text)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, Strict);
        }
        catch (JsonException e)
        {
            throw Bad("", $"is not JSON: {e.Message}");
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw Bad("", "must be an object with \"version\" and \"prices\"");
            Members(root, "", "version", "prices");
            if (Int(root, "version", "") != Version) throw Bad("version", $"must be {Version}");
            var prices = root.GetProperty("prices");
            if (prices.ValueKind != JsonValueKind.Array) throw Bad("prices", "must be a list");

            int buttons = PartCatalogue.All.Max(p => p.ButtonIndex) + 1;
            var byButton = new int?[buttons];
            var entries = new List<PartPrice>();
            int i = 0;
            foreach (var entry in prices.EnumerateArray())
            {
                string at = $"prices[{i++}]";
                if (entry.ValueKind != JsonValueKind.Object) throw Bad(at, "must be an object with \"button\", \"part\" and \"coins\"");
                Members(entry, at, "button", "part", "coins");
                int button = Int(entry, "button", at);
                var part = PartCatalogue.ForButton(button) ?? throw Bad(at + ".button", $"{button} is no tray button; they are 0 to {buttons - 1}");
                if (button < Constructor.StarterFlagCount) throw Bad(at + ".button", $"{button} is a starter part, which every board offers free");
                var name = entry.GetProperty("part");
                if (name.ValueKind != JsonValueKind.String || name.GetString() != part.Name)
                    throw Bad(at + ".part", $"must be \"{part.Name}\", the name of tray button {button}");
                if (byButton[button] != null) throw Bad(at + ".button", $"{button} is priced twice");
                int coins = Int(entry, "coins", at);
                if (coins < 1 || coins > MaxPrice) throw Bad(at + ".coins", $"{coins} is not a price from 1 to {MaxPrice}");
                byButton[button] = coins;
                entries.Add(new PartPrice(part, coins));
            }
            entries.Sort((a, b) => a.Coins != b.Coins ? a.Coins.CompareTo(b.Coins) : a.Part.ButtonIndex.CompareTo(b.Part.ButtonIndex));
            return new PriceTable(entries, byButton);
        }
    }

    private static void Members(JsonElement element, string at, params string[] names)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in element.EnumerateObject())
        {
            string where = at.Length == 0 ? member.Name : at + "." + member.Name;
            if (Array.IndexOf(names, member.Name) < 0) throw Bad(where, "is not a field of the price table");
            if (!seen.Add(member.Name)) throw Bad(where, "is given twice");
        }
        foreach (var name in names)
        {
            if (!seen.Contains(name)) throw Bad(at.Length == 0 ? name : at + "." + name, "is missing");
        }
    }

    private static int Int(JsonElement element, string name, string at)
    {
        var value = element.GetProperty(name);
        string where = at.Length == 0 ? name : at + "." + name;
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int number))
            throw Bad(where, $"must be a whole number, not {value.GetRawText()}");
        return number;
    }

    private static InvalidDataException Bad(string field, string reason) =>
        new(string.Create(CultureInfo.InvariantCulture, $"{ResourceName}: {(field.Length == 0 ? "" : field + ": ")}{reason}"));
}

/// <summary>A part the shop sells, at its price in coins.</summary>
public sealed record PartPrice(PartDefinition Part, int Coins);
