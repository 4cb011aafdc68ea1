using TinkerRally.Platform;

namespace TinkerRally.Desktop.Startup;

/// <summary>Starts the game itself through its one entry point, <see cref="TinkerRallyGame"/>.</summary>
public sealed class TinkerRallyStartup : IGameStartup
{
    private readonly GameLaunchOptions _options;

    public TinkerRallyStartup(int? startLevel, string? levelsDirectory = null) => _options = new GameLaunchOptions
    {
        LevelsDirectory = levelsDirectory ?? Path.Combine(AppContext.BaseDirectory, "levels"),
        StartLevel = startLevel,
    };

    public void Start(Engine engine) => TinkerRallyGame.Start(engine, _options);

    public void Shutdown(Engine engine) => TinkerRallyGame.Shutdown(engine);
}
