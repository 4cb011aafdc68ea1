using TinkerRally.Platform;

/// <summary>
/// Keeps the game's own settings (<see cref="GameOptions"/>) on the main scene: read from
/// settings.json when the main scene is made (a file it cannot use is set aside with one log line
/// and the defaults stand), written whole after each change, and on disk before a change made
/// while paused returns, as the save is (a paused game may be closed or killed).
/// </summary>
public sealed class OptionsKeeper : Behaviour
{
    /// <summary>The writer of the game's own files (the records keeper's); set in the scene.</summary>
    internal DataFileWriter? writer;

    private bool leaveFileAlone;

    public GameOptions Options { get; private set; } = new();

    /// <summary>The settings of the game on <paramref name="engine"/>, or null before its main scene exists.</summary>
    public static OptionsKeeper? Of(Engine engine) => engine.Services.Get<OptionsKeeper>();

    /// <summary>Whether the ghost drives on the game on <paramref name="engine"/>: on by default, and when there are no settings yet.</summary>
    public static bool GhostShown(Engine engine) => Of(engine)?.Options.Ghost ?? new GameOptions().Ghost;

    protected override void Awake()
    {
        Engine.Services.TrySet(this);
        writer ??= new DataFileWriter(Engine.Files);
        Options = OwnFileLoad.Load(Engine, writer, OptionsFile.Name, OptionsFile.MaxBytes, bytes => OptionsFile.Read(bytes), "the settings", "goes on with the default settings", out leaveFileAlone)
            ?? new GameOptions();
    }

    /// <summary>Sets a switch and writes the settings when it changed.</summary>
    public void Set(OptionSwitch option, bool on)
    {
        if (option.Get(Options) == on) return;
        option.Set(Options, on);
        if (leaveFileAlone || writer == null) return;
        writer.Write(OptionsFile.Name, OptionsFile.Write(Options));
        if (Engine.Time.TimeScale == 0f) writer.WaitUntilIdle();
    }

    /// <summary>The switch named <paramref name="key"/> in the file.</summary>
    public static OptionSwitch Switch(string key) =>
        GameOptions.Find(key) ?? throw new ArgumentOutOfRangeException(nameof(key), key, "There is no such setting.");
}
