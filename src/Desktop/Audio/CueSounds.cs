using static TinkerRally.Desktop.Audio.Synth;

namespace TinkerRally.Desktop.Audio;

/// <summary>A cue's samples (mono, <see cref="Synth.SampleRate"/>, -1 to 1) and whether it loops.</summary>
public sealed record CueSound(string Cue, float[] Samples, bool Loops);

/// <summary>
/// The recipe of every game sound. One-shots start and end at silence; loops hold whole cycles
/// of every tone in them, so their end runs into their start without a seam.
/// </summary>
public static class CueSounds
{
    private static readonly Envelope Steady = _ => 1f;

    /// <summary>Makes the sound of <paramref name="cue"/>; an unknown name is a bug and throws.</summary>
    public static CueSound Make(string cue)
    {
        bool loops = false;
        Synth synth = cue switch
        {
            SoundCues.EngineHum => Loop(out loops, EngineHum()),
            SoundCues.Music => Loop(out loops, Music()),
            SoundCues.Boost => new Synth(0.7f)
                .Noise(0f, 0.7f, 800f, 5000f, 0.45f, Hold(0.15f, 0.5f))
                .Tone(0f, 0.7f, 180f, 720f, 0.25f, Hold(0.1f, 0.4f), Wave.Saw),
            SoundCues.Springboard => new Synth(0.45f)
                .Tone(0f, 0.45f, 180f, 640f, 0.5f, Pluck(0.02f, 3f), Wave.Triangle, vibratoHz: 18f, vibratoDepth: 0.06f),
            SoundCues.Landing => new Synth(0.3f)
                .Tone(0f, 0.3f, 90f, 40f, 0.7f, Pluck(0.01f, 9f))
                .Noise(0f, 0.12f, 900f, 300f, 0.3f, Pluck(0.02f, 10f)),
            SoundCues.Splash => Splash(),
            SoundCues.RockRumble => new Synth(0.8f)
                .Noise(0f, 0.8f, 140f, 90f, 0.6f, Hold(0.1f, 0.5f))
                .Throb(11f, 0.5f),
            SoundCues.Explosion => new Synth(1.2f)
                .Noise(0f, 1.2f, 4000f, 120f, 0.6f, Pluck(0.005f, 3.5f))
                .Tone(0f, 0.9f, 70f, 32f, 0.45f, Pluck(0.01f, 4f)),
            SoundCues.GlovePunch => new Synth(0.2f)
                .Noise(0f, 0.08f, 3000f, 800f, 0.45f, Pluck(0.02f, 12f))
                .Tone(0f, 0.2f, 160f, 70f, 0.55f, Pluck(0.01f, 10f)),
            SoundCues.Stun => new Synth(0.7f)
                .Tone(0f, 0.7f, 900f, 300f, 0.3f, Hold(0.05f, 0.4f), Wave.Triangle, vibratoHz: 9f, vibratoDepth: 0.12f)
                .Tone(0f, 0.7f, 1350f, 450f, 0.12f, Hold(0.05f, 0.4f), Wave.Sine, vibratoHz: 9f, vibratoDepth: 0.12f),
            SoundCues.Coin => new Synth(0.35f)
                .Tone(0f, 0.08f, 988f, 988f, 0.3f, Hold(0.05f, 0.1f), Wave.Square)
                .Tone(0.08f, 0.27f, 1319f, 1319f, 0.3f, Pluck(0.01f, 6f), Wave.Square),
            SoundCues.Pickup => Notes(0.07f, 0.28f, Wave.Triangle, 1047f, 1319f, 1568f, 2093f),
            SoundCues.CountdownBeep => new Synth(0.18f).Tone(0f, 0.18f, 660f, 660f, 0.4f, Hold(0.03f, 0.3f), Wave.Square),
            SoundCues.Go => new Synth(0.5f).Tone(0f, 0.5f, 1320f, 1320f, 0.4f, Hold(0.02f, 0.5f), Wave.Square),
            SoundCues.Fanfare => Fanfare(),
            SoundCues.Bump => new Synth(0.16f)
                .Tone(0f, 0.16f, 130f, 85f, 0.55f, Pluck(0.005f, 14f))
                .Noise(0f, 0.06f, 1600f, 500f, 0.25f, Pluck(0.01f, 16f)),
            SoundCues.Pick => new Synth(0.06f).Tone(0f, 0.06f, 1100f, 1500f, 0.35f, Pluck(0.05f, 8f), Wave.Triangle),
            SoundCues.Drop => new Synth(0.1f)
                .Tone(0f, 0.1f, 520f, 380f, 0.45f, Pluck(0.02f, 9f), Wave.Triangle)
                .Noise(0f, 0.04f, 3000f, 1500f, 0.2f, Pluck(0.05f, 10f)),
            SoundCues.RefusedDrop => new Synth(0.3f)
                .Tone(0f, 0.13f, 220f, 220f, 0.35f, Hold(0.03f, 0.2f), Wave.Square)
                .Tone(0.15f, 0.15f, 165f, 165f, 0.35f, Hold(0.03f, 0.3f), Wave.Square),
            SoundCues.Delete => new Synth(0.16f).Tone(0f, 0.16f, 800f, 280f, 0.4f, Pluck(0.02f, 4f), Wave.Triangle),
            SoundCues.Click => new Synth(0.035f).Tone(0f, 0.035f, 1800f, 1400f, 0.3f, Pluck(0.05f, 10f)),
            _ => throw new ArgumentException($"No sound is made for the cue '{cue}'.", nameof(cue)),
        };
        return new CueSound(cue, synth.Samples, loops);
    }

