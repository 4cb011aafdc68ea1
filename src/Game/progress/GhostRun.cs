using System.Numerics;

/// <summary>One part of a ghost's vehicle: its model, whether its driver figure shows, and its pose on the vehicle's model frame.</summary>
public readonly record struct GhostPart(int Model, bool Driver, Vector3 Position, Quaternion Rotation);

/// <summary>
/// A run kept as a level's ghost: the level, the track it was raced on, its time, the vehicle's
/// parts, and the vehicle's pose (its model frame in the world) at each frame of the race, each
/// stamped with the race time it was taken at in ticks of 1/60000 s (a 60 fps frame is exactly
/// 1000). The first pose is the one at "GO".
/// </summary>
public sealed class GhostRun
{
    /// <summary>Ticks of race time per second.</summary>
    public const int TicksPerSecond = 60_000;

    public required int Level { get; init; }

    public required ulong Track { get; init; }

    public required int Centiseconds { get; init; }

    public required IReadOnlyList<GhostPart> Parts { get; init; }

    /// <summary>Race time of each pose, in ticks, never falling.</summary>
    public required int[] Ticks { get; init; }

    public required Vector3[] Positions { get; init; }

    public required Quaternion[] Rotations { get; init; }

    public int Count => Ticks.Length;

    /// <summary>The ticks of a race time, rounded to the nearest; the recorder and the playback count alike.</summary>
    public static int TicksOf(double seconds) => seconds <= 0 ? 0 : seconds >= int.MaxValue / (double)TicksPerSecond ? int.MaxValue : (int)Math.Round(seconds * TicksPerSecond);

    /// <summary>
    /// The pose at <paramref name="ticks"/> of race time: a recorded pose where one was taken at that
    /// time (exactly, so a run played at the frame rate it was recorded at follows it pose for pose),
    /// else the blend of the two round it; before the first, the first, and after the last, the last.
    /// <paramref name="hint"/> is where the last look-up ended; a run played forwards finds its pose in a step or two.
    /// </summary>
    public void PoseAt(int ticks, ref int hint, out Vector3 position, out Quaternion rotation)
    {
        int last = Count - 1;
        int i = Math.Clamp(hint, 0, last);
        while (i > 0 && Ticks[i] > ticks) i--;
        while (i < last && Ticks[i + 1] <= ticks) i++;
        hint = i;
        if (i == last || Ticks[i] >= ticks)
        {
            position = Positions[i];
            rotation = Rotations[i];
            return;
        }
        // Normalised blend, not slerp: square roots only, so every build gives the same bits.
        float t = (ticks - Ticks[i]) / (float)(Ticks[i + 1] - Ticks[i]);
        position = Exact.Lerp(Positions[i], Positions[i + 1], t);
        rotation = Exact.Lerp(Rotations[i], Rotations[i + 1], t);
    }
}
