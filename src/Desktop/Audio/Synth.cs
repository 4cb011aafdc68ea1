namespace TinkerRally.Desktop.Audio;

/// <summary>
/// A small sound workbench: a buffer of mono samples at <see cref="SampleRate"/> into which
/// tones, sweeps and noise are mixed, each with its own start, length, level and envelope.
/// Everything is made from numbers at start-up; nothing is read from files.
/// </summary>
public sealed class Synth
{
    public const int SampleRate = 22050;

    private readonly float[] samples;
    private readonly Random noise;

    public Synth(float seconds, int seed = 1)
    {
        samples = new float[Math.Max(1, (int)MathF.Round(seconds * SampleRate))];
        noise = new Random(seed);
    }

    public int Length => samples.Length;

    public float[] Samples => samples;

    /// <summary>How a voice's level moves over its length, from 0 (its start) to 1 (its end).</summary>
    public delegate float Envelope(float t);

    /// <summary>A quick rise and an exponential fall: plucks, hits, beeps.</summary>
    public static Envelope Pluck(float attack = 0.01f, float decay = 5f) => t => Fade(t, attack) * MathF.Exp(-decay * t) * EndFade(t);

    /// <summary>Rises over <paramref name="attack"/> of the length, holds, and falls over <paramref name="release"/>.</summary>
    public static Envelope Hold(float attack = 0.05f, float release = 0.2f) => t => Fade(t, attack) * Math.Clamp((1f - t) / release, 0f, 1f);

    public enum Wave { Sine, Triangle, Square, Saw }

    /// <summary>
    /// A tone whose frequency slides from <paramref name="fromHz"/> to <paramref name="toHz"/>
    /// (exponentially, as the ear hears it), with an optional vibrato.
    /// </summary>
    public Synth Tone(float start, float seconds, float fromHz, float toHz, float level, Envelope envelope,
        Wave wave = Wave.Sine, float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        int first = Index(start), count = Count(start, seconds);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = count > 1 ? i / (float)(count - 1) : 0f;
            float hz = fromHz * MathF.Pow(toHz / fromHz, t);
            if (vibratoDepth > 0f) hz *= 1f + vibratoDepth * MathF.Sin(2f * MathF.PI * vibratoHz * i / SampleRate);
            phase += hz / SampleRate;
            samples[first + i] += level * envelope(t) * Shape(wave, phase);
        }
        return this;
    }

    /// <summary>
    /// Noise through a one-pole low-pass whose corner slides from <paramref name="fromHz"/> to
    /// <paramref name="toHz"/>: high corners hiss, low ones rumble.
    /// </summary>
    public Synth Noise(float start, float seconds, float fromHz, float toHz, float level, Envelope envelope)
    {
        int first = Index(start), count = Count(start, seconds);
        float low = 0f, lower = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = count > 1 ? i / (float)(count - 1) : 0f;
            float corner = fromHz * MathF.Pow(toHz / fromHz, t);
            float k = 1f - MathF.Exp(-2f * MathF.PI * corner / SampleRate);
            float white = (float)(noise.NextDouble() * 2.0 - 1.0);
            // Two poles: a steeper slope, so a low corner really rumbles. The gain makes up for
            // the level the filter takes away from the low corners.
            low += k * (white - low);
            lower += k * (low - lower);
            float makeUp = MathF.Min(4f, MathF.Sqrt(SampleRate / (2f * MathF.PI * corner)) * 0.5f + 0.5f);
            samples[first + i] += level * envelope(t) * lower * makeUp;
        }
        return this;
    }

    /// <summary>Multiplies the whole buffer by a slow wave around 1: a throb or a tremolo.</summary>
    public Synth Throb(float hz, float depth)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] *= 1f - depth * 0.5f * (1f + MathF.Sin(2f * MathF.PI * hz * i / SampleRate));
        return this;
    }

    private static float Shape(Wave wave, double phase)
    {
        double p = phase - Math.Floor(phase);
        return wave switch
        {
            Wave.Sine => (float)Math.Sin(2.0 * Math.PI * p),
            Wave.Triangle => (float)(p < 0.5 ? 4.0 * p - 1.0 : 3.0 - 4.0 * p),
            // Square and saw softened with a few sine partials: full-band edges sound harsh and alias.
            Wave.Square => (float)(Math.Sin(2 * Math.PI * p) + Math.Sin(6 * Math.PI * p) / 3 + Math.Sin(10 * Math.PI * p) / 5) * 0.8f,
            Wave.Saw => (float)(Math.Sin(2 * Math.PI * p) - Math.Sin(4 * Math.PI * p) / 2 + Math.Sin(6 * Math.PI * p) / 3 - Math.Sin(8 * Math.PI * p) / 4) * 0.6f,
            _ => 0f,
        };
    }

    private static float Fade(float t, float attack) => attack <= 0f ? 1f : MathF.Min(1f, t / attack);

    // The last 2 % of every voice fades to nothing, so no voice ends on a click.
    private static float EndFade(float t) => MathF.Min(1f, (1f - t) / 0.02f);

    private int Index(float start) => Math.Clamp((int)(start * SampleRate), 0, samples.Length - 1);

    private int Count(float start, float seconds) => Math.Max(0, Math.Min(samples.Length - Index(start), (int)(seconds * SampleRate)));
}
