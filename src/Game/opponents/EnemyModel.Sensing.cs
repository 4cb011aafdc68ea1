using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// How an opponent senses the track and the others: short rays cast every frame from marker
/// points hold it on the road, push it away from vehicles beside it, brake it behind vehicles
/// ahead, swerve it round bombs and gloves and launch it from springboards. Between frames only
/// the ground each downward probe last found is kept, to be tried first by its next cast (which
/// gives the same answer). Marker offsets such as (−1, 0, 0) are along the world's axes.
/// </summary>
public sealed partial class EnemyModel
{
    private const float SideGroundRayLength = 25f;
    private const float SideRayLength = 1.5f;
    private const float ForwardRayLength = 4f;
    private const float TramplinRayLength = 2f;
    private const float LandingRayLength = 2.5f;

    /// <summary>How far beyond each side marker, along the world's x, the side probes look down.</summary>
    public const float ProbeSpread = 1f;

    /// <summary>How far inside the road's edge the vehicle must stay for its side probes to find road there.</summary>
    public const float EdgeRoom = EnemyLayout.SideMarkerDistance + ProbeSpread;

    /// <summary>Where the sideways rays start from a side marker: back along the world's x, and either way along its z.</summary>
    public const float SideRayBack = -0.1f;
    public const float SideRaySpread = 0.5f;

    /// <summary>How far the edge guard pushes the vehicle back in, eased by <see cref="F10"/>.</summary>
    public const float EdgePush = 0.5f;

    /// <summary>How far a vehicle on the right pushes the opponent left, and one on the left pushes it right, eased by <see cref="F20"/>.</summary>
    public const float RightDodge = -0.2f;
    public const float LeftDodge = 0.1f;

    /// <summary>How far the opponent swerves past a vehicle ahead, and past a bomb or a glove, eased by <see cref="F20"/>.</summary>
    public const float PassSwerve = 0.5f;
    public const float HazardSwerve = 1f;

    /// <summary>What one ray that meets the player beside the opponent, or any vehicle ahead of it, costs its speed.</summary>
    public const float BumpPenalty = 1f;

    /// <summary>Rising from a springboard: how fast, and the nose-up tilt it turns towards, how fast.</summary>
    public const float RiseSpeed = 20f;
    public const float RiseTilt = -20f;
    public const float RiseTurnRate = 160f;

    /// <summary>Falling: the nose-down tilt and how fast it turns, and how fast it falls, gliding with wings.</summary>
    public const float FallTilt = 20f;
    public const float FallTurnRate = 130f;
    public const float FallSpeed = 10f;
    public const float GlideSpeed = 2f;

    /// <summary>How fast the body turns back to level after a landing, in degrees a second.</summary>
    public const float LevelTurnRate = 150f;

    /// <summary>The rates of the two easings the moves use, as a share of the way a second (at most all of it in a frame).</summary>
    public const float SlowEaseRate = 10f;
    public const float FastEaseRate = 20f;

    private int GroundMask => Engine.Physics.GetMask(GameLayers.Ground, GameLayers.Water, GameLayers.Rock);

    private float F10 => MathF.Min(1f, SlowEaseRate * Engine.Time.DeltaTime);

    private float F20 => MathF.Min(1f, FastEaseRate * Engine.Time.DeltaTime);

    /// <summary>Moves the vehicle across the track: its local X inside the follower.</summary>
    private void Shift(float amount, float factor)
    {
        var local = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(local.X + amount * factor, local.Y, local.Z);
    }

    private bool IsOn(in RaycastHit hit, string layer) => hit.GameObject.Layer == Engine.Physics.NameToLayer(layer);

    /// <summary>
    /// Edge guard: a probe beyond each side that finds no road, however far down, pushes the
    /// vehicle back in. From the same points the steering looks only 25 down, so each probe first
    /// looks that far, which answers both when it finds ground.
    /// </summary>
    private void Helper()
    {
        Vector3 down = -Transform.Up;
        int mask = GroundMask;
        if (GroundBelow(ref leftProbe, ref leftGround, LeftProbe, down, mask)) helper = false;
        else
        {
            helper = true;
            Shift(EdgePush, F10);
        }

        if (GroundBelow(ref rightProbe, ref rightGround, RightProbe, down, mask)) helper = false;
        else
        {
            helper = true;
            Shift(-EdgePush, F10);
        }
    }

    /// <summary>Where the side probes look down from: <see cref="ProbeSpread"/> beyond each side marker.</summary>
    private Vector3 LeftProbe => left!.Position + new Vector3(-ProbeSpread, 0f, 0f);

    private Vector3 RightProbe => right!.Position + new Vector3(ProbeSpread, 0f, 0f);

    private bool CheckLeft() => SideGround(ref leftProbe, LeftProbe);

