using System.Numerics;

namespace TinkerRally.Platform;

/// <summary>
/// The numbers of a <see cref="CameraFade"/>: how see-through its object is drawn by itself, as it
/// comes near the camera, and while it stands between the camera and a watched object.
/// Opacities run from 0 (not drawn) to 1 (solid); distances are world units.
/// </summary>
public readonly record struct CameraFadeRule(
    float BaseOpacity,
    float Radius,
    float NearStart,
    float NearEnd,
    float NearOpacity,
    float WatchedRadius,
    float CoverOpacity)
{
    /// <summary>Solid, never fading: the start for a rule written with <c>with</c>.</summary>
    public static readonly CameraFadeRule Solid = new(1f, 1f, 0f, 0f, 1f, 1f, 1f);
}

/// <summary>
/// Draws every mesh under its object (its own and its descendants', down to the next fade) with
/// the alpha multiplied by <see cref="Opacity"/>, in the translucent pass. The object's shape is a
/// capsule: the points within <see cref="CameraFadeRule.Radius"/> of the segment from
/// <see cref="Centre"/> − <see cref="HalfAxis"/> to <see cref="Centre"/> + <see cref="HalfAxis"/>
/// (a sphere when the half axis is zero; a post is a tall thin one). The opacity is the rule's
/// base opacity times the lower of two fades, seen from the active camera:
/// <list type="bullet">
/// <item>near: once the capsule comes within <see cref="CameraFadeRule.NearStart"/> of the eye, it fades
/// smoothly to <see cref="CameraFadeRule.NearOpacity"/> at <see cref="CameraFadeRule.NearEnd"/>;
/// a near start of 0 leaves this fade out;</item>
/// <item>cover: while the capsule lies nearer the eye than <see cref="Watched"/> and overlaps the
/// watched object's sphere (<see cref="CameraFadeRule.WatchedRadius"/> about
/// <see cref="WatchedCentre"/>) as the camera sees them, it fades to
/// <see cref="CameraFadeRule.CoverOpacity"/>, smoothly over half its radius either side of
/// touching and over its radius either side of the watched object's depth.</item>
/// </list>
/// The engine works the opacity out at the end of every step (<see cref="Engine.Step"/>), after
/// the cameras have moved, so what a test reads after a step is what the frame draws.
/// </summary>
public sealed class CameraFade : Component
{
    private CameraFadeRule rule = CameraFadeRule.Solid;

    public CameraFadeRule Rule
    {
        get => rule;
        set
        {
            rule = value;
            Opacity = Math.Clamp(value.BaseOpacity, 0f, 1f);
        }
    }

    /// <summary>The middle of the object's capsule, in its own space.</summary>
    public Vector3 Centre { get; set; }

    /// <summary>Half the capsule's middle segment, in the object's own space (scaled with it); zero for a sphere.</summary>
    public Vector3 HalfAxis { get; set; }

    /// <summary>The object this one must not hide from the camera, or none.</summary>
    public Transform? Watched { get; set; }

    /// <summary>The middle of the watched object's sphere, in the watched object's space.</summary>
    public Vector3 WatchedCentre { get; set; }

    public bool Enabled { get; set; } = true;

    /// <summary>What the last step worked out: 0 to 1, the base opacity until the first step.</summary>
    public float Opacity { get; internal set; } = 1f;

