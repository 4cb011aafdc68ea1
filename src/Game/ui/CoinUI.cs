using System.Globalization;
using TinkerRally.Platform;

/// <summary>The coin counter: adds to the stored total and shows it.</summary>
public sealed class CoinUI : Behaviour
{
    public Label? coinText;

    public void PlusCoin(int i)
    {
        var coins = SLS.Data.Game.Coins;
        coins.Value = coins.Value + i;
        coinText!.Text = coins.Value.ToString(CultureInfo.InvariantCulture);
    }
}
