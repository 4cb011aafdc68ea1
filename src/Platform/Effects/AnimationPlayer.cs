namespace TinkerRally.Platform;

/// <summary>
/// Plays named clips on its own transform, one at a time. Each frame the playing clip's time
/// moves on by the game's frame time times <see cref="Speed"/> times the clip's own speed, and
/// the clip's pose is applied. A clip that plays once ends on its last pose and stops; a looping
/// clip starts over. At time scale 0 nothing moves.
/// </summary>
public sealed class AnimationPlayer : Behaviour, IUpdate
{
    private readonly List<AnimationState> states = new(2);
    private AnimationState? playing;
    private float speed = 1f;

    /// <summary>Speed of everything this player plays, times each clip's own speed.</summary>
    public float Speed
    {
        get => speed;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(Speed), value, "Playback speed must be finite.");
            speed = value;
        }
    }

    /// <summary>Plays the first clip when the player starts.</summary>
    public bool PlayAutomatically { get; set; }

    public bool IsPlaying => playing is not null;

    /// <summary>The clip playing now, or null.</summary>
    public AnimationState? Current => playing;

    /// <summary>The clip time of the playing clip as a fraction of its length (0 when nothing plays).</summary>
    public float NormalizedTime => playing?.NormalizedTime ?? 0f;

    public int ClipCount => states.Count;

    /// <summary>Adds a clip; a clip of the same name is replaced.</summary>
    public AnimationState AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int existing = IndexOf(clip.Name);
        var state = new AnimationState(clip);
        if (existing >= 0)
        {
            if (ReferenceEquals(playing, states[existing])) playing = null;
            states[existing] = state;
        }
        else
        {
            states.Add(state);
        }
        return state;
    }

    public bool HasClip(string name) => IndexOf(name) >= 0;

    /// <summary>The state of a clip by name; a missing name is a mistake in the scene and throws.</summary>
    public AnimationState this[string name]
    {
        get
        {
            int i = IndexOf(name);
            return i >= 0 ? states[i] : throw new KeyNotFoundException($"{GameObject.Name} has no animation clip \"{name}\".");
        }
    }

    /// <summary>Plays the first clip added.</summary>
    public void Play()
    {
        if (states.Count == 0) throw new InvalidOperationException($"{GameObject.Name} has no animation clip to play.");
        Play(states[0]);
    }

    /// <summary>
    /// Plays a clip by name, stopping any other. A clip already playing carries on from where it
    /// is; a stopped one starts from its beginning (its end when its speed is negative).
    /// </summary>
    public void Play(string name) => Play(this[name]);

    /// <summary>Plays a clip from its beginning whether or not it is playing.</summary>
    public void PlayFromStart(string name)
    {
        var state = this[name];
        Stop();
        Play(state);
    }

    /// <summary>Stops whatever plays and rewinds it; the transform keeps its current pose.</summary>
    public void Stop()
    {
        if (playing is null) return;
        playing.IsPlaying = false;
        playing.Time = 0f;
        playing = null;
    }

    public bool IsClipPlaying(string name) => playing is not null && playing.Name == name;

    protected override void Start()
    {
        if (PlayAutomatically && states.Count > 0 && playing is null) Play(states[0]);
    }

    void IUpdate.Update()
    {
        var state = playing;
        if (state is null) return;
        float length = state.Length;
        float time = state.Time + Engine.Time.DeltaTime * speed * state.Speed;
        if (state.WrapMode == AnimationWrapMode.Loop)
        {
            time %= length;
            if (time < 0f) time += length;
            state.Time = time;
            state.Clip.Sample(Transform, time);
            return;
        }
        if (time >= length || time <= 0f && state.Speed * speed < 0f)
        {
            state.Clip.Sample(Transform, Math.Clamp(time, 0f, length));
            Stop();
            return;
        }
        state.Time = time;
        state.Clip.Sample(Transform, time);
    }

    private void Play(AnimationState state)
    {
        if (ReferenceEquals(playing, state)) return;
        Stop();
        state.Time = state.Speed * speed < 0f ? state.Length : 0f;
        state.IsPlaying = true;
        playing = state;
    }

    private int IndexOf(string name)
    {
        for (int i = 0; i < states.Count; i++)
        {
            if (states[i].Name == name) return i;
        }
        return -1;
    }
}