    private bool CheckRight() => SideGround(ref rightProbe, RightProbe);

    // Kept for the headless level-1 race at 1,000 times real time (AutoplayBenchmarks.Race): these probes, the kept ground and the reach boxes take 1 to 2 ms off a race of 12.6 to 13.6 ms without them, of its 14.3.
    /// <summary>
    /// Anything on the ground layers below <paramref name="origin"/>, however far; keeps what lies
    /// within the steering's reach in the probe. The ground found within reach is tried first the
    /// next time: the vehicle rides over the same stretch of road for many frames.
    /// </summary>
    private bool GroundBelow(ref GroundProbe probe, ref Collider? ground, Vector3 origin, Vector3 down, int mask)
    {
        var physics = Engine.Physics;
        bool near = physics.RaycastAny(origin, down, SideGroundRayLength, mask, ref ground);
        probe = new GroundProbe { Valid = true, Origin = origin, Direction = down, Hit = near };
        return near || physics.RaycastAny(origin, down, float.PositiveInfinity, mask);
    }

    /// <summary>
    /// One side's ground probe as asked during one frame's edge guard and steering step. The step
    /// asks each side up to three times; until the vehicle moves (the guard or a dodge shifts it)
    /// the same ray meets the same ground, so it is cast again only from a new place or in a new
    /// direction. The edge guard, which runs first in the frame, casts it afresh.
    /// </summary>
    private struct GroundProbe
    {
        public bool Valid;
        public Vector3 Origin;
        public Vector3 Direction;
        public bool Hit;
    }

    private GroundProbe leftProbe;
    private GroundProbe rightProbe;

    // The ground each probe found last, tried first by its next cast.
    private Collider? leftGround;
    private Collider? rightGround;
    private Collider? landingGround;

    private bool SideGround(ref GroundProbe probe, Vector3 origin)
    {
        Vector3 down = -Transform.Up;
        if (probe.Valid && SameBits(probe.Origin, origin) && SameBits(probe.Direction, down)) return probe.Hit;
        bool hit = Engine.Physics.RaycastAny(origin, down, SideGroundRayLength, GroundMask);
        probe = new GroundProbe { Valid = true, Origin = origin, Direction = down, Hit = hit };
        return hit;
    }

    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    /// <summary>Steering: dodge sideways from what is beside, and look ahead only while both sides have road below.</summary>
    private void AI()
    {
        direction = EnemyDirection.NONE;
        if (CheckLeft() && !helper) MoveRight();
        if (CheckRight() && !helper) MoveLeft();
        if (CheckLeft() && !helper && CheckRight()) CheckForward();
    }

    /// <summary>Something on the right: move left. Only the player's vehicle also costs speed.</summary>
    private void MoveRight() => DodgeSideways(right!, -Transform.Forward, EnemyDirection.RIGHT, RightDodge);

    /// <summary>Something on the left: move right, half as far as from the other side.</summary>
    private void MoveLeft() => DodgeSideways(left!, Transform.Forward, EnemyDirection.LEFT, LeftDodge);

    /// <summary>Two short rays out to one side, from just behind and just ahead of the marker; each one that meets a vehicle pushes this one away.</summary>
    private void DodgeSideways(Transform marker, Vector3 side, EnemyDirection dodge, float shift)
    {
        var physics = Engine.Physics;
        int mask = physics.GetMask(GameLayers.Enemy, GameLayers.Player);
        Vector3 at = marker.Position;
        Vector3 behind = at + new Vector3(SideRayBack, 0f, -SideRaySpread), ahead = at + new Vector3(SideRayBack, 0f, SideRaySpread);
        // Kept for the headless level-1 race at 1,000 times real time (AutoplayBenchmarks.Race), with the probes above.
        // Both rays start where the marker stood before either, so with nothing in reach of them both miss.
        var reach = new RayReach();
        reach.Add(behind, side, SideRayLength);
        reach.Add(ahead, side, SideRayLength);
        if (!reach.MayHit(physics, mask)) return;
        if (physics.Raycast(behind, side, out var hit, SideRayLength, mask)) PushedAside(hit, dodge, shift);
        if (physics.Raycast(ahead, side, out hit, SideRayLength, mask)) PushedAside(hit, dodge, shift);
    }

    private void PushedAside(in RaycastHit hit, EnemyDirection dodge, float shift)
    {
        if (IsOn(hit, GameLayers.Player)) enemyParent!.speedOffset -= BumpPenalty;
        direction = dodge;
        Shift(shift, F20);
    }

