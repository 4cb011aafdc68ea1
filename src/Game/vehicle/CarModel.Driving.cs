using System.Collections;
using System.Globalization;
using System.Numerics;
using TinkerRally.Platform;

/// <summary>Steering, the side tests, the road-edge correction, the border markers and the yaw.</summary>
public sealed partial class CarModel
{
    /// <summary>How far one frame of steering moves the vehicle sideways; a fixed step, as the game runs at 60 frames a second.</summary>
    public const float SteerStep = 0.2f;

    /// <summary>The joystick has to be pushed past this either way to steer.</summary>
    public const float SteerThreshold = 0.2f;

    /// <summary>Steering towards a side stops this close to that side's border marker.</summary>
    public const float MarkerMargin = 0.1f;

    /// <summary>How far a border marker walks in one frame.</summary>
    public const float MarkerStep = 0.3f;

    /// <summary>The side tests look this far beyond each side sensor, along the world's x.</summary>
    public const float SideLook = 0.5f;

    /// <summary>
    /// How far inside the road's edge the pivot must stay for the side tests to find road there:
    /// the sensor's reach, the look beyond it and <see cref="EdgeSpare"/>.
    /// </summary>
    public const float EdgeRoom = VehicleLayout.SensorReach + SideLook + EdgeSpare;

    /// <summary>A hair to spare beyond the side test's look, so rounding cannot put it over the edge.</summary>
    public const float EdgeSpare = 0.05f;

    public const float SteerYaw = 20f;

    public const float YawDegreesPerSecond = 120f;

    /// <summary>How fast the road-edge correction pushes the vehicle back, in units a second (at most a unit a frame).</summary>
    public const float EdgePushRate = 10f;

    private int sideMask;
    private int sideMaskFlying;
    private int edgeMask;
    private int edgeMaskFlying;
    private int groundMask;

    private Vector3 Down => -Transform.Up;

    /// <summary>Builds the layer masks once; the default layer 0 is a bit of its own.</summary>
    private void BuildMasks()
    {
        var physics = Engine.Physics;
        int ground = physics.GetMask(GameLayers.Ground);
        int surfaces = physics.GetMask(GameLayers.Ground, GameLayers.Water, GameLayers.Rock);
        int death = physics.GetMask(GameLayers.DeathZone);
        const int defaultLayer = 1 << 0;
        sideMask = surfaces | defaultLayer;
        sideMaskFlying = surfaces | death;
        edgeMask = ground | defaultLayer;
        edgeMaskFlying = ground | death;
        groundMask = ground;
        waterMask = physics.GetMask(GameLayers.Water);
        rockMask = physics.GetMask(GameLayers.Rock);
        deathMask = death;
        tramplinMask = physics.GetMask(GameLayers.Tramplin);
        landingMask = physics.GetMask(GameLayers.Ground, GameLayers.Water, GameLayers.Rock, GameLayers.DeathZone);
    }

    private void Steer()
    {
        if (!Engine.Input.TouchHeld)
        {
            direction = Direction.None;
            return;
        }
        float horizontal = joystick != null ? joystick.Horizontal : 0f;
        var position = Transform.Position;
        if (horizontal < -SteerThreshold && newLeft != null && Exact.Distance(position, newLeft.Position) > MarkerMargin
            && ((CheckFeft() && !helper) || isFly))
        {
            direction = Direction.Left;
            MoveSideways(-SteerStep);
        }
        else if (horizontal > SteerThreshold && newRight != null && Exact.Distance(position, newRight.Position) > MarkerMargin
            && ((CheckRight() && !helper) || isFly))
        {
            direction = Direction.Right;
            MoveSideways(SteerStep);
        }
        else
        {
            direction = Direction.None;
        }
        y = Engine.Input.PointerPosition.X;
    }

    private void MoveSideways(float by)
    {
        var local = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(local.X + by, local.Y, local.Z);
    }

