using TinkerRally.Platform;

/// <summary>The screen hub: links every form, prepares them at start, and counts the coins of the current race.</summary>
public sealed class MenuUI : Behaviour
{
    public WinUI? winUI;

    public LoseUI? loseUI;

    public GameUI? GameUI;

    public ActiveSplash? ActiveSplash;

    public CoinUI? CoinUI;

    /// <summary>Coins collected since the current level started.</summary>
    public int FinishCoin;

    public ProgressBar? ProgressBar;

    public Perfect? Perfect;

    /// <summary>The screen hub of the game on the current engine.</summary>
    public static MenuUI? Instance => Engine.Current?.Services.Get<MenuUI>();

    protected override void Awake()
    {
        Engine.Services.TrySet(this);
    }

    protected override void Start() => Init();

    public void Init()
    {
        CoinUI!.PlusCoin(0);
        loseUI!.Init();
        winUI!.Init();
        GameUI!.Init();
        ActiveSplash!.Init();
    }

    /// <summary>Shows the win screen for a win and the lose screen otherwise.</summary>
    public void OnLevelEnd(bool playerWon)
    {
        if (playerWon) winUI!.Show();
        else loseUI!.Show();
    }
}
