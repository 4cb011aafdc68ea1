using System.Globalization;
using TinkerRally.Platform;
using UI;

/// <summary>
/// The lose screen: the level number, why the race did not count (the place it finished in, when
/// "First place or retry" sent the player here) and a way to play it again.
/// </summary>
public sealed class LoseUI : UIForm
{
    internal Label? level;

    /// <summary>The place the race finished in and what the setting asks for; empty without a finished race.</summary>
    internal Label? reason;

    protected internal override void ShowInternal()
    {
        base.ShowInternal();
        var game = GameC.Instance;
        int stored = SLS.Data.Game.Level.Value;
        // The level raced, which is the stored one unless an earlier level is being played again.
        int shown = game != null ? LevelChoice.Of(game.Engine).PlayingOr(stored) : stored;
        level!.Text = shown.ToString(CultureInfo.InvariantCulture);
        var result = game?.Game?.GetComponent<RaceReport>()?.TakeResultIfFinished();
        if (reason != null) reason.Text = result != null ? ReasonFor(result.Place, result.Racers) : "";
    }

    /// <summary>"You came 2nd of 4: only 1st goes on".</summary>
    public static string ReasonFor(int place, int racers) =>
        "You came " + PlayerStanding.Ordinal(place) + " of " + racers.ToString(CultureInfo.InvariantCulture) + ": only 1st goes on";

    protected internal override void HideInternal() => base.HideInternal();

    /// <summary>
    /// Plays the same level again behind the splash, with the board offering what it offered
    /// before that race, as Retry on the win card does: a race that did not count costs no parts.
    /// </summary>
    public void LoseRestart()
    {
        LevelChoice.Of(Engine).Retry(SLS.Data.Game.Level.Value, SLS.Data.Game.Indexes);
        SLS.Save();
        HideInternal();
        MenuUI.Instance!.ActiveSplash!.Show();
        State.Start<EndOfGame>(new Dictionary<string, object> { ["EndParam"] = EndParam.Lose });
    }
}
