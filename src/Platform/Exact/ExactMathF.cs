namespace TinkerRally.Platform;

/// <summary>
/// The float functions of <see cref="System.MathF"/> with results that are the same bits on every
/// machine and build: x64 with or without AVX, the JIT or the native build, arm64, any operating
/// system. A replay, a ghost or a recorded bug report then plays the same game wherever it is run.
/// <para>
/// The functions that IEEE 754 defines to the bit (abs, min, max, square root, rounding, copying a
/// sign, a step to the next float) are handed on to <see cref="System.MathF"/>. The others (sine,
/// cosine, tangent, their inverses, exp, log, pow, cube root) come from the C library there, whose
/// last bit differs between systems and between code paths chosen for the processor; here they
/// are worked out in double precision from +, -, *, / and square root alone, each exact everywhere
/// (.NET never fuses a multiply and an add on its own), and rounded to float once at the end.
/// They are within a unit in the last place of the true value, and almost always the nearest float.
/// </para>
/// The game's projects name this class <c>MathF</c> (a global alias), so their code reads as usual.
/// </summary>
public static class ExactMathF
{
    public const float PI = System.MathF.PI;
    public const float Tau = System.MathF.Tau;
    public const float E = System.MathF.E;

    // Exact everywhere: IEEE 754 defines their results bit for bit.
    public static float Abs(float x) => System.MathF.Abs(x);
    public static float Min(float x, float y) => System.MathF.Min(x, y);
    public static float Max(float x, float y) => System.MathF.Max(x, y);
    public static float Sqrt(float x) => System.MathF.Sqrt(x);
    public static float Floor(float x) => System.MathF.Floor(x);
    public static float Ceiling(float x) => System.MathF.Ceiling(x);
    public static float Truncate(float x) => System.MathF.Truncate(x);
    public static float Round(float x) => System.MathF.Round(x);
    public static float Round(float x, MidpointRounding mode) => System.MathF.Round(x, mode);
    /// <summary>Scales by a power of ten, rounds and scales back, in float: plain IEEE steps.</summary>
    public static float Round(float x, int digits) => System.MathF.Round(x, digits);
    public static float Round(float x, int digits, MidpointRounding mode) => System.MathF.Round(x, digits, mode);
    public static int Sign(float x) => System.MathF.Sign(x);
    public static float CopySign(float x, float y) => System.MathF.CopySign(x, y);
    public static float BitDecrement(float x) => System.MathF.BitDecrement(x);
    public static float BitIncrement(float x) => System.MathF.BitIncrement(x);

    public static float Sin(float x)
    {
        if (x == 0f) return x; // keeps the sign of a zero
        double r = ReduceQuarterTurns(x, out int quadrant);
        return (float)(quadrant switch
        {
            0 => SinKernel(r),
            1 => CosKernel(r),
            2 => -SinKernel(r),
            _ => -CosKernel(r),
        });
    }

    public static float Cos(float x)
    {
        double r = ReduceQuarterTurns(x, out int quadrant);
        return (float)(quadrant switch
        {
            0 => CosKernel(r),
            1 => -SinKernel(r),
            2 => -CosKernel(r),
            _ => SinKernel(r),
        });
    }

    /// <summary>The same bits as <see cref="Sin"/> and <see cref="Cos"/>, from one reduction.</summary>
    public static (float Sin, float Cos) SinCos(float x)
    {
        if (x == 0f) return (x, 1f);
        double r = ReduceQuarterTurns(x, out int quadrant);
        float s = (float)SinKernel(r), c = (float)CosKernel(r);
        return quadrant switch
        {
            0 => (s, c),
            1 => (c, -s),
            2 => (-s, -c),
            _ => (-c, s),
        };
    }

    public static float Tan(float x)
    {
        if (x == 0f) return x;
        double r = ReduceQuarterTurns(x, out int quadrant);
        double s = SinKernel(r), c = CosKernel(r);
        return (float)((quadrant & 1) == 0 ? s / c : -c / s);
    }

    public static float Atan(float x) => (float)AtanOf(x);

    public static float Atan2(float y, float x)
    {
        if (float.IsNaN(x) || float.IsNaN(y)) return float.NaN;
        double ay = Math.Abs((double)y), ax = Math.Abs((double)x);
        double angle;
        if (ay == 0) angle = x < 0f || float.IsNegative(x) ? Pi : 0;
        else if (ax == 0) angle = PiOver2;
        else if (double.IsInfinity(ay)) angle = double.IsInfinity(ax) ? (x > 0f ? PiOver4 : ThreePiOver4) : PiOver2;
        else if (double.IsInfinity(ax)) angle = x > 0f ? 0 : Pi;
        else
        {
            double a = AtanOf(ay / ax);
            angle = x > 0f ? a : Pi - a;
        }
        return (float)Math.CopySign(angle, y);
    }

