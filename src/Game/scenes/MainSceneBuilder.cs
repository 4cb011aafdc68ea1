/*
 * Creates the objects of the main scene in one pass and links them by hand, since nothing here
 * looks a component up by name. Build makes the services first, then the canvas with its forms,
 * and only then fills the fields of the MenuUI hub and the GameC controller, because those links
 * need the finished forms. The private helpers each build one piece under the canvas root and
 * return its component for that wiring. CardControlsFor and the shared colours also serve the
 * pause overlay's builder.
 */
using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// Builds the main scene, which stays loaded for the whole run: the save service first (it loads
/// the record before anything else wakes), the controller, the level loader, the screen hub with
/// its forms on a 1280 x 720 landscape canvas, the effects and emoji managers and the main camera.
/// </summary>
public static class MainSceneBuilder
{
    /// <summary>
    /// Higher than LevelBuilder.LevelCanvasSortOrder, which is 0, so these screens draw over a
    /// level's own canvas, where the constructor board sits.
    /// </summary>
    public const int CanvasSortOrder = 10;

    /// <summary>
    /// Widget positions are centres in these units, with y growing upwards: a text at y 675 with
    /// height 60 spans 645 to 705, close to the top edge.
    /// </summary>
    private static readonly Vector2 Screen = new(1280f, 720f);
    private static readonly Vector2 Middle = Screen / 2f;
    /// <summary>
    /// Dim, Go and Stop are also used by the pause overlay, and Go by the level list, so changing
    /// them recolours those screens too.
    /// </summary>
    internal static readonly Color Dim = new(0.05f, 0.06f, 0.1f, 0.6f);
    internal static readonly Color Go = new(0.18f, 0.68f, 0.3f);
    internal static readonly Color Stop = new(0.82f, 0.28f, 0.22f);
    internal static readonly Color Gold = new(1f, 0.8f, 0.1f);
    /// <summary>
    /// Alpha 0, so the splash cover starts fully transparent although it fills the screen.
    /// </summary>
    private static readonly Color SplashColor = new(0.1f, 0.14f, 0.26f, 0f);

