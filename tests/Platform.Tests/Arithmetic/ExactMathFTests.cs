/*
 * Measures ExactMathF against the runtime's math in two ways. Random inputs are compared with the
 * double-precision Math functions rounded to float, while special values are compared with MathF,
 * where zeros and infinities must match in every bit. Functions pairs each name with its two
 * implementations, Spread picks the inputs, and UnitsApart supplies the distance that the accuracy
 * checks and Same rely on.
 */
using TinkerRally.Platform;

namespace TinkerRally.Platform.Tests.Arithmetic;

/// <summary>
/// The game's own float functions against the double-precision functions of the runtime, rounded
/// to float: never more than a unit in the last place away, almost always the same float; and the
/// C library's special cases (zeros, infinities, NaN, the edges of each domain) bit for bit.
/// </summary>
public class ExactMathFTests
{
    /// <summary>
    /// Several functions get a narrow range and a wide one, so that both ordinary and large
    /// arguments are sampled. Exp's -103 to 88 stays just inside the point where a float result
    /// becomes zero or infinity.
    /// </summary>
    public static TheoryData<string, float, float> Ranges => new()
    {
        { "Sin", -10f, 10f }, { "Sin", -1e5f, 1e5f }, { "Cos", -10f, 10f }, { "Cos", -1e5f, 1e5f },
        { "Tan", -1.5f, 1.5f }, { "Tan", -1e4f, 1e4f }, { "Asin", -1f, 1f }, { "Acos", -1f, 1f },
        { "Atan", -4f, 4f }, { "Atan", -1e6f, 1e6f }, { "Exp", -103f, 88f }, { "Exp", -1f, 1f },
        { "Log", 1e-30f, 4f }, { "Log", 0.5f, 3e38f }, { "Cbrt", -1e6f, 1e6f }, { "Cbrt", 1e-30f, 1e-20f },
    };

    [Theory]
    [MemberData(nameof(Ranges))]
    public void Each_function_is_within_a_unit_of_the_true_value(string function, float from, float to)
    {
        var (exact, reference) = Functions(function);
        var random = new Random(20261223);
        int same = 0, count = 100_000;
        for (int i = 0; i < count; i++)
        {
            float x = Spread(random, from, to);
            float got = exact(x), want = (float)reference(x);
            Assert.True(UnitsApart(got, want) <= 1, $"{function}({x:R}) = {got:R}, the true value rounds to {want:R}");
            // A second, stricter measure: one unit of error is allowed for any input, but at least
            // 99,900 of the 100,000 results must equal the rounded reference.
            if (got == want) same++;
        }
        Assert.True(same >= count * 0.999, $"{function}: only {same} of {count} are the nearest float");
    }

    [Fact]
    public void Atan2_and_pow_are_within_a_unit_of_the_true_value()
    {
        var random = new Random(7);
        for (int i = 0; i < 100_000; i++)
        {
            float y = Spread(random, -100f, 100f), x = Spread(random, -100f, 100f);
            Assert.True(UnitsApart(ExactMathF.Atan2(y, x), (float)Math.Atan2(y, x)) <= 1, $"Atan2({y:R}, {x:R})");
            // The base stays positive so that fractional exponents give no NaN. Some pairs leave
            // float's range: 0.001 to the power -20 is 1e60, which rounds to infinity on both
            // sides and counts as equal.
            float b = Spread(random, 1e-3f, 50f), e = Spread(random, -20f, 20f);
            Assert.True(UnitsApart(ExactMathF.Pow(b, e), (float)Math.Pow(b, e)) <= 1, $"Pow({b:R}, {e:R})");
        }
    }

    public static TheoryData<string> Names => new() { "Sin", "Cos", "Tan", "Asin", "Acos", "Atan", "Exp", "Log", "Cbrt" };

    [Theory]
    [MemberData(nameof(Names))]
    public void Special_values_are_the_C_librarys(string function)
    {
        var (exact, _) = Functions(function);
        // The fallback arm can only mean Cbrt, because Functions has already thrown for any name
        // it does not know.
        Func<float, float> system = function switch
        {
            "Sin" => MathF.Sin, "Cos" => MathF.Cos, "Tan" => MathF.Tan, "Asin" => MathF.Asin, "Acos" => MathF.Acos,
            "Atan" => MathF.Atan, "Exp" => MathF.Exp, "Log" => MathF.Log, _ => MathF.Cbrt,
        };
        // The values next to 1 and -1 lie just outside the domain of arcsine and arccosine; 89
        // overflows Exp to infinity and -104 underflows it to zero.
        float[] specials = [0f, -0f, 1f, -1f, float.PositiveInfinity, float.NegativeInfinity, float.NaN, float.Epsilon, -float.Epsilon, 1.0000001f, -1.0000001f, 89f, -104f];
        foreach (float x in specials) Same(system(x), exact(x), $"{function}({x:R})");
    }

