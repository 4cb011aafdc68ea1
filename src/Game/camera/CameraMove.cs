using TinkerRally.Platform;

/// <summary>
/// Rides the camera rig along the track at the player's distance: the position follows the
/// player exactly, frame by frame, while the rotation turns smoothly towards the track's, so
/// bends are taken gently. It stands still before the start and whenever the player is not
/// running (a fall, the finish). The camera itself sits under the rig, behind and above.
/// </summary>
public sealed class CameraMove : Behaviour, ILateUpdate
{
    /// <summary>The track, the same one the player follows.</summary>
    public TrackPath? path;

    /// <summary>The distance along the track the rig was last placed at.</summary>
    public float distance = 5f;

    /// <summary>How much faster the first turn is than the per-frame ones.</summary>
    private const float FirstTurnRate = 20f;

    protected override void Start()
    {
        var track = path!.Path;
        var player = GameC.Instance!.Game!.Player!;
        Transform.Position = track.GetPointAtDistance(player.distance, EndOfPathMode.Stop);
        Transform.Rotation = Rotations.Lerp(Transform.Rotation, track.GetRotationAtDistance(distance, EndOfPathMode.Loop), Engine.Time.DeltaTime * FirstTurnRate);
    }

    void ILateUpdate.LateUpdate()
    {
        var game = GameC.Of(Engine)!.Game!;
        var player = game.Player!;
        if (!player.run || !game.StartGame) return;
        var track = path!.Path;
        distance = player.distance;
        TrackPlacement.Follow(Transform, track, distance, Engine.Time.DeltaTime);
    }
}
