using System.Globalization;
using TinkerRally.Platform;

/// <summary>
/// The game controller: makes sure a level is stored, asks for 60 frames a second and starts the
/// level cycle; the meeting point between the main scene and the level scene on top of it.
/// </summary>
public sealed class GameC : Behaviour
{
    public LevelManager? LevelManager;

    public EffectsManager? EffectsManager;

    /// <summary>The main scene's camera; the splash turns it on again before a level is reloaded.</summary>
    public Camera? CameraMainScene;

    /// <summary>Shows "LEVEL " and the stored level.</summary>
    public Label? LevelText;

    /// <summary>A fixed starting level for this run; 0 means none. Set in the scene (or by --start-level).</summary>
    internal int LevelGame;

    /// <summary>The swipe reader.</summary>
    public InputManager? InputManager;

    /// <summary>The race manager of the level scene now loaded.</summary>
    public Game? Game;

    public Joystick? joy;

    public EmojiManager? emojiManager;

    /// <summary>When the current level was started; nothing reads it.</summary>
    public DateTime StartTime;

    /// <summary>The controller of the game on the current engine.</summary>
    public static GameC? Instance => Engine.Current?.Services.Get<GameC>();

    /// <summary>
    /// The controller of the game on <paramref name="engine"/>: inside that engine's frame the same
    /// as <see cref="Instance"/>, without finding the current engine first (the per-frame code asks
    /// for it dozens of times a frame).
    /// </summary>
    public static GameC? Of(Engine engine) => engine.Services.Get<GameC>();

    public bool Pause;

    // Declared for tools and screens that may listen; the game itself never raises them.
#pragma warning disable CS0067
    public event Action? OnInitComplite;

    public event Action<int>? OnLevelStart;

    public event Action<bool>? OnLevelEnd;
#pragma warning restore CS0067

    /// <summary>Reserved for <see cref="ChangeSkybox"/>, which does nothing.</summary>
    private Color[] spaceSkyboxes = [];

    private int level = 1;

    /// <summary>Nothing sets or reads it; the screens are reached through <see cref="global::MenuUI.Instance"/>.</summary>
    public object? MenuUI { get; internal set; }

    /// <summary>The controller's own copy of the level; writing it also sets the stored level.</summary>
    public int Level
    {
        get => level;
        set
        {
            level = value;
            SLS.Data.Game.Level.Value = value;
        }
    }

    protected override void Awake()
    {
        // The first controller of an engine stays; a later one leaves it alone.
        Engine.Services.TrySet(this);
    }

    protected override void Start()
    {
        var storedLevel = SLS.Data.Game.Level;
        // Levels count from 1; a stored 0 or less (a damaged or edited save) starts again at the first.
        if (storedLevel.Value < 1) storedLevel.Value = 1;
        if (LevelGame != 0) storedLevel.Value = LevelGame;
        AnalyticsHelper.Init();
        Engine.Time.TargetFrameRate = 60;
        State.Start<StartNewGame>();
    }

    /// <summary>Reloads the level that is stored now, with no splash.</summary>
    public void Restart()
    {
        Instance!.LevelManager!.UnloadLevel();
        State.Start<StartNewGame>();
    }

    /// <summary>The first call pauses (time scale 0), the second resumes.</summary>
    public void PauseGame()
    {
        Engine.Time.TimeScale = Pause ? 1f : 0f;
        Pause = !Pause;
    }

    public void LoadLevel() { }

    public void LevelEnd() { }

    public void ChangeSkybox() { }

    public void Lose() { }

    public void Win() { }

    /// <summary>The caption text for a stored level.</summary>
    internal static string CaptionFor(int storedLevel) => "LEVEL " + storedLevel.ToString(CultureInfo.InvariantCulture);

    internal int SkyboxCount => spaceSkyboxes.Length;
}
