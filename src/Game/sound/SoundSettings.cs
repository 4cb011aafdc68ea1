using TinkerRally.Platform;

/// <summary>
/// Keeps the sound output in step with the saved Sound switch (<c>SoundEnabled</c>): muted while
/// it is off, from the moment the main scene wakes (before any screen can sound), and starts the
/// quiet music loop.
/// </summary>
public sealed class SoundSettings : Behaviour
{
    /// <summary>The music's volume; the game's cues sound over it.</summary>
    public float musicVolume = 0.25f;

    private StoredValue<bool>? soundEnabled;

    protected override void Awake()
    {
        soundEnabled = SLS.Data.Settings.SoundEnabled;
        soundEnabled.OnValueChanged += Apply;
        Apply(soundEnabled.Value);
        Engine.Audio.SetLoop(SoundCues.Music, 1f, musicVolume);
    }

    protected override void OnDestroy()
    {
        if (soundEnabled is not null) soundEnabled.OnValueChanged -= Apply;
    }

    private void Apply(bool enabled) => Engine.Audio.Muted = !enabled;
}
