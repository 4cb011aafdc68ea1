namespace TinkerRally.Platform;

/// <summary>
/// The frame clock. <see cref="DeltaTime"/> and <see cref="Time"/> are game time, scaled by
/// <see cref="TimeScale"/>; at time scale 0 both stand still and so does every wait.
/// </summary>
public sealed class GameTime
{
    private float timeScale = 1f;

    /// <summary>The frame time of headless runs and tests: one sixtieth of a second.</summary>
    public const float FixedFrameTime = 1f / 60f;

    /// <summary>Scaled seconds since the previous frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds since the previous frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the engine started.</summary>
    public float Time => (float)TimeAsDouble;

    public double TimeAsDouble { get; private set; }

    /// <summary>Real seconds since the engine started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Frames stepped so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Multiplies frame time; 0 freezes game time. Negative values are refused.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be a finite number of 0 or more.");
            timeScale = value;
        }
    }

    /// <summary>Frames per second the game asks for; -1 means no preference. The desktop honours it.</summary>
    public int TargetFrameRate { get; set; } = -1;

    internal void BeginFrame(float unscaledDelta)
    {
        if (!(unscaledDelta >= 0f) || float.IsInfinity(unscaledDelta))
            throw new ArgumentOutOfRangeException(nameof(unscaledDelta), unscaledDelta, "Frame time must be a finite number of 0 or more.");
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * timeScale;
        UnscaledTime += unscaledDelta;
        TimeAsDouble += DeltaTime;
    }
}
