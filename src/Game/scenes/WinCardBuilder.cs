using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// Builds the win card on the main canvas, top to bottom: the level, "COMPLETE!", the stars and
/// what they are for, the place, the time and the level's best, the "NEW BEST" badge, the race's
/// coins, the "PERFECT!" badge and the buttons (Retry, "Race your ghost" after a new best, Next). The rows stack up from the card's fixed bottom
/// edge (<see cref="CardRows"/>), so the buttons stay where they are and the card closes up
/// round the badges it does not show.
/// </summary>
public static class WinCardBuilder
{
    private const float MiddleX = 640f;
    public const float CardWidth = 720f;
    public const float CardBottom = 52f;
    public const float ButtonsY = CardBottom + 18f + 46f;

    public static readonly Vector2 ButtonSize = new(200f, 80f);
    private static readonly Color Muted = new(0.4f, 0.4f, 0.46f);

    public sealed record Built(WinUI Form, Perfect Perfect);

    public static Built Build(Transform root)
    {
        var form = ScreenWidgets.FullScreen("WinUI", root).AddComponent<WinUI>();
        form.AutoHideOnInit = true;
        var t = form.Transform;
        ScreenWidgets.Cover("Dim", t, MainSceneBuilder.Dim);
        var paper = ScreenWidgets.Panel("Card", t, new Vector2(MiddleX, 365f), new Vector2(CardWidth, 540f), ScreenWidgets.Paper, cornerRadius: 24f);

        form.level = Text("Level", t, 480f, "", 56f, ScreenWidgets.Ink);
        var complete = Text("Complete", t, 480f, "COMPLETE!", 30f, ScreenWidgets.Accent);
        var stars = new Star[3];
        form.starRowCentreX = MiddleX;
        for (int i = 0; i < stars.Length; i++)
        {
            var star = ScreenWidgets.Icon("Star " + (i + 1), t, new Vector2(WinUI.StarX(MiddleX, i, stars.Length), 435f), new Vector2(96f, 96f), "star", MainSceneBuilder.Gold);
            star.Transform.LocalScale = Vector3.Zero;
            stars[i] = star.GameObject.AddComponent<Star>();
            stars[i].animator = star.GameObject.AddComponent<Animator>();
        }
        form.stars = stars;
        var starsCaption = Text("StarsCaption", t, 640f, WinUI.StarsCaption, 22f, Muted);
        form.place = Text("Place", t, 480f, "", 44f, ScreenWidgets.Ink);
        form.time = Text("Time", t, 640f, "", 30f, ScreenWidgets.Ink);
        form.newBest = ScreenWidgets.Text("NewBest", t, new Vector2(MiddleX, 300f), new Vector2(300f, 44f), "NEW BEST!", 36f, ScreenWidgets.Accent);
        form.newBest.Outline = true;
        form.newBest.EffectColor = ScreenWidgets.Ink;
        form.newBest.GameObject.SetActive(false);
        var coinIcon = ScreenWidgets.Icon("CoinIcon", t, new Vector2(MiddleX - 45f, 345f), new Vector2(48f, 48f), "coin", MainSceneBuilder.Gold);
        form.finishCoins = ScreenWidgets.Text("FinishCoins", t, new Vector2(MiddleX + 35f, 345f), new Vector2(110f, 56f), "0", 44f, ScreenWidgets.Ink, TextAlignment.Left);
        var perfect = StandingsScreenLayout.BuildPerfect(t, new Vector2(MiddleX, 268f));

        var retry = ScreenWidgets.TextButton("Retry", t, new Vector2(MiddleX - 240f, ButtonsY), ButtonSize, "Retry", PauseOverlayBuilder.Calm, form.Retry);
        var next = ScreenWidgets.TextButton("Next", t, new Vector2(MiddleX + 240f, ButtonsY), ButtonSize, "Next", MainSceneBuilder.Go, form.NextLevel);
        form.raceGhost = ScreenWidgets.TextButton("RaceGhost", t, new Vector2(MiddleX, ButtonsY), new Vector2(240f, ButtonSize.Y), "Race your ghost", PauseOverlayBuilder.Calm, form.RaceYourGhost);
        form.raceGhost.GetComponentInChildren<Label>()!.FontSize = 28f;
        form.raceGhost.GameObject.SetActive(false);

        form.rows = new CardRows(paper, CardBottom, padding: 18f)
            .Add(62f, form.level.Transform)
            .Add(36f, complete.Transform)
            .Add(100f, Array.ConvertAll(stars, s => s.Transform))
            .Add(32f, starsCaption.Transform)
            .Add(52f, form.place.Transform)
            .Add(42f, form.time.Transform)
            .Add(48f, form.newBest.Transform)
            .Add(56f, coinIcon.Transform, form.finishCoins.Transform)
            .Add(68f, perfect.Transform)
            .Add(92f, next.Transform, retry.Transform, form.raceGhost.Transform);
        form.rows.Arrange();

        MainSceneBuilder.CardControlsFor(form.GameObject, next, retry, form.raceGhost, next);
        return new Built(form, perfect);
    }

    private static Label Text(string name, Transform card, float width, string text, float size, Color color) =>
        ScreenWidgets.Text(name, card, new Vector2(MiddleX, 400f), new Vector2(width, size * 1.1f), text, size, color);
}