    /// <summary>Every cue the game names, made.</summary>
    public static IEnumerable<CueSound> MakeAll() => SoundCues.All.Select(Make);

    private static Synth Loop(out bool loops, Synth synth)
    {
        loops = true;
        return synth;
    }

    /// <summary>
    /// Half a second of a low, throbbing engine. Every frequency is a whole number of cycles in
    /// the half second (multiples of 2 Hz), so the loop is seamless; the player's speed raises
    /// its pitch.
    /// </summary>
    private static Synth EngineHum() => new Synth(0.5f)
        .Tone(0f, 0.5f, 56f, 56f, 0.35f, Steady, Wave.Saw)
        .Tone(0f, 0.5f, 112f, 112f, 0.2f, Steady, Wave.Square)
        .Tone(0f, 0.5f, 168f, 168f, 0.08f, Steady)
        .Throb(28f, 0.35f);

    /// <summary>
    /// Eight seconds at 120 beats a minute: C, A minor, F and G, a soft bass on every beat and
    /// a plucked arpeggio in eighths. Every note dies within its own slot, so the loop is seamless.
    /// </summary>
    private static Synth Music()
    {
        var synth = new Synth(8f, seed: 7);
        float[][] chords =
        [
            [130.81f, 261.63f, 329.63f, 392.00f, 523.25f],
            [110.00f, 220.00f, 261.63f, 329.63f, 440.00f],
            [87.31f, 174.61f, 220.00f, 261.63f, 349.23f],
            [98.00f, 196.00f, 246.94f, 293.66f, 392.00f],
        ];
        int[] arpeggio = [1, 2, 3, 4, 3, 2, 3, 2];
        for (int bar = 0; bar < 4; bar++)
        {
            var chord = chords[bar];
            float barStart = bar * 2f;
            for (int beat = 0; beat < 4; beat++) synth.Tone(barStart + beat * 0.5f, 0.5f, chord[0], chord[0], 0.3f, Pluck(0.02f, 3f));
            for (int step = 0; step < 8; step++) synth.Tone(barStart + step * 0.25f, 0.25f, chord[arpeggio[step]], chord[arpeggio[step]], 0.14f, Pluck(0.02f, 4f), Wave.Triangle);
        }
        return synth;
    }

    private static Synth Splash()
    {
        var synth = new Synth(0.6f, seed: 3)
            .Noise(0f, 0.6f, 2500f, 600f, 0.45f, Pluck(0.03f, 4f));
        // Droplets: short high blips scattered over the wash.
        float[] at = [0.05f, 0.12f, 0.2f, 0.27f, 0.36f];
        float[] hz = [1800f, 2300f, 1500f, 2600f, 2000f];
        for (int i = 0; i < at.Length; i++) synth.Tone(at[i], 0.06f, hz[i], hz[i] * 1.4f, 0.12f, Pluck(0.05f, 8f));
        return synth;
    }

    private static Synth Fanfare()
    {
        var synth = new Synth(1.4f);
        float[] hz = [523.25f, 659.25f, 783.99f];
        for (int i = 0; i < hz.Length; i++) synth.Tone(i * 0.15f, 0.15f, hz[i], hz[i], 0.3f, Hold(0.05f, 0.2f), Wave.Square);
        synth.Tone(0.45f, 0.95f, 1046.5f, 1046.5f, 0.3f, Hold(0.03f, 0.5f), Wave.Square, vibratoHz: 6f, vibratoDepth: 0.01f);
        synth.Tone(0.45f, 0.95f, 523.25f, 523.25f, 0.2f, Hold(0.03f, 0.5f), Wave.Triangle);
        return synth;
    }

    /// <summary>Notes one after another, each <paramref name="noteSeconds"/> long.</summary>
    private static Synth Notes(float noteSeconds, float level, Wave wave, params float[] hz)
    {
        var synth = new Synth(noteSeconds * hz.Length);
        for (int i = 0; i < hz.Length; i++) synth.Tone(i * noteSeconds, noteSeconds, hz[i], hz[i], level, Pluck(0.05f, 3f), wave);
        return synth;
    }
}
