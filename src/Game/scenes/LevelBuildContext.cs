using TinkerRally.Platform;

/// <summary>What a level scene's builders share while the scene is being built.</summary>
public sealed class LevelBuildContext
{
    public required Engine Engine { get; init; }

    public required Scene Scene { get; init; }

    public required LevelData Level { get; init; }

    /// <summary>The race manager of the level.</summary>
    public required Game Game { get; init; }

    /// <summary>The track's path; also linked as <see cref="Game.path"/>.</summary>
    public required TrackPath Track { get; init; }

    /// <summary>The level's own UI canvas (drawn under the main scene's screens), for the constructor board.</summary>
    public required Canvas LevelCanvas { get; init; }

    /// <summary>The constructor board's root object, linked as <see cref="Game.Constructor"/>; built empty and inactive.</summary>
    public required GameObject ConstructorBoard { get; init; }

    /// <summary>The race camera, under the rig that rides the track behind the player.</summary>
    public required Camera LevelCamera { get; init; }
}
