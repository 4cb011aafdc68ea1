using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// The poses of the race under way, for its ghost: one buffer per game, kept from race to race
/// and grown only past an hour-long race's share of it, so the frames of a race record without
/// allocating.
/// </summary>
public sealed class GhostTape
{
    private int[] ticks = new int[InitialPoses];
    private Vector3[] positions = new Vector3[InitialPoses];
    private Quaternion[] rotations = new Quaternion[InitialPoses];
    private readonly List<GhostPart> parts = new(VehicleLayout.SlotCount);

    /// <summary>Room for a little over a minute at 60 frames a second before the buffer grows.</summary>
    public const int InitialPoses = 4096;

    public int Count { get; private set; }

    public int LastTicks => Count > 0 ? ticks[Count - 1] : -1;

    public static GhostTape Of(Engine engine) => engine.Services.GetOrAdd<GhostTape>();

    /// <summary>Starts a new race's recording of the vehicle with these parts.</summary>
    public void Begin(IEnumerable<GhostPart> vehicleParts)
    {
        Count = 0;
        parts.Clear();
        parts.AddRange(vehicleParts);
    }

    /// <summary>Adds a pose; past <see cref="GhostFile.MaxPoses"/> the tape keeps its last.</summary>
    public void Add(int at, Vector3 position, Quaternion rotation)
    {
        if (Count == GhostFile.MaxPoses) return;
        if (Count == ticks.Length)
        {
            int grown = Math.Min(ticks.Length * 2, GhostFile.MaxPoses);
            Array.Resize(ref ticks, grown);
            Array.Resize(ref positions, grown);
            Array.Resize(ref rotations, grown);
        }
        ticks[Count] = at;
        positions[Count] = position;
        rotations[Count] = rotation;
        Count++;
    }

    /// <summary>The recording as a run of its own (copied out of the tape), or null when it holds no pose.</summary>
    public GhostRun? Take(int level, ulong track, int centiseconds)
    {
        if (Count == 0) return null;
        return new GhostRun
        {
            Level = level,
            Track = track,
            Centiseconds = centiseconds,
            Parts = parts.ToArray(),
            Ticks = ticks[..Count],
            Positions = positions[..Count],
            Rotations = rotations[..Count],
        };
    }
}
