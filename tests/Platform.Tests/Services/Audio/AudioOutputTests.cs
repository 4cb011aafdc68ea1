/*
 * Checks the rules for muting, loop changes and value ranges through RecordingAudio, which notes
 * what would sound. Played holds the one-shots and LoopVoices the loop changes that got through,
 * in order.
 */
using TinkerRally.Platform;

namespace TinkerRally.Platform.Tests.Services;

public sealed class AudioOutputTests
{
    [Fact]
    public void Muting_drops_one_shots_and_silences_loops_and_unmuting_resumes_each_loop_as_last_set()
    {
        var audio = new RecordingAudio();
        audio.SetLoop("engine", 1.2f, 0.5f);
        audio.SetLoop("music", 1f, 0.25f);

        audio.Muted = true;
        audio.Play("coin");
        // Nothing sounds now, but the values are remembered: unmuting must bring back 1.6 and 0.7,
        // not the 1.2 and 0.5 from before the mute.
        audio.SetLoop("engine", 1.6f, 0.7f); // the game goes on setting it while muted

        Assert.Empty(audio.Played);
        Assert.Equal(0f, audio.SoundingVolume("engine"));
        Assert.Equal(0f, audio.SoundingVolume("music"));

        audio.Muted = false;
        // Only this second coin is recorded; the one played while muted is dropped, not kept for
        // later.
        audio.Play("coin");
        Assert.Equal(["coin"], audio.Played);
        Assert.Equal(("engine", 1.6f, 0.7f), audio.LoopVoices.Last(v => v.Cue == "engine"));
        Assert.Equal(0.25f, audio.SoundingVolume("music"));
    }

    [Fact]
    public void A_loop_hears_only_real_changes_and_its_volume_is_clamped()
    {
        var audio = new RecordingAudio();
        audio.SetLoop("engine", 1f, 0.5f);
        audio.SetLoop("engine", 1f, 0.5f);
        audio.SetLoop("engine", 1f, 3f);
        audio.SetLoop("engine", 1f, -1f);

        // Four calls give three records: the repeat is left out, 3 is clamped to 1 and -1 to 0.
        Assert.Equal([("engine", 1f, 0.5f), ("engine", 1f, 1f), ("engine", 1f, 0f)], audio.LoopVoices);
    }

    [Fact]
    public void A_stopped_loop_stays_stopped_across_a_mute_and_an_unmute()
    {
        var audio = new RecordingAudio();
        audio.SetLoop("engine", 1f, 0.5f);
        audio.SetLoop("engine", 1f, 0f);
        // Empties the record, so anything found at the end was caused by the mute or unmute.
        audio.Clear();

        audio.Muted = true;
        audio.Muted = false;

        Assert.Empty(audio.LoopVoices);
    }

    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(-1f, 0.5f)]
    [InlineData(float.NaN, 0.5f)]
    [InlineData(float.PositiveInfinity, 0.5f)]
    [InlineData(1f, float.NaN)]
    public void A_loop_with_a_pitch_or_volume_that_is_no_sound_is_a_bug(float pitch, float volume)
    {
        var audio = new RecordingAudio();
        // A pitch must be finite and above zero. A volume out of range is clamped, but NaN cannot
        // be and is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => audio.SetLoop("engine", pitch, volume));
    }
}
