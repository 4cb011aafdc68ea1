using TinkerRally.Platform;

namespace TinkerRally.Game.Tests.Support;

/// <summary>A fresh folder under the system's temporary folder for one test, removed with it.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tinker-rally-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>The save's file, when the folder is a data folder.</summary>
    public string DataFile => System.IO.Path.Combine(Path, SaveLoadSystem.DataKey + ".txt");

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Starts the whole game with this folder as its data folder and lets it reach its first level (150 frames).</summary>
    public (Engine Engine, FileKeyValueStore Store, MemoryLog Log) StartGame() => StartGameIn(Path);

    /// <summary>Starts the whole game with <paramref name="dataFolder"/> as its data folder, as <see cref="StartGame()"/> does.</summary>
    public static (Engine Engine, FileKeyValueStore Store, MemoryLog Log) StartGameIn(string dataFolder)
    {
        var store = new FileKeyValueStore(dataFolder);
        var log = new MemoryLog();
        var engine = new Engine(new EngineOptions { Store = store, Log = log });
        TinkerRallyGame.Start(engine, new GameLaunchOptions { LevelsDirectory = TestGame.LevelsDirectory });
        for (int i = 0; i < 150; i++) engine.Step();
        return (engine, store, log);
    }

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
