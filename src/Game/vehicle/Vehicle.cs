using System.Collections;
using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// What every vehicle on the track has and does alike, the player's (<see cref="CarModel"/>) and
/// each opponent's (<see cref="EnemyModel"/>): the look down at what lies below, the splash once
/// per stay in water, the bobbing that dies down there and the settling back out of it, the shake
/// and the wheel dust on rock, the exhaust while the race is under way, and what a bomb or a box
/// glove does to it. Each kind keeps in its own files the numbers that are its own (its speed
/// terms, how deep it sinks, where its model rests) and the order of its frame.
/// </summary>
public abstract class Vehicle : Behaviour
{
    /// <summary>How far below the pivot a surface still counts as under the vehicle.</summary>
    public const float TerrainReach = 2f;

    /// <summary>What water and rock take off a vehicle's speed before any parts for them.</summary>
    public const float WaterSpeed = -2f;
    public const float RockSpeed = -2f;

    /// <summary>The bobbing amplitude a vehicle enters water with, and how fast it dies down there, per second.</summary>
    public const float DryInert = 2f;
    public const float InertDecay = 0.3f;

    /// <summary>How fast the model settles back to its rest height out of water, in units a second.</summary>
    public const float SettleSpeed = 10f;

    /// <summary>Height of the shake on rock, and how fast it runs.</summary>
    public const float RockShake = 0.4f;
    public const float RockShakeRate = 20f;

    /// <summary>How long a bomb or a glove stuns a vehicle, and how long a glove then keeps bombs and gloves off it.</summary>
    public const float StunSeconds = 2f;
    public const float ImmunitySeconds = 6f;

    private static readonly WaitForSeconds StunWait = new(StunSeconds);
    private static readonly WaitForSeconds ImmunityWait = new(ImmunitySeconds);

    /// <summary>Particle systems of the wheels; they throw dust on rock. A part taken off leaves its entry, passed over.</summary>
    public List<ParticleSystem> wheelsParticles = new();

    /// <summary>The splash on entering water (two systems).</summary>
    public ParticleSystem? water;

    public ParticleSystem? water2;

    /// <summary>Shown while stunned.</summary>
    public ParticleSystem? stun;

    /// <summary>Exhaust while the race is under way.</summary>
    public ParticleSystem? smoke;

    /// <summary>The vehicle is under control: cleared while stunned (and for the player's, while put back on the road).</summary>
    public bool run = true;

    /// <summary>Bombs and box gloves have no effect.</summary>
    public bool immunity;

    /// <summary>The splash has been played for this stay in water.</summary>
    public bool waterPoof;

    /// <summary>How deep the model sinks in water, and how deep it hangs this frame.</summary>
    public float dives;

    public float deep;

    /// <summary>Water lies under the vehicle and it sinks in it.</summary>
    public bool swim;

    /// <summary>The amplitude of the bobbing in water.</summary>
    public float inert = DryInert;

    /// <summary>Rock lies under the vehicle.</summary>
    public bool dirt;

    /// <summary>Starts or stops the follower that carries the vehicle along the track.</summary>
    protected abstract void SetFollowerRunning(bool running);

    /// <summary>Which of the layers in <paramref name="layerMask"/> lie within <see cref="TerrainReach"/> straight below the vehicle.</summary>
    protected int TerrainUnder(int layerMask) =>
        Engine.Physics.RaycastLayers(Transform.Position, -Transform.Up, TerrainReach, layerMask);

    /// <summary>The splash, once per stay in water; true in the frame it starts.</summary>
    protected bool StartSplash()
    {
        if (waterPoof || !swim) return false;
        Engine.Log.Write("WATER POOF");
        if (water != null) water.Play();
        if (water2 != null) water2.Play();
        waterPoof = true;
        return true;
    }

