using System.Collections;
using System.Globalization;
using TinkerRally.Platform;
using UI;

/// <summary>
/// The win screen: the level just won, the stars the place earned and what they are for, the
/// place out of every racer, the race time and the level's best (with a "NEW BEST" badge when
/// this race set it), the race's coins, the "PERFECT!" badge, and the ways on: Retry, "Race your
/// ghost" after a new best, and Next.
/// Rows it does not show take no room (<see cref="CardRows"/>).
/// </summary>
public sealed class WinUI : UIForm
{
    internal Label? level;
    internal Label? finishCoins;
    internal Star[] stars = [];
    internal float starRowCentreX;

    internal Label? place;
    internal Label? time;
    internal Label? newBest;
    internal CardRows? rows;

    /// <summary>"Race your ghost": offered when this race set the best and its run was kept as the ghost.</summary>
    internal Button? raceGhost;

    /// <summary>What the stars are for, under them.</summary>
    public const string StarsCaption = "3 stars for 1st, 2 for 2nd, 1 for finishing";

    /// <summary>The space from one star's centre to the next on the win card.</summary>
    public const float StarSpacing = 110f;

    /// <summary>Where star <paramref name="index"/> of <paramref name="shown"/> sits, so the stars shown are centred on their row.</summary>
    public static float StarX(float rowCentreX, int index, int shown) => rowCentreX + (index - (shown - 1) * 0.5f) * StarSpacing;

    private static readonly WaitForSeconds StarGap = new(1f);

    protected internal override void ShowInternal()
    {
        var game = GameC.Instance;
        var report = game?.Game?.GetComponent<RaceReport>();
        var result = report?.TakeResultIfFinished();
        base.ShowInternal();
        int stored = SLS.Data.Game.Level.Value;
        int shownLevel = game != null ? LevelChoice.Of(game.Engine).PlayingOr(stored) : stored;
        level!.Text = "LEVEL " + shownLevel.ToString(CultureInfo.InvariantCulture);
        finishCoins!.Text = MenuUI.Instance!.FinishCoin.ToString(CultureInfo.InvariantCulture);
        Engine.Audio.Play(SoundCues.Fanfare);
        // Stars for the place the player finished in; they pop in one after another.
        var standing = game?.Game?.GetComponent<PlayerStanding>();
        int finishedPlace = standing != null ? standing.Place : 1;
        int shown = Math.Min(PlayerStanding.StarsFor(finishedPlace), stars.Length);
        for (int i = 0; i < shown; i++)
        {
            var at = stars[i].Transform.Position;
            stars[i].Transform.Position = new System.Numerics.Vector3(StarX(starRowCentreX, i, shown), at.Y, at.Z);
        }
        StartRoutine(StarShow(shown));
        var perfect = MenuUI.Instance!.Perfect;
        if (perfect != null && finishedPlace == 1 && standing != null && !standing.WasStunned)
        {
            perfect.GameObject.SetActive(true);
            perfect.Play();
        }
        ShowResult(result);
        raceGhost?.GameObject.SetActive(result != null && report!.GhostKept);
        rows?.Arrange();
    }

    /// <summary>The place, the time and the best; a card shown without a finished race (none in play) leaves them out.</summary>
    private void ShowResult(RaceResult? result)
    {
        place?.GameObject.SetActive(result != null);
        time?.GameObject.SetActive(result != null);
        newBest?.GameObject.SetActive(result is { IsNewBest: true });
        if (result == null) return;
        place!.Text = PlayerStanding.Ordinal(result.Place) + " of " + result.Racers.ToString(CultureInfo.InvariantCulture);
        time!.Text = TimeLine(result);
    }

    /// <summary>"Time 16.07 s   Best 15.80 s", and after a new best the time it beat: "Best 15.80 s (was 16.20 s)".</summary>
    public static string TimeLine(RaceResult result)
    {
        string line = "Time " + RaceTimes.Shown(result.Centiseconds);
        if (result.BestCentiseconds is not int best) return line;
        line += "   Best " + RaceTimes.Shown(best);
        if (result.IsNewBest && result.PreviousBestCentiseconds is int previous) line += " (was " + RaceTimes.Shown(previous) + ")";
        return line;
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

    /// <summary>Goes on: hides this screen, shows the splash and ends the level with a win. After a level played again, it is the stored level's turn.</summary>
    public void NextLevel()
    {
        LevelChoice.Of(Engine).BackToStoredLevel(SLS.Data.Game.Indexes);
        HideInternal();
        MenuUI.Instance!.ActiveSplash!.Show();
        State.Start<EndOfGame>(new Dictionary<string, object> { ["EndParam"] = EndParam.Win });
    }

    /// <summary>
    /// Plays the level just raced again behind the splash, with the board offering what it offered
    /// before that race; the stored level stays where the win put it.
    /// </summary>
    public void Retry()
    {
        LevelChoice.Of(Engine).Retry(SLS.Data.Game.Level.Value, SLS.Data.Game.Indexes);
        SLS.Save();
        HideInternal();
        MenuUI.Instance!.ActiveSplash!.Show();
        State.Start<EndOfGame>(new Dictionary<string, object> { ["EndParam"] = EndParam.Restart });
    }

    /// <summary>Retry against the ghost just made: the Ghost switch goes on (and stays on) for it.</summary>
    public void RaceYourGhost()
    {
        OptionsKeeper.Of(Engine)?.Set(OptionsKeeper.Switch("ghost"), true);
        Retry();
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
