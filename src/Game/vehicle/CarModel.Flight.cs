using System.Collections;
using System.Globalization;
using System.Numerics;
using TinkerRally.Platform;

/// <summary>Springboards, the flight they start, the fall into a death zone and the return to the road.</summary>
public sealed partial class CarModel
{
    /// <summary>How far ahead of the pivot a springboard is seen.</summary>
    public const float SpringboardReach = 3f;

    /// <summary>How high a flight lifts the vehicle, and how far a fall drops it.</summary>
    public const float FlightHeight = 8f;

    public const float FlightSeconds = 1.5f;
    public const float WingedFlightSeconds = 3f;

    public const float FallSeconds = 1.5f;
    public const float WingedFallSeconds = 4f;

    /// <summary>How long a flight lasts: longer with wings.</summary>
    public float FlightDuration => wings ? WingedFlightSeconds : FlightSeconds;

    /// <summary>During a flight the wings' bonus counts this many times over.</summary>
    public const float WingLift = 2f;

    /// <summary>The follower's air offset while a flight lasts.</summary>
    public float FlightAir => WingLift * speedOffsetAir;

    /// <summary>The follower's speed in a flight, high above every surface, without a boost.</summary>
    public float SpeedInFlight => player!.SpeedWith(FlightAir, 0f, 0f, 0f, 0f);

    /// <summary>How far below the vehicle the end of a flight looks for what it lands on.</summary>
    public const float LandingReach = 10f;

    /// <summary>The roll at either end of a flight's swing, in degrees.</summary>
    public const float FlightRoll = 30f;

    /// <summary>How far the return's search spreads the side sensors in one step.</summary>
    public const float SearchStep = 0.5f;

    /// <summary>
    /// Steps of the return's search before it gives up: 40 steps spread the sensors 20 units
    /// each way, wider than any road. Then the vehicle stays on the centre line.
    /// </summary>
    public const int SearchSteps = 40;

    /// <summary>How far beyond the sensor that found road the return puts the vehicle.</summary>
    public const float ReturnInset = 3f;

    private int tramplinMask;
    private int landingMask;

    /// <summary>How long the vehicle stands after a fall before it is put back on the road.</summary>
    public const float ReturnSeconds = 1f;

    private static readonly WaitForSeconds ReturnWait = new(ReturnSeconds);

    /// <summary>A springboard just ahead starts a flight; while one is under way another only records its power.</summary>
    private void CheckTramplin()
    {
        if (Engine.Physics.Raycast(Transform.Position, Transform.Right, out var hit, SpringboardReach, tramplinMask))
        {
            var springboard = hit.GameObject.GetComponent<Tramplin>();
            if (springboard != null) powerFly = springboard.PowerFly;
            if (!isFly)
            {
                Engine.Log.Write("TRAMPLIN!" + powerFly.ToString(CultureInfo.InvariantCulture));
                isFly = true;
                Engine.Audio.Play(SoundCues.Springboard);
            }
        }
        if (JumpAndFly == null && isFly) JumpAndFly = StartRoutine(flyJump());
    }

    /// <summary>
    /// The flight: the vehicle rises and comes down along <see cref="JumpCurve"/> while the model
    /// swings along <see cref="RotationCurve"/>; wings make it last twice as long and add their
    /// bonus twice. At the end it looks below: a death zone means a fall and a return to the road.
    /// </summary>
    public IEnumerator flyJump()
    {
        var game = GameC.Instance?.Game;
        ShowAnime(game, true);
        DebugVarno.Massage("startFly");
        float speed = FlightDuration;
        DebugVarno.Massage(speed);
        Vector3 start = Transform.LocalPosition;
        Vector3 finish = start + new Vector3(0f, FlightHeight, 0f);
        var euler = rotator != null ? Rotations.ToEuler(rotator.LocalRotation) : Vector3.Zero;
        var finishRotDown = Rotations.Euler(euler.X, euler.Y, -FlightRoll);
        var finishRotUp = Rotations.Euler(euler.X, euler.Y, FlightRoll);
        if (player != null) player.speedOffsetAir = FlightAir;
        float t = 0f;

        while (t < 1f)
        {
            float lift = Math.Clamp(JumpCurve?.Evaluate(t) ?? 0f, 0f, 1f);
            var local = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(local.X, start.Y + (finish.Y - start.Y) * lift, local.Z);
            if (rotator != null)
            {
                float swing = Math.Clamp(RotationCurve?.Evaluate(t) ?? 0f, 0f, 1f);
                rotator.LocalRotation = Exact.Lerp(finishRotDown, finishRotUp, swing);
            }
            yield return null;
            t += Engine.Time.DeltaTime / speed;
        }

        isFly = false;
        if (player != null) player.speedOffsetAir = 0f;
        DebugVarno.Massage("deadStart");
        if (Engine.Physics.Raycast(Transform.Position, Down, out var hit, LandingReach, landingMask))
        {
            DebugVarno.Massage("hit");
            ShowAnime(GameC.Instance?.Game, false);
            if (rotator != null)
            {
                var e = Rotations.ToEuler(rotator.LocalRotation);
                rotator.LocalRotation = Rotations.Euler(e.X, e.Y, 0f);
            }
            if (Engine.Physics.LayerToName(hit.GameObject.Layer) == GameLayers.DeathZone)
            {
                if (boom != null) boom.Play();
                Engine.Audio.Play(SoundCues.Explosion);
                DropDown = StartRoutine(drop());
                DebugVarno.Massage("dead");
                if (player != null) player.speedOffsetAir = 0f;
                ReturnOnRoad();
            }
            else
            {
                if (player != null) player.speedOffsetAir = 0f;
                Engine.Audio.Play(SoundCues.Landing);
                CameraShake.Shake(Engine, CameraShake.Landing);
            }
        }
        JumpAndFly = null;
    }

