using System.Collections;
using System.Globalization;
using TinkerRally.Platform;
using UI;

/// <summary>The win screen: the level just won, the race's coins, three stars and the way on to the next level.</summary>
public sealed class WinUI : UIForm
{
    internal Label? level;
    internal Label? finishCoins;
    internal Star[] stars = [];

    private static readonly WaitForSeconds StarGap = new(1f);

    protected internal override void ShowInternal()
    {
        base.ShowInternal();
        level!.Text = "LEVEL " + SLS.Data.Game.Level.Value.ToString(CultureInfo.InvariantCulture);
        finishCoins!.Text = MenuUI.Instance!.FinishCoin.ToString(CultureInfo.InvariantCulture);
        Engine.Audio.Play(SoundCues.Fanfare);
        // Stars for the place the player finished in; they pop in one after another.
        var standing = GameC.Instance?.Game?.GetComponent<PlayerStanding>();
        int place = standing != null ? standing.Place : 1;
        StartRoutine(StarShow(Math.Min(PlayerStanding.StarsFor(place), stars.Length)));
        var perfect = MenuUI.Instance!.Perfect;
        if (perfect != null && place == 1 && standing != null && !standing.WasStunned)
        {
            perfect.GameObject.SetActive(true);
            perfect.Play();
        }
    }

    protected internal override void HideInternal()
    {
        base.HideInternal();
        for (int i = 0; i < stars.Length; i++) stars[i].Transform.LocalScale = System.Numerics.Vector3.Zero;
        var perfect = MenuUI.Instance?.Perfect;
        if (perfect != null)
        {
            perfect.FinishAnim();
            perfect.GameObject.SetActive(false);
        }
    }

    /// <summary>Goes on: hides this screen, shows the splash and ends the level with a win.</summary>
    public void NextLevel()
    {
        HideInternal();
        MenuUI.Instance!.ActiveSplash!.Show();
        State.Start<EndOfGame>(new Dictionary<string, object> { ["EndParam"] = EndParam.Win });
    }

    private IEnumerator StarShow(int j)
    {
        int i = 0;
        while (i < j)
        {
            stars[i].PlayStar();
            Engine.Log.Write(i.ToString(CultureInfo.InvariantCulture));
            yield return StarGap;
            i++;
        }
    }
}
