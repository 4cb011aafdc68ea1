using System.Globalization;
using TinkerRally.Platform;
using UI;

/// <summary>The lose screen: the level number and a way to play it again.</summary>
public sealed class LoseUI : UIForm
{
    internal Label? level;

    protected internal override void ShowInternal()
    {
        base.ShowInternal();
        level!.Text = SLS.Data.Game.Level.Value.ToString(CultureInfo.InvariantCulture);
    }

    protected internal override void HideInternal() => base.HideInternal();

    /// <summary>Plays the same level again behind the splash.</summary>
    public void LoseRestart()
    {
        HideInternal();
        MenuUI.Instance!.ActiveSplash!.Show();
        State.Start<EndOfGame>(new Dictionary<string, object> { ["EndParam"] = EndParam.Lose });
    }
}
