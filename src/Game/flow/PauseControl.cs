using TinkerRally.Platform;

/// <summary>
/// Binds the pause toggle to Esc, P and the pad's Start, pauses when the window loses the focus, and shows the
/// pause overlay while the game's time scale is 0.
/// </summary>
public sealed class PauseControl : Behaviour, IUpdate
{
    public PauseUI? overlay;

    protected override void OnEnable() => Engine.Input.FocusChanged += OnFocusChanged;

    protected override void OnDisable() => Engine.Input.FocusChanged -= OnFocusChanged;

    void IUpdate.Update()
    {
        var input = Engine.Input;
        if (input.IsKeyPressed(Key.Escape) || input.IsKeyPressed(Key.P) || input.IsKeyPressed(Key.PadStart)) GameC.Instance!.PauseGame();
        FollowTimeScale();
    }

    private void FollowTimeScale()
    {
        bool frozen = Engine.Time.TimeScale == 0f;
        var form = overlay!;
        if (frozen != form.GameObject.ActiveSelf)
        {
            if (frozen) form.Show();
            else form.Hide();
        }
    }

    private void OnFocusChanged(bool focused)
    {
        var game = GameC.Instance;
        // Leaving the window pauses; coming back leaves the choice to resume to the player.
        if (focused || game == null || game.Pause) return;
        game.PauseGame();
        // At once, not at the next update: a release that comes before it must not land a part behind the overlay.
        FollowTimeScale();
    }
}
