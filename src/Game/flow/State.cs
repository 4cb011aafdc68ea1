using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// The global state machine of the level cycle. A state is a plain object; a new one is made at
/// every entry, so nothing carries over from one entry to the next. The machine's static members
/// are those of the game on the current engine (<see cref="StateMachine"/>).
/// </summary>
public abstract class State
{
    public static State? CurState
    {
        get => Machine.Current;
        set => Machine.Current = value;
    }

    /// <summary>Raised after every entry into a state (not on resume).</summary>
    public static event Action? OnStateChanged
    {
        add => Machine.Changed += value;
        remove => Machine.Changed -= value;
    }

    /// <summary>True while a state is put aside and another runs in its place.</summary>
    public static bool IsPause
    {
        get => Machine.IsPause;
        private set => Machine.IsPause = value;
    }

    private static State? _saved
    {
        get => Machine.Saved;
        set => Machine.Saved = value;
    }

    private static StateMachine Machine =>
        (Engine.Current ?? throw new InvalidOperationException("No engine is running on this thread.")).Services.GetOrAdd<StateMachine>();

    /// <summary>The text the debug overlay shows: the current state's class name, or "No State".</summary>
    public static string DebugText => CurState is null ? "No State" : CurState.GetType().Name;

    protected virtual void OnStart() { }

    protected virtual void OnEnd() { }

    protected virtual void OnPause() { }

    protected virtual void OnResume() { }

    public virtual void SetParametrs(Dictionary<string, object> stateParams) { }

    /// <summary>Ends the current state and enters a new <typeparamref name="T"/>.</summary>
    public static void Start<T>(Dictionary<string, object>? param = null) where T : State, new()
    {
        CurState?.OnEnd();
        var state = new T();
        CurState = state;
        if (param is not null) state.SetParametrs(param);
        state.OnStart();
        Machine.Changed?.Invoke();
    }

    /// <summary>Puts the current state aside (without ending it) and enters <typeparamref name="T"/>.</summary>
    public static void Pause<T>(Dictionary<string, object>? param = null) where T : State, new()
    {
        if (CurState is not null)
        {
            _saved = CurState;
            CurState.OnPause();
            IsPause = true;
            CurState = null;
        }
        Start<T>(param);
    }

    /// <summary>Makes the state put aside current again; the one running meanwhile is dropped without ending.</summary>
    public static void Resume()
    {
        if (_saved is not null)
        {
            CurState = _saved;
            _saved = null;
            CurState.OnResume();
        }
        IsPause = false;
    }

    /// <summary>
    /// The debug overlay: a button in the top-left corner of the canvas, 300 wide and 100 high,
    /// whose 40-unit text is the current state's class name ("No State" when there is none). Each
    /// call brings the text up to date, making the button the first time. Nothing in the game calls it.
    /// </summary>
    public static Button DebugOverlay(Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var existing = canvas.Find(DebugOverlayName);
        Button button;
        if (existing != null)
        {
            button = existing.GameObject.GetComponent<Button>()!;
        }
        else
        {
            var size = new Vector2(300f, 100f);
            float top = canvas.GameObject.GetComponent<Canvas>()?.ReferenceSize.Y ?? 720f;
            button = ScreenWidgets.TextButton(DebugOverlayName, canvas, new Vector2(size.X / 2f, top - size.Y / 2f), size, "", ScreenWidgets.Ink, static () => { });
        }
        var label = button.GetComponentInChildren<Label>()!;
        label.FontSize = 40f;
        label.Text = DebugText;
        return button;
    }

    private const string DebugOverlayName = "State Debug";
}