    /// <summary>
    /// One frame of bobbing in water: the amplitude dies down, and <see cref="deep"/> becomes the
    /// sinking depth less a rise and fall of that amplitude, once every 2 seconds of game
    /// <paramref name="time"/>.
    /// </summary>
    /// <remarks>
    /// The player's vehicle reads the game clock as a double and an opponent as a float, as they
    /// always have; the same rule with either keeps recorded races replaying to the same bits.
    /// </remarks>
    protected void Bob<TClock>(TClock time) where TClock : IFloatingPointIeee754<TClock>
    {
        inert = Steps.Lerp(inert, 0f, InertDecay * Engine.Time.DeltaTime);
        deep = dives - Steps.PingPong(double.CreateTruncating(time * TClock.CreateTruncating(inert)), inert);
    }

    /// <summary>
    /// Out of water: the splash stops and the next stay splashes again, <paramref name="model"/>
    /// settles back towards <paramref name="restHeight"/>, and the bobbing starts afresh.
    /// </summary>
    protected void LeaveWater(Transform model, float restHeight)
    {
        if (water != null) water.Stop();
        if (water2 != null) water2.Stop();
        waterPoof = false;
        var local = model.LocalPosition;
        model.LocalPosition = Steps.MoveTowards(local, new Vector3(local.X, restHeight, local.Z), SettleSpeed * Engine.Time.DeltaTime);
        dives = 0f;
        deep = 0f;
        inert = DryInert;
    }

    /// <summary>
    /// On rock the wheels throw dust and <paramref name="model"/> shakes, its height replacing
    /// whatever the water gave it this frame; off rock the dust stops.
    /// </summary>
    protected void RunOnDirt<TClock>(Transform? model, TClock time) where TClock : IFloatingPointIeee754<TClock>
    {
        for (int i = 0; i < wheelsParticles.Count; i++)
        {
            var dust = wheelsParticles[i];
            if (dust == null) continue;
            if (dirt) dust.Play();
            else if (dust.IsPlaying) dust.Stop();
        }
        if (!dirt || model == null) return;
        var local = model.LocalPosition;
        float shake = Steps.PingPong(double.CreateTruncating(time * TClock.CreateTruncating(RockShakeRate)), RockShake);
        model.LocalPosition = new Vector3(local.X, shake, local.Z);
    }

    /// <summary>The exhaust smokes while the race is under way.</summary>
    protected void Exhaust(Game game)
    {
        if (smoke != null) smoke.PlayWhile(game.RaceUnderWay);
    }

    /// <summary>
    /// A volume entered that may be a bomb or a box glove: a live bomb goes off and stuns the
    /// vehicle; a glove stuns it and keeps bombs and gloves off it for a while. Neither does
    /// anything to a vehicle that is immune.
    /// </summary>
    protected void MeetHazards(GameObject volume)
    {
        var bomb = volume.GetComponent<global::Bomb>();
        if (bomb != null && !immunity && bomb.Active)
        {
            bomb.Boom();
            OnBombHit();
            StartRoutine(Bomb());
        }

        if (volume.GetComponent<BoxGlover>() != null && !immunity)
        {
            OnGloveHit();
            setImmunity();
            StartRoutine(Bomb());
        }
    }

    /// <summary>What the vehicle adds of its own when a bomb goes off under it, before the stun.</summary>
    protected virtual void OnBombHit() { }

    /// <summary>What the vehicle adds of its own when a glove hits it, before the immunity and the stun.</summary>
    protected virtual void OnGloveHit() { }

    /// <summary>What the vehicle adds of its own as a stun begins.</summary>
    protected virtual void OnStunned() { }

    /// <summary>Immune to bombs and gloves for <see cref="ImmunitySeconds"/>.</summary>
    public void setImmunity()
    {
        immunity = true;
        StartRoutine(ImmunityTime());
    }

    private IEnumerator ImmunityTime()
    {
        yield return ImmunityWait;
        immunity = false;
    }

    /// <summary>Stunned: the vehicle and its follower stop for <see cref="StunSeconds"/> under circling stars.</summary>
    protected IEnumerator Bomb()
    {
        if (stun != null) stun.Play();
        OnStunned();
        run = false;
        SetFollowerRunning(false);
        yield return StunWait;
        if (stun != null) stun.Stop();
        run = true;
        SetFollowerRunning(true);
    }
}
