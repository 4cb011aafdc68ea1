using System.Numerics;

namespace TinkerRally.Platform;

/// <summary>
/// Rotations in the game's left-handed, Y-up space: +X right, +Y up, +Z forward, angles in degrees.
/// A rotation turns a vector with <see cref="Exact.Transform(Vector3, Quaternion)"/>; yaw +90
/// turns forward (+Z) into right (+X). Euler angles apply Z first, then X, then Y.
/// </summary>
public static class Rotations
{
    public const float DegToRad = MathF.PI / 180f;
    public const float RadToDeg = 180f / MathF.PI;

    public static readonly Vector3 Forward = Vector3.UnitZ;
    public static readonly Vector3 Up = Vector3.UnitY;
    public static readonly Vector3 Right = Vector3.UnitX;

    /// <summary>Euler angles in degrees (x = pitch, y = yaw, z = roll), applied Z, then X, then Y.</summary>
    public static Quaternion Euler(float x, float y, float z) =>
        Exact.FromYawPitchRoll(y * DegToRad, x * DegToRad, z * DegToRad);

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    public static Quaternion AngleAxis(float degrees, Vector3 axis) =>
        Exact.FromAxisAngle(Exact.Normalize(axis), degrees * DegToRad);

    /// <summary>
    /// Euler angles in degrees, each in [0, 360), such that <see cref="Euler(Vector3)"/> gives the
    /// same rotation back.
    /// </summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Exact.Normalize(q);
        // Rotation matrix entries needed for the Y * X * Z order.
        float m12 = 2f * (q.Y * q.Z - q.W * q.X); // row 1, column 2 (zero-based): -sin(pitch)
        float sinPitch = Math.Clamp(-m12, -1f, 1f);
        float pitch = MathF.Asin(sinPitch);
        float yaw, roll;
        if (MathF.Abs(sinPitch) < 0.99999f)
        {
            float m02 = 2f * (q.X * q.Z + q.W * q.Y);
            float m22 = 1f - 2f * (q.X * q.X + q.Y * q.Y);
            float m10 = 2f * (q.X * q.Y + q.W * q.Z);
            float m11 = 1f - 2f * (q.X * q.X + q.Z * q.Z);
            yaw = MathF.Atan2(m02, m22);
            roll = MathF.Atan2(m10, m11);
        }
        else
        {
            // Gimbal lock: fold the roll into the yaw.
            float m20 = 2f * (q.X * q.Z - q.W * q.Y);
            float m00 = 1f - 2f * (q.Y * q.Y + q.Z * q.Z);
            yaw = MathF.Atan2(-m20, m00);
            roll = 0f;
        }
        return new Vector3(Wrap360(pitch * RadToDeg), Wrap360(yaw * RadToDeg), Wrap360(roll * RadToDeg));
    }

    /// <summary>
    /// The rotation that turns +Z into <paramref name="forward"/> and +Y as near to
    /// <paramref name="up"/> as the forward direction allows.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (Exact.LengthSquared(forward) < 1e-12f) return Quaternion.Identity;
        Vector3 f = Exact.Normalize(forward);
        Vector3 r = Exact.Cross(up, f);
        if (Exact.LengthSquared(r) < 1e-12f)
        {
            // Up parallel to forward: pick any perpendicular right.
            r = Exact.Cross(MathF.Abs(f.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, f);
        }
        r = Exact.Normalize(r);
        Vector3 u = Exact.Cross(f, r);
        // The images of X, Y, Z: the rows of the rotation's matrix (System.Numerics is row-vector).
        return Exact.Normalize(Exact.FromRows(r, u, f));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Up);

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Exact.Dot(Exact.Normalize(a), Exact.Normalize(b))), 1f);
        return 2f * MathF.Acos(dot) * RadToDeg;
    }

    /// <summary>Turns <paramref name="from"/> towards <paramref name="to"/> by at most <paramref name="maxDegrees"/>, arriving exactly.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        if (angle <= maxDegrees || angle < 1e-4f) return to;
        return Exact.Slerp(from, to, maxDegrees / angle);
    }

    public static float Wrap360(float degrees)
    {
        float d = degrees % 360f;
        if (d < 0f) d += 360f;
        return d >= 360f ? 0f : d;
    }

    /// <summary>Normalised linear interpolation of two rotations, the factor clamped to [0, 1].</summary>
    public static Quaternion Lerp(Quaternion from, Quaternion to, float t) =>
        Exact.Normalize(Exact.Lerp(from, to, Math.Clamp(t, 0f, 1f)));
}
