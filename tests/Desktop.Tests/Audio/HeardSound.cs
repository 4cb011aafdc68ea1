using System.Numerics;
using System.Runtime.InteropServices;
using TinkerRally.Desktop.Audio;

namespace TinkerRally.Desktop.Tests.Audio;

/// <summary>
/// Sound recorded from a sink's monitor (mono, <see cref="Synth.SampleRate"/>, -1 to 1) with the
/// moment of its first sample on the machine's monotonic clock (milliseconds, as the frame
/// trace writes it), and the measures the sound test judges it by.
/// </summary>
internal sealed class HeardSound(float[] samples, double firstSampleMs)
{
    private const double SamplesPerMs = Synth.SampleRate / 1000.0;

    public float[] Samples { get; } = samples;

    /// <summary>When the first sample was heard, in milliseconds on the monotonic clock.</summary>
    public double FirstSampleMs { get; } = firstSampleMs;

    public double EndMs => MsAt(Samples.Length);

    public double MsAt(int sample) => FirstSampleMs + sample / SamplesPerMs;

    public int SampleAt(double ms) => (int)Math.Round((ms - FirstSampleMs) * SamplesPerMs);

    /// <summary>The loudest sample between two moments (0 to 1 of full scale).</summary>
    public float Peak(double fromMs, double toMs)
    {
        var span = Span(fromMs, toMs);
        float peak = 0f;
        foreach (float s in span) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>The root mean square level between two moments.</summary>
    public double Rms(double fromMs, double toMs)
    {
        var span = Span(fromMs, toMs);
        return span.Length == 0 ? 0 : Math.Sqrt(Dot(span, span) / span.Length);
    }

    /// <summary>
    /// The amplitude of the <paramref name="hz"/> component between two moments (a sine of
    /// amplitude A reads A), by a single-bin Fourier sum over a Hann window.
    /// </summary>
    public double ToneLevel(double hz, double fromMs, double toMs)
    {
        var span = Span(fromMs, toMs);
        double re = 0, im = 0, weight = 0;
        for (int i = 0; i < span.Length; i++)
        {
            double w = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / Math.Max(1, span.Length - 1));
            double phase = 2 * Math.PI * hz * i / Synth.SampleRate;
            re += w * span[i] * Math.Cos(phase);
            im += w * span[i] * Math.Sin(phase);
            weight += w;
        }
        return weight == 0 ? 0 : 2 * Math.Sqrt(re * re + im * im) / weight;
    }

    /// <summary>Where a sound starts, searched for between two moments of its start.</summary>
    public readonly record struct Match(double StartMs, double Correlation);

    /// <summary>
    /// The start between <paramref name="fromMs"/> and <paramref name="toMs"/> at which the
    /// recording looks most like <paramref name="sound"/>, and how much (the normalised
    /// correlation: 1 is the sound alone, at any level; other sounds mixed over it lower it).
    /// </summary>
    public Match BestMatch(float[] sound, double fromMs, double toMs)
    {
        int first = Math.Max(0, SampleAt(fromMs)), last = Math.Min(Samples.Length - sound.Length, SampleAt(toMs));
        var best = new Match(fromMs, 0);
        if (last < first) return best;
        double soundNorm = Math.Sqrt(Dot(sound, sound));
        // The recording's energy under the sound, slid along one sample at a time.
        double energy = Dot(Samples.AsSpan(first, sound.Length), Samples.AsSpan(first, sound.Length));
        for (int at = first; at <= last; at++)
        {
            if (at > first)
            {
                float gone = Samples[at - 1], come = Samples[at + sound.Length - 1];
                energy += come * come - gone * gone;
            }
            if (energy <= 1e-12) continue;
            double correlation = Dot(Samples.AsSpan(at, sound.Length), sound) / (soundNorm * Math.Sqrt(energy));
            if (correlation > best.Correlation) best = new Match(MsAt(at), correlation);
        }
        return best;
    }

    private ReadOnlySpan<float> Span(double fromMs, double toMs)
    {
        int from = Math.Clamp(SampleAt(fromMs), 0, Samples.Length), to = Math.Clamp(SampleAt(toMs), from, Samples.Length);
        return Samples.AsSpan(from, to - from);
    }

    private static double Dot(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        var sum = Vector<float>.Zero;
        int i = 0;
        var va = MemoryMarshal.Cast<float, Vector<float>>(a);
        var vb = MemoryMarshal.Cast<float, Vector<float>>(b[..a.Length]);
        for (; i < va.Length; i++) sum += va[i] * vb[i];
        double total = Vector.Sum(sum);
        for (i *= Vector<float>.Count; i < a.Length; i++) total += a[i] * b[i];
        return total;
    }
}