    [Fact]
    public void Pow_and_atan2_special_cases_are_the_C_librarys()
    {
        // Odd, even and fractional exponents are all present because they differ for negative
        // bases and zeros: -0 cubed is -0, -0 squared is 0, and -2 to the power 2.5 is NaN.
        float[] values = [0f, -0f, 0.5f, -0.5f, 1f, -1f, 2f, -2f, 3f, -3f, 2.5f, float.PositiveInfinity, float.NegativeInfinity, float.NaN];
        foreach (float x in values)
        {
            foreach (float y in values)
            {
                Same(MathF.Pow(x, y), ExactMathF.Pow(x, y), $"Pow({x}, {y})");
                Same(MathF.Atan2(y, x), ExactMathF.Atan2(y, x), $"Atan2({y}, {x})");
            }
        }
    }

    /// <summary>A NaN for a NaN; a zero (its sign too) or an infinity to the bit; any other value within a unit.</summary>
    private static void Same(float want, float got, string what)
    {
        // NaN has to be handled first, since it fails every equality test and UnitsApart puts it
        // infinitely far away. The comparison with 0 accepts -0 too, so the bits then decide the
        // sign.
        bool ok = float.IsNaN(want) ? float.IsNaN(got)
            : want == 0f || float.IsInfinity(want) ? BitConverter.SingleToUInt32Bits(got) == BitConverter.SingleToUInt32Bits(want)
            : UnitsApart(got, want) <= 1;
        Assert.True(ok, $"{what} = {got:R}, the C library gives {want:R}");
    }

    [Fact]
    public void SinCos_is_sin_and_cos_to_the_bit()
    {
        var random = new Random(3);
        for (int i = 0; i < 10_000; i++)
        {
            float x = Spread(random, -1e4f, 1e4f);
            Assert.Equal((ExactMathF.Sin(x), ExactMathF.Cos(x)), ExactMathF.SinCos(x));
        }
        Assert.Equal((-0f, 1f), ExactMathF.SinCos(-0f));
    }

    /// <summary>
    /// Floats near 1e9 are 64 apart, about ten full turns, so the test asks for a valid point on
    /// the unit circle and not for a particular angle.
    /// </summary>
    [Theory]
    [InlineData(1e9f)]
    [InlineData(-3e38f)]
    [InlineData(16777216f)]
    public void Huge_angles_still_give_a_sine_and_cosine(float x)
    {
        var (s, c) = ExactMathF.SinCos(x);
        Assert.InRange(s, -1f, 1f);
        Assert.InRange(c, -1f, 1f);
        Assert.InRange(s * s + c * c, 0.9999f, 1.0001f);
    }

    private static (Func<float, float> Exact, Func<double, double> Reference) Functions(string name) => name switch
    {
        "Sin" => (ExactMathF.Sin, Math.Sin),
        "Cos" => (ExactMathF.Cos, Math.Cos),
        "Tan" => (ExactMathF.Tan, Math.Tan),
        "Asin" => (ExactMathF.Asin, Math.Asin),
        "Acos" => (ExactMathF.Acos, Math.Acos),
        "Atan" => (ExactMathF.Atan, Math.Atan),
        "Exp" => (ExactMathF.Exp, Math.Exp),
        "Log" => (ExactMathF.Log, Math.Log),
        "Cbrt" => (ExactMathF.Cbrt, Math.Cbrt),
        _ => throw new ArgumentException(name),
    };

    /// <summary>Uniform between the ends when they are near, spread over the magnitudes when they are far apart.</summary>
    private static float Spread(Random random, float from, float to)
    {
        // Interpolates the exponent: from 1e-30 to 1e-20, a draw of 0.5 gives 1e-25, where a
        // uniform draw would hardly ever fall below 1e-22. A range starting at zero or below takes
        // the uniform branch.
        if (from > 0f && to / from > 100f) return (float)(from * Math.Pow(to / from, random.NextDouble()));
        return (float)(from + (to - from) * random.NextDouble());
    }

    /// <summary>How many floats lie between the two (0 when equal), counting across zero.</summary>
    internal static long UnitsApart(float a, float b)
    {
        // Settles 0 against -0 and equal infinities before any bits are looked at.
        if (a == b) return 0;
        if (float.IsNaN(a) || float.IsNaN(b)) return long.MaxValue;
        return Math.Abs(Ordered(a) - Ordered(b));

        // Maps floats to integers in the same order as their values: the smallest positive float
        // becomes 1, its negative -1, so they are 2 apart. The result is long because the distance
        // between the two infinities does not fit in an int.
        static long Ordered(float f)
        {
            int bits = BitConverter.SingleToInt32Bits(f);
            return bits < 0 ? -(long)(bits & int.MaxValue) : bits;
        }
    }
}
