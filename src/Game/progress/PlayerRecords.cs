using TinkerRally.Platform;

/// <summary>
/// The keeper of the player's records on the main scene: the book of every level's best, into
/// which each finished race is entered.
/// </summary>
public sealed class PlayerRecords : Behaviour
{
    public RecordBook Book { get; private set; } = new();

    /// <summary>The records of the game on <paramref name="engine"/>, or null before its main scene exists.</summary>
    public static PlayerRecords? Of(Engine engine) => engine.Services.Get<PlayerRecords>();

    protected override void Awake() => Engine.Services.TrySet(this);

    /// <summary>Enters a finished race into the book; returns how it went.</summary>
    public RaceResult Enter(int level, ulong track, int place, int racers, int centiseconds) =>
        Book.Enter(level, track, place, racers, centiseconds);
}
