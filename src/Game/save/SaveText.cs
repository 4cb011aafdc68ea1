using System.Globalization;
using System.Text;
using System.Text.Json;

/// <summary>
/// The stored form of <see cref="SaveLoadData"/>: compact JSON, members in declaration order,
/// every stored value as an object with the single member "Value". Written by hand so the text
/// stays exactly this shape whatever a serializer's defaults are.
/// </summary>
public static class SaveText
{
    public static string Write(SaveLoadData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var text = new StringBuilder(512);
        text.Append("{\"Game\":{");
        AppendInt(text, "Level", data.Game.Level.Value).Append(',');
        AppendInt(text, "Details", data.Game.Details.Value).Append(',');
        AppendInt(text, "Coins", data.Game.Coins.Value).Append(",\"Indexes\":[");
        bool[] flags = data.Game.Indexes;
        for (int i = 0; i < flags.Length; i++)
        {
            if (i > 0) text.Append(',');
            text.Append(flags[i] ? "true" : "false");
        }
        text.Append("]},\"Settings\":{");
        AppendBool(text, "SoundEnabled", data.Settings.SoundEnabled.Value).Append(',');
        AppendBool(text, "VibrationEnabled", data.Settings.VibrationEnabled.Value);
        text.Append("}}");
        return text.ToString();
    }

    /// <summary>
    /// Reads a stored text into a fresh record, filling it in place through the stored values'
    /// setters. Missing members keep their defaults, unknown ones are ignored. A text that is not
    /// JSON, or a known member of the wrong type, throws <see cref="SaveTextException"/>.
    /// </summary>
    public static SaveLoadData Read(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var data = new SaveLoadData();
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw new SaveTextException($"the text is not JSON ({e.Message})", e);
        }
        using (document)
        {
            JsonElement root = RequireObject(document.RootElement, "the text");
            if (root.TryGetProperty("Game", out JsonElement game)) ReadGame(RequireObject(game, "Game"), data.Game);
            if (root.TryGetProperty("Settings", out JsonElement settings)) ReadSettings(RequireObject(settings, "Settings"), data.Settings);
        }
        return data;
    }

    /// <summary>
    /// Reads a record loaded from the store: as <see cref="Read"/>, and the level must be there,
    /// since a record without one is not the game's (an empty object, a text cut at a brace).
    /// </summary>
    public static SaveLoadData ReadSaved(string text)
    {
        var data = Read(text);
        using (var document = JsonDocument.Parse(text))
        {
            if (!document.RootElement.TryGetProperty("Game", out JsonElement game) || !game.TryGetProperty("Level", out JsonElement level) || !level.TryGetProperty("Value", out _))
                throw new SaveTextException("Game.Level is missing; a saved record always holds the level");
        }
        return data;
    }

    private static void ReadGame(JsonElement game, GameData into)
    {
        ReadInt(game, "Level", "Game.Level", into.Level);
        ReadInt(game, "Details", "Game.Details", into.Details);
        ReadInt(game, "Coins", "Game.Coins", into.Coins);
        if (game.TryGetProperty("Indexes", out JsonElement indexes))
        {
            if (indexes.ValueKind != JsonValueKind.Array) throw WrongType("Game.Indexes", "an array of true/false", indexes);
            // Always the game's own number of flags: a short array leaves the rest unset (so the
            // board's first parts can still be offered), flags past the last one are not taken in.
            var flags = new bool[GameData.FlagCount];
            int i = 0;
            foreach (JsonElement flag in indexes.EnumerateArray())
            {
                if (i == flags.Length) break;
                flags[i] = flag.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    _ => throw WrongType($"Game.Indexes[{i}]", "true or false", flag),
                };
                i++;
            }
            into.Indexes = flags;
        }
    }

    private static void ReadSettings(JsonElement settings, SettingsData into)
    {
        ReadBool(settings, "SoundEnabled", "Settings.SoundEnabled", into.SoundEnabled);
        ReadBool(settings, "VibrationEnabled", "Settings.VibrationEnabled", into.VibrationEnabled);
    }

    private static void ReadInt(JsonElement parent, string name, string path, StoredValue<int> into)
    {
        if (!TryGetStoredValue(parent, name, path, out JsonElement value)) return;
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int number))
            throw WrongType(path + ".Value", "a whole number", value);
        into.Value = number;
    }

    private static void ReadBool(JsonElement parent, string name, string path, StoredValue<bool> into)
    {
        if (!TryGetStoredValue(parent, name, path, out JsonElement value)) return;
        into.Value = value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw WrongType(path + ".Value", "true or false", value),
        };
    }

    private static bool TryGetStoredValue(JsonElement parent, string name, string path, out JsonElement value)
    {
        value = default;
        if (!parent.TryGetProperty(name, out JsonElement box)) return false;
        return RequireObject(box, path).TryGetProperty("Value", out value);
    }

    private static JsonElement RequireObject(JsonElement element, string path) =>
        element.ValueKind == JsonValueKind.Object ? element : throw WrongType(path, "an object", element);

    private static SaveTextException WrongType(string path, string expected, JsonElement found) =>
        new($"{path} should be {expected} but is {Describe(found)}");

    private static string Describe(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Number => "the number " + element.GetRawText(),
        JsonValueKind.String => "the text " + element.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => element.GetRawText(),
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        _ => element.ValueKind.ToString(),
    };

    private static StringBuilder AppendInt(StringBuilder text, string name, int value) =>
        text.Append('"').Append(name).Append("\":{\"Value\":").Append(value.ToString(CultureInfo.InvariantCulture)).Append('}');

    private static StringBuilder AppendBool(StringBuilder text, string name, bool value) =>
        text.Append('"').Append(name).Append("\":{\"Value\":").Append(value ? "true" : "false").Append('}');
}
