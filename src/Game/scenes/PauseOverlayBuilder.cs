using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// Builds the pause overlay on the main canvas: the dimmed screen, a panel of its own with
/// "PAUSED", and three pages:
/// the menu (a column of buttons, Resume, Restart, Levels and Quit, beside a column of settings
/// switches: Sound and Shake of the saved record, then one for each of <see cref="GameOptions"/>),
/// the question Quit asks during a race, and the level list.
/// </summary>
public static class PauseOverlayBuilder
{
    private const float MiddleX = 640f;
    private const float ButtonsX = 370f;
    private const float SwitchesX = 810f;
    private static readonly Vector2 ButtonSize = new(300f, 76f);
    private static readonly Vector2 SwitchSize = new(500f, 76f);

    /// <summary>The switches' captions: the longest, "First place or retry: Off", fits a switch.</summary>
    private const float SwitchTextSize = 30f;

    /// <summary>
    /// The overlay's own panel behind "PAUSED", the menu and Quit's question: it covers the
    /// largest card (the win card) whole, so no card under the overlay shows through its words
    /// or beside it, only the dimmed race.
    /// </summary>
    public static readonly CanvasRect PanelRect = new(new Vector2(180f, 40f), new Vector2(1100f, 686f));

    internal static readonly Color PanelInk = new(0.1f, 0.13f, 0.24f);
    private static readonly Vector2 AnswerSize = new(240f, 76f);
    internal static readonly Color Calm = new(0.25f, 0.45f, 0.8f);

    /// <summary>The height of the top row of both columns, and the space from one row to the next.</summary>
    public const float TopRowY = 430f;
    public const float RowPitch = 86f;

    private static float RowY(int row) => TopRowY - row * RowPitch;

    public static PauseUI Build(Transform root)
    {
        var screen = ScreenWidgets.FullScreen("PauseUI", root);
        var form = screen.AddComponent<PauseUI>();
        var t = screen.Transform;
        ScreenWidgets.Cover("Dim", t, MainSceneBuilder.Dim);
        // The panel carries "PAUSED" and goes with it: the level list has a panel of its own.
        var panel = UiElements.Create("Panel", t, PanelRect);
        panel.AddImage(PanelInk, 24f, raycastTarget: true);
        var title = ScreenWidgets.Text("Title", panel.Transform, new Vector2(MiddleX, 545f), new Vector2(600f, 90f), "PAUSED", 80f, Color.White);
        title.Shadow = true;
        form.title = panel;

        var menu = ScreenWidgets.FullScreen("Menu", t);
        var m = menu.Transform;
        var resume = ScreenWidgets.TextButton("Resume", m, new Vector2(ButtonsX, RowY(0)), ButtonSize, "Resume", MainSceneBuilder.Go, form.Resume);
        form.restartButton = ScreenWidgets.TextButton("Restart", m, new Vector2(ButtonsX, RowY(1)), ButtonSize, "Restart", Calm, form.Restart);
        form.levelsButton = ScreenWidgets.TextButton("Levels", m, new Vector2(ButtonsX, RowY(2)), ButtonSize, "Levels", Calm, form.ShowLevels);
        var quit = ScreenWidgets.TextButton("Quit", m, new Vector2(ButtonsX, RowY(3)), ButtonSize, "Quit", MainSceneBuilder.Stop, form.Quit);
        form.soundSwitch = Switch("Sound", m, 0, () => SLS.Data.Settings.SoundEnabled.Value, on => SLS.Data.Settings.SoundEnabled.Value = on);
        form.shakeSwitch = Switch("Shake", m, 1, () => SLS.Data.Settings.VibrationEnabled.Value, on => SLS.Data.Settings.VibrationEnabled.Value = on);
        // The game's own settings follow in the same column, one switch each.
        var switches = new List<Button> { form.soundSwitch.GetComponent<Button>()!, form.shakeSwitch.GetComponent<Button>()! };
        foreach (var option in GameOptions.Switches)
        {
            var own = Switch(option.Title, m, switches.Count, () => option.Get(Options(m)), on => OptionsKeeper.Of(m.Engine)!.Set(option, on));
            switches.Add(own.GetComponent<Button>()!);
        }
        form.menu = menu;

        var confirm = ScreenWidgets.FullScreen("QuitConfirm", t);
        var c = confirm.Transform;
        ScreenWidgets.Text("Question", c, new Vector2(MiddleX, 430f), new Vector2(900f, 60f), "Quit now? This race is lost.", 44f, Color.White).Shadow = true;
        var confirmQuit = ScreenWidgets.TextButton("Quit", c, new Vector2(MiddleX - 140f, 320f), AnswerSize, "Quit", MainSceneBuilder.Stop, form.ConfirmQuit);
        var back = ScreenWidgets.TextButton("Back", c, new Vector2(MiddleX + 140f, 320f), AnswerSize, "Back", MainSceneBuilder.Go, form.CancelQuit);
        confirm.SetActive(false);
        form.quitConfirm = confirm;

        var levels = LevelListBuilder.Build(t, form.ShowMenu);
        form.levelsPage = levels.Page;
        form.levelList = levels.List;
        levels.List.choose = form.PlayLevel;

        // The question's Back comes first among its answers: Enter on it keeps the race.
        var controls = MainSceneBuilder.CardControlsFor(screen, resume, [resume, form.restartButton, form.levelsButton, quit,
            .. switches, back, confirmQuit, .. levels.Rows, levels.Back]);
        controls.layer = 1;
        controls.scroller = levels.List;
        form.controls = controls;

        screen.SetActive(false);
        return form;
    }

    /// <summary>A switch in row <paramref name="row"/> of the right-hand column.</summary>
    private static SettingSwitch Switch(string title, Transform menu, int row, Func<bool> read, Action<bool> write)
    {
        SettingSwitch? control = null;
        var button = ScreenWidgets.TextButton(title, menu, new Vector2(SwitchesX, RowY(row)), SwitchSize, title, Calm, () => control!.Toggle());
        control = button.GameObject.AddComponent<SettingSwitch>();
        control.title = title;
        control.read = read;
        control.write = write;
        control.caption = button.GetComponentInChildren<Label>();
        control.caption!.FontSize = SwitchTextSize;
        return control;
    }

    /// <summary>The game's own settings on the overlay's engine; the defaults before they are read.</summary>
    private static GameOptions Options(Transform menu) => OptionsKeeper.Of(menu.Engine)?.Options ?? new GameOptions();
}
