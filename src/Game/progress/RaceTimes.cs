using System.Globalization;

/// <summary>
/// Race times as the game shows, logs and keeps them: whole hundredths of a second. A time is
/// rounded once, when the race ends, so the log, the win card and records.json all say the same
/// number, and a best is beaten only by a time that reads lower.
/// </summary>
public static class RaceTimes
{
    /// <summary>The longest time kept: a little over 99 hours, far past any race.</summary>
    public const int MaxCentiseconds = 35_999_999;

    /// <summary>Seconds of game time as hundredths, rounded half away from zero and kept within 0 to <see cref="MaxCentiseconds"/>.</summary>
    public static int ToCentiseconds(double seconds)
    {
        if (!(seconds > 0.0)) return 0;
        double hundredths = Math.Round(seconds * 100.0, MidpointRounding.AwayFromZero);
        return hundredths >= MaxCentiseconds ? MaxCentiseconds : (int)hundredths;
    }

    /// <summary>"16.07": the seconds with two decimals, the way the result line and records.json write a time.</summary>
    public static string Seconds(int centiseconds) =>
        string.Create(CultureInfo.InvariantCulture, $"{centiseconds / 100}.{centiseconds % 100:00}");

    /// <summary>"16.07 s" under a minute, "1:04.50" from a minute on: the way the win card and the level list show a time.</summary>
    public static string Shown(int centiseconds)
    {
        if (centiseconds < 6000) return Seconds(centiseconds) + " s";
        int seconds = centiseconds / 100;
        return string.Create(CultureInfo.InvariantCulture, $"{seconds / 60}:{seconds % 60:00}.{centiseconds % 100:00}");
    }
}
