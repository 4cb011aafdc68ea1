using System.Text.Json;

/// <summary>
/// settings.json: the switches of <see cref="GameOptions"/> by their names, with a version (see
/// docs/records-and-ghosts.md). A switch the file leaves out keeps its default; anything else it
/// cannot hold (another version, an unknown name, a value that is not true or false) makes it
/// unusable.
/// </summary>
public static class OptionsFile
{
    public const string Name = "settings.json";

    public const int Version = 1;

    public const int MaxBytes = 64 * 1024;

    public static byte[] Write(GameOptions options) => OwnJson.Write(json =>
    {
        json.WriteStartObject();
        json.WriteNumber("version", Version);
        foreach (var option in GameOptions.Switches) json.WriteBoolean(option.Key, option.Get(options));
        json.WriteEndObject();
    });

    public static GameOptions Read(ReadOnlyMemory<byte> bytes)
    {
        using (var document = OwnJson.ReadObject(bytes, Name, maxDepth: 4))
        {
            var root = document.RootElement;
            var options = new GameOptions();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            bool versioned = false;
            foreach (var member in root.EnumerateObject())
            {
                if (!seen.Add(member.Name)) throw new ProgressFileException(Name, member.Name, "is there twice");
                if (member.Name == "version")
                {
                    if (member.Value.ValueKind != JsonValueKind.Number || !member.Value.TryGetInt32(out int v) || v != Version)
                        throw new ProgressFileException(Name, "version", $"is {member.Value.GetRawText()}; this game reads settings of version {Version}");
                    versioned = true;
                    continue;
                }
                var option = GameOptions.Find(member.Name) ?? throw new ProgressFileException(Name, member.Name.Length <= 40 ? member.Name : member.Name[..40] + "...", "is no setting of this game");
                if (member.Value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                    throw new ProgressFileException(Name, member.Name, "must be true or false");
                option.Set(options, member.Value.GetBoolean());
            }
            if (!versioned) throw new ProgressFileException(Name, "version", "is missing");
            return options;
        }
    }
}
