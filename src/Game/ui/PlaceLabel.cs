/*
 * Polls the current game's PlayerStanding on each update and turns its place and total into the
 * label's text.
 */
using System.Globalization;
using TinkerRally.Platform;

/// <summary>Shows the player's place on the race screen ("2nd / 4"), rewritten only when it changes.</summary>
public sealed class PlaceLabel : Behaviour, IUpdate
{
    public Label? label;

    /// <summary>
    /// The pair last written, compared on each update so an unchanged standing builds no new
    /// string.
    /// </summary>
    private int shownPlace = -1;
    private int shownTotal = -1;

    void IUpdate.Update()
    {
        var game = GameC.Of(Engine)?.Game;
        var standing = game != null ? game.GetComponent<PlayerStanding>() : null;
        // Without a game or its standing, the label keeps its last text.
        if (standing == null) return;
        int place = standing.Place, total = standing.Total;
        if (place == shownPlace && total == shownTotal) return;
        shownPlace = place;
        shownTotal = total;
        label!.Text = PlayerStanding.Ordinal(place) + " / " + total.ToString(CultureInfo.InvariantCulture);
    }
}
