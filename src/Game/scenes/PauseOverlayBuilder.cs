using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// Builds the pause overlay on the main canvas: the dimmed screen, "PAUSED", a column of
/// buttons (Resume, Restart, Quit), the two settings switches (Sound, Shake) side by side below
/// them, and the question Quit asks during a race.
/// </summary>
public static class PauseOverlayBuilder
{
    private const float MiddleX = 640f;
    private static readonly Vector2 ButtonSize = new(300f, 76f);
    private static readonly Vector2 AnswerSize = new(240f, 76f);
    internal static readonly Color Calm = new(0.25f, 0.45f, 0.8f);

    /// <summary>Height of the row under the buttons that holds the two switches side by side.</summary>
    public const float SettingsRowY = 150f;

    public static PauseUI Build(Transform root)
    {
        var screen = ScreenWidgets.FullScreen("PauseUI", root);
        var form = screen.AddComponent<PauseUI>();
        var t = screen.Transform;
        ScreenWidgets.Cover("Dim", t, MainSceneBuilder.Dim);
        var title = ScreenWidgets.Text("Title", t, new Vector2(MiddleX, 570f), new Vector2(600f, 90f), "PAUSED", 80f, Color.White);
        title.Shadow = true;

        var menu = ScreenWidgets.FullScreen("Menu", t);
        var m = menu.Transform;
        var resume = ScreenWidgets.TextButton("Resume", m, new Vector2(MiddleX, 445f), ButtonSize, "Resume", MainSceneBuilder.Go, form.Resume);
        form.restartButton = ScreenWidgets.TextButton("Restart", m, new Vector2(MiddleX, 355f), ButtonSize, "Restart", Calm, form.Restart);
        var quit = ScreenWidgets.TextButton("Quit", m, new Vector2(MiddleX, 265f), ButtonSize, "Quit", MainSceneBuilder.Stop, form.Quit);
        form.soundSwitch = Switch("Sound", m, new Vector2(MiddleX - 160f, SettingsRowY), s => s.SoundEnabled);
        form.shakeSwitch = Switch("Shake", m, new Vector2(MiddleX + 160f, SettingsRowY), s => s.VibrationEnabled);
        form.menu = menu;

        var confirm = ScreenWidgets.FullScreen("QuitConfirm", t);
        var c = confirm.Transform;
        ScreenWidgets.Text("Question", c, new Vector2(MiddleX, 430f), new Vector2(900f, 60f), "Quit now? This race is lost.", 44f, Color.White).Shadow = true;
        var confirmQuit = ScreenWidgets.TextButton("Quit", c, new Vector2(MiddleX - 140f, 320f), AnswerSize, "Quit", MainSceneBuilder.Stop, form.ConfirmQuit);
        var back = ScreenWidgets.TextButton("Back", c, new Vector2(MiddleX + 140f, 320f), AnswerSize, "Back", MainSceneBuilder.Go, form.CancelQuit);
        confirm.SetActive(false);
        form.quitConfirm = confirm;

        // The question's Back comes first among its answers: Enter on it keeps the race.
        var controls = MainSceneBuilder.CardControlsFor(screen, resume, resume, form.restartButton, quit,
            form.soundSwitch.GetComponent<Button>()!, form.shakeSwitch.GetComponent<Button>()!, back, confirmQuit);
        controls.layer = 1;

        screen.SetActive(false);
        return form;
    }

    private static SettingSwitch Switch(string title, Transform menu, Vector2 centre, Func<SettingsData, StoredValue<bool>> setting)
    {
        SettingSwitch? control = null;
        var button = ScreenWidgets.TextButton(title, menu, centre, ButtonSize, title, Calm, () => control!.Toggle());
        control = button.GameObject.AddComponent<SettingSwitch>();
        control.title = title;
        control.setting = setting;
        control.caption = button.GetComponentInChildren<Label>();
        return control;
    }
}
