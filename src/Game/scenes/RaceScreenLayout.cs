using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// Builds the race screen on the main canvas (1280 x 720, origin bottom left): the joystick
/// bottom left, the boost button bottom right (a round fill dial over a dark disc, with the
/// turbo's picture and its key), the countdown large in the middle, and the progress bar along
/// the top under the level caption.
/// </summary>
public static class RaceScreenLayout
{
    public static readonly Vector2 JoystickCentre = new(170f, 150f);
    public static readonly Vector2 BoostCentre = new(1110f, 150f);
    public const float BoostSize = 170f;
    public static readonly Vector2 CountdownCentre = new(640f, 370f);
    public static readonly Vector2 ProgressCentre = new(640f, 624f);
    public static readonly Vector2 ProgressSize = new(620f, 22f);

    private static readonly Color StickTint = new(1f, 1f, 1f, 0.25f);
    /// <summary>The dark see-through plate under the race screen's dials, bar and clock.</summary>
    public static readonly Color Plate = new(0.08f, 0.1f, 0.18f, 0.55f);

    public sealed record Built(GameUI Form, Joystick Joystick, ProgressBar ProgressBar, CD Countdown);

    /// <summary>Builds the race screen under <paramref name="root"/>; the hub's preparation hides it.</summary>
    public static Built Build(Transform root)
    {
        var screen = ScreenWidgets.FullScreen("GameUI", root);
        var form = screen.AddComponent<GameUI>();
        form.AutoHideOnInit = true;
        var t = screen.Transform;

        var stick = ScreenWidgets.Panel("Joystick", t, JoystickCentre, new Vector2(220f, 220f), StickTint, cornerRadius: 110f);
        var joystick = stick.GameObject.AddComponent<Joystick>();

        form.boost = BuildBoostButton(t);
        var progress = BuildProgressBar(t);
        var countdown = BuildCountdown(t);
        return new Built(form, joystick, progress, countdown);
    }

    /// <summary>
    /// The button is the whole dial, so it comes and goes in one piece with the turbo; its image
    /// is the orange fill over the dark disc, which shows how much is still to come back.
    /// </summary>
    private static Button BuildBoostButton(Transform screen)
    {
        var dial = ScreenWidgets.Panel("Boost", screen, BoostCentre, new Vector2(BoostSize, BoostSize), Plate, cornerRadius: BoostSize / 2f);
        var fill = ScreenWidgets.Panel("Fill", dial.Transform, BoostCentre, new Vector2(BoostSize - 14f, BoostSize - 14f), ScreenWidgets.Accent, cornerRadius: (BoostSize - 14f) / 2f);
        fill.RaycastTarget = false;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        var button = dial.GameObject.AddComponent<Button>();
        button.TargetImage = fill;
        ScreenWidgets.Icon("Picture", dial.Transform, BoostCentre + new Vector2(0f, 12f), new Vector2(96f, 96f), "turbo", Color.White);
        ScreenWidgets.OutlinedText("Key", dial.Transform, BoostCentre + new Vector2(0f, -52f), new Vector2(140f, 30f), "SPACE", 22f, Color.White);
        return button;
    }

    public static readonly Vector2 NewPartCentre = new(640f, 540f);

    /// <summary>The banner that names a part a pickup gave (see <see cref="NewPartBanner"/>), on the canvas itself so it is awake from the start.</summary>
    public static NewPartBanner BuildNewPartBanner(Transform root)
    {
        var holder = GameObject.Create("NewPart", root);
        var banner = holder.AddComponent<NewPartBanner>();
        var text = ScreenWidgets.OutlinedText("Text", holder.Transform, NewPartCentre, new Vector2(900f, 64f), "", 44f, MainSceneBuilder.Gold);
        text.GameObject.SetActive(false);
        banner.text = text;
        return banner;
    }

    private static ProgressBar BuildProgressBar(Transform screen)
    {
        var back = ScreenWidgets.Panel("ProgressBar", screen, ProgressCentre, ProgressSize, Plate, cornerRadius: ProgressSize.Y / 2f);
        back.RaycastTarget = false;
        var fill = ScreenWidgets.Panel("Progress", back.Transform, ProgressCentre, ProgressSize - new Vector2(6f, 6f), ScreenWidgets.Accent, cornerRadius: (ProgressSize.Y - 6f) / 2f);
        fill.RaycastTarget = false;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var bar = back.GameObject.AddComponent<ProgressBar>();
        bar.Progress = fill;
        return bar;
    }

    private static CD BuildCountdown(Transform screen)
    {
        var text = ScreenWidgets.OutlinedText("Countdown", screen, CountdownCentre, new Vector2(520f, 320f), "", 230f, Color.White);
        var countdown = text.GameObject.AddComponent<CD>();
        countdown.Text = text;
        return countdown;
    }
}
