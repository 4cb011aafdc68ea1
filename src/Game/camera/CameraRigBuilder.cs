using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// The race camera of a level scene: a rig on the track at the player's start, with the camera
/// under it behind and above the car, looking down the road ahead, on a <see cref="CameraLift"/>
/// that raises it with the car in a flight. The level file picks how the rig keeps up: ridden
/// along the track by <see cref="CameraMove"/> (the default), or kept at its starting offset to
/// the vehicle by <see cref="CameraMover"/>, never turning. The build view sits above it while
/// the board is open and hands over when it closes.
/// </summary>
public static class CameraRigBuilder
{
    /// <summary>Where the camera sits in the rig's frame: behind the car and above it.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 5f, -9f);

    /// <summary>The point the camera looks at, in the rig's frame: the road some way ahead of the car.</summary>
    public static readonly Vector3 LookAt = new(0f, 0.5f, 14f);

    /// <summary>Over the main scene's camera for as long as the level is loaded; under the build view.</summary>
    public const int Priority = 1;

    public static Camera Build(Engine engine, LevelData level, TrackPath track)
    {
        var path = level.Path;
        float start = level.Player.StartDistance;
        var rig = new GameObject(engine, "Camera Rig");
        rig.Transform.SetPositionAndRotation(path.GetPointAtDistance(start, EndOfPathMode.Stop), path.GetRotationAtDistance(start, EndOfPathMode.Loop));
        if (level.Camera.Kind == CameraKind.Track) rig.AddComponent<CameraMove>().path = track;

        var lift = GameObject.Create("Camera Lift", rig.Transform, Vector3.Zero);
        lift.AddComponent<CameraLift>();
        var view = GameObject.Create("Level Camera", lift.Transform, CameraOffset);
        view.Transform.LocalRotation = Rotations.LookRotation(LookAt - CameraOffset, Rotations.Up);
        var camera = view.AddComponent<Camera>();
        camera.Priority = Priority;
        view.AddComponent<CameraShake>();
        return camera;
    }

    /// <summary>
    /// Gives the rig of a level that picks the follow camera its follower, aimed at the vehicle.
    /// Called once the vehicle is built, so the follower's frame comes after the vehicle's own
    /// and it follows where the vehicle has just moved rather than a frame behind.
    /// </summary>
    public static void AttachFollower(LevelBuildContext context, CarModel vehicle)
    {
        if (context.Level.Camera.Kind != CameraKind.Follow) return;
        var mover = context.LevelCamera.Transform.Root.GameObject.AddComponent<CameraMover>();
        mover.player = vehicle.GameObject;
        mover.speed = context.Level.Camera.Speed;
    }
}