    public static void Build(Engine engine, MainSceneSettings settings)
    {
        // Every level build repeats this call. Layers already defined keep their numbers, so the
        // repeat does not disturb them.
        GameLayers.DefineAll(engine);

        var save = new GameObject(engine, "SaveLoadSystem").AddComponent<SaveLoadSystem>();
        save.saveDelay = settings.SaveDelay;
        save.WritesBehind = settings.SaveWritesBehind;

        var records = new GameObject(engine, "PlayerRecords").AddComponent<PlayerRecords>();
        records.WritesBehind = settings.SaveWritesBehind;
        // The options share the records' writer, so PlayerRecords must be created before this
        // line.
        new GameObject(engine, "OptionsKeeper").AddComponent<OptionsKeeper>().writer = records.Writer;

        var controller = new GameObject(engine, "GameC").AddComponent<GameC>();
        // A value of 0 keeps the stored level; any other value fixes the starting level for this
        // run.
        controller.LevelGame = settings.LevelGame;

        var levelManager = new GameObject(engine, "LevelManager").AddComponent<LevelManager>();
        levelManager.MaxLevels = settings.MaxLevels;

        var effects = new GameObject(engine, "EffectsManager").AddComponent<EffectsManager>();
        effects.Effects = EffectTemplates.All();
        var emoji = new GameObject(engine, "EmojiManager").AddComponent<EmojiManager>();
        emoji.HappySmile = ReactionModels.Happy();
        emoji.SadSmile = ReactionModels.Sad();

        var cameraObject = new GameObject(engine, "Main Camera");
        cameraObject.Transform.SetPositionAndRotation(new Vector3(0f, 6f, -12f), Rotations.Euler(15f, 0f, 0f));
        var camera = cameraObject.AddComponent<Camera>();

        var canvasObject = new GameObject(engine, "Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ReferenceSize = Screen;
        canvas.SortOrder = CanvasSortOrder;
        var menu = canvasObject.AddComponent<MenuUI>();
        var root = canvasObject.Transform;

        var raceScreen = RaceScreenLayout.Build(root);
        var gameUI = raceScreen.Form;
        // The place display and the clock hang under the race form and are shown and hidden with
        // it. The new part banner, level text and coin counter hang under the canvas root and do
        // not depend on it.
        StandingsScreenLayout.BuildPlace(gameUI.Transform);
        RaceClockLayout.Build(gameUI.Transform);
        RaceScreenLayout.BuildNewPartBanner(root);
        var levelText = ScreenWidgets.Text("LevelText", root, new Vector2(Middle.X, 675f), new Vector2(420f, 60f), "", 44f, Color.White);
        levelText.Outline = true;
        levelText.EffectColor = ScreenWidgets.Ink;
        var coinUI = BuildCoinCounter(root);
        var winCard = WinCardBuilder.Build(root);
        var winUI = winCard.Form;
        var loseUI = BuildLoseScreen(root);
        var splash = BuildSplash(root);
        var pauseUI = PauseOverlayBuilder.Build(root);
        SaveNotice.Build(root).Watch(save);

        menu.winUI = winUI;
        menu.Perfect = winCard.Perfect;
        menu.loseUI = loseUI;
        menu.GameUI = gameUI;
        menu.ActiveSplash = splash;
        menu.CoinUI = coinUI;
        menu.ProgressBar = raceScreen.ProgressBar;

        controller.LevelManager = levelManager;
        controller.EffectsManager = effects;
        controller.CameraMainScene = camera;
        controller.LevelText = levelText;
        controller.joy = raceScreen.Joystick;
        controller.InputManager = new GameObject(engine, "InputManager").AddComponent<InputManager>();
        controller.emojiManager = emoji;

        var sound = new GameObject(engine, "Sound");
        sound.AddComponent<SoundSettings>();
        sound.AddComponent<EngineHum>();

        // PauseControl has an object of its own because the overlay's screen leaves its builder
        // inactive.
        var pause = new GameObject(engine, "Pause").AddComponent<PauseControl>();
        pause.overlay = pauseUI;
    }

    private static CoinUI BuildCoinCounter(Transform root)
    {
        var counter = GameObject.Create("CoinUI", root);
        var coinUI = counter.AddComponent<CoinUI>();
        // Room for a five-digit total at full size, out to the window's edge.
        ScreenWidgets.Icon("CoinIcon", counter.Transform, new Vector2(1118f, 675f), new Vector2(44f, 44f), "coin", Gold);
        // Centre 1208 and width 136 give 1140 to 1276: the text starts where the 44-wide icon
        // centred on 1118 ends, and stops 4 units short of the canvas edge.
        var text = ScreenWidgets.Text("CoinText", counter.Transform, new Vector2(1208f, 675f), new Vector2(136f, 50f), "0", 36f, Color.White, TextAlignment.Left);
        text.Outline = true;
        text.EffectColor = ScreenWidgets.Ink;
        coinUI.coinText = text;
        return coinUI;
    }

    private static LoseUI BuildLoseScreen(Transform root)
    {
        var form = HiddenForm<LoseUI>("LoseUI", root);
        var t = form.Transform;
        // The card spans y 160 to 580 and x 380 to 900. The 490-wide reason line leaves 15 units
        // on either side, so a longer text needs a wider card.
        ResultCard(t, new Vector2(Middle.X, 370f), new Vector2(520f, 420f));
        ScreenWidgets.Text("Title", t, new Vector2(Middle.X, 530f), new Vector2(460f, 60f), "TRY AGAIN", 48f, Stop);
        ScreenWidgets.Text("LevelCaption", t, new Vector2(Middle.X, 465f), new Vector2(300f, 36f), "LEVEL", 28f, ScreenWidgets.Ink);
        form.level = ScreenWidgets.Text("Level", t, new Vector2(Middle.X, 400f), new Vector2(300f, 80f), "", 68f, ScreenWidgets.Ink);
        form.reason = ScreenWidgets.Text("Reason", t, new Vector2(Middle.X, 322f), new Vector2(490f, 34f), "", 22f, ScreenWidgets.Ink);
        var retry = ScreenWidgets.TextButton("Retry", t, new Vector2(Middle.X, 245f), new Vector2(260f, 80f), "Retry", Stop, form.LoseRestart);
        // Retry is passed twice: once as the default, once as the only button in the focus order.
        CardControlsFor(form.GameObject, retry, retry);
        return form;
    }

    /// <summary>Lets the keys drive a card: its buttons in focus order, the first of them focused when it shows.</summary>
    public static CardControls CardControlsFor(GameObject card, Button defaultButton, params Button[] buttons)
    {
        // The default button is only stored, not added to the list, so callers must name it among
        // the buttons as well. The controls are returned so that a caller can set more on them, as
        // the pause overlay does with its layer and scroller.
        var controls = card.AddComponent<CardControls>();
        controls.defaultButton = defaultButton;
        controls.buttons.AddRange(buttons);
        return controls;
    }

    /// <summary>A full-screen form that hides itself, without a close event, when the hub prepares the forms.</summary>
    private static T HiddenForm<T>(string name, Transform root) where T : UI.UIForm, new()
    {
        // The form's object stays active when the build ends, unlike the pause overlay's; it
        // disappears only once the hub prepares it.
        var form = ScreenWidgets.FullScreen(name, root).AddComponent<T>();
        form.AutoHideOnInit = true;
        return form;
    }

    /// <summary>The dimmed scene and the paper card the result screens sit on.</summary>
    private static void ResultCard(Transform screen, Vector2 centre, Vector2 size)
    {
        ScreenWidgets.Cover("Dim", screen, Dim);
        ScreenWidgets.Panel("Card", screen, centre, size, ScreenWidgets.Paper, cornerRadius: 24f);
    }

    private static ActiveSplash BuildSplash(Transform root)
    {
        var form = HiddenForm<ActiveSplash>("ActiveSplash", root);
        form.bg = ScreenWidgets.Cover("Cover", form.Transform, SplashColor);
        return form;
    }
}
