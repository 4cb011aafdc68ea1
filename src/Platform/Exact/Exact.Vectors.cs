using System.Numerics;

namespace TinkerRally.Platform;

/// <summary>
/// The System.Numerics operations whose bits depend on the build, written out in plain IEEE steps
/// in a fixed order so they do not. Since .NET 9 several of them (the lerps, a point or a normal
/// turned by a matrix, the matrix product and inverse) fuse multiplies and adds where the
/// processor can (an AVX2 machine under the JIT) and round each step elsewhere (an older
/// processor, the native build, hardware intrinsics switched off); dot products and lengths sum
/// lanes in whatever order the instruction set offers; the rotations built from angles call the
/// C library's sine and cosine. What the game's state is made of goes through here instead, and
/// through <see cref="ExactMathF"/>. The operations System.Numerics already does exactly (adding,
/// subtracting, multiplying and dividing vectors by parts, min, max, clamp, abs) stay as they are.
/// The formulas are the familiar ones, summed left to right.
/// </summary>
public static partial class Exact
{
    public static float Dot(Vector3 a, Vector3 b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z;

    public static Vector3 Cross(Vector3 a, Vector3 b) =>
        new(a.Y * b.Z - a.Z * b.Y, a.Z * b.X - a.X * b.Z, a.X * b.Y - a.Y * b.X);

    public static float LengthSquared(Vector3 v) => Dot(v, v);

    public static float Length(Vector3 v) => MathF.Sqrt(Dot(v, v));

    public static float DistanceSquared(Vector3 a, Vector3 b) => LengthSquared(a - b);

    public static float Distance(Vector3 a, Vector3 b) => Length(a - b);

    /// <summary>The vector divided by its length (NaN for the zero vector, as System.Numerics gives).</summary>
    public static Vector3 Normalize(Vector3 v) => v / Length(v); // each part divided on its own

    /// <summary>a (1 - t) + b t: a at t = 0 and b at t = 1 exactly, the factor not clamped.</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t)
    {
        float s = 1f - t;
        return new Vector3(a.X * s + b.X * t, a.Y * s + b.Y * t, a.Z * s + b.Z * t);
    }

    public static float Lerp(float a, float b, float t) => a * (1f - t) + b * t;

    public static float LengthSquared(Vector2 v) => v.X * v.X + v.Y * v.Y;

    public static float Length(Vector2 v) => MathF.Sqrt(LengthSquared(v));

    public static float Distance(Vector2 a, Vector2 b) => Length(a - b);

    public static Vector2 Lerp(Vector2 a, Vector2 b, float t)
    {
        float s = 1f - t;
        return new Vector2(a.X * s + b.X * t, a.Y * s + b.Y * t);
    }
}
