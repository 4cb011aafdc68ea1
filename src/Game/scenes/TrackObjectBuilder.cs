using TinkerRally.Platform;

/// <summary>
/// Builds one kind of thing a level file places along the track (its field in the file names
/// the kind: "springboards", "bombs", ...). Each kind's builder lives with the subsystem that
/// gives the thing its behaviour; <see cref="TrackObjectBuilders"/> lists them.
/// </summary>
public interface ITrackObjectBuilder
{
    /// <summary>The level file's field this builder reads.</summary>
    string Kind { get; }

    /// <summary>Builds every object of this kind in the level, under <paramref name="parent"/>.</summary>
    void Build(LevelBuildContext context, Transform parent);
}

/// <summary>The builder of every kind of track object, in the order a level scene builds them.</summary>
public static class TrackObjectBuilders
{
    public static IReadOnlyList<ITrackObjectBuilder> All { get; } =
    [
        new FinishBuilder(),
        new SpringboardBuilder(),
        new BombBuilder(),
        new BoxGloveBuilder(),
        new CoinBuilder(),
        new PickupBuilder(),
        new MoverBuilder(),
        new RotatorBuilder(),
        new DrifterBuilder(),
        new OpponentBuilder(),
    ];

    /// <summary>The builder of a level file's kind; an unknown kind is a bug in the game, not in the file.</summary>
    public static ITrackObjectBuilder For(string kind)
    {
        foreach (var builder in All)
        {
            if (builder.Kind == kind) return builder;
        }
        throw new ArgumentOutOfRangeException(nameof(kind), kind, "No builder makes this kind of track object.");
    }
}
