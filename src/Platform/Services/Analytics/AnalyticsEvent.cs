namespace TinkerRally.Platform;

/// <summary>
/// One analytics event: a name such as "level_started" and its fields in order, such as
/// level = "3". Names and field keys are plain words (no white space, '=' or '"'); values are any text.
/// </summary>
public readonly struct AnalyticsEvent
{
    public AnalyticsEvent(string name, IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        ThrowIfNotAWord(name, "event name", nameof(name));
        ArgumentNullException.ThrowIfNull(fields);
        foreach (var (key, value) in fields)
        {
            ThrowIfNotAWord(key, $"field key of event \"{name}\"", nameof(fields));
            ArgumentNullException.ThrowIfNull(value, nameof(fields));
        }
        Name = name;
        Fields = fields;
    }

    public string Name { get; }

    public IReadOnlyList<KeyValuePair<string, string>> Fields { get; }

    private static void ThrowIfNotAWord(string? word, string what, string paramName)
    {
        ArgumentNullException.ThrowIfNull(word, paramName);
        if (word.Length == 0)
        {
            throw new ArgumentException($"The {what} is empty.", paramName);
        }
        foreach (char c in word)
        {
            if (char.IsWhiteSpace(c) || char.IsControl(c) || c == '=' || c == '"')
            {
                throw new ArgumentException($"The {what} \"{word}\" holds '{c}'; it must be one word without '=' or '\"'.", paramName);
            }
        }
    }
}
