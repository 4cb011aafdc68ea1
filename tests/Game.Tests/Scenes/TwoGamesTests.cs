/*
 * Runs two games side by side in one process and checks that the static entry points, such as
 * State, SLS, GameC and MenuUI, answer for the engine that is current. Starting, stepping or
 * MakeCurrent decides which one that is, so each static read below depends on the call before it.
 */
using TinkerRally.Game.Tests.Support;

namespace TinkerRally.Game.Tests.Scenes;

public sealed class TwoGamesTests
{
    /// <summary>
    /// The second game is stepped last, so static reads after this call see the second one.
    /// </summary>
    private static void StepBoth(TestGame first, TestGame second, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            first.Step();
            second.Step();
        }
    }

    [Fact]
    public void Two_engines_in_one_process_run_two_games_with_their_own_saves_and_states()
    {
        var first = TestGame.Start();
        int firstChanges = 0;
        // The event is static, but the handler joins the game just started. Subscribing after the
        // second start instead would count the wrong game's changes.
        State.OnStateChanged += () => firstChanges++;
        var second = TestGame.Start(TestGame.StoreWith("{\"Game\":{\"Level\":{\"Value\":3},\"Coins\":{\"Value\":40}}}"));
        int secondChanges = 0;
        State.OnStateChanged += () => secondChanges++;

        StepBoth(first, second, 3);

        Assert.NotSame(first.Controller, second.Controller);
        Assert.Equal(("LEVEL 1", "Level_1"), (first.Caption, first.ActiveSceneName));
        Assert.Equal(("LEVEL 3", "Level_3"), (second.Caption, second.ActiveSceneName));
        Assert.Equal("Level_1", first.Controller.Game!.GameObject.Scene.Name);
        Assert.Equal("Level_3", second.Controller.Game!.GameObject.Scene.Name);
        Assert.Equal("0", first.Menu.CoinUI!.coinText!.Text);
        Assert.Equal("40", second.Menu.CoinUI!.coinText!.Text);
        Assert.Equal((1, 1), (firstChanges, secondChanges));

        // The first game wins while the second one, stepped last, keeps building.
        first.Engine.MakeCurrent();
        first.Controller.Game!.PlayerCrossesFinish();
        Assert.IsType<WinState>(State.CurState);
        Assert.Equal(2, SLS.Data.Game.Level.Value);
        // Stepping makes the second game current again, so the same static reads that just showed
        // the win now show a game still building on level 3.
        second.Step();
        Assert.IsType<StartNewGame>(State.CurState);
        Assert.Equal(3, SLS.Data.Game.Level.Value);
        Assert.Equal((2, 1), (firstChanges, secondChanges));

        first.Click(first.FindButton("WinUI/Next"));
        // Waits for the splash to go, but for 200 frames at most, so a splash that never closes
        // ends in a failed check and not an endless loop.
        for (int frame = 0; frame < 200 && first.Menu.ActiveSplash!.GameObject.ActiveSelf; frame++) StepBoth(first, second, 1);
        StepBoth(first, second, 90);

        Assert.Equal(("LEVEL 2", "Level_2"), (first.Caption, first.ActiveSceneName));
        Assert.Null(first.Engine.Scenes.GetSceneByName("Level_1"));
        Assert.Equal(("LEVEL 3", "Level_3"), (second.Caption, second.ActiveSceneName));
        Assert.False(second.Menu.ActiveSplash!.GameObject.ActiveSelf);
        // The first game has changed state twice more since its win, ending in StartNewGame, while
        // the second has not moved from its first state.
        Assert.Equal((4, 1), (firstChanges, secondChanges));

        // Each store holds its own game's record and nothing of the other's.
        Assert.Contains("\"Level\":{\"Value\":2}", first.StoredText);
        Assert.Contains("\"Coins\":{\"Value\":0}", first.StoredText);
        Assert.Contains("\"Level\":{\"Value\":3}", second.StoredText);
        Assert.Contains("\"Coins\":{\"Value\":40}", second.StoredText);
        Assert.Equal(10, TinkerRallyGame.Levels.Count);
        first.Engine.MakeCurrent();
        Assert.IsType<StartNewGame>(State.CurState);
        Assert.Equal(2, SLS.Data.Game.Level.Value);
        Assert.Same(first.Controller, GameC.Instance);
        Assert.Same(first.Menu, MenuUI.Instance);
    }
}
