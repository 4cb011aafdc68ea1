using System.Globalization;

/// <summary>
/// The player reached the finish: the win screen, analytics, and the stored level goes up by one,
/// unless the level won was an earlier one played again (<see cref="LevelChoice"/>), which leaves
/// the stored level where it is.
/// </summary>
public sealed class WinState : State
{
    protected override void OnStart()
    {
        // The screen reads the stored level before it goes up, so it shows the level just won.
        MenuUI.Instance!.winUI!.Show();
        var level = SLS.Data.Game.Level;
        var choice = LevelChoice.Of(GameC.Instance!.Engine);
        string levelText = choice.PlayingOr(level.Value).ToString(CultureInfo.InvariantCulture);
        DebugVarno.Massage("finish " + levelText);
        LevelAnalytics.LevelFinished(GameC.Instance!.Engine, completed: true, score: 100.0, levelText);
        // The level counts up without end, except that it stays at the largest number it can hold
        // rather than wrapping round to a negative level.
        if (!choice.IsReplay && level.Value < int.MaxValue) level.Value = level.Value + 1;
    }

    private void DoClose() => Start<EndOfGame>(new Dictionary<string, object> { ["EndParam"] = EndParam.Win });
}
