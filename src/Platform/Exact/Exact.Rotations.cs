using System.Numerics;

namespace TinkerRally.Platform;

/// <summary>Quaternions, the System.Numerics convention: <c>Multiply(a, b)</c> turns by b, then by a.</summary>
public static partial class Exact
{
    /// <summary>The Hamilton product a b (what <c>a * b</c> gives in System.Numerics).</summary>
    public static Quaternion Multiply(Quaternion a, Quaternion b)
    {
        float cx = a.Y * b.Z - a.Z * b.Y;
        float cy = a.Z * b.X - a.X * b.Z;
        float cz = a.X * b.Y - a.Y * b.X;
        float dot = a.X * b.X + a.Y * b.Y + a.Z * b.Z;
        return new Quaternion(
            a.X * b.W + b.X * a.W + cx,
            a.Y * b.W + b.Y * a.W + cy,
            a.Z * b.W + b.Z * a.W + cz,
            a.W * b.W - dot);
    }

    public static float Dot(Quaternion a, Quaternion b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z + a.W * b.W;

    public static float Length(Quaternion q) => MathF.Sqrt(Dot(q, q));

    public static Quaternion Normalize(Quaternion q) => (q.AsVector4() / Length(q)).AsQuaternion(); // each part divided on its own

    /// <summary>The conjugate over the squared length: the inverse of any non-zero quaternion.</summary>
    public static Quaternion Inverse(Quaternion q)
    {
        float inverse = 1f / Dot(q, q);
        return new Quaternion(-q.X * inverse, -q.Y * inverse, -q.Z * inverse, q.W * inverse);
    }

    /// <summary>The vector turned by a unit quaternion: v + w t + u x t, with u the quaternion's axis part and t = 2 u x v.</summary>
    public static Vector3 Transform(Vector3 v, Quaternion q)
    {
        var u = new Vector3(q.X, q.Y, q.Z);
        var c = Cross(u, v);
        var t = c + c;
        return v + t * q.W + Cross(u, t);
    }

    /// <summary>A turn of <paramref name="angle"/> radians about a unit axis.</summary>
    public static Quaternion FromAxisAngle(Vector3 axis, float angle)
    {
        var (s, c) = MathF.SinCos(angle * 0.5f);
        return new Quaternion(axis.X * s, axis.Y * s, axis.Z * s, c);
    }

    /// <summary>Roll about Z, then pitch about X, then yaw about Y, in radians (System.Numerics' order).</summary>
    public static Quaternion FromYawPitchRoll(float yaw, float pitch, float roll)
    {
        var (sr, cr) = MathF.SinCos(roll * 0.5f);
        var (sp, cp) = MathF.SinCos(pitch * 0.5f);
        var (sy, cy) = MathF.SinCos(yaw * 0.5f);
        return new Quaternion(
            cy * sp * cr + sy * cp * sr,
            sy * cp * cr - cy * sp * sr,
            cy * cp * sr - sy * sp * cr,
            cy * cp * cr + sy * sp * sr);
    }

    /// <summary>The rotation of a matrix whose upper 3 x 3 is a rotation.</summary>
    public static Quaternion FromRotationMatrix(in Matrix4x4 m) =>
        FromRows(new Vector3(m.M11, m.M12, m.M13), new Vector3(m.M21, m.M22, m.M23), new Vector3(m.M31, m.M32, m.M33));

    /// <summary>The rotation that turns +X, +Y and +Z into <paramref name="x"/>, <paramref name="y"/> and <paramref name="z"/> (orthonormal, right-handed as a rotation).</summary>
    public static Quaternion FromRows(Vector3 x, Vector3 y, Vector3 z)
    {
        float trace = x.X + y.Y + z.Z;
        if (trace > 0f)
        {
            float s = MathF.Sqrt(trace + 1f);
            float half = 0.5f / s;
            return new Quaternion((y.Z - z.Y) * half, (z.X - x.Z) * half, (x.Y - y.X) * half, s * 0.5f);
        }
        if (x.X >= y.Y && x.X >= z.Z)
        {
            float s = MathF.Sqrt(1f + x.X - y.Y - z.Z);
            float half = 0.5f / s;
            return new Quaternion(0.5f * s, (x.Y + y.X) * half, (x.Z + z.X) * half, (y.Z - z.Y) * half);
        }
        if (y.Y > z.Z)
        {
            float s = MathF.Sqrt(1f + y.Y - x.X - z.Z);
            float half = 0.5f / s;
            return new Quaternion((y.X + x.Y) * half, 0.5f * s, (z.Y + y.Z) * half, (z.X - x.Z) * half);
        }
        {
            float s = MathF.Sqrt(1f + z.Z - x.X - y.Y);
            float half = 0.5f / s;
            return new Quaternion((z.X + x.Z) * half, (z.Y + y.Z) * half, 0.5f * s, (x.Y - y.X) * half);
        }
    }

    /// <summary>Blends by parts along the shorter way round and normalises; the factor is not clamped.</summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t)
    {
        float s = 1f - t;
        if (Dot(a, b) < 0f) t = -t;
        return Normalize(new Quaternion(a.X * s + b.X * t, a.Y * s + b.Y * t, a.Z * s + b.Z * t, a.W * s + b.W * t));
    }

    /// <summary>Turns at an even rate from a to b along the shorter way round.</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t)
    {
        float cosOmega = Dot(a, b);
        bool flip = cosOmega < 0f;
        if (flip) cosOmega = -cosOmega;
        float s1, s2;
        if (cosOmega > 1f - 1e-6f)
        {
            // Nearly the same rotation: the sines vanish, and the blend by parts is as good.
            s1 = 1f - t;
            s2 = flip ? -t : t;
        }
        else
        {
            float omega = MathF.Acos(cosOmega);
            float inverseSin = 1f / MathF.Sin(omega);
            s1 = MathF.Sin((1f - t) * omega) * inverseSin;
            s2 = flip ? -MathF.Sin(t * omega) * inverseSin : MathF.Sin(t * omega) * inverseSin;
        }
        return new Quaternion(a.X * s1 + b.X * s2, a.Y * s1 + b.Y * s2, a.Z * s1 + b.Z * s2, a.W * s1 + b.W * s2);
    }
}
