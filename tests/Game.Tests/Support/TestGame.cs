using System.Numerics;
using TinkerRally.Platform;

namespace TinkerRally.Game.Tests.Support;

/// <summary>
/// A headless engine with the game's own scenes, stepped by hand at 1/60 s a frame, with a
/// memory store and log so tests can see every write and line.
/// </summary>
internal sealed class TestGame
{
    public static readonly string LevelsDirectory = Path.Combine(AppContext.BaseDirectory, "levels");

    private TestGame(MemoryKeyValueStore store, IDataFiles? files = null)
    {
        Store = store;
        Log = new MemoryLog();
        Analytics = new MemoryAnalyticsSink();
        Files = files ?? new MemoryDataFiles();
        Engine = new Engine(new EngineOptions { Store = Store, Files = Files, Log = Log, Analytics = Analytics, Audio = Audio });
    }

    public Engine Engine { get; }

    public MemoryKeyValueStore Store { get; }

    /// <summary>The game's own files (records, ghosts, settings).</summary>
    public IDataFiles Files { get; }

    public MemoryLog Log { get; }

    public MemoryAnalyticsSink Analytics { get; }

    public RecordingAudio Audio { get; } = new();

    /// <summary>Starts the game the way the desktop does, through its entry point.</summary>
    public static TestGame Start(MemoryKeyValueStore? store = null, int? startLevel = null, string? levelsDirectory = null, IDataFiles? files = null)
    {
        var game = new TestGame(store ?? new MemoryKeyValueStore(), files);
        TinkerRallyGame.Start(game.Engine, new GameLaunchOptions { LevelsDirectory = levelsDirectory ?? LevelsDirectory, StartLevel = startLevel });
        return game;
    }

    /// <summary>Starts the game with main-scene settings the entry point does not expose (a save delay, say).</summary>
    public static TestGame StartWith(Func<int, MainSceneSettings> settings, MemoryKeyValueStore? store = null)
    {
        var game = new TestGame(store ?? new MemoryKeyValueStore());
        var levels = LevelCatalog.LoadAll(LevelsDirectory);
        LevelBuilder.RegisterAll(game.Engine, levels);
        var built = settings(levels.Count);
        game.Engine.Scenes.Register(TinkerRallyGame.MainSceneName, _ => MainSceneBuilder.Build(game.Engine, built));
        game.Engine.Scenes.Load(TinkerRallyGame.MainSceneName);
        return game;
    }

    public static MemoryKeyValueStore StoreWith(string dataText) => new([new(SaveLoadSystem.DataKey, dataText)]);

    /// <summary>
    /// Lets the start-up settle: the level scene loads and the constructor board writes its first
    /// flags, and their save cool-downs run out. Returns the writes so far, to count on from.
    /// </summary>
    public int Settle()
    {
        Step(90);
        return WriteCount;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Step();
    }

    /// <summary>Steps until <paramref name="condition"/> holds, at most <paramref name="maxFrames"/> frames; returns the frames taken.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 1; i <= maxFrames; i++)
        {
            Engine.Step();
            if (condition()) return i;
        }
        throw new Xunit.Sdk.XunitException($"The condition did not hold within {maxFrames} frames.");
    }

    public void PressKey(Key key)
    {
        Engine.Input.SetKey(key, true);
        Step();
        Engine.Input.SetKey(key, false);
        Step();
    }

    /// <summary>Clicks at the middle of a button with the pointer, as a player does.</summary>
    public void Click(Button button)
    {
        Vector2 at = button.UiRect.Rect.Center;
        // Move over the button first, as a hand does; a screen shown this frame takes input from the next.
        Engine.Input.SetPointer(false, at);
        Step();
        Engine.Input.SetPointer(true, at);
        Step();
        Engine.Input.SetPointer(false, at);
        Step();
    }

    /// <summary>Drags part <paramref name="button"/> of the tray onto <paramref name="cell"/> with the pointer, as a player does.</summary>
    public void DragPart(Constructor board, int button, int cell)
    {
        var image = board.buttons[button].GetComponentInChildren<MoveImage>()!;
        var p = image.Transform.Position;
        var from = new Vector2(p.X, p.Y);
        var to = BoardLayout.CellCentre(cell);
        Engine.Input.SetPointer(true, from);
        Step();
        Engine.Input.SetPointer(true, from + new Vector2(0f, 30f));
        Step();
        Engine.Input.SetPointer(true, to);
        Step();
        Engine.Input.SetPointer(false, to);
        Step();
        Xunit.Assert.True(image.inPlace, $"part {button} should sit on cell {cell}");
    }

    /// <summary>
    /// Waits for the level's board, builds the starter car (a body and two wheels, and the turbo
    /// on top when asked) and presses "RACE!": the race screen is shown and its countdown starts.
    /// </summary>
    public global::Game BuildCarAndRace(bool withTurbo)
    {
        StepUntil(() => GameC.Instance?.Game?.Constructor?.GetComponent<Constructor>() != null);
        Step(2);
        var race = Controller.Game!;
        var board = race.Constructor!.GetComponent<Constructor>()!;
        DragPart(board, 0, 13);
        DragPart(board, 1, 19);
        DragPart(board, 2, 20);
        if (withTurbo) DragPart(board, 3, 8);
        Click(board.StartButton!);
        return race;
    }

    public string StoredText => Store.GetString(SaveLoadSystem.DataKey);

    public int WriteCount => Store.WriteCount;

    public MenuUI Menu => Engine.Services.Get<MenuUI>()!;

    public GameC Controller => Engine.Services.Get<GameC>()!;

    public string? ActiveSceneName => Engine.Scenes.ActiveScene?.Name;

    public string Caption => Controller.LevelText!.Text;

    public Button FindButton(string path)
    {
        var canvas = Engine.Scenes.GetSceneByName(TinkerRallyGame.MainSceneName)!.FindRoot("Canvas")!;
        var found = canvas.Transform.Find(path) ?? throw new Xunit.Sdk.XunitException($"No object at Canvas/{path}.");
        return found.GameObject.GetComponent<Button>() ?? throw new Xunit.Sdk.XunitException($"Canvas/{path} is not a button.");
    }
}