    /// <summary>The fall: the vehicle sinks 8 units, slowly with wings, until the return stops it.</summary>
    public IEnumerator drop()
    {
        Engine.Log.Write("START DROP");
        float speed = wings ? WingedFallSeconds : FallSeconds;
        Vector3 start = Transform.LocalPosition;
        Vector3 finish = start - new Vector3(0f, FlightHeight, 0f);
        float t = 0f;
        while (t < 1f)
        {
            Transform.LocalPosition = start + (finish - start) * Math.Clamp(t, 0f, 1f);
            yield return null;
            t += Engine.Time.DeltaTime / speed;
        }
    }

    /// <summary>Stops the vehicle and its follower and puts the vehicle back on the road a second later.</summary>
    public void ReturnOnRoad()
    {
        run = false;
        if (player != null) player.run = false;
        StartRoutine(ReturnPlayer());
    }

    /// <summary>
    /// Back on the track's centre line; if a side sensor finds no road there, the sensors spread
    /// until one finds some and the vehicle is placed by it. The search is bounded: after
    /// <see cref="SearchSteps"/> steps the vehicle stays on the centre line and the log says so.
    /// </summary>
    private IEnumerator ReturnPlayer()
    {
        yield return ReturnWait;
        StopRoutine(DropDown);
        DropDown = null;
        Transform.LocalPosition = new Vector3(0f, 0f, Transform.LocalPosition.Z);

        if (left != null && right != null)
        {
            var leftHome = left.LocalPosition;
            var rightHome = right.LocalPosition;
            for (int step = 0; ; step++)
            {
                if (CheckFeft() && CheckRight()) break;
                if (step == SearchSteps)
                {
                    Engine.Log.Write($"No road found within {SearchSteps * SearchStep} units either side: back on the centre line");
                    Transform.LocalPosition = new Vector3(0f, 0f, 0f);
                    break;
                }
                left.LocalPosition += new Vector3(0f, 0f, SearchStep);
                right.LocalPosition -= new Vector3(0f, 0f, SearchStep);
                Engine.Log.Write(FormatVector(left.LocalPosition));
                // The sensors' +z is the vehicle's left and +x is right in the follower's frame, so
                // road found by the left sensor puts the vehicle that far to the left, and 3 more.
                if (CheckFeft())
                {
                    Transform.LocalPosition = new Vector3(-(left.LocalPosition.Z + ReturnInset), 0f, 0f);
                    break;
                }
                if (CheckRight())
                {
                    Transform.LocalPosition = new Vector3(-(right.LocalPosition.Z - ReturnInset), 0f, 0f);
                    break;
                }
            }
            left.LocalPosition = leftHome;
            right.LocalPosition = rightHome;
        }

        run = true;
        if (player != null) player.run = true;
        if (poof != null) poof.Play();
    }

    /// <summary>Switches the race manager's boost-and-flight effect on or off.</summary>
    private static void ShowAnime(Game? game, bool on)
    {
        var anime = game != null ? game.Anime : null;
        if (anime == null) return;
        if (on)
        {
            anime.GameObject.SetActive(true);
            anime.Play();
        }
        else
        {
            anime.Stop();
            anime.GameObject.SetActive(false);
        }
    }
}
