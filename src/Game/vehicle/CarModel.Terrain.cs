using System.Numerics;
using TinkerRally.Platform;

/// <summary>What lies below the vehicle: the terrain's speed offsets, bobbing in water, shaking on rock.</summary>
public sealed partial class CarModel
{
    /// <summary>How far below the pivot a surface still counts as under the vehicle.</summary>
    public const float TerrainReach = 2f;

    /// <summary>Height of the shake on rock, and how fast it runs.</summary>
    public const float RockShake = 0.4f;
    public const float RockShakeRate = 20f;

    /// <summary>The bobbing amplitude in water after a stay ends, and with water parts fitted.</summary>
    public const float DryInert = 2f;
    public const float FloatInert = 0.5f;

    /// <summary>How fast the bobbing dies down, per second.</summary>
    public const float InertDecay = 0.3f;

    /// <summary>How fast the model returns to its rest height after water or rock, in units a second.</summary>
    public const float SettleSpeed = 10f;

    private int waterMask;
    private int rockMask;
    private int deathMask;

    /// <summary>A short ray down that tells which of water, ground, rock and death zones lie under the car.</summary>
    private void CheckUnderPlatform()
    {
        if (player == null) return;
        var physics = Engine.Physics;
        var from = Transform.Position;
        var down = Down;
        int under = physics.RaycastLayers(from, down, TerrainReach, waterMask | groundMask | rockMask | deathMask);

        if ((under & waterMask) != 0)
        {
            player.speedOffsetWater = player.speedOnWater + speedOffsetWater;
            swim = true;
        }
        else
        {
            swim = false;
            player.speedOffsetWater = 0f;
        }

        player.speedOffsetGround = (under & groundMask) != 0 ? speedOffsetGround : 0f;

        if ((under & rockMask) != 0)
        {
            if (!dirt) Engine.Audio.Play(SoundCues.RockRumble);
            dirt = true;
            player.speedOffsetRock = player.speedOnRock;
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
        if (!waterPoof && swim)
        {
            Engine.Log.Write("WATER POOF");
            Engine.Audio.Play(SoundCues.Splash);
            if (water != null) water.Play();
            if (water2 != null) water2.Play();
            waterPoof = true;
        }

        if (rotator == null) return;
        float dt = Engine.Time.DeltaTime;
        if (swim)
        {
            if (speedOffsetWater > 0f)
            {
                dives = 0f;
                inert = FloatInert;
            }
            inert = Steps.Lerp(inert, 0f, InertDecay * dt);
            float bob = Steps.PingPong(Engine.Time.TimeAsDouble * inert, inert);
            deep = dives - bob;
            SetRotatorHeight(yOffsetPosition + deep);
        }
        else
        {
            if (water != null) water.Stop();
            if (water2 != null) water2.Stop();
            waterPoof = false;
            var r = rotator.LocalPosition;
            rotator.LocalPosition = Steps.MoveTowards(r, new Vector3(r.X, yOffsetPosition, r.Z), SettleSpeed * dt);
            dives = 0f;
            deep = 0f;
            inert = DryInert;
        }
    }

    /// <summary>On rock the wheels throw dust and the model shakes; off it the dust stops.</summary>
    private void RunOnDirt()
    {
        if (dirt)
        {
            for (int i = 0; i < wheelsParticles.Count; i++)
            {
                var dust = wheelsParticles[i];
                if (dust != null) dust.Play();
            }
            if (rotator != null) SetRotatorHeight(Steps.PingPong(Engine.Time.TimeAsDouble * RockShakeRate, RockShake));
        }
        else
        {
            for (int i = 0; i < wheelsParticles.Count; i++)
            {
                var dust = wheelsParticles[i];
                if (dust != null && dust.IsPlaying) dust.Stop();
            }
        }
    }

    private void SetRotatorHeight(float height)
    {
        var r = rotator!.LocalPosition;
        rotator.LocalPosition = new Vector3(r.X, height, r.Z);
    }
}