    public static float Asin(float x)
    {
        if (!(Abs(x) <= 1f)) return float.NaN;
        double d = x;
        double across = Math.Sqrt((1 - d) * (1 + d)); // exact product: both factors fit in 25 bits
        return (float)(across == 0 ? Math.CopySign(PiOver2, d) : AtanOf(d / across));
    }

    public static float Acos(float x)
    {
        if (!(Abs(x) <= 1f)) return float.NaN;
        double d = x;
        if (d == 0) return (float)PiOver2;
        double a = AtanOf(Math.Sqrt((1 - d) * (1 + d)) / Math.Abs(d));
        return (float)(d > 0 ? a : Pi - a);
    }

    public static float Exp(float x) => (float)ExpOf(x);

    /// <summary>The natural logarithm.</summary>
    public static float Log(float x) => (float)LogOf(x);

    /// <summary><paramref name="x"/> to the power <paramref name="y"/>, with the C library's special cases (zeros, infinities, negative bases).</summary>
    public static float Pow(float x, float y)
    {
        if (y == 0f || x == 1f) return 1f;
        if (float.IsNaN(x) || float.IsNaN(y)) return float.NaN;
        if (float.IsInfinity(y))
        {
            float size = Abs(x);
            if (size == 1f) return 1f;
            return (size > 1f) == (y > 0f) ? float.PositiveInfinity : 0f;
        }
        bool odd = IsOddInteger(y);
        if (x == 0f || float.IsInfinity(x))
        {
            float magnitude = (x == 0f) == (y < 0f) ? float.PositiveInfinity : 0f;
            return float.IsNegative(x) && odd ? -magnitude : magnitude;
        }
        if (x < 0f && y != Truncate(y)) return float.NaN;
        double result = ExpOf(y * LogOf(Math.Abs((double)x)));
        return (float)(x < 0f && odd ? -result : result);
    }

    public static float Cbrt(float x)
    {
        if (x == 0f || !float.IsFinite(x)) return x;
        double a = Math.Abs((double)x);
        double r = ExpOf(LogOf(a) / 3);
        r -= (r * r * r - a) / (3 * r * r); // one Newton step to full double precision
        return (float)Math.CopySign(r, x);
    }

    private static bool IsOddInteger(float y) => Abs(y) < 16777216f && y == Truncate(y) && ((long)y & 1) != 0;

    // --- the double-precision kernels ---------------------------------------------------------

    private const double Pi = 3.141592653589793;
    private const double PiOver2 = 1.5707963267948966;
    private const double PiOver4 = 0.7853981633974483;
    private const double ThreePiOver4 = 3 * PiOver4;
    private const double TwoPi = 6.283185307179586;
    private const double TwoOverPi = 0.6366197723675814;
    // A quarter turn in three parts, the first two of 33 significant bits, so that k times each is
    // exact for every whole k below 2^20: the reduction loses nothing to those products.
    private const double PiOver2Hi = 1.5707963267341256;
    private const double PiOver2Mid = 6.077100506303966e-11;
    private const double PiOver2Lo = 2.0222662487959506e-21;
    // Beyond this the quarter-turn count outgrows the exact products: such arguments are first
    // brought below a turn by the exact remainder of a division by 2 pi.
    private const double LargeArgument = 524288 * PiOver2;
    // ln 2 in two parts, the first of 42 significant bits, so that k times it is exact for |k| < 2^11.
    private const double Ln2Hi = 0.6931471805598903;
    private const double Ln2Lo = 5.497923018708371e-14;
    private const double Log2E = 1.4426950408889634;
    private const double Sqrt2 = 1.4142135623730951;
    private const double SmallestNormal = 2.2250738585072014e-308;

    /// <summary>x as r + quadrant quarter turns (plus whole turns), r within about pi / 4.</summary>
    private static double ReduceQuarterTurns(double x, out int quadrant)
    {
        if (Math.Abs(x) > LargeArgument) x %= TwoPi; // % is the exact remainder
        double k = Math.Round(x * TwoOverPi);
        quadrant = (int)((long)k & 3);
        return x - k * PiOver2Hi - k * PiOver2Mid - k * PiOver2Lo;
    }

