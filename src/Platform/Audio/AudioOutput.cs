namespace TinkerRally.Platform;

/// <summary>
/// Where the game's sound goes: one-shot cues played by name, looping cues whose pitch and
/// volume the game sets as often as it likes, and a mute switch over all of them. The mute and
/// each loop's last setting are kept here, so every output (a sound device, the silent one, a
/// test's recording) goes quiet and comes back the same way: muting silences the loops and drops
/// the one-shots; unmuting brings the loops back as the game last set them.
/// </summary>
public abstract class AudioOutput
{
    private readonly Dictionary<string, LoopSetting> loops = new(StringComparer.Ordinal);
    private bool muted;

    public bool Muted
    {
        get => muted;
        set
        {
            if (muted == value) return;
            muted = value;
            foreach (var (cue, setting) in loops)
            {
                if (setting.Volume > 0f) SetLoopVoice(cue, setting.Pitch, value ? 0f : setting.Volume);
            }
        }
    }

    /// <summary>Plays a one-shot cue; nothing while muted.</summary>
    public void Play(string cue)
    {
        ArgumentException.ThrowIfNullOrEmpty(cue);
        if (!muted) PlayCue(cue);
    }

    /// <summary>
    /// Sets a looping cue's pitch (1 is as made, 2 an octave up) and volume (0 to 1, clamped; 0
    /// stops it). The output hears only real changes, and nothing while muted.
    /// </summary>
    public void SetLoop(string cue, float pitch, float volume)
    {
        ArgumentException.ThrowIfNullOrEmpty(cue);
        if (!(pitch > 0f) || !float.IsFinite(pitch)) throw new ArgumentOutOfRangeException(nameof(pitch), pitch, "Pitch must be a finite number above 0.");
        if (float.IsNaN(volume)) throw new ArgumentOutOfRangeException(nameof(volume), volume, "Volume must be a number.");
        var setting = new LoopSetting(pitch, Math.Clamp(volume, 0f, 1f));
        if (loops.TryGetValue(cue, out var old) && old == setting) return;
        loops[cue] = setting;
        if (!muted) SetLoopVoice(cue, setting.Pitch, setting.Volume);
    }

    /// <summary>The loop's last setting from the game (muted or not); volume 0 when it was never set.</summary>
    public LoopSetting LoopOf(string cue) => loops.TryGetValue(cue, out var s) ? s : new LoopSetting(1f, 0f);

    /// <summary>Sounds a one-shot cue now.</summary>
    protected abstract void PlayCue(string cue);

    /// <summary>Sets what a loop sounds like now: volume 0 stops it, above 0 starts it or changes it.</summary>
    protected abstract void SetLoopVoice(string cue, float pitch, float volume);
}

/// <summary>A looping cue's pitch and volume.</summary>
public readonly record struct LoopSetting(float Pitch, float Volume);
