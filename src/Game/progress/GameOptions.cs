/// <summary>
/// The game's own settings, kept in settings.json beside the saved record (whose Sound and Shake
/// switches stay where they are). A new switch is one field here and one row in
/// <see cref="Switches"/>: the file and the pause overlay take it from there.
/// </summary>
public sealed class GameOptions
{
    /// <summary>The ghost of the level's best run drives in the race.</summary>
    public bool Ghost = true;

    /// <summary>Only first place goes on: a finish below 1st shows the lose card, whose Retry plays the level again (see <see cref="FirstPlaceOrRetry"/>).</summary>
    public bool FirstPlaceOrRetry;

    /// <summary>Every switch, in the order the pause overlay shows them: its name in the file, its caption and the field it turns.</summary>
    public static readonly IReadOnlyList<OptionSwitch> Switches =
    [
        new("ghost", "Ghost", o => o.Ghost, (o, on) => o.Ghost = on),
        new("firstPlaceOrRetry", "First place or retry", o => o.FirstPlaceOrRetry, (o, on) => o.FirstPlaceOrRetry = on),
    ];

    /// <summary>The switch named <paramref name="key"/> in the file, or null when there is none.</summary>
    public static OptionSwitch? Find(string key)
    {
        foreach (var option in Switches)
        {
            if (option.Key == key) return option;
        }
        return null;
    }
}

/// <summary>One switch of <see cref="GameOptions"/>.</summary>
public sealed record OptionSwitch(string Key, string Title, Func<GameOptions, bool> Get, Action<GameOptions, bool> Set);
