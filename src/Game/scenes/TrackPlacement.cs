using System.Numerics;
using TinkerRally.Platform;

/// <summary>Where things stand on a track, and the trigger volumes track objects carry.</summary>
public static class TrackPlacement
{
    /// <summary>The world position and rotation of a place on the track (+ offset is to the right when driving).</summary>
    public static (Vector3 Position, Quaternion Rotation) PoseAt(BezierPath path, float distance, float offset = 0f, float height = 0f)
    {
        Vector3 point = path.GetPointAtDistance(distance, EndOfPathMode.Stop);
        Vector3 direction = path.GetDirectionAtDistance(distance, EndOfPathMode.Stop);
        Quaternion rotation = Rotations.LookRotation(direction, Rotations.Up);
        Vector3 right = Exact.Transform(Rotations.Right, rotation);
        Vector3 up = Exact.Transform(Rotations.Up, rotation);
        return (point + right * offset + up * height, rotation);
    }

    /// <summary>
    /// A follower's step: stands <paramref name="follower"/> on the track at <paramref name="distance"/>
    /// (held at the end) and turns it towards the track's heading there (taken round the loop past
    /// the end) by <paramref name="turnShare"/> of the way.
    /// </summary>
    public static void Follow(Transform follower, BezierPath path, float distance, float turnShare)
    {
        var point = path.GetPointAtDistance(distance, EndOfPathMode.Stop);
        var heading = path.GetRotationAtDistance(distance, EndOfPathMode.Loop);
        // The rotation is read before the move: it does not depend on the position, and read after
        // it, it would have the moved follower's matrices worked out only to be marked stale again.
        var turned = Rotations.Lerp(follower.Rotation, heading, turnShare);
        follower.Position = point;
        follower.Rotation = turned;
    }

    /// <summary>An object at a spot of the track, facing along it, <paramref name="lift"/> above the spot's own height.</summary>
    public static GameObject Place(string name, Transform parent, BezierPath path, TrackSpot spot, float lift = 0f)
    {
        var (position, rotation) = PoseAt(path, spot.Distance, spot.Offset, spot.Height + lift);
        var go = GameObject.Create(name, parent);
        go.Transform.SetPositionAndRotation(position, rotation);
        return go;
    }

    /// <summary>Makes <paramref name="go"/> a trigger volume of the given size on a named layer.</summary>
    public static BoxCollider Volume(GameObject go, string layer, Vector3 size, Vector3 center = default)
    {
        go.Layer = go.Engine.Physics.NameToLayer(layer);
        var box = go.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
        box.IsTrigger = true;
        return box;
    }

    /// <summary>A looping clip that turns an object about its own Y axis once every <paramref name="seconds"/>, bobbing it by <paramref name="bob"/>.</summary>
    public static AnimationPlayer Spin(GameObject go, float seconds, float bob = 0f)
    {
        var clip = new AnimationClip("Spin", seconds, AnimationWrapMode.Loop)
            .SetCurve(AnimatedProperty.RotationY, AnimationCurve.Linear(0f, 0f, seconds, 360f));
        if (bob > 0f)
        {
            float y = go.Transform.LocalPosition.Y;
            clip.SetCurve(AnimatedProperty.PositionY, new AnimationCurve(
                new Keyframe(0f, y), new Keyframe(seconds / 2f, y + bob), new Keyframe(seconds, y)));
        }
        var player = go.AddComponent<AnimationPlayer>();
        player.AddClip(clip);
        player.PlayAutomatically = true;
        return player;
    }
}
