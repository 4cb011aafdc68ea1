using System.Globalization;

/// <summary>
/// Starts the stored level (or the earlier level the player chose to play again, see
/// <see cref="LevelChoice"/>): caption, analytics, load of its scene, coin count reset, result
/// screens hidden.
/// </summary>
public sealed class StartNewGame : State
{
    protected override void OnStart()
    {
        var game = GameC.Instance!;
        int level = LevelChoice.Of(game.Engine).Begin(SLS.Data.Game.Level.Value);
        string levelText = level.ToString(CultureInfo.InvariantCulture);
        if (game.LevelText != null) game.LevelText.Text = GameC.CaptionFor(level);
        game.StartTime = DateTime.Now;
        DebugVarno.Massage("start " + levelText);
        LevelAnalytics.LevelStarted(game.Engine, levelText);
        game.LevelManager!.LoadLevel(level, OnSceneLoaded);
        game.StartTime = DateTime.Now;
        var menu = MenuUI.Instance!;
        menu.FinishCoin = 0;
        menu.winUI!.HideInternal();
        menu.loseUI!.HideInternal();
    }

    private void OnSceneLoaded() => AnalyticsHelper.StartLevel(LevelChoice.Of(GameC.Instance!.Engine).Playing);
}
