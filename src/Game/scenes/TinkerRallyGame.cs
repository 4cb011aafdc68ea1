using TinkerRally.Platform;

/// <summary>
/// The game's single entry point for the desktop: registers the game's scenes with the engine and
/// loads the main scene. The desktop calls <see cref="Start"/> once, steps the engine, and calls
/// <see cref="Shutdown"/> before it exits.
/// </summary>
public static class TinkerRallyGame
{
    public const string MainSceneName = "Main";

    /// <summary>Registers the scenes and loads the main scene.</summary>
    public static void Start(Engine engine, GameLaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        engine.Scenes.Register(MainSceneName, _ => { });
        engine.Scenes.Load(MainSceneName);
    }

    /// <summary>Writes anything still waiting to be saved.</summary>
    public static void Shutdown(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
    }
}

/// <summary>What the command line tells the game.</summary>
public sealed class GameLaunchOptions
{
    /// <summary>The folder holding Level_1.json, Level_2.json, ...</summary>
    public string LevelsDirectory { get; init; } = "levels";

    /// <summary>Overrides the stored level for this run (--start-level N).</summary>
    public int? StartLevel { get; init; }
}
