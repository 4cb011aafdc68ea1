namespace TinkerRally.Platform;

/// <summary>An output that remembers what it sounded, in order, for tests.</summary>
public sealed class RecordingAudio : AudioOutput
{
    private readonly List<string> played = new();
    private readonly List<(string Cue, float Pitch, float Volume)> loopVoices = new();

    /// <summary>The one-shot cues that sounded, oldest first.</summary>
    public IReadOnlyList<string> Played => played;

    /// <summary>Every change a loop's sound went through, oldest first (volume 0: stopped).</summary>
    public IReadOnlyList<(string Cue, float Pitch, float Volume)> LoopVoices => loopVoices;

    /// <summary>The volume the loop sounds at now: 0 when it is stopped or was never started.</summary>
    public float SoundingVolume(string cue)
    {
        for (int i = loopVoices.Count - 1; i >= 0; i--)
        {
            if (loopVoices[i].Cue == cue) return loopVoices[i].Volume;
        }
        return 0f;
    }

    public void Clear()
    {
        played.Clear();
        loopVoices.Clear();
    }

    protected override void PlayCue(string cue) => played.Add(cue);

    protected override void SetLoopVoice(string cue, float pitch, float volume) => loopVoices.Add((cue, pitch, volume));
}
