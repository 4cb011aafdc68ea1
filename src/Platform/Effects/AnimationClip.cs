using System.Numerics;

namespace TinkerRally.Platform;

/// <summary>What a clip does when its time runs past its end.</summary>
public enum AnimationWrapMode
{
    /// <summary>Plays once, ends on its last pose and stops.</summary>
    Once,
    /// <summary>Starts over from the beginning.</summary>
    Loop,
}

/// <summary>The local transform channels a clip can animate; rotations are Euler angles in degrees.</summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    PositionZ,
    RotationX,
    RotationY,
    RotationZ,
    ScaleX,
    ScaleY,
    ScaleZ,
}

/// <summary>
/// A named animation of a transform: a length in seconds, keyframed curves for local position,
/// rotation (Euler degrees) and scale, and an optional callback for anything curves cannot say.
/// Channels without a curve keep the transform's own value.
/// </summary>
public sealed class AnimationClip
{
    private const int ChannelCount = 9;

    private readonly AnimationCurve?[] curves = new AnimationCurve?[ChannelCount];
    private bool hasPosition;
    private bool hasRotation;
    private bool hasScale;

    public AnimationClip(string name, float length, AnimationWrapMode wrapMode = AnimationWrapMode.Once)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A clip needs a name.", nameof(name));
        if (!(length > 0f) || float.IsInfinity(length)) throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip \"{name}\" must last a positive number of seconds.");
        Name = name;
        Length = length;
        WrapMode = wrapMode;
    }

    public string Name { get; }

    /// <summary>Seconds from start to end.</summary>
    public float Length { get; }

    /// <summary>The wrap mode a player starts this clip with.</summary>
    public AnimationWrapMode WrapMode { get; }

    /// <summary>Called after the curves with the transform and the clip time in seconds.</summary>
    public Action<Transform, float>? Sampler { get; set; }

    public AnimationClip SetCurve(AnimatedProperty property, AnimationCurve? curve)
    {
        curves[(int)property] = curve;
        hasPosition = curves[0] is not null || curves[1] is not null || curves[2] is not null;
        hasRotation = curves[3] is not null || curves[4] is not null || curves[5] is not null;
        hasScale = curves[6] is not null || curves[7] is not null || curves[8] is not null;
        return this;
    }

    public AnimationCurve? GetCurve(AnimatedProperty property) => curves[(int)property];

    /// <summary>Puts the transform in the clip's pose at a time in seconds (0 to <see cref="Length"/>).</summary>
    public void Sample(Transform transform, float time)
    {
        if (hasPosition) transform.LocalPosition = Channels(transform.LocalPosition, 0, time);
        if (hasRotation) transform.LocalEulerAngles = Channels(transform.LocalEulerAngles, 3, time);
        if (hasScale) transform.LocalScale = Channels(transform.LocalScale, 6, time);
        Sampler?.Invoke(transform, time);
    }

    private Vector3 Channels(Vector3 current, int first, float time) => new(
        curves[first]?.Evaluate(time) ?? current.X,
        curves[first + 1]?.Evaluate(time) ?? current.Y,
        curves[first + 2]?.Evaluate(time) ?? current.Z);
}