    // Taylor series on |r| <= pi / 4: the first term left out is below 1e-11 of the result, so the
    // float rounding of the double result is almost always that of the true value.
    private static double SinKernel(double r)
    {
        double r2 = r * r;
        return r + r * r2 * (-1.0 / 6 + r2 * (1.0 / 120 + r2 * (-1.0 / 5040 + r2 * (1.0 / 362880 + r2 * (-1.0 / 39916800)))));
    }

    private static double CosKernel(double r)
    {
        double r2 = r * r;
        return 1 + r2 * (-1.0 / 2 + r2 * (1.0 / 24 + r2 * (-1.0 / 720 + r2 * (1.0 / 40320 + r2 * (-1.0 / 3628800 + r2 * (1.0 / 479001600))))));
    }

    /// <summary>The arc tangent of any double, the sign of zero kept.</summary>
    private static double AtanOf(double x)
    {
        double a = Math.Abs(x);
        double angle = a > 1 ? PiOver2 - AtanOfUnit(1 / a) : AtanOfUnit(a);
        return Math.CopySign(angle, x);
    }

    /// <summary>The arc tangent on [0, 1]: atan(c) for the nearest eighth c from a table, plus atan((t - c) / (1 + t c)), |that| &lt;= 1/16.</summary>
    private static double AtanOfUnit(double t)
    {
        int i = (int)(t * 8 + 0.5);
        double c = i * 0.125;
        double u = (t - c) / (1 + t * c);
        double u2 = u * u;
        return AtanOfEighths[i] + (u + u * u2 * (-1.0 / 3 + u2 * (1.0 / 5 + u2 * (-1.0 / 7 + u2 * (1.0 / 9 + u2 * (-1.0 / 11))))));
    }

    /// <summary>atan(i / 8) for i = 0 to 8, to the nearest double.</summary>
    private static ReadOnlySpan<double> AtanOfEighths =>
    [
        0.0, 0.12435499454676144, 0.24497866312686414, 0.35877067027057225, 0.4636476090008061,
        0.5585993153435624, 0.6435011087932844, 0.7188299996216245, 0.7853981633974483,
    ];

    /// <summary>e^x for any double: 2^k e^r, |r| &lt;= ln 2 / 2, the series to r^12 (the next term is below 2e-16).</summary>
    private static double ExpOf(double x)
    {
        if (double.IsNaN(x)) return x;
        if (x > 709.782712893384) return double.PositiveInfinity;
        if (x < -745.1332191019412) return 0;
        double k = Math.Round(x * Log2E);
        double r = x - k * Ln2Hi - k * Ln2Lo;
        double p = 1 + r * (1 + r * (1.0 / 2 + r * (1.0 / 6 + r * (1.0 / 24 + r * (1.0 / 120 + r * (1.0 / 720
            + r * (1.0 / 5040 + r * (1.0 / 40320 + r * (1.0 / 362880 + r * (1.0 / 3628800 + r * (1.0 / 39916800
            + r * (1.0 / 479001600))))))))))));
        return Math.ScaleB(p, (int)k);
    }

    /// <summary>ln x for any double: 2^e m, m in [sqrt(1/2), sqrt(2)), ln m = 2 atanh((m - 1) / (m + 1)).</summary>
    private static double LogOf(double x)
    {
        if (!(x > 0)) return x == 0 ? double.NegativeInfinity : double.NaN;
        if (double.IsPositiveInfinity(x)) return x;
        int shift = 0;
        if (x < SmallestNormal)
        {
            x *= 18014398509481984.0; // 2^54: a subnormal made normal
            shift = 54;
        }
        long bits = BitConverter.DoubleToInt64Bits(x);
        int e = (int)(bits >> 52) - 1023 - shift;
        double m = BitConverter.Int64BitsToDouble((bits & 0x000F_FFFF_FFFF_FFFFL) | 0x3FF0_0000_0000_0000L);
        if (m > Sqrt2)
        {
            m *= 0.5;
            e++;
        }
        double s = (m - 1) / (m + 1);
        double s2 = s * s;
        // |s| <= 0.172: the first term left out, 2 s^19 / 19, is below 4e-16.
        double lnM = 2 * (s + s * s2 * (1.0 / 3 + s2 * (1.0 / 5 + s2 * (1.0 / 7 + s2 * (1.0 / 9 + s2 * (1.0 / 11
            + s2 * (1.0 / 13 + s2 * (1.0 / 15 + s2 * (1.0 / 17)))))))));
        return e * Ln2Hi + (e * Ln2Lo + lnM);
    }
}
