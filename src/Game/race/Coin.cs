using TinkerRally.Platform;

/// <summary>A coin on the track, worth <see cref="CoinCost"/>.</summary>
public sealed class Coin : Behaviour
{
    public int CoinCost;

    /// <summary>Collects the coin: counts it for this race and the stored total, then removes it.</summary>
    public void DestroyCoin()
    {
        var menu = MenuUI.Instance!;
        menu.FinishCoin += CoinCost;
        menu.CoinUI!.PlusCoin(CoinCost);
        Engine.Audio.Play(SoundCues.Coin);
        Destroy(GameObject);
    }
}