    /// <summary>Look-ahead: brake behind a vehicle and swerve past it; swerve twice as wide round a bomb or a glove, without braking.</summary>
    private void CheckForward()
    {
        var physics = Engine.Physics;
        int mask = physics.GetMask(GameLayers.Enemy, GameLayers.Player, GameLayers.Bomb, GameLayers.BoxGlover);
        Vector3 ahead = Transform.Right;
        // Kept for the headless level-1 race at 1,000 times real time (AutoplayBenchmarks.Race), with the probes above.
        // Only a ray that hits moves the vehicle: with nothing in reach of either, both miss.
        var reach = new RayReach();
        reach.Add(forwardLeft!.Position, ahead, ForwardRayLength);
        reach.Add(forwardRight!.Position, ahead, ForwardRayLength);
        if (!reach.MayHit(physics, mask)) return;

        if (physics.Raycast(forwardLeft!.Position, ahead, out var hit, ForwardRayLength, mask))
        {
            direction = EnemyDirection.LEFT;
            if (IsOn(hit, GameLayers.Player) || IsOn(hit, GameLayers.Enemy))
            {
                enemyParent!.speedOffset -= BumpPenalty;
                if (!helper && CheckRight()) Shift(PassSwerve, F20);
            }
            else if (!helper && CheckRight()) Shift(HazardSwerve, F20);
        }

        if (physics.Raycast(forwardRight!.Position, ahead, out hit, ForwardRayLength, mask))
        {
            direction = EnemyDirection.RIGHT;
            if (IsOn(hit, GameLayers.Player) || IsOn(hit, GameLayers.Enemy))
            {
                enemyParent!.speedOffset -= BumpPenalty;
                if (!helper && CheckLeft()) Shift(-PassSwerve, F20);
            }
            else if (!helper && CheckLeft()) Shift(-HazardSwerve, F20);
        }
    }

    /// <summary>A springboard just ahead starts a jump to its power; then the flight step runs, hit or not.</summary>
    private void CheckTramplin()
    {
        var physics = Engine.Physics;
        if (physics.Raycast(Transform.Position, Transform.Right, out var hit, TramplinRayLength, physics.GetMask(GameLayers.Tramplin)))
        {
            var springboard = hit.GameObject.GetComponentInParent<Tramplin>();
            if (springboard != null)
            {
                powerFly = springboard.PowerFly;
                if (!isFlyUp) isFlyUp = true;
            }
        }
        OnTramplin();
    }

    /// <summary>Flight: rise nose-up to the jump's height, fall nose-down until the ground is near, then level out.</summary>
    private void OnTramplin()
    {
        var body = test!;
        var follower = enemyParent!;
        float dt = Engine.Time.DeltaTime;

        if (isFlyUp)
        {
            var euler = body.LocalEulerAngles;
            body.LocalRotation = Rotations.RotateTowards(body.LocalRotation, Rotations.Euler(RiseTilt, euler.Y, euler.Z), RiseTurnRate * dt);
            var local = Transform.LocalPosition;
            Transform.LocalPosition = Steps.MoveTowards(local, new Vector3(local.X, powerFly, local.Z), RiseSpeed * dt);
            follower.speedOffsetAir = follower.currentSpeedOffsetAir;
        }

        bool falling;
        if (Transform.LocalPosition.Y == powerFly)
        {
            isFlyUp = false;
            isFlyDown = true;
            powerFly = 0f;
            falling = true;
        }
        else falling = isFlyDown;

        if (falling)
        {
            // On the road too: there the fall is over at once.
            var tilted = body.LocalRotation;
            var euler = Rotations.ToEuler(tilted);
            body.LocalRotation = Rotations.RotateTowards(tilted, Rotations.Euler(FallTilt, euler.Y, euler.Z), FallTurnRate * dt);
            var local = Transform.LocalPosition;
            float fallSpeed = follower.Wings ? GlideSpeed : FallSpeed;
            Transform.LocalPosition = Steps.MoveTowards(local, new Vector3(local.X, powerFly, local.Z), fallSpeed * dt);
            // The ground found last is tried first, kept with the probes above for the same race.
            if (!Engine.Physics.RaycastAny(Transform.Position, -Transform.Up, LandingRayLength, GroundMask, ref landingGround)) return;
            follower.speedOffsetAir = 0f;
            isFlyDown = false;
        }

        if (isFlyUp) return;
        var from = body.LocalRotation;
        body.LocalRotation = Rotations.RotateTowards(from, Rotations.Euler(0f, Rotations.ToEuler(from).Y, 0f), LevelTurnRate * dt);
        var at = Transform.LocalPosition;
        Transform.LocalPosition = Steps.Lerp(at, new Vector3(at.X, 0f, at.Z), F10);
    }

    /// <summary>The finish stops the opponent where it is; a bomb or a glove stuns it unless it is immune.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        var volume = other.GameObject;
        var follower = enemyParent!;
        if (volume.CompareTag(GameLayers.FinishTag))
        {
            follower.isFinish = true;
            follower.run = false;
            follower.speed = 0f;
        }

        MeetHazards(volume);
    }
}
