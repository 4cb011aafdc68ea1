using TinkerRally.Platform;

/// <summary>
/// The race manager of a level scene: the hub through which the level's objects find one another,
/// and the owner of the two flags that gate the race. It registers itself with the controller
/// when it is created.
/// </summary>
public sealed class Game : Behaviour, ILateUpdate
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
    public EnemyController? enemyController;

    /// <summary>The track.</summary>
    public TrackPath? path;

    public Finish? finish;

    /// <summary>The ring that marks the leader.</summary>
    public GameObject? circle;

    /// <summary>The race has started: set once, when the start countdown ends.</summary>
    public bool StartGame;

    /// <summary>The player has finished.</summary>
    public bool FinishGame;

    // Whether the race runs is answered here and nowhere else: the followers, the vehicles and the
    // bumps between them ask Racing; the exhaust, the engine hum, the race screen and the driver ask RaceUnderWay; the
    // spinning wheels and rotators and the camera ask only whether it has started (StartGame).

    /// <summary>The constructor board is shown: nothing races while it is.</summary>
    public bool BoardShown => Constructor != null && Constructor.ActiveSelf;

    /// <summary>
    /// The race runs: the countdown is over and the board closed. Followers advance and vehicles
    /// drive only then, each also only while it runs itself and has not finished.
    /// </summary>
    public bool Racing => StartGame && !BoardShown;

    /// <summary>The race runs and the player has not finished yet.</summary>
    public bool RaceUnderWay => Racing && !FinishGame;

    public GameObject? Tutor;

    /// <summary>Opponents the player has passed.</summary>
    public List<Enemy> backEnemy = new();

    /// <summary>Opponents ahead of the player.</summary>
    public List<Enemy> forwardEnemy = new();

    /// <summary>Game time of the last emoji.</summary>
    public float TimeStart;

    /// <summary>Minimum seconds between two emojis.</summary>
    public float Cooldown = 1f;

    protected override void Awake()
    {
        GameC.Instance!.Game = this;
    }

    void ILateUpdate.LateUpdate()
    {
        ShowEmoji();
        ShowCircle();
    }

    /// <summary>
    /// The player's vehicle entered the finish: the celebration plays on every call, and the race
    /// ends with a win only once the player has finished (<see cref="Player"/>'s
    /// <c>isFinish</c>, set by the vehicle before it calls) and only the first time; a finish
    /// below 1st is a lost race instead when the player has <see cref="FirstPlaceOrRetry"/> on.
    /// </summary>
    public void Finish()
    {
        if (finish != null) finish.Finishing();
        if (Player == null || !Player.isFinish || FinishGame) return;
        Engine.Log.Write("FINISH!");
        // Every finish wins, unless the player asked for first place or a retry.
        if (FirstPlaceOrRetry.SendsBack(this)) State.Start<LoseState>();
        else State.Start<WinState>();
        FinishGame = true;
    }

    private bool CheckForwardEnemy(Enemy enemy) => forwardEnemy.Contains(enemy);

    private bool CheckBackEnemy(Enemy enemy) => backEnemy.Contains(enemy);

    /// <summary>
    /// The standings: each opponent that changes sides of the player moves between the two lists,
    /// and the first change after a cooldown pops a face over the player's vehicle.
    /// </summary>
    private void ShowEmoji()
    {
        if (BoardShown) return;
        var player = Player!;
        if (!(player.distance > 10f) || player.isFinish) return;

        var enemys = enemyController!.enemys;
        for (int i = 0; i < enemys.Count; i++)
        {
            var enemy = enemys[i];
            if (enemy.distance > player.distance)
            {
                if (CheckForwardEnemy(enemy)) continue;
                React(TypeSmile.SAD);
                forwardEnemy.Add(enemy);
                backEnemy.Remove(enemy);
            }
            else if (enemy.distance < player.distance)
            {
                if (CheckBackEnemy(enemy)) continue;
                React(TypeSmile.HAPPY);
                backEnemy.Add(enemy);
                forwardEnemy.Remove(enemy);
            }
        }
    }

    private void React(TypeSmile type)
    {
        float now = Engine.Time.Time;
        if (!(now > TimeStart + Cooldown)) return;
        TimeStart = now;
        var emoji = GameC.Instance!.emojiManager!;
        var vehicle = carModel!.Transform;
        emoji.StartRoutine(emoji.show(vehicle.Position, type, vehicle));
    }

    /// <summary>The leader ring: over the player while no opponent is ahead, otherwise over the one furthest ahead.</summary>
    private void ShowCircle()
    {
        if (FinishGame) return;
        var ring = circle!.Transform;
        if (forwardEnemy.Count == 0)
        {
            ring.SetParent(carModel!.Transform, keepWorldPose: false);
            ring.LocalPosition = PlayerRingPosition;
            return;
        }

        var leader = forwardEnemy[0];
        for (int i = 1; i < forwardEnemy.Count; i++)
        {
            if (forwardEnemy[i].distance > leader.distance) leader = forwardEnemy[i];
        }
        // A follower without its vehicle cannot carry the ring; it stays where it was.
        if (leader.enemyModel == null) return;
        ring.SetParent(leader.enemyModel.Transform, keepWorldPose: false);
        ring.LocalPosition = LeaderRingPosition;
    }

    private static readonly System.Numerics.Vector3 PlayerRingPosition = new(-1.5f, 3f, 0f);
    private static readonly System.Numerics.Vector3 LeaderRingPosition = new(0f, 3f, 0f);

}
