using System.Numerics;

namespace TinkerRally.Desktop.Rendering;

/// <summary>
/// The part of the world a perspective camera sees, as six planes facing inwards (the four sides,
/// near and far), in world space. Used to leave out, before anything reaches the GPU, what could
/// not show: every test answers true for anything that may be seen, false only for what surely is
/// not.
/// </summary>
public readonly struct ViewVolume
{
    private readonly Plane _left, _right, _bottom, _top, _near, _far;

    /// <param name="eye">Where the camera is.</param>
    /// <param name="forward">Its forward, right and up axes (unit length, at right angles).</param>
    /// <param name="fieldOfView">The vertical field of view in degrees.</param>
    /// <param name="aspect">Width over height of what is drawn.</param>
    public ViewVolume(Vector3 eye, Vector3 forward, Vector3 right, Vector3 up, float fieldOfView, float aspect, float near, float far)
    {
        float tanVertical = MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);
        float tanHorizontal = tanVertical * aspect;
        _left = Through(eye, right + forward * tanHorizontal);
        _right = Through(eye, -right + forward * tanHorizontal);
        _bottom = Through(eye, up + forward * tanVertical);
        _top = Through(eye, -up + forward * tanVertical);
        _near = Through(eye + forward * near, forward);
        _far = Through(eye + forward * far, -forward);
    }

    /// <summary>Whether any of the sphere may be in view.</summary>
    public bool MayShow(Vector3 centre, float radius) =>
        Reaches(_left, centre, radius) && Reaches(_right, centre, radius) && Reaches(_bottom, centre, radius)
        && Reaches(_top, centre, radius) && Reaches(_near, centre, radius) && Reaches(_far, centre, radius);

    /// <summary>Whether any of the axis-aligned box from <paramref name="min"/> to <paramref name="max"/> may be in view.</summary>
    public bool MayShow(Vector3 min, Vector3 max) =>
        Reaches(_left, min, max) && Reaches(_right, min, max) && Reaches(_bottom, min, max)
        && Reaches(_top, min, max) && Reaches(_near, min, max) && Reaches(_far, min, max);

    private static Plane Through(Vector3 point, Vector3 inward)
    {
        Vector3 normal = Vector3.Normalize(inward);
        return new Plane(normal, -Vector3.Dot(normal, point));
    }

    private static bool Reaches(in Plane plane, Vector3 centre, float radius) =>
        Vector3.Dot(plane.Normal, centre) + plane.D >= -radius;

    /// <summary>The box's corner furthest along the plane's normal is on the inner side.</summary>
    private static bool Reaches(in Plane plane, Vector3 min, Vector3 max)
    {
        Vector3 n = plane.Normal;
        var furthest = new Vector3(n.X >= 0f ? max.X : min.X, n.Y >= 0f ? max.Y : min.Y, n.Z >= 0f ? max.Z : min.Z);
        return Vector3.Dot(n, furthest) + plane.D >= 0f;
    }
}
