/*
 * Pins the exact output bits of the arithmetic by comparing one hash per operation with a stored
 * value. Each row of Expected names an operation, and Hash replays the same seeded inputs through
 * it 2000 times, folding the bits of every result component into a 32-bit number. The order and
 * number of random draws are part of the result, so reordering arguments, changing a range or
 * altering the loop count changes the hash even when the arithmetic is untouched.
 */
using System.Numerics;
using TinkerRally.Platform;

namespace TinkerRally.Platform.Tests.Arithmetic;

/// <summary>
/// The bits themselves: each exact operation over a fixed set of inputs, hashed. Every recording,
/// ghost and replay depends on these bits, so they must not move with the processor, the
/// compiler's instruction set or the build (.ci/run runs this class again with AVX and with all
/// hardware intrinsics switched off), and a change of a formula shows here first, by name: one
/// made on purpose changes every committed recording's digest, which are then remade as well.
/// </summary>
public class ExactBitsTests
{
    /// <summary>
    /// Each name must match a case label in Hash exactly, since an unknown name throws.
    /// </summary>
    public static TheoryData<string, string> Expected => new()
    {
        { "Sin", "bbd8078c" }, { "Cos", "978a4e77" }, { "Tan", "e4ebafe2" }, { "Asin", "6e7267da" }, { "Acos", "5cbb6058" }, { "Atan", "72f1e372" }, { "Atan2", "4f8965c6" },
        { "Exp", "09ab49d1" }, { "Log", "18328dcf" }, { "Pow", "ac592d2d" }, { "Cbrt", "dda18659" },
        { "Dot", "df0730eb" }, { "Cross", "9b878980" }, { "Normalize", "36219c24" }, { "Lerp", "282d9459" }, { "Transform by rotation", "360add97" },
        { "Transform by matrix", "3eee7f96" }, { "Rotation product", "c9fdf0a5" }, { "Slerp", "8ca10099" }, { "Yaw pitch roll", "d024970d" },
        { "Matrix product", "dcef736f" }, { "Pose", "47f019a6" }, { "Inverse", "8a57819b" }, { "Rotation of rows", "41ac6c48" },
    };

    [Theory]
    [MemberData(nameof(Expected))]
    public void The_bits_are_the_ones_every_recording_was_made_with(string operation, string hash)
    {
        Assert.Equal(hash, Hash(operation));
    }

    private static string Hash(string operation)
    {
        // A new generator for each call makes a hash independent of which tests ran earlier.
        var random = new Random(20261223);
        float F() => (float)(random.NextDouble() * 20 - 10);
        Vector3 V() => new(F(), F(), F());
        // Inputs are built with Exact as well, so a change in quaternion Normalize or in Pose also
        // moves the hashes of operations that merely take a rotation or matrix. When several rows
        // fail together, look at these helpers first.
        Quaternion Q() => Exact.Normalize(new Quaternion(F(), F(), F(), F()));
        Matrix4x4 M() => Exact.Pose(V(), Q(), V());
        // The FNV-1a starting value and prime, applied to whole 32-bit words instead of bytes; the
        // multiplication relies on uint wrapping round. Working on bits tells 0 from -0, which
        // compare equal as floats.
        uint hash = 2166136261;
        void Add(params float[] values)
        {
            foreach (float v in values) hash = (hash ^ BitConverter.SingleToUInt32Bits(v)) * 16777619;
        }
        for (int i = 0; i < 2000; i++)
        {
            switch (operation)
            {
                case "Sin": Add(ExactMathF.Sin(F() * 100f)); break;
                case "Cos": Add(ExactMathF.Cos(F() * 100f)); break;
                case "Tan": Add(ExactMathF.Tan(F())); break;
                // Dividing by 10 brings the draw into -1 to 1, the domain of arcsine and
                // arccosine.
                case "Asin": Add(ExactMathF.Asin(F() / 10f)); break;
                case "Acos": Add(ExactMathF.Acos(F() / 10f)); break;
                case "Atan": Add(ExactMathF.Atan(F() * F())); break;
                case "Atan2": Add(ExactMathF.Atan2(F(), F())); break;
                // Reaches from -80 to 80, which keeps the result inside float's range.
                case "Exp": Add(ExactMathF.Exp(F() * 8f)); break;
                // The absolute value keeps the logarithm's input, and the base of Pow below, from
                // being negative.
                case "Log": Add(ExactMathF.Log(MathF.Abs(F() * F()))); break;
                case "Pow": Add(ExactMathF.Pow(MathF.Abs(F()), F())); break;
                case "Cbrt": Add(ExactMathF.Cbrt(F() * F() * F())); break;
                case "Dot": Add(Exact.Dot(V(), V())); break;
                case "Cross": { var c = Exact.Cross(V(), V()); Add(c.X, c.Y, c.Z); break; }
                case "Normalize": { var n = Exact.Normalize(V()); Add(n.X, n.Y, n.Z); break; }
                // The weight runs from -10 to 10, so this also covers extrapolation far past both
                // ends.
                case "Lerp": { var l = Exact.Lerp(V(), V(), F()); Add(l.X, l.Y, l.Z); break; }
                case "Transform by rotation": { var t = Exact.Transform(V(), Q()); Add(t.X, t.Y, t.Z); break; }
                case "Transform by matrix": { var t = Exact.Transform(V(), M()); Add(t.X, t.Y, t.Z); break; }
                case "Rotation product": { var q = Exact.Multiply(Q(), Q()); Add(q.X, q.Y, q.Z, q.W); break; }
                case "Slerp": { var q = Exact.Slerp(Q(), Q(), F() / 10f); Add(q.X, q.Y, q.Z, q.W); break; }
                case "Yaw pitch roll": { var q = Exact.FromYawPitchRoll(F(), F(), F()); Add(q.X, q.Y, q.Z, q.W); break; }
                case "Matrix product": Add(Floats(Exact.Multiply(M(), M()))); break;
                case "Pose": Add(Floats(M())); break;
                case "Inverse": { Exact.Invert(M(), out var m); Add(Floats(m)); break; }
                // Rotates the three unit axes by r and rebuilds a rotation from them as rows.
                case "Rotation of rows": { var r = Q(); var q = Exact.FromRows(Exact.Transform(Vector3.UnitX, r), Exact.Transform(Vector3.UnitY, r), Exact.Transform(Vector3.UnitZ, r)); Add(q.X, q.Y, q.Z, q.W); break; }
                default: throw new ArgumentException(operation);
            }
        }
        // Eight digits keep leading zeros, as in Exp's "09ab49d1".
        return hash.ToString("x8");
    }

    private static float[] Floats(Matrix4x4 m) =>
        [m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44];
}
