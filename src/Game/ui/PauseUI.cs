using TinkerRally.Platform;
using UI;

/// <summary>
/// The "PAUSED" overlay, shown while the game's time stands still: Resume, Restart (back to the
/// board of the same level), Levels (the list of every level up to the stored one, to play one
/// again) and Quit, which asks first while a race is under way, and the Sound and Shake switches
/// of the saved settings. A race left by any of them before its finish counts for nothing: the
/// coins it collected leave the stored total again, so Restart cannot farm them.
/// </summary>
public sealed class PauseUI : UIForm
{
    /// <summary>Resume, Restart and Quit.</summary>
    internal GameObject? menu;

    /// <summary>The question Quit asks during a race, with its two answers.</summary>
    internal GameObject? quitConfirm;

    internal Button? restartButton;

    internal Button? levelsButton;

    /// <summary>The level list's page, with its list.</summary>
    internal GameObject? levelsPage;

    internal LevelList? levelList;

    internal CardControls? controls;

    /// <summary>The overlay's panel with "PAUSED", which the level list's own panel and title stand in for.</summary>
    internal GameObject? title;

    /// <summary>The saved Sound switch (<c>SoundEnabled</c>).</summary>
    internal SettingSwitch? soundSwitch;

    /// <summary>The saved Shake switch (<c>VibrationEnabled</c>): the camera's shake on hits and hard landings.</summary>
    internal SettingSwitch? shakeSwitch;

    /// <summary>The board is closed and the finish not yet reached: quitting now gives up the race.</summary>
    public bool InRace
    {
        get
        {
            var race = OpenRace();
            return race != null && race.Constructor != null && !race.BoardShown;
        }
    }

    /// <summary>The overlay takes the pointer: a drag under way ends without landing behind it.</summary>
    protected internal override void ShowInternal()
    {
        Engine.Ui.CancelPress();
        ShowMenu();
        // After the finish the stored level has moved on; a restart then would replay the next level with the parts given back.
        if (restartButton != null) restartButton.Interactable = OpenRace() != null;
        if (levelsButton != null) levelsButton.Interactable = CanChangeLevel();
        base.ShowInternal();
    }

    /// <summary>Resumes the game (the second half of the pause toggle).</summary>
    public void Resume()
    {
        var game = GameC.Instance!;
        if (game.Pause) game.PauseGame();
    }

    /// <summary>
    /// Back to the board of the level being played: the parts on the board or the vehicle go back
    /// to the tray, the stored level stays, and the level loads again.
    /// </summary>
    public void Restart()
    {
        var game = GameC.Instance!;
        var race = OpenRace();
        if (race == null) return;
        LeaveRace(race);
        SLS.Save();
        Resume();
        MenuUI.Instance!.GameUI!.HideInternal();
        // As before any reload: the main camera looks on until the level's own camera takes over.
        if (game.CameraMainScene != null) game.CameraMainScene.GameObject.SetActive(true);
        game.Restart();
    }

    /// <summary>Quits at once on the board; during a race it asks first.</summary>
    public void Quit()
    {
        if (InRace) ShowQuestion();
        else ConfirmQuit();
    }

    /// <summary>Asks the desktop to end the game; it writes a pending save on the way out.</summary>
    public void ConfirmQuit()
    {
        if (OpenRace() != null) TakeBackRaceCoins();
        Engine.RequestQuit();
    }

    /// <summary>Back from the question to the overlay's buttons.</summary>
    public void CancelQuit() => ShowMenu();

    /// <summary>The list of levels, the stored level's row in focus.</summary>
    public void ShowLevels()
    {
        if (!CanChangeLevel()) return;
        ShowPage(levelsPage);
        var row = levelList!.Open(SLS.Data.Game.Level.Value);
        controls?.Focus(row);
    }

    /// <summary>
    /// Plays <paramref name="level"/> from the list, behind the splash: an earlier level is played
    /// again (the stored level stays as it is, see <see cref="LevelChoice"/>), the stored level is
    /// the level cycle's own. A race left under way gives its parts back first, as Restart does.
    /// </summary>
    public void PlayLevel(int level)
    {
        if (!CanChangeLevel()) return;
        var race = OpenRace();
        if (race != null) LeaveRace(race);
        LevelChoice.Of(Engine).Choose(level, SLS.Data.Game.Level.Value, SLS.Data.Game.Indexes);
        SLS.Save();
        Resume();
        var menu = MenuUI.Instance!;
        if (menu.winUI!.GameObject.ActiveSelf) menu.winUI.HideInternal();
        if (menu.loseUI!.GameObject.ActiveSelf) menu.loseUI.HideInternal();
        menu.ActiveSplash!.Show();
        State.Start<EndOfGame>(new Dictionary<string, object> { ["EndParam"] = EndParam.Restart });
    }

    /// <summary>The race left before its finish: the parts on its board go back to the tray, and its coins leave the total.</summary>
    private static void LeaveRace(Game race)
    {
        var board = race.Constructor != null ? race.Constructor.GetComponent<Constructor>() : null;
        if (board != null) board.GiveBackPlacedParts();
        TakeBackRaceCoins();
    }

    /// <summary>
    /// The race being left before its finish gives back the coins it collected: the stored total
    /// (and the counter) drops by the race's count, which the next level start resets anyway.
    /// </summary>
    private static void TakeBackRaceCoins()
    {
        var menu = MenuUI.Instance!;
        if (menu.FinishCoin == 0) return;
        menu.CoinUI!.PlusCoin(-menu.FinishCoin);
        menu.FinishCoin = 0;
    }

    /// <summary>A level is loaded and no level change is under way, so the splash can take this one off.</summary>
    private static bool CanChangeLevel()
    {
        var game = GameC.Instance;
        var splash = MenuUI.Instance?.ActiveSplash;
        return game != null && game.Game != null && splash != null && !splash.GameObject.ActiveSelf;
    }

    /// <summary>The level loaded now, while its finish is still ahead; null between levels and after the finish.</summary>
    private static Game? OpenRace()
    {
        var race = GameC.Instance?.Game;
        return race != null && !race.FinishGame ? race : null;
    }

    private void ShowQuestion() => ShowPage(quitConfirm);

    /// <summary>The menu's page: the buttons and the switches.</summary>
    public void ShowMenu() => ShowPage(menu);

    private void ShowPage(GameObject? page)
    {
        menu?.SetActive(page == menu);
        quitConfirm?.SetActive(page == quitConfirm);
        levelsPage?.SetActive(page == levelsPage);
        title?.SetActive(page != levelsPage);
    }
}
