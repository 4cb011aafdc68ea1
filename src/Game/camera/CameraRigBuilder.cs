using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// The race camera of a level scene: a rig on the track at the player's start, ridden along by
/// <see cref="CameraMove"/>, with the camera under it behind and above the car, looking down the
/// road ahead. The build view sits above it while the board is open and hands over when it closes.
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
        rig.AddComponent<CameraMove>().path = track;

        var view = GameObject.Create("Level Camera", rig.Transform, CameraOffset);
        view.Transform.LocalRotation = Rotations.LookRotation(LookAt - CameraOffset, Rotations.Up);
        var camera = view.AddComponent<Camera>();
        camera.Priority = Priority;
        view.AddComponent<CameraShake>();
        return camera;
    }
}
