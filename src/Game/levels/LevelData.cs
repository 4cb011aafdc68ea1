using System.Numerics;
using TinkerRally.Platform;

/// <summary>What a track surface is made of; each kind is a physics layer, except gaps, which are empty.</summary>
public enum SurfaceKind
{
    Ground,
    Water,
    Rock,
    DeathZone,
    Gap,
}

/// <summary>A stretch of the track, by distance along it, made of one surface.</summary>
public sealed record SurfaceSpan(SurfaceKind Kind, float From, float To);

/// <summary>A place on the track: distance along it, offset across it (+ is right), height above it.</summary>
public record TrackSpot(float Distance, float Offset, float Height);

public sealed record SpringboardSpot(float Distance, float Offset, float Height, float Power) : TrackSpot(Distance, Offset, Height);

public sealed record CoinSpot(float Distance, float Offset, float Height, int Cost) : TrackSpot(Distance, Offset, Height);

public sealed record PickupSpot(float Distance, float Offset, float Height, int Index) : TrackSpot(Distance, Offset, Height);

public sealed record OpponentSpec(float StartDistance, float Offset, float Speed, bool Wings, bool Turbo);

public sealed record MoverSpec(TrackSpot From, TrackSpot To, float Speed);

/// <summary>Scenery that travels for ever along a line through world points, at a speed in units a second.</summary>
public sealed record DrifterSpec(IReadOnlyList<Vector3> Points, float Speed, bool Closed);

public sealed record PlayerStart(float StartDistance, float Speed);

/// <summary>How the race camera keeps the player's vehicle in view.</summary>
public enum CameraKind
{
    /// <summary>The rig rides the track at the player's distance and turns with it.</summary>
    Track,

    /// <summary>The rig keeps the offset it had at the start to the vehicle and never turns.</summary>
    Follow,
}

/// <summary>The level's race camera; <see cref="Speed"/> is the follower's speed and only matters for <see cref="CameraKind.Follow"/>.</summary>
public sealed record CameraChoice(CameraKind Kind, float Speed)
{
    /// <summary>The follower moves at most frame time × speed × 6 a frame: 30 units a second, more than any vehicle drives.</summary>
    public const float DefaultFollowSpeed = 5f;

    public static readonly CameraChoice Track = new(CameraKind.Track, 0f);
}

/// <summary>One level file, read and checked: the track and everything placed on it.</summary>
public sealed class LevelData
{
    public required string FileName { get; init; }

    public required int Number { get; init; }

    public string Name { get; init; } = "";

    public required IReadOnlyList<Vector3> Points { get; init; }

    public bool Closed { get; init; }

    public required float Width { get; init; }

    /// <summary>The track's path, sampled once when the file was read.</summary>
    public required BezierPath Path { get; init; }

    public required IReadOnlyList<SurfaceSpan> Surfaces { get; init; }

    public required PlayerStart Player { get; init; }

    public required float FinishDistance { get; init; }

    public IReadOnlyList<SpringboardSpot> Springboards { get; init; } = [];

    public IReadOnlyList<TrackSpot> Bombs { get; init; } = [];

    public IReadOnlyList<TrackSpot> BoxGloves { get; init; } = [];

    public IReadOnlyList<CoinSpot> Coins { get; init; } = [];

    public IReadOnlyList<PickupSpot> Pickups { get; init; } = [];

    public IReadOnlyList<OpponentSpec> Opponents { get; init; } = [];

    public IReadOnlyList<MoverSpec> Movers { get; init; } = [];

    public IReadOnlyList<TrackSpot> Rotators { get; init; } = [];

    public IReadOnlyList<DrifterSpec> Drifters { get; init; } = [];

    /// <summary>The race camera the level asks for; the track rig unless the file says otherwise.</summary>
    public CameraChoice Camera { get; init; } = CameraChoice.Track;

    /// <summary>Seconds of game time from "GO" to the finish within which the autoplay driver must win the level; null when the file sets none.</summary>
    public float? TimeLimit { get; init; }
}
