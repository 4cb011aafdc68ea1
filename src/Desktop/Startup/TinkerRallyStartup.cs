using TinkerRally.Platform;

namespace TinkerRally.Desktop.Startup;

/// <summary>Starts the game itself through its one entry point, <see cref="TinkerRallyGame"/>.</summary>
public sealed class TinkerRallyStartup : IGameStartup
{
    private readonly GameLaunchOptions _options;

    /// <summary>Reads and checks every level file now, so a bad one stops the start before anything is written.</summary>
    public TinkerRallyStartup(int? startLevel, string? levelsDirectory = null)
    {
        string folder = levelsDirectory ?? Path.Combine(AppContext.BaseDirectory, "levels");
        _options = new GameLaunchOptions
        {
            LevelsDirectory = folder,
            Levels = LevelCatalog.LoadAll(folder),
            StartLevel = startLevel,
            SaveWritesBehind = true,
        };
    }

    public void Start(Engine engine) => TinkerRallyGame.Start(engine, _options);

    public void Shutdown(Engine engine) => TinkerRallyGame.Shutdown(engine);
}
