using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// The game's save service in a main scene and the board the level scenes build, in a fresh
/// engine; drags go through the engine's pointer as the window sends them.
/// </summary>
internal sealed class BoardFixture
{
    public const string LevelScene = "Level_Test";

    public BoardFixture(Action<GameData>? seedRecord = null)
    {
        Store = new MemoryKeyValueStore();
        Log = new MemoryLog();
        Engine = new Engine(new EngineOptions { Store = Store, Log = Log, Audio = Audio });
        Engine.Scenes.Register("Main", _ => new GameObject("SaveLoadSystem").AddComponent<SaveLoadSystem>());
        Engine.Scenes.Load("Main");
        seedRecord?.Invoke(SLS.Data.Game);
        Engine.Scenes.Register(LevelScene, _ =>
        {
            var canvas = new GameObject("Level Canvas").AddComponent<Canvas>();
            var panel = GameObject.Create("ConstructorBoard", canvas.Transform);
            panel.SetActive(false);
            built = BoardLayout.Build(panel, null, Vector3.Zero);
        });
        Engine.Scenes.LoadAsync(LevelScene);
        Engine.Step();
        Engine.Step();
        // Kept from the start: a part leaves its button while it is on the board.
        parts = Board.buttons.Select(b => b.GetComponentInChildren<MoveImage>(includeInactive: true)!).ToArray();
    }

    private readonly MoveImage[] parts;

    private BuiltBoard? built;

    public Engine Engine { get; }

    public MemoryKeyValueStore Store { get; }

    public MemoryLog Log { get; }

    public RecordingAudio Audio { get; } = new();

    public BuiltBoard Built => built ?? throw new InvalidOperationException("The level scene was not built.");

    public Constructor Board => Built.Board;

    public CarModel Car => Built.Vehicle;

    public bool[] Flags => SLS.Data.Game.Indexes;

    public ConstructorIcon Cell(int index) => Board.data[index];

    public MoveImage Part(int button) => parts[button];

    /// <summary>Where the part's picture is on the screen now.</summary>
    public Vector2 PartPosition(int button)
    {
        var p = Part(button).Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    public static Vector2 CellCentre(int index) => BoardLayout.CellCentre(index);

    /// <summary>Presses on the part and drags it so that its anchor is at <paramref name="to"/>, without letting go.</summary>
    public void BeginDrag(int button, Vector2 to)
    {
        var from = PartPosition(button);
        Pointer(true, from);
        Pointer(true, from + new Vector2(0f, 20f));
        Pointer(true, to);
    }

    /// <summary>A whole drag of a part: press on it, move to the anchor cell's centre, let go.</summary>
    public void Drop(int button, int anchorCell) => Drop(button, CellCentre(anchorCell));

    public void Drop(int button, Vector2 to)
    {
        BeginDrag(button, to);
        Pointer(false, to);
    }

    public void Release(Vector2 at) => Pointer(false, at);

    public void Click(GameObject target)
    {
        var p = target.Transform.Position;
        var at = new Vector2(p.X, p.Y);
        Pointer(true, at);
        Pointer(false, at);
    }

    public void Pointer(bool down, Vector2 at)
    {
        Engine.Input.SetPointer(down, at);
        Engine.Step();
    }

    /// <summary>Offers the given buttons in the tray as a pickup would, before the level starts.</summary>
    public static Action<GameData> WithFlags(params int[] buttons) => game =>
    {
        foreach (int j in buttons) game.Indexes[j] = true;
    };

    public string[] Places(int first, int count) =>
        Enumerable.Range(first, count).Select(i => Cell(i).curPlace.ToString()).ToArray();
}
