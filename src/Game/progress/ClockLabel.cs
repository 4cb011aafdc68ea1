using System.Globalization;
using TinkerRally.Platform;

/// <summary>
/// The running race clock on the race screen, "0:16" and ".07" in two labels that meet at a fixed
/// point (so the digits never shift the seam). Their texts come from tables made once, and are
/// set only when the shown hundredth changes, so a running clock allocates nothing.
/// </summary>
public sealed class ClockLabel : Behaviour, IUpdate
{
    /// <summary>Minutes and seconds, right-aligned at the seam.</summary>
    public Label? whole;

    /// <summary>The hundredths with their point, left-aligned at the seam.</summary>
    public Label? hundredths;

    private const int TabledSeconds = 600;
    private static readonly string[] WholeTexts = MakeWholeTexts();
    private static readonly string[] HundredthTexts = MakeHundredthTexts();

    private global::Game? race;
    private RaceClock? clock;
    private int shown = -1;

    void IUpdate.Update()
    {
        var game = GameC.Of(Engine)?.Game;
        if (!ReferenceEquals(game, race))
        {
            race = game;
            clock = game != null ? game.GetComponent<RaceClock>() : null;
        }
        int centiseconds = clock != null ? clock.Centiseconds : 0;
        if (centiseconds == shown) return;
        shown = centiseconds;
        int seconds = centiseconds / 100;
        whole!.Text = seconds < TabledSeconds ? WholeTexts[seconds] : WholeText(seconds);
        hundredths!.Text = HundredthTexts[centiseconds % 100];
    }

    private static string WholeText(int seconds) =>
        string.Create(CultureInfo.InvariantCulture, $"{seconds / 60}:{seconds % 60:00}");

    private static string[] MakeWholeTexts()
    {
        var texts = new string[TabledSeconds];
        for (int s = 0; s < texts.Length; s++) texts[s] = WholeText(s);
        return texts;
    }

    private static string[] MakeHundredthTexts()
    {
        var texts = new string[100];
        for (int h = 0; h < texts.Length; h++) texts[h] = string.Create(CultureInfo.InvariantCulture, $".{h:00}");
        return texts;
    }
}