    /// <summary>
    /// The opacity of an object whose capsule runs from <paramref name="centre"/> −
    /// <paramref name="halfAxis"/> to <paramref name="centre"/> + <paramref name="halfAxis"/>
    /// (world space; the rule's radius around it), seen from <paramref name="eye"/>, with the
    /// watched object's sphere at <paramref name="watched"/> (none when null). Pure: the same
    /// numbers give the same answer.
    /// </summary>
    public static float OpacityFor(in CameraFadeRule rule, Vector3 eye, Vector3 centre, Vector3 halfAxis, Vector3? watched)
    {
        float radius = MathF.Max(rule.Radius, 1e-3f);
        float factor = 1f;

        if (rule.NearStart > 0f)
        {
            float surface = Exact.Distance(eye, NearestOnSegment(centre, halfAxis, eye)) - radius;
            float near = SmoothStep(rule.NearEnd, MathF.Max(rule.NearStart, rule.NearEnd + 1e-3f), surface);
            factor = MathF.Min(factor, Lerp(rule.NearOpacity, 1f, near));
        }

        if (watched is { } target)
        {
            var line = target - eye;
            float length = Exact.Length(line);
            if (length > 1e-4f)
            {
                var along = line / length;
                // The capsule's point nearest the line of sight to the watched object.
                var point = NearestToLine(centre, halfAxis, eye, along);
                var toObject = point - eye;
                float depth = Exact.Dot(toObject, along);
                if (depth > 0f)
                {
                    // The watched sphere seen from the eye is a cone; at the object's depth it is
                    // WatchedRadius * depth / length wide, and the object covers part of it when its
                    // own radius reaches into that.
                    float across = Exact.Length(toObject - along * depth);
                    float reach = radius + rule.WatchedRadius * depth / length;
                    float softness = 0.5f * radius;
                    float overlap = 1f - SmoothStep(reach - softness, reach + softness, across);
                    // Level with the watched object's middle it is half in front of it.
                    float inFront = SmoothStep(-radius, radius, length - depth);
                    float cover = overlap * inFront;
                    factor = MathF.Min(factor, Lerp(1f, rule.CoverOpacity, cover));
                }
            }
        }

        return Math.Clamp(rule.BaseOpacity * factor, 0f, 1f);
    }

    /// <summary>A sphere: <see cref="OpacityFor(in CameraFadeRule, Vector3, Vector3, Vector3, Vector3?)"/> with no half axis.</summary>
    public static float OpacityFor(in CameraFadeRule rule, Vector3 eye, Vector3 centre, Vector3? watched) =>
        OpacityFor(rule, eye, centre, Vector3.Zero, watched);

    private static Vector3 NearestOnSegment(Vector3 centre, Vector3 halfAxis, Vector3 point)
    {
        float lengthSquared = Exact.LengthSquared(halfAxis);
        if (lengthSquared < 1e-10f) return centre;
        return centre + halfAxis * Math.Clamp(Exact.Dot(point - centre, halfAxis) / lengthSquared, -1f, 1f);
    }

    /// <summary>The segment's point nearest the line through <paramref name="origin"/> along the unit <paramref name="direction"/>.</summary>
    private static Vector3 NearestToLine(Vector3 centre, Vector3 halfAxis, Vector3 origin, Vector3 direction)
    {
        // Seen along the line, both reduce to their parts across it: the nearest point there is the nearest here.
        var offset = centre - origin;
        var offsetAcross = offset - direction * Exact.Dot(offset, direction);
        var axisAcross = halfAxis - direction * Exact.Dot(halfAxis, direction);
        float lengthSquared = Exact.LengthSquared(axisAcross);
        if (lengthSquared < 1e-10f) return centre;
        return centre + halfAxis * Math.Clamp(-Exact.Dot(offsetAcross, axisAcross) / lengthSquared, -1f, 1f);
    }

    internal void Refresh(Vector3 eye)
    {
        var watched = Watched;
        Vector3? target = watched != null ? watched.TransformPoint(WatchedCentre) : null;
        var transform = Transform;
        var centre = transform.TransformPoint(Centre);
        var halfAxis = HalfAxis == Vector3.Zero ? Vector3.Zero : transform.TransformPoint(Centre + HalfAxis) - centre;
        Opacity = OpacityFor(rule, eye, centre, halfAxis, target);
    }

    internal override void OnAttached() => GameObject.Engine.Renderables.Add(this);

    internal override void OnDetached() => GameObject.Engine.Renderables.Remove(this);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
