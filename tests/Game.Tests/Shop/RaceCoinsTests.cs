using TinkerRally.Game.Tests.Support;
using TinkerRally.Platform;

namespace TinkerRally.Game.Tests.Shop;

/// <summary>
/// Coins collected in a race that is left from the pause overlay before its finish leave the
/// stored total again, so "race a little, Restart" cannot farm them; a finished race keeps them.
/// </summary>
public sealed class RaceCoinsTests
{
    public enum Leaving { Restart, Quit, LevelList }

    private const int CoinsBefore = 40;

    [Theory]
    [InlineData(Leaving.Restart)]
    [InlineData(Leaving.Quit)]
    [InlineData(Leaving.LevelList)]
    public void A_race_left_before_its_finish_takes_its_coins_back_from_the_stored_total(Leaving leaving)
    {
        var game = RaceWithCoins();
        int taken = game.Menu.FinishCoin;
        Assert.True(taken > 0);
        Assert.Equal(CoinsBefore + taken, SLS.Data.Game.Coins.Value);

        game.PressKey(Key.Escape);
        switch (leaving)
        {
            case Leaving.Restart:
                game.Click(game.FindButton("PauseUI/Menu/Restart"));
                break;
            case Leaving.Quit:
                game.Click(game.FindButton("PauseUI/Menu/Quit"));
                game.Click(game.FindButton("PauseUI/QuitConfirm/Quit"));
                Assert.True(game.Engine.QuitRequested);
                break;
            case Leaving.LevelList:
                game.Click(game.FindButton("PauseUI/Menu/Levels"));
                game.Click(game.Menu.GetComponentInChildren<LevelList>()!.RowOf(1)!.Button);
                break;
        }

        Assert.Equal(CoinsBefore, SLS.Data.Game.Coins.Value);
        Assert.Equal("40", game.Menu.CoinUI!.coinText!.Text);
        game.Step(120);
        TinkerRallyGame.Shutdown(game.Engine);
        Assert.Contains("\"Coins\":{\"Value\":40}", game.StoredText);
        Assert.Equal(CoinsBefore, SLS.Data.Game.Coins.Value);
    }

    [Fact]
    public void A_finished_race_keeps_its_coins_whatever_the_overlay_does_after()
    {
        var game = RaceWithCoins();
        int taken = game.Menu.FinishCoin;
        game.Controller.Game!.PlayerCrossesFinish();

        game.PressKey(Key.Escape);
        game.Click(game.FindButton("PauseUI/Menu/Quit"));

        Assert.True(game.Engine.QuitRequested);
        Assert.Equal(CoinsBefore + taken, SLS.Data.Game.Coins.Value);
    }

    /// <summary>Level 1 with 40 coins stored, the starter car racing, and two coins driven through.</summary>
    private static TestGame RaceWithCoins()
    {
        var game = TestGame.Start(TestGame.StoreWith($"{{\"Game\":{{\"Level\":{{\"Value\":1}},\"Coins\":{{\"Value\":{CoinsBefore}}}}}}}"));
        var race = game.BuildCarAndRace(withTurbo: false);
        game.StepUntil(() => race.Racing, 400);
        var coins = game.Engine.Scenes.GetSceneByName("Level_1")!.FindRoot("Track")!.GetComponentsInChildren<Coin>();
        var car = race.carModel!.Transform;
        // The coins are laid in the car's way, as a player steering for them would meet them.
        foreach (var coin in coins.Take(2))
        {
            coin.Transform.Position = car.Position;
            game.Step(2);
        }
        return game;
    }
}
