using TinkerRally.Platform;

/// <summary>
/// The game's single entry point for the desktop: reads and checks every level file, registers
/// the game's scenes with the engine and loads the main scene. The desktop calls
/// <see cref="Start"/> once, steps the engine until the window closes or the game asks to quit
/// (<see cref="Engine.QuitRequested"/>), and calls <see cref="Shutdown"/> before it exits.
/// </summary>
public static class TinkerRallyGame
{
    public const string MainSceneName = "Main";

    /// <summary>The levels the game on the current engine read at its start; none before that.</summary>
    public static IReadOnlyList<LevelData> Levels => Engine.Current?.Services.Get<GameLevels>()?.All ?? [];

    /// <summary>
    /// Reads the level files, registers the scenes and loads the main scene. A bad level file
    /// throws <see cref="LevelFileException"/> (its message names the file, the field and the
    /// reason) before anything is built or written.
    /// </summary>
    public static void Start(Engine engine, GameLaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        if (options.StartLevel is < 1)
            throw new ArgumentOutOfRangeException(nameof(options), options.StartLevel, "The start level (--start-level) must be 1 or more.");

        // Every level file is checked before the save service exists, so a bad file writes nothing.
        var levels = options.Levels ?? LevelCatalog.LoadAll(options.LevelsDirectory);

        if (!engine.Services.TrySet(new GameLevels(levels)))
            throw new InvalidOperationException("The game has already been started on this engine.");
        engine.MakeCurrent();
        GameLayers.DefineAll(engine);
        LevelBuilder.RegisterAll(engine, levels);
        var settings = new MainSceneSettings
        {
            MaxLevels = levels.Count,
            LevelGame = options.StartLevel ?? 0,
            SaveWritesBehind = options.SaveWritesBehind,
        };
        engine.Scenes.Register(MainSceneName, _ => MainSceneBuilder.Build(engine, settings));
        engine.Scenes.Load(MainSceneName);
    }

    /// <summary>
    /// Writes a save that is still waiting for its cool-down, so the last changes are not lost,
    /// and waits for the records and ghosts on their way to disk. A practice level (from the level
    /// list) is left as the player's return to the stored level would leave it.
    /// </summary>
    public static void Shutdown(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var save = engine.Services.Get<SaveLoadSystem>();
        if (save == null) return;
        var choice = engine.Services.Get<LevelChoice>();
        if (choice != null && choice.IsPractice && save.Data != null)
        {
            // Quitting on a practice board gives its parts back too; a race under way is undone whole.
            var race = engine.Services.Get<GameC>()?.Game;
            var board = race != null && !race.StartGame && race.Constructor != null ? race.Constructor.GetComponent<Constructor>() : null;
            if (board != null) board.GiveBackPlacedParts();
            choice.BackToStoredLevel(save.Data.Game.Indexes);
            save.Save();
        }
        save.FlushPendingSave();
        PlayerRecords.Of(engine)?.FinishWrites();
    }
}

/// <summary>The levels a game read at its start, kept in its engine's services.</summary>
internal sealed class GameLevels(IReadOnlyList<LevelData> all)
{
    public IReadOnlyList<LevelData> All { get; } = all;
}

/// <summary>What the command line tells the game.</summary>
public sealed class GameLaunchOptions
{
    /// <summary>The folder holding Level_1.json, Level_2.json, ...</summary>
    public string LevelsDirectory { get; init; } = "levels";

    /// <summary>The levels, when the caller has read and checked them already; null reads <see cref="LevelsDirectory"/>.</summary>
    public IReadOnlyList<LevelData>? Levels { get; init; }

    /// <summary>Overrides the stored level for this run (--start-level N).</summary>
    public int? StartLevel { get; init; }

    /// <summary>The saves of play finish on a worker thread (<see cref="SaveLoadSystem.WritesBehind"/>): the shipped game's way.</summary>
    public bool SaveWritesBehind { get; init; }
}
