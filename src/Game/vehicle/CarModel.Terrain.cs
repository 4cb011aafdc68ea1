using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// What lies below the player's vehicle: the follower's terrain offsets, bobbing in water,
/// shaking on rock. Wheels count on ground, water parts on water (they also hold the model up
/// in it), and rock slows every vehicle the same; the rules every vehicle shares are in
/// <see cref="Vehicle"/>.
/// </summary>
public sealed partial class CarModel
{
    /// <summary>The bobbing amplitude in water while water parts are fitted: they hold the model up.</summary>
    public const float FloatInert = 0.5f;

    private int waterMask;
    private int rockMask;
    private int deathMask;

    /// <summary>The follower's water offset while water lies below: the water's drag plus the water parts' bonus.</summary>
    public float OnWater => player!.speedOnWater + speedOffsetWater;

    /// <summary>The follower's ground offset while ground lies below: the wheels' bonus.</summary>
    public float OnGround => speedOffsetGround;

    /// <summary>The follower's rock offset while rock lies below; no part changes it.</summary>
    public float OnRock => player!.speedOnRock;

    /// <summary>
    /// The follower's speed over one kind of surface with nothing else below and no flight, times
    /// <paramref name="boost"/> when it is above 0: what the road ahead gives, for a driver to weigh.
    /// </summary>
    public float SpeedOn(SurfaceKind surface, float boost) => player!.SpeedWith(
        air: 0f,
        water: surface == SurfaceKind.Water ? OnWater : 0f,
        ground: surface == SurfaceKind.Ground ? OnGround : 0f,
        rock: surface == SurfaceKind.Rock ? OnRock : 0f,
        boost: boost);

    /// <summary>A short ray down that tells which of water, ground, rock and death zones lie under the car.</summary>
    private void CheckUnderPlatform()
    {
        if (player == null) return;
        int under = TerrainUnder(waterMask | groundMask | rockMask | deathMask);

        if ((under & waterMask) != 0)
        {
            player.speedOffsetWater = OnWater;
            swim = true;
        }
        else
        {
            swim = false;
            player.speedOffsetWater = 0f;
        }

        player.speedOffsetGround = (under & groundMask) != 0 ? OnGround : 0f;

        if ((under & rockMask) != 0)
        {
            if (!dirt) Engine.Audio.Play(SoundCues.RockRumble);
            dirt = true;
            player.speedOffsetRock = OnRock;
        }
        else
        {
            dirt = false;
            player.speedOffsetRock = 0f;
        }

        if ((under & deathMask) != 0) Engine.Log.Write("GAME OVER");
    }

    /// <summary>In water: the splash once per stay, and the model bobs, less and less. Out of it: back to rest.</summary>
    private void Swimming()
    {
        if (StartSplash()) Engine.Audio.Play(SoundCues.Splash);

        if (rotator == null) return;
        if (swim)
        {
            if (speedOffsetWater > 0f)
            {
                dives = 0f;
                inert = FloatInert;
            }
            Bob(Engine.Time.TimeAsDouble);
            var r = rotator.LocalPosition;
            rotator.LocalPosition = new Vector3(r.X, yOffsetPosition + deep, r.Z);
        }
        else
        {
            LeaveWater(rotator, yOffsetPosition);
        }
    }
}
