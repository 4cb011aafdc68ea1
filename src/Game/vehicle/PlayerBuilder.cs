using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// The player's side of a level scene: the follower on the track at the file's start distance
/// and speed, and, once the board has built the vehicle under it, the links the race needs.
/// </summary>
public static class PlayerBuilder
{
    public static Player BuildFollower(LevelBuildContext context)
    {
        var start = context.Level.Player;
        var (position, rotation) = TrackPlacement.PoseAt(context.Level.Path, start.StartDistance);
        var go = new GameObject(context.Engine, "Player");
        go.Transform.SetPositionAndRotation(position, rotation);
        var follower = go.AddComponent<Player>();
        follower.path = context.Track;
        follower.distance = start.StartDistance;
        follower.speed = start.Speed;
        return follower;
    }

    /// <summary>What the vehicle hangs from: a frame on the follower, lifted by the vehicle's pivot height.</summary>
    public static Transform Ride(Player follower) =>
        GameObject.Create("Ride", follower.Transform, new Vector3(0f, VehicleLayout.PivotHeight, 0f)).Transform;

    /// <summary>
    /// Links the vehicle the board fills to its follower and the race manager, and gives the race
    /// manager its boost-and-flight effect: a trail of orange streaks behind the vehicle, off until
    /// a boost or a flight switches it on.
    /// </summary>
    public static void Equip(LevelBuildContext context, Player follower, CarModel vehicle)
    {
        vehicle.player = follower;
        context.Game.Player = follower;
        context.Game.carModel = vehicle;
        var anime = SceneShapes.Particles(vehicle.Transform, "Anime", new Vector3(-1.8f, 0.6f, 0f), Trail, VehicleLayout.BlowsBackwards);
        anime.GameObject.SetActive(false);
        context.Game.Anime = anime;
    }

    private static readonly ParticleLook Trail = new()
    {
        Loop = true,
        EmissionRate = 40f,
        StartLifetime = 0.5f,
        StartSpeed = 6f,
        StartSize = 0.3f,
        SizeOverLife = 0.2f,
        StartColor = new Color(1f, 0.75f, 0.2f, 0.9f),
        EndColor = new Color(1f, 0.3f, 0.1f, 0f),
        ConeAngle = 12f,
        ShapeRadius = 0.6f,
        MaxParticles = 40,
    };
}
