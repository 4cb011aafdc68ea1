/*
 * Runs each Exact operation beside its System.Numerics counterpart on random inputs and compares
 * the results through the Near overloads. F, V, Q and Pose draw those inputs from one shared
 * generator, so the values a test sees depend on which tests of the class ran before it, and each
 * check has to hold for any draw. The last two tests need no counterpart: they fix what a matrix
 * without an inverse returns and that Lerp hits its ends.
 */
using System.Numerics;
using TinkerRally.Platform;

namespace TinkerRally.Platform.Tests.Arithmetic;

/// <summary>
/// The exact vector, rotation and matrix operations agree with System.Numerics to within float
/// rounding on random inputs: the same conventions (multiplication order, row vectors, Euler
/// order, the sign of a turn), so swapping one for the other changed no meaning, only last bits.
/// </summary>
public class ExactTests
{
    /// <summary>
    /// Absolute for results up to about 1 and multiplied by the scale given to Near for larger
    /// ones: a scale of 300 allows 0.006.
    /// </summary>
    private const float Tolerance = 2e-5f;

    private static readonly Random Seeded = new(20261223);

    private static float F() => (float)(Seeded.NextDouble() * 20 - 10);

    private static Vector3 V() => new(F(), F(), F());

    /// <summary>
    /// Built with System.Numerics, not Exact, so a fault in Exact.Normalize cannot slip into both
    /// sides of a comparison.
    /// </summary>
    private static Quaternion Q() => Quaternion.Normalize(new Quaternion(F(), F(), F(), F()));

    /// <summary>
    /// Scales lie between 0.5 and 2.5, never near zero, which keeps every such matrix invertible.
    /// With row vectors the leftmost factor applies first: scale, then rotation, then translation.
    /// </summary>
    private static Matrix4x4 Pose() => Matrix4x4.CreateScale(new Vector3(0.5f) + Vector3.Abs(V()) * 0.2f) * Matrix4x4.CreateFromQuaternion(Q()) * Matrix4x4.CreateTranslation(V());

    private static void Near(float expected, float actual, float scale = 1f) =>
        Assert.True(MathF.Abs(expected - actual) <= Tolerance * MathF.Max(1f, scale), $"expected {expected:R}, got {actual:R}");

    private static void Near(Vector3 expected, Vector3 actual, float scale = 1f)
    {
        Near(expected.X, actual.X, scale);
        Near(expected.Y, actual.Y, scale);
        Near(expected.Z, actual.Z, scale);
    }

    /// <summary>The same rotation: q and -q turn alike.</summary>
    private static void Near(Quaternion expected, Quaternion actual)
    {
        // Flips the actual value when the two point into opposite halves, so (0, 0, 0, 1) and (0,
        // 0, 0, -1) count as equal.
        float sign = Quaternion.Dot(expected, actual) < 0f ? -1f : 1f;
        Near(expected.X, actual.X * sign);
        Near(expected.Y, actual.Y * sign);
        Near(expected.Z, actual.Z * sign);
        Near(expected.W, actual.W * sign);
    }

    private static void Near(Matrix4x4 expected, Matrix4x4 actual, float scale)
    {
        for (int row = 0; row < 4; row++)
            for (int column = 0; column < 4; column++) Near(expected[row, column], actual[row, column], scale);
    }

    [Fact]
    public void Vector_operations_agree_with_System_Numerics()
    {
        for (int i = 0; i < 2000; i++)
        {
            Vector3 a = V(), b = V();
            float t = (float)Seeded.NextDouble();
            // The scales follow the largest possible result: components up to 10 give a dot
            // product of at most 3 * 10 * 10 = 300, a length below 20 and a distance below 40.
            Near(Vector3.Dot(a, b), Exact.Dot(a, b), 300f);
            Near(Vector3.Cross(a, b), Exact.Cross(a, b), 300f);
            Near(a.Length(), Exact.Length(a), 20f);
            Near(Vector3.Distance(a, b), Exact.Distance(a, b), 40f);
            Near(Vector3.Normalize(a), Exact.Normalize(a));
            Near(Vector3.Lerp(a, b, t), Exact.Lerp(a, b, t), 10f);
            var a2 = new Vector2(a.X, a.Y);
            var b2 = new Vector2(b.X, b.Y);
            Near(Vector2.Distance(a2, b2), Exact.Distance(a2, b2), 30f);
            Near(Vector2.Lerp(a2, b2, t).X, Exact.Lerp(a2, b2, t).X, 10f);
        }
    }

