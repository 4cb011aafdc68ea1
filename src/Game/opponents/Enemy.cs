using TinkerRally.Platform;

/// <summary>
/// An opponent's path follower: it carries the opponent's vehicle (its child "CarModel") along
/// the track by distance and keeps all of the opponent's speed bookkeeping. The vehicle writes
/// the terrain, boost and air terms; the follower adds them up, eases the bump penalty back and
/// never lets the penalty take the speed below 1.
/// </summary>
public sealed class Enemy : Behaviour, IUpdate
{
    public const string VehicleChildName = "CarModel";

    private BezierPath? path;

    /// <summary>Distance travelled along the track.</summary>
    public float distance;

    /// <summary>Base speed in track units a second; 0 once the opponent has finished.</summary>
    public float speed;

    public bool isFinish;

    /// <summary>The vehicle glides: it comes down slowly after a springboard.</summary>
    public bool Wings;

    /// <summary>The vehicle boosts whenever its turbo is ready.</summary>
    public bool Turbo;

    /// <summary>Seconds after a boost before the next one.</summary>
    public int CoolDownTurbo = 4;

    /// <summary>Seconds a boost lasts.</summary>
    public int TimeBoost = 4;

    public float currentSpeedOffsetWater = Vehicle.WaterSpeed;
    public float currentSpeedOffsetTurbo;
    public float currentSpeedOffsetAir;
    public float currentSpeedOffsetRock = Vehicle.RockSpeed;

    /// <summary>Bump penalty: lowered by the vehicle's sensors, eased back towards 0 here.</summary>
    public float speedOffset;

    public float speedOffsetWater;
    public float speedOffsetTurbo;
    public float speedOffsetAir;
    public float speedOffsetRock;

    public EnemyModel? enemyModel;

    /// <summary>False while stunned and after the finish.</summary>
    public bool run = true;

    /// <summary>How fast a bump penalty eases back towards 0: this share of it a second.</summary>
    public const float BumpRecovery = 2f;

    /// <summary>The slowest the base speed and the bump penalty together may go.</summary>
    public const float SlowestSpeed = 1f;

    /// <summary>The speed the follower moves at now: the base speed plus every term, the boost added like the others.</summary>
    public float EffectiveSpeed =>
        speed + speedOffset + speedOffsetAir + speedOffsetRock + speedOffsetTurbo + speedOffsetWater;

    protected override void Start()
    {
        path = GameC.Instance!.Game!.path!.Path;
        Place(Engine.Time.DeltaTime);

        var child = Transform.Find(VehicleChildName);
        if (child != null) enemyModel = child.GameObject.GetComponent<EnemyModel>();
        else Engine.Log.Write("No child with the name 'Gun' attached to the player");
    }

    void IUpdate.Update()
    {
        var game = GameC.Of(Engine)!.Game!;
        if (!game.Racing || isFinish || !run) return;

        float dt = Engine.Time.DeltaTime;
        if (speedOffset < 0f) speedOffset = Steps.Lerp(speedOffset, 0f, BumpRecovery * dt);
        if (speedOffset < -speed) speedOffset = -(speed - SlowestSpeed);

        distance += EffectiveSpeed * dt;
        Place(dt);
    }

    /// <summary>Puts the follower on the track at its distance and turns it towards the track's heading, scaled by the base speed.</summary>
    private void Place(float dt) => TrackPlacement.Follow(Transform, path!, distance, dt * speed);
}
