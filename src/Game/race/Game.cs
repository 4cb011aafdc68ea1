using TinkerRally.Platform;

/// <summary>
/// The race manager of a level scene: the hub through which the level's objects find one another,
/// and the owner of the two flags that gate the race. It registers itself with the controller
/// when it is created.
/// </summary>
/// <remarks>
/// The opponents are typed by their engine base until their own classes land with the race.
/// </remarks>
public sealed class Game : Behaviour
{
    /// <summary>The constructor board; while it is active nothing races.</summary>
    public GameObject? Constructor;

    /// <summary>The effect shown while the player boosts or flies.</summary>
    public ParticleSystem? Anime;

    /// <summary>The player's path follower.</summary>
    public Player? Player;

    /// <summary>The player's vehicle.</summary>
    public CarModel? carModel;

    /// <summary>Holds the list of opponents.</summary>
    public Behaviour? enemyController;

    /// <summary>The track.</summary>
    public TrackPath? path;

    public Finish? finish;

    /// <summary>The ring that marks the leader.</summary>
    public GameObject? circle;

    /// <summary>The race runs; set when the start countdown ends.</summary>
    public bool StartGame;

    /// <summary>The player has finished.</summary>
    public bool FinishGame;

    public GameObject? Tutor;

    /// <summary>Opponents the player has passed.</summary>
    public List<Behaviour> backEnemy = new();

    /// <summary>Opponents ahead of the player.</summary>
    public List<Behaviour> forwardEnemy = new();

    /// <summary>Game time of the last emoji.</summary>
    public float TimeStart;

    /// <summary>Minimum seconds between two emojis.</summary>
    public float Cooldown = 1f;

    protected override void Awake()
    {
        GameC.Instance!.Game = this;
    }

    protected override void LateUpdate()
    {
        ShowEmoji();
        ShowCircle();
    }

    /// <summary>
    /// The player's vehicle entered the finish: the celebration plays on every call, and the first
    /// call ends the race with a win.
    /// </summary>
    public void Finish()
    {
        if (finish != null) finish.Finishing();
        if (FinishGame) return;
        Engine.Log.Write("FINISH!");
        State.Start<WinState>();
        FinishGame = true;
    }

    private bool CheckForwardEnemy(Behaviour enemy) => forwardEnemy.Contains(enemy);

    private bool CheckBackEnemy(Behaviour enemy) => backEnemy.Contains(enemy);

    // The standings and the leader ring arrive with the opponents; until then there is no one to rank.
    private void ShowEmoji() { }

    private void ShowCircle() { }

}
