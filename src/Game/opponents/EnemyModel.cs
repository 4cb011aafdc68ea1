using System.Collections;
using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// An opponent's visible vehicle, the child "CarModel" of its follower (<see cref="Enemy"/>). It
/// rides on the follower and only changes its own offset across the track, its height and the
/// pose of its body (<see cref="test"/>). Its own axes: X is the driving direction, Y is up and
/// Z points to the left. Every frame it senses the track with rays, steers, turns its body,
/// swims or shakes with the terrain, boosts when its turbo is ready, and flies from springboards.
/// The sensing and the hits are in the other half of this class.
/// </summary>
public sealed partial class EnemyModel : Behaviour, IUpdate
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

    public List<ParticleSystem> wheelsParticles = new();
    public ParticleSystem? water;
    public ParticleSystem? water2;
    public ParticleSystem? stun;
    public ParticleSystem? smoke;

    /// <summary>Declared with the vehicle; not used.</summary>
    public float y;

    /// <summary>Nothing lies under the right-hand edge probe: steering is held back.</summary>
    public bool helper;

    public bool run = true;

    /// <summary>Bombs and box gloves have no effect.</summary>
    public bool immunity;

    /// <summary>Target local rotation of the body for the current direction.</summary>
    public Quaternion qdirection;

    public bool isFlyUp;
    public bool isFlyDown;

    /// <summary>Target height of the current jump.</summary>
    public float powerFly;

    public bool waterPoof;
    public float dives;
    public float deep;
    public bool swim;
    public float inert = 2f;
    public bool dirt;

    private const float TerrainRayLength = 2f;

    private static readonly WaitForSeconds StunTime = new(2f);
    private static readonly WaitForSeconds ImmunityLength = new(6f);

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
            RunOnDirt();
        }

        CheckTramplin();

        if (smoke != null) smoke.PlayWhile(game.RaceUnderWay);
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

    /// <summary>The body turns towards the steering direction, at most 50 degrees a second, along the shorter arc.</summary>
    private void Rotation()
    {
        float targetYaw = direction switch
        {
            EnemyDirection.RIGHT => 110f,
            EnemyDirection.LEFT => -70f,
            _ => 90f,
        };
        var body = test!;
        var from = body.LocalRotation;
        qdirection = Rotations.Euler(0f, targetYaw, Rotations.ToEuler(from).Z);
        body.LocalRotation = Rotations.RotateTowards(from, qdirection, 50f * Engine.Time.DeltaTime);
    }

    /// <summary>On water the body sinks and bobs; out of it the body settles back at its rest height.</summary>
    private void Swimming()
    {
        var body = test!;
        float dt = Engine.Time.DeltaTime;
        if (!waterPoof && swim)
        {
            Engine.Log.Write("WATER POOF");
            water?.Play();
            water2?.Play();
            waterPoof = true;
        }

        var local = body.LocalPosition;
        if (swim)
        {
            dives = Steps.Lerp(dives, -1.3f, 1.3f * dt);
            inert = Steps.Lerp(inert, 0f, 0.3f * dt);
            deep = dives - Steps.PingPong(Engine.Time.Time * inert, inert);
            body.LocalPosition = new Vector3(local.X, deep, local.Z);
        }
        else
        {
            water?.Stop();
            water2?.Stop();
            waterPoof = false;
            body.LocalPosition = Steps.MoveTowards(local, new Vector3(local.X, -1f, local.Z), 10f * dt);
            inert = 2f;
            dives = 0f;
            deep = 0f;
        }
    }

    /// <summary>A ray straight down from the vehicle finds water and rock and sets the follower's terms.</summary>
    private void CheckUnderPlatform()
    {
        var physics = Engine.Physics;
        var follower = enemyParent!;
        Vector3 origin = Transform.Position;
        Vector3 down = -Transform.Up;
        int water = physics.GetMask(GameLayers.Water);
        int rock = physics.GetMask(GameLayers.Rock);
        int under = physics.RaycastLayers(origin, down, TerrainRayLength, water | rock);

        if ((under & water) != 0)
        {
            follower.speedOffsetWater = follower.currentSpeedOffsetWater;
            // A vehicle that is faster on water rides on it instead of sinking.
            if (follower.speedOffsetWater <= 0f) swim = true;
        }
        else
        {
            swim = false;
            follower.speedOffsetWater = 0f;
        }

        if ((under & rock) != 0)
        {
            dirt = true;
            follower.speedOffsetRock = follower.currentSpeedOffsetRock;
        }
        else
        {
            dirt = false;
            follower.speedOffsetRock = 0f;
        }
    }

    /// <summary>On rock the wheels throw dust and the body shakes; elsewhere the dust stops.</summary>
    private void RunOnDirt()
    {
        if (dirt)
        {
            for (int i = 0; i < wheelsParticles.Count; i++) wheelsParticles[i].Play();
            var local = test!.LocalPosition;
            test.LocalPosition = new Vector3(local.X, Steps.PingPong(Engine.Time.Time * 20f, 0.4f), local.Z);
        }
        else
        {
            for (int i = 0; i < wheelsParticles.Count; i++)
            {
                if (wheelsParticles[i].IsPlaying) wheelsParticles[i].Stop();
            }
        }
    }
}
