namespace TinkerRally.Platform;

/// <summary>An output that sounds nothing: headless runs, and machines without a sound device.</summary>
public sealed class SilentAudio : AudioOutput
{
    protected override void PlayCue(string cue)
    {
    }

    protected override void SetLoopVoice(string cue, float pitch, float volume)
    {
    }
}
