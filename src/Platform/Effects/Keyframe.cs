namespace TinkerRally.Platform;

/// <summary>
/// A key of an <see cref="AnimationCurve"/>: a value at a time, with the slopes the curve has
/// arriving at it (<see cref="InTangent"/>) and leaving it (<see cref="OutTangent"/>), in value
/// per second. An infinite out tangent holds the key's value until the next key (a step).
/// </summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
