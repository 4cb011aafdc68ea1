using System.Numerics;
using System.Runtime.CompilerServices;

namespace TinkerRally.Platform;

/// <summary>Matrices, the System.Numerics convention: row vectors, <c>Multiply(a, b)</c> applies a, then b.</summary>
public static partial class Exact
{
    /// <summary>The product a b, each row of the result summed in the order of b's rows.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Matrix4x4 Multiply(in Matrix4x4 a, in Matrix4x4 b)
    {
        // By rows of four: each lane is multiplied and added on its own, exactly as one float would be.
        Vector4 x = b.X, y = b.Y, z = b.Z, w = b.W;
        return Matrix4x4.Create(Row(a.X, x, y, z, w), Row(a.Y, x, y, z, w), Row(a.Z, x, y, z, w), Row(a.W, x, y, z, w));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector4 Row(Vector4 r, Vector4 x, Vector4 y, Vector4 z, Vector4 w) => x * r.X + y * r.Y + z * r.Z + w * r.W;

    /// <summary>A point carried by a matrix (translation included).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 Transform(Vector3 v, in Matrix4x4 m)
    {
        var r = m.X * v.X + m.Y * v.Y + m.Z * v.Z + m.W;
        return new Vector3(r.X, r.Y, r.Z);
    }

    /// <summary>A direction carried by a matrix (no translation).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 TransformNormal(Vector3 v, in Matrix4x4 m)
    {
        var r = m.X * v.X + m.Y * v.Y + m.Z * v.Z;
        return new Vector3(r.X, r.Y, r.Z);
    }

    /// <summary>The rotation matrix of a unit quaternion.</summary>
    public static Matrix4x4 RotationMatrix(Quaternion q) => Pose(Vector3.One, q, Vector3.Zero);

    /// <summary>Scale, then rotation, then translation in one matrix: what the product of the three gives, without the products.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Matrix4x4 Pose(Vector3 scale, Quaternion rotation, Vector3 position)
    {
        var q = rotation;
        float xx = q.X * q.X, yy = q.Y * q.Y, zz = q.Z * q.Z;
        float xy = q.X * q.Y, wz = q.Z * q.W, xz = q.Z * q.X, wy = q.Y * q.W, yz = q.Y * q.Z, wx = q.X * q.W;
        return Matrix4x4.Create(
            new Vector4(1f - 2f * (yy + zz), 2f * (xy + wz), 2f * (xz - wy), 0f) * scale.X,
            new Vector4(2f * (xy - wz), 1f - 2f * (zz + xx), 2f * (yz + wx), 0f) * scale.Y,
            new Vector4(2f * (xz + wy), 2f * (yz - wx), 1f - 2f * (yy + xx), 0f) * scale.Z,
            new Vector4(position, 1f));
    }

    /// <summary>
    /// The inverse by cofactors; false (and a matrix of NaN) when the determinant is too small to
    /// divide by, as <see cref="Matrix4x4.Invert"/> answers.
    /// </summary>
    public static bool Invert(in Matrix4x4 matrix, out Matrix4x4 result)
    {
        float a = matrix.M11, b = matrix.M12, c = matrix.M13, d = matrix.M14;
        float e = matrix.M21, f = matrix.M22, g = matrix.M23, h = matrix.M24;
        float i = matrix.M31, j = matrix.M32, k = matrix.M33, l = matrix.M34;
        float m = matrix.M41, n = matrix.M42, o = matrix.M43, p = matrix.M44;

        float kp_lo = k * p - l * o, jp_ln = j * p - l * n, jo_kn = j * o - k * n;
        float ip_lm = i * p - l * m, io_km = i * o - k * m, in_jm = i * n - j * m;

        float a11 = f * kp_lo - g * jp_ln + h * jo_kn;
        float a12 = -(e * kp_lo - g * ip_lm + h * io_km);
        float a13 = e * jp_ln - f * ip_lm + h * in_jm;
        float a14 = -(e * jo_kn - f * io_km + g * in_jm);

        float det = a * a11 + b * a12 + c * a13 + d * a14;
        if (MathF.Abs(det) < float.Epsilon)
        {
            result = new Matrix4x4(float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN,
                float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN);
            return false;
        }
        float s = 1f / det;

        float gp_ho = g * p - h * o, fp_hn = f * p - h * n, fo_gn = f * o - g * n;
        float ep_hm = e * p - h * m, eo_gm = e * o - g * m, en_fm = e * n - f * m;
        float gl_hk = g * l - h * k, fl_hj = f * l - h * j, fk_gj = f * k - g * j;
        float el_hi = e * l - h * i, ek_gi = e * k - g * i, ej_fi = e * j - f * i;

        result = new Matrix4x4(
            a11 * s, -(b * kp_lo - c * jp_ln + d * jo_kn) * s, (b * gp_ho - c * fp_hn + d * fo_gn) * s, -(b * gl_hk - c * fl_hj + d * fk_gj) * s,
            a12 * s, (a * kp_lo - c * ip_lm + d * io_km) * s, -(a * gp_ho - c * ep_hm + d * eo_gm) * s, (a * gl_hk - c * el_hi + d * ek_gi) * s,
            a13 * s, -(a * jp_ln - b * ip_lm + d * in_jm) * s, (a * fp_hn - b * ep_hm + d * en_fm) * s, -(a * fl_hj - b * el_hi + d * ej_fi) * s,
            a14 * s, (a * jo_kn - b * io_km + c * in_jm) * s, -(a * fo_gn - b * eo_gm + c * en_fm) * s, (a * fk_gj - b * ek_gi + c * ej_fi) * s);
        return true;
    }
}
