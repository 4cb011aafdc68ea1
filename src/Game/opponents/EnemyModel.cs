using System.Collections;
using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// An opponent's visible vehicle, the child "CarModel" of its follower (<see cref="Enemy"/>). It
/// rides on the follower and only changes its own offset across the track, its height and the
/// pose of its body (<see cref="test"/>). Its own axes: X is the driving direction, Y is up and
/// Z points to the left. Every frame it senses the track with rays, steers, turns its body,
/// swims or shakes with the terrain, boosts when its turbo is ready, and flies from springboards.
/// </summary>
/// <remarks>
/// The frame and the turbo are here; EnemyModel.Terrain.cs holds what water and rock do to it,
/// EnemyModel.Sensing.cs the rays, the dodging, the springboards and the trigger volumes. What it
/// shares with the player's vehicle is in <see cref="Vehicle"/>; its follower adds up its speed.
/// </remarks>
public sealed partial class EnemyModel : Vehicle, IUpdate
{
    public Enemy? enemyParent;

    /// <summary>The part models that <see cref="Show"/> can add.</summary>
    public Template[] objects = [];

    public Transform? left;
    public Transform? right;
    public Transform? forwardLeft;
    public Transform? forwardRight;

    /// <summary>The body: yawed, tilted, raised and lowered; its pose is local to its own parent.</summary>
    public Transform? test;

    /// <summary>Boost flame; may be empty.</summary>
    public ParticleSystem? boost;

    public EnemyDirection direction = EnemyDirection.RIGHT;

    /// <summary>Declared with the vehicle; the opponent's behaviour does not read it.</summary>
    public BusterType busterType = BusterType.Ground;

    /// <summary>A boost or its cooldown is under way.</summary>
    public bool cdTurbo;

    public List<Transform> top = new();
    public List<Transform> center = new();
    public List<Transform> bottom = new();

    /// <summary>The slot rows in the order top, center, bottom.</summary>
    public List<List<Transform>> data = new();

    /// <summary>Declared with the vehicle; not used.</summary>
    public float y;

    /// <summary>Nothing lies under the right-hand edge probe: steering is held back.</summary>
    public bool helper;

    /// <summary>Target local rotation of the body for the current direction.</summary>
    public Quaternion qdirection;

    public bool isFlyUp;
    public bool isFlyDown;

    /// <summary>Target height of the current jump.</summary>
    public float powerFly;

    /// <summary>The body's yaw for each way of steering: its neutral yaw (facing along the track), and either side of it.</summary>
    public const float StraightYaw = 90f;
    public const float RightYaw = 110f;
    public const float LeftYaw = -70f;

    /// <summary>How fast the body turns towards its yaw, in degrees a second.</summary>
    public const float YawDegreesPerSecond = 50f;

    protected override void Start()
    {
        data.Add(top);
        data.Add(center);
        data.Add(bottom);
    }

    void IUpdate.Update() => FrameStep();

    /// <summary>The vehicle's whole work of one frame, in its order.</summary>
    internal void FrameStep()
    {
        var game = GameC.Of(Engine)!.Game!;
        if (game.Racing && !enemyParent!.isFinish && run)
        {
            Helper();
            AI();
            Rotation();
            Swimming();
            CheckUnderPlatform();
            UseTurbo();
            RunOnDirt(test, Engine.Time.Time);
        }

        CheckTramplin();

        Exhaust(game);
    }

    /// <summary>Adds one part: a copy of <c>objects[index]</c> on the vehicle, at the slot <c>data[i][j]</c>.</summary>
    public void Show(int i, int j, int index)
    {
        if ((uint)index >= (uint)objects.Length) return;
        var part = objects[index].Instantiate();
        part.Transform.SetParent(Transform, keepWorldPose: true);
        part.Transform.Position = data[i][j].Position;
    }

    /// <summary>Starts a boost if the turbo is fitted and no boost or cooldown is under way.</summary>
    public void UseTurbo()
    {
        if (!enemyParent!.Turbo || cdTurbo) return;
        cdTurbo = true;
        StartRoutine(StartTurbo());
    }

    private IEnumerator StartTurbo()
    {
        var follower = enemyParent!;
        follower.speedOffsetTurbo = follower.currentSpeedOffsetTurbo;
        if (boost != null) boost.Play();
        Engine.Log.Write("ENEMY USE TURBO!");
        yield return new WaitForSeconds(follower.TimeBoost);
        follower.speedOffsetTurbo = 0f;
        yield return new WaitForSeconds(follower.CoolDownTurbo);
        if (boost != null) boost.Stop();
        cdTurbo = false;
    }

    /// <summary>The body turns towards the steering direction, at most <see cref="YawDegreesPerSecond"/>, along the shorter arc.</summary>
    private void Rotation()
    {
        float targetYaw = direction switch
        {
            EnemyDirection.RIGHT => RightYaw,
            EnemyDirection.LEFT => LeftYaw,
            _ => StraightYaw,
        };
        var body = test!;
        var from = body.LocalRotation;
        qdirection = Rotations.Euler(0f, targetYaw, Rotations.ToEuler(from).Z);
        body.LocalRotation = Rotations.RotateTowards(from, qdirection, YawDegreesPerSecond * Engine.Time.DeltaTime);
    }

    protected override void SetFollowerRunning(bool running) => enemyParent!.run = running;
}
