namespace TinkerRally.Platform;

/// <summary>The services an engine runs with; anything left out gets an in-memory stand-in.</summary>
public sealed class EngineOptions
{
    public ILog? Log { get; init; }

    public IKeyValueStore? Store { get; init; }

    public IDataFiles? Files { get; init; }

    public IAnalyticsSink? Analytics { get; init; }

    public AudioOutput? Audio { get; init; }

    public int RandomSeed { get; init; } = RandomSource.FixedSeed;
}
