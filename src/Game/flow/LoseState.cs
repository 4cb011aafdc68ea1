/// <summary>Shows the lose screen. Nothing in a race leads here; the screen is complete all the same.</summary>
public sealed class LoseState : State
{
    protected override void OnStart()
    {
        MenuUI.Instance!.loseUI!.Show();
        AnalyticsHelper.FailLevel();
    }

    protected override void OnEnd() { }
}
