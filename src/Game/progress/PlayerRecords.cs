using TinkerRally.Platform;

/// <summary>
/// The keeper of the player's records on the main scene: it reads records.json when the main
/// scene is made, enters each finished race into the book and writes the book whole after each
/// (behind the frame in the shipped game, see <see cref="DataFileWriter"/>). A records file it
/// cannot use is set aside with one log line and the game goes on with empty records; the saved
/// record (Data.txt) is never touched by any of this.
/// </summary>
public sealed class PlayerRecords : Behaviour, IUpdate
{
    private bool writesBehind;
    private DataFileWriter? writer;

    /// <summary>Writes go to a pool thread (set in the scene; the shipped game does, tests that read files at once do not).</summary>
    public bool WritesBehind
    {
        get => writesBehind;
        set
        {
            writesBehind = value;
            if (writer != null) writer.WritesBehind = value;
        }
    }

    /// <summary>records.json could not be read for a reason other than its content: it is left alone, not overwritten.</summary>
    private bool keepOffRecordsFile;

    public RecordBook Book { get; private set; } = new();

    /// <summary>The writer of the game's own files, shared by the records, the ghosts and the settings.</summary>
    public DataFileWriter Writer => writer ??= new DataFileWriter(Engine.Files) { WritesBehind = writesBehind };

    /// <summary>The records of the game on <paramref name="engine"/>, or null before its main scene exists.</summary>
    public static PlayerRecords? Of(Engine engine) => engine.Services.Get<PlayerRecords>();

    protected override void Awake()
    {
        Engine.Services.TrySet(this);
        Book = Load();
    }

    protected override void OnDestroy() => writer?.WaitUntilIdle();

    /// <summary>A write that failed on the pool thread is said in the next frame.</summary>
    void IUpdate.Update()
    {
        if (writer == null || !writer.HasFailed || writer.TakeFailure() is not { } failure) return;
        Engine.Log.Write($"{failure.Message.TrimEnd('.')}. The game goes on; its records, ghosts and settings are each written whole again at their next change.");
    }

    /// <summary>
    /// Enters a finished race into the book and writes the book; returns how the race went. When
    /// the race set the level's best, its run (<paramref name="run"/>, asked for only then) is
    /// kept as the level's ghost, written before the book that names it.
    /// </summary>
    public RaceResult Enter(int level, ulong track, int place, int racers, int centiseconds, Func<GhostRun?>? run = null)
    {
        var result = Book.Enter(level, track, place, racers, centiseconds);
        if (result.IsNewBest && run?.Invoke() is { } best && KeepGhost(best)) Book.Set(Book.Get(level)! with { Ghost = LevelRecord.GhostFileName(level) });
        WriteBook();
        return result;
    }

    private bool KeepGhost(GhostRun run)
    {
        byte[] bytes;
        try
        {
            bytes = GhostFile.Write(run);
        }
        catch (ArgumentOutOfRangeException cannot)
        {
            Engine.Log.Write($"The run of level {run.Level} cannot be kept as its ghost: {cannot.Message}");
            return false;
        }
        Writer.Write(LevelRecord.GhostFileName(run.Level), bytes);
        return true;
    }

    /// <summary>
    /// The ghost of <paramref name="level"/> for a race on <paramref name="track"/>, or null when
    /// there is none; a ghost file that is damaged, of another version, of another level or of
    /// another track is left where it is, and said so in one line.
    /// </summary>
    public GhostRun? LoadGhost(int level, ulong track)
    {
        string name = LevelRecord.GhostFileName(level);
        try
        {
            var bytes = Writer.Read(name, GhostFile.MaxBytes);
            if (bytes is null) return null;
            var run = GhostFile.Read(bytes, name);
            if (run.Level != level) throw new ProgressFileException(name, "level", $"is {run.Level}, not {level}");
            if (run.Track != track) throw new ProgressFileException(name, "track", "is another track's: the level has changed since this run");
            return run;
        }
        catch (Exception e) when (e is ProgressFileException or UnreadableValueException or IOException or UnauthorizedAccessException)
        {
            Engine.Log.Write($"The ghost of level {level} is left out: {e.Message.TrimEnd('.')}.");
            return null;
        }
    }

    /// <summary>Waits until what was handed to the pool thread is on disk (the quit does).</summary>
    public void FinishWrites() => writer?.WaitUntilIdle();

    private void WriteBook()
    {
        if (keepOffRecordsFile) return;
        Writer.Write(RecordsFile.Name, RecordsFile.Write(Book));
    }

    private RecordBook Load()
    {
        var book = OwnFileLoad.Load(Engine, Writer, RecordsFile.Name, RecordsFile.MaxBytes, bytes => RecordsFile.Read(bytes), "the records", "goes on with empty records", out keepOffRecordsFile);
        return book ?? new RecordBook();
    }
}
