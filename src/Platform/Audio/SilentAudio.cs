namespace TinkerRally.Platform;

/// <summary>An output that sounds nothing: headless runs, and machines without a sound device.</summary>
public sealed class SilentAudio : AudioOutput
{
    public override bool Audible => false;

    protected override void PlayCue(string cue)
    {
    }

    protected override void SetLoopVoice(string cue, float pitch, float volume)
    {
    }
}
