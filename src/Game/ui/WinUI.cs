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
    internal float starRowCentreX;

    /// <summary>The space from one star's centre to the next on the win card.</summary>
    public const float StarSpacing = 110f;

    /// <summary>Where star <paramref name="index"/> of <paramref name="shown"/> sits, so the stars shown are centred on their row.</summary>
    public static float StarX(float rowCentreX, int index, int shown) => rowCentreX + (index - (shown - 1) * 0.5f) * StarSpacing;

    private static readonly WaitForSeconds StarGap = new(1f);

    protected internal override void ShowInternal()
    {
        var report = GameC.Instance?.Game?.GetComponent<RaceReport>();
        report?.TakeResultIfFinished();
        base.ShowInternal();
        level!.Text = "LEVEL " + SLS.Data.Game.Level.Value.ToString(CultureInfo.InvariantCulture);
        finishCoins!.Text = MenuUI.Instance!.FinishCoin.ToString(CultureInfo.InvariantCulture);
        Engine.Audio.Play(SoundCues.Fanfare);
        // Stars for the place the player finished in; they pop in one after another.
        var standing = GameC.Instance?.Game?.GetComponent<PlayerStanding>();
        int place = standing != null ? standing.Place : 1;
        int shown = Math.Min(PlayerStanding.StarsFor(place), stars.Length);
        for (int i = 0; i < shown; i++)
        {
            var at = stars[i].Transform.Position;
            stars[i].Transform.Position = new System.Numerics.Vector3(StarX(starRowCentreX, i, shown), at.Y, at.Z);
        }
        StartRoutine(StarShow(shown));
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