    [Fact]
    public void Rotations_agree_with_System_Numerics()
    {
        for (int i = 0; i < 2000; i++)
        {
            Quaternion p = Q(), q = Q();
            Vector3 v = V();
            float t = (float)Seeded.NextDouble();
            // Rotation products do not commute, so swapped operands would fail here.
            Near(p * q, Exact.Multiply(p, q));
            Near(Vector3.Transform(v, q), Exact.Transform(v, q), 20f);
            Near(Quaternion.Inverse(q), Exact.Inverse(q));
            Near(Quaternion.Lerp(p, q, t), Exact.Lerp(p, q, t));
            Near(Quaternion.Slerp(p, q, t), Exact.Slerp(p, q, t));
            Near(Quaternion.CreateFromYawPitchRoll(v.X, v.Y, v.Z), Exact.FromYawPitchRoll(v.X, v.Y, v.Z));
            var axis = Vector3.Normalize(v);
            // Angles run from 0 to 7 radians, a little over one full turn.
            Near(Quaternion.CreateFromAxisAngle(axis, t * 7f), Exact.FromAxisAngle(axis, t * 7f));
            // A round trip, compared with the starting q; the matrix cannot tell q from -q, which
            // Near allows for.
            Near(q, Exact.FromRotationMatrix(Matrix4x4.CreateFromQuaternion(q)));
        }
    }

    [Fact]
    public void Matrices_agree_with_System_Numerics()
    {
        for (int i = 0; i < 2000; i++)
        {
            Matrix4x4 a = Pose(), b = Pose();
            // Unlike in Pose, this scale may be negative, so mirrored matrices are composed as
            // well.
            Vector3 v = V(), scale = V(), position = V();
            Quaternion q = Q();
            Near(a * b, Exact.Multiply(a, b), 500f);
            Near(Vector3.Transform(v, a), Exact.Transform(v, a), 100f);
            Near(Vector3.TransformNormal(v, a), Exact.TransformNormal(v, a), 100f);
            Near(Matrix4x4.CreateFromQuaternion(q), Exact.RotationMatrix(q), 1f);
            Near(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(position),
                Exact.Pose(scale, q, position), 10f);
            // Both must report success before the inverses are compared.
            Assert.True(Matrix4x4.Invert(a, out var expected));
            Assert.True(Exact.Invert(a, out var inverse));
            Near(expected, inverse, 50f);
        }
    }

    [Fact]
    public void A_flat_matrix_has_no_inverse()
    {
        // Scaling y by 0 makes the determinant 0. Invert must then return false and leave NaN in
        // the result, so a caller that ignores the return value gets NaN and not plausible
        // numbers.
        var flat = Matrix4x4.CreateScale(1f, 0f, 2f) * Matrix4x4.CreateTranslation(1f, 2f, 3f);
        Assert.False(Exact.Invert(flat, out var result));
        Assert.True(float.IsNaN(result.M11) && float.IsNaN(result.M44));
    }

    [Fact]
    public void A_lerp_lands_on_its_ends_exactly()
    {
        for (int i = 0; i < 1000; i++)
        {
            Vector3 a = V(), b = V();
            // Equality is exact here, with no tolerance. The form a + (b - a) * t would not do:
            // with a = 1 and b = 1e-8, b - a rounds to -1 and t = 1 gives 0 instead of b.
            Assert.Equal(a, Exact.Lerp(a, b, 0f));
            Assert.Equal(b, Exact.Lerp(a, b, 1f));
        }
    }
}