    /// <summary>Ground (or water, rock, the default layer; a death zone while flying) under the spot just beyond the left sensor.</summary>
    public bool CheckFeft() =>
        left != null && Engine.Physics.RaycastAny(left.Position - new Vector3(SideLook, 0f, 0f), Down, float.PositiveInfinity, isFly ? sideMaskFlying : sideMask);

    /// <summary>The same beyond the right sensor.</summary>
    public bool CheckRight() =>
        right != null && Engine.Physics.RaycastAny(right.Position + new Vector3(SideLook, 0f, 0f), Down, float.PositiveInfinity, isFly ? sideMaskFlying : sideMask);

    /// <summary>
    /// The road-edge correction: a side sensor with no road under it pushes the vehicle back
    /// towards the other side. <see cref="helper"/> keeps the right-hand outcome.
    /// </summary>
    private void Helper()
    {
        int mask = isFly ? edgeMaskFlying : edgeMask;
        float push = Math.Clamp(Engine.Time.DeltaTime * EdgePushRate, 0f, 1f);
        var down = Down;
        if (left != null)
        {
            if (Engine.Physics.RaycastAny(left.Position, down, float.PositiveInfinity, mask)) helper = false;
            else
            {
                helper = true;
                MoveSideways(push);
            }
        }
        if (right != null)
        {
            if (Engine.Physics.RaycastAny(right.Position, down, float.PositiveInfinity, mask)) helper = false;
            else
            {
                helper = true;
                MoveSideways(-push);
            }
        }
    }

    /// <summary>
    /// The border markers walk outwards while there is ground under them and back while there is
    /// none, so they hover at the road's edges; this runs every frame for the vehicle's life.
    /// </summary>
    private IEnumerator Borders()
    {
        int layerMask = groundMask;
        while (true)
        {
            if (newLeft != null)
            {
                var followerDown = player != null ? -player.Transform.Up : Down;
                bool hit = Engine.Physics.RaycastAny(newLeft.Position, followerDown, float.PositiveInfinity, layerMask);
                WalkMarker(newLeft, hit ? MarkerStep : -MarkerStep);
            }
            if (newRight != null)
            {
                bool hit = Engine.Physics.RaycastAny(newRight.Position, Down, float.PositiveInfinity, layerMask);
                WalkMarker(newRight, hit ? -MarkerStep : MarkerStep);
            }
            yield return null;
        }
    }

    private static void WalkMarker(Transform marker, float by)
    {
        var local = marker.LocalPosition;
        marker.LocalPosition = new Vector3(local.X, local.Y, local.Z + by);
    }

    /// <summary>Turns the model towards the steering (20 degrees either way), keeping the roll a flight gave it.</summary>
    private void Rotation()
    {
        if (rotator == null) return;
        float yaw = direction switch
        {
            Direction.Left => -SteerYaw,
            Direction.Right => SteerYaw,
            _ => 0f,
        };
        var from = rotator.LocalRotation;
        float roll = Rotations.ToEuler(from).Z;
        qdirection = Rotations.Euler(0f, yaw, roll);
        rotator.LocalRotation = Rotations.RotateTowards(from, qdirection, YawDegreesPerSecond * Engine.Time.DeltaTime);
    }

    /// <summary>How long <see cref="HelperMove"/> eases the vehicle.</summary>
    public const float HelperMoveSeconds = 2f;

    /// <summary>Eases the vehicle towards <paramref name="dir"/> for two seconds. Nothing in the game starts it.</summary>
    public IEnumerator HelperMove(Vector3 dir)
    {
        Engine.Log.Write("startHelper");
        float i = 0f;
        while (i < HelperMoveSeconds)
        {
            float dt = Engine.Time.DeltaTime;
            Transform.LocalPosition = Steps.Lerp(Transform.LocalPosition, dir, dt);
            Engine.Log.Write(FormatVector(Transform.LocalPosition));
            i += dt;
            yield return null;
        }
        helper = false;
    }

    private static string FormatVector(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.00}, {v.Y:0.00}, {v.Z:0.00})");
}
