/*
 * Checks the generated cue sounds and the wave encoder without playing anything. Two theories run
 * once per name in SoundCues.All, making each sound afresh and measuring its float samples;
 * SoundCues.Loops decides which end rule applies. The facts cover an unknown name and the encoded
 * bytes.
 */
using System.Buffers.Binary;
using TinkerRally.Desktop.Audio;

namespace TinkerRally.Desktop.Tests.Audio;

/// <summary>The made sounds: one for every cue the game names, audible, never clipped, and free of clicks at their ends.</summary>
public sealed class CueSoundTests
{
    public static TheoryData<string> Cues => new(SoundCues.All);

    [Theory]
    [MemberData(nameof(Cues))]
    public void Every_cue_is_made_audible_and_below_full_scale(string cue)
    {
        var sound = CueSounds.Make(cue);

        Assert.NotEmpty(sound.Samples);
        Assert.All(sound.Samples, s => Assert.True(float.IsFinite(s)));
        // Relies on the two checks above: Max throws on an empty array and would pass over a NaN.
        float peak = sound.Samples.Max(MathF.Abs);
        Assert.True(peak < 0.98f, $"{cue} peaks at {peak:0.000}: it would clip");
        Assert.True(peak > 0.1f, $"{cue} peaks at {peak:0.000}: too quiet to hear");
        Assert.Equal(SoundCues.Loops.Contains(cue), sound.Loops);
    }

    [Theory]
    [MemberData(nameof(Cues))]
    public void One_shots_start_and_end_in_silence_and_loops_run_into_their_start_without_a_step(string cue)
    {
        var s = CueSounds.Make(cue).Samples;
        // The biggest step anywhere inside the sound: the seam or the ends may not be much larger.
        float inner = 0f;
        for (int i = 1; i < s.Length; i++) inner = MathF.Max(inner, MathF.Abs(s[i] - s[i - 1]));

        if (SoundCues.Loops.Contains(cue))
        {
            // The last sample plays straight into the first, so that jump is held to the sound's
            // own steepest step: with inner at 0.10, a seam up to 0.15 passes.
            Assert.True(MathF.Abs(s[0] - s[^1]) <= inner * 1.5f, $"{cue}: the loop's seam steps by {MathF.Abs(s[0] - s[^1]):0.000}, inside at most {inner:0.000}");
        }
        else
        {
            Assert.True(MathF.Abs(s[0]) < 0.02f, $"{cue} starts at {s[0]:0.000}");
            Assert.True(MathF.Abs(s[^1]) < 0.02f, $"{cue} ends at {s[^1]:0.000}");
        }
    }

    [Fact]
    public void A_name_the_game_does_not_have_is_refused()
    {
        Assert.Throws<ArgumentException>(() => CueSounds.Make("no such cue"));
    }

    [Fact]
    public void The_wave_image_holds_its_samples_after_a_mono_16_bit_header()
    {
        // Both ends of the 16-bit range are included, so wrong scaling or sign handling would
        // show.
        short[] pcm = [0, 1000, -1000, short.MaxValue, short.MinValue];
        var bytes = WaveFile.Encode(pcm, 22050);

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size field leaves out the 8 bytes of the tag and itself.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(pcm.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        // The fifth sample, index 4 at 2 bytes each, starts 8 bytes into the data.
        Assert.Equal(short.MinValue, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(WaveFile.HeaderBytes + 8)));
    }
}
