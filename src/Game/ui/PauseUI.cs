using UI;

/// <summary>The "PAUSED" overlay, shown while the game's time stands still, with Resume and Quit.</summary>
public sealed class PauseUI : UIForm
{
    /// <summary>Resumes the game (the second half of the pause toggle).</summary>
    public void Resume()
    {
        var game = GameC.Instance!;
        if (game.Pause) game.PauseGame();
    }

    /// <summary>Asks the desktop to end the game; it writes a pending save on the way out.</summary>
    public void Quit() => Engine.RequestQuit();
}
