using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// What lies below an opponent's vehicle: the follower's water and rock terms, sinking in water,
/// shaking on rock. A vehicle with a positive water term rides on water instead of sinking. The
/// rules every vehicle shares are in <see cref="Vehicle"/>.
/// </summary>
public sealed partial class EnemyModel
{
    /// <summary>The depth a sinking body eases down towards, and how fast, as a share of the way a second.</summary>
    public const float SinkDepth = -1.3f;
    public const float SinkRate = 1.3f;

    /// <summary>The body's local height out of water: its rest, where the wheels meet the road.</summary>
    public const float RestHeight = -1f;

    /// <summary>A ray straight down from the vehicle finds water and rock and sets the follower's terms.</summary>
    private void CheckUnderPlatform()
    {
        var physics = Engine.Physics;
        var follower = enemyParent!;
        int water = physics.GetMask(GameLayers.Water);
        int rock = physics.GetMask(GameLayers.Rock);
        int under = TerrainUnder(water | rock);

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

    /// <summary>On water the body sinks and bobs; out of it the body settles back at its rest height.</summary>
    private void Swimming()
    {
        StartSplash();
        var body = test!;
        if (swim)
        {
            dives = Steps.Lerp(dives, SinkDepth, SinkRate * Engine.Time.DeltaTime);
            Bob(Engine.Time.Time);
            var local = body.LocalPosition;
            body.LocalPosition = new Vector3(local.X, deep, local.Z);
        }
        else
        {
            LeaveWater(body, RestHeight);
        }
    }
}
