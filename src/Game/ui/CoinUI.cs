using System.Globalization;
using TinkerRally.Platform;

/// <summary>The coin counter: adds to the stored total and shows it.</summary>
public sealed class CoinUI : Behaviour
{
    public Label? coinText;

    public void PlusCoin(int i)
    {
        var coins = SLS.Data.Game.Coins;
        // Held at the ends of the range rather than wrapping round to a debt or a fortune.
        coins.Value = (int)Math.Clamp((long)coins.Value + i, int.MinValue, int.MaxValue);
        coinText!.Text = coins.Value.ToString(CultureInfo.InvariantCulture);
    }
}
