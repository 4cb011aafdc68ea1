using TinkerRally.Platform;

/// <summary>
/// The player's path follower: it carries the vehicle (<see cref="CarModel"/>) forward along the
/// level's track at its base speed plus the offsets that terrain and wings add, times the boost.
/// It stands still while the constructor board is open, before the countdown ends, and while
/// <see cref="run"/> is false (stunned, falling, finished).
/// </summary>
public sealed class Player : Behaviour, IUpdate
{
    /// <summary>The track.</summary>
    public TrackPath? path;

    /// <summary>Distance travelled along the track.</summary>
    public float distance;

    /// <summary>Base speed in units a second.</summary>
    public float speed;

    public bool isFinish;

    /// <summary>A constant offset set in the scene.</summary>
    public float speedOffset;

    public float speedOffsetWater;

    /// <summary>The boost's multiplier; 0 when no boost runs.</summary>
    public float speedOffsetTurbo;

    public float speedOffsetAir;

    public float speedOffsetGround;

    public float speedOffsetRock;

    /// <summary>What rock takes off the speed.</summary>
    public float speedOnRock = Vehicle.RockSpeed;

    /// <summary>What water takes off the speed before the water parts' bonus.</summary>
    public float speedOnWater = Vehicle.WaterSpeed;

    /// <summary>The follower advances.</summary>
    public bool run = true;

    protected override void Start() => Follow(Engine.Time.DeltaTime);

    void IUpdate.Update()
    {
        var game = GameC.Of(Engine)?.Game;
        if (game == null || !game.Racing || !run) return;

        float dt = Engine.Time.DeltaTime;
        distance += EffectiveSpeed * dt;
        Follow(dt);
    }

    /// <summary>The speed the follower moves at now: the base speed plus every offset, times the boost while one runs.</summary>
    public float EffectiveSpeed => SpeedWith(speedOffsetAir, speedOffsetWater, speedOffsetGround, speedOffsetRock, speedOffsetTurbo);

    /// <summary>
    /// The speed the follower would move at with these offsets and boost multiplier (0 for none)
    /// in place of its own: the base speed and the constant offset, then air, water, ground and
    /// rock added in that order, then the boost.
    /// </summary>
    public float SpeedWith(float air, float water, float ground, float rock, float boost)
    {
        float total = speed + speedOffset + air + water + ground + rock;
        return boost > 0f ? total * boost : total;
    }

    /// <summary>Stands on the track at <see cref="distance"/>, turning towards its heading by the base speed's share of the frame.</summary>
    private void Follow(float dt)
    {
        if (path != null) TrackPlacement.Follow(Transform, path.Path, distance, dt * speed);
    }
}
