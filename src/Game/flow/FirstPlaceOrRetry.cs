using System.Globalization;
using TinkerRally.Platform;

/// <summary>
/// The "First place or retry" setting (off unless the player turns it on, kept in our own
/// settings file): with it on, a finish below 1st is a lost race. The finish then enters the lose
/// state, which shows the lose card and leaves the stored level where it is, and the card's Retry
/// plays the level again. With it off, every finish wins, as the level cycle has it.
/// </summary>
public static class FirstPlaceOrRetry
{
    /// <summary>Whether the game on <paramref name="engine"/> has the setting on.</summary>
    public static bool IsOn(Engine engine) => OptionsKeeper.Of(engine)?.Options.FirstPlaceOrRetry ?? new GameOptions().FirstPlaceOrRetry;

    /// <summary>The player has just finished <paramref name="race"/> in a place the setting does not let go on from.</summary>
    public static bool SendsBack(Game race)
    {
        if (!IsOn(race.Engine)) return false;
        var standing = race.GetComponent<PlayerStanding>();
        int place = standing != null ? standing.Place : 1;
        if (place <= 1) return false;
        race.Engine.Log.Write("first place or retry: finished " + PlayerStanding.Ordinal(place) + ", level "
            + LevelChoice.Of(race.Engine).PlayingOr(SLS.Data.Game.Level.Value).ToString(CultureInfo.InvariantCulture) + " again");
        return true;
    }
}
