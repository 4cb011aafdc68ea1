namespace TinkerRally.Platform;

/// <summary>A clip as one player plays it: its own time, speed and wrap mode.</summary>
public sealed class AnimationState
{
    private float speed = 1f;

    internal AnimationState(AnimationClip clip)
    {
        Clip = clip;
        WrapMode = clip.WrapMode;
    }

    public AnimationClip Clip { get; }

    public string Name => Clip.Name;

    public float Length => Clip.Length;

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; set; }

    /// <summary>Time as a fraction of the length.</summary>
    public float NormalizedTime
    {
        get => Time / Clip.Length;
        set => Time = value * Clip.Length;
    }

    /// <summary>Playback speed of this clip: 2 plays it twice as fast, a negative speed plays it backwards.</summary>
    public float Speed
    {
        get => speed;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(Speed), value, $"Speed of clip \"{Name}\" must be finite.");
            speed = value;
        }
    }

    public AnimationWrapMode WrapMode { get; set; }

    public bool IsPlaying { get; internal set; }
}
