using TinkerRally.Platform;

/// <summary>
/// The player's path follower: it carries the vehicle (<see cref="CarModel"/>) forward along the
/// level's track. The vehicle assembly only links to it; its driving along the track is part of
/// the race.
/// </summary>
public sealed class Player : Behaviour
{
    /// <summary>The follower's forward speed along the track, in units a second.</summary>
    public float speed;
}
