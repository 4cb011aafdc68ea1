using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// A plain follower for a camera rig: it keeps the offset to <see cref="player"/> that it had
/// before its first frame, closing in on it at a capped speed.
/// </summary>
public sealed class CameraMover : Behaviour, IUpdate
{
    /// <summary>The object to follow.</summary>
    public GameObject? player;

    /// <summary>Layout data the follower does not use.</summary>
    public Transform? finishTransform;

    /// <summary>Layout data the follower does not use.</summary>
    public ProgressBar? progressBar;

    /// <summary>Follow speed: the rig moves at most frame time × speed × 6 a frame.</summary>
    public float speed;

    /// <summary>The rig's offset from <see cref="player"/>, taken before the first frame.</summary>
    public Vector3 start;

    /// <summary>Layout data the follower does not use.</summary>
    public bool Show;

    protected override void Start() => start = Transform.Position - player!.Transform.Position;

    void IUpdate.Update()
    {
        var target = player!.Transform.Position + start;
        Transform.Position = Steps.MoveTowards(Transform.Position, target, Engine.Time.DeltaTime * speed * 6f);
    }
}
