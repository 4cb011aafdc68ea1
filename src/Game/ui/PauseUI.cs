using TinkerRally.Platform;
using UI;

/// <summary>
/// The "PAUSED" overlay, shown while the game's time stands still: Resume, Restart (back to the
/// board of the same level) and Quit, which asks first while a race is under way, and the Sound
/// and Shake switches of the saved settings.
/// </summary>
public sealed class PauseUI : UIForm
{
    /// <summary>Resume, Restart and Quit.</summary>
    internal GameObject? menu;

    /// <summary>The question Quit asks during a race, with its two answers.</summary>
    internal GameObject? quitConfirm;

    internal Button? restartButton;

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
        var board = race.Constructor != null ? race.Constructor.GetComponent<Constructor>() : null;
        if (board != null) board.GiveBackPlacedParts();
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
    public void ConfirmQuit() => Engine.RequestQuit();

    /// <summary>Back from the question to the overlay's buttons.</summary>
    public void CancelQuit() => ShowMenu();

    /// <summary>The level loaded now, while its finish is still ahead; null between levels and after the finish.</summary>
    private static Game? OpenRace()
    {
        var race = GameC.Instance?.Game;
        return race != null && !race.FinishGame ? race : null;
    }

    private void ShowQuestion()
    {
        menu?.SetActive(false);
        quitConfirm?.SetActive(true);
    }

    private void ShowMenu()
    {
        menu?.SetActive(true);
        quitConfirm?.SetActive(false);
    }
}
