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
        Engine.Log.Write($"Cannot write the records: {failure.Message} The game goes on and writes them whole again after the next race.");
    }

    /// <summary>Enters a finished race into the book and writes the book; returns how the race went.</summary>
    public RaceResult Enter(int level, ulong track, int place, int racers, int centiseconds)
    {
        var result = Book.Enter(level, track, place, racers, centiseconds);
        WriteBook();
        return result;
    }

    /// <summary>Names <paramref name="ghost"/> as the ghost of the level's best, and writes the book.</summary>
    public void KeepGhost(int level, string ghost)
    {
        if (Book.Get(level) is not { } record) return;
        Book.Set(record with { Ghost = ghost });
        WriteBook();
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
        byte[]? bytes;
        try
        {
            bytes = Writer.Read(RecordsFile.Name, RecordsFile.MaxBytes);
        }
        catch (UnreadableValueException unreadable)
        {
            return SetAside(unreadable.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            keepOffRecordsFile = true;
            Engine.Log.Write($"Cannot read the records: {e.Message} The game goes on without them and leaves {RecordsFile.Name} as it is.");
            return new RecordBook();
        }
        if (bytes is null) return new RecordBook();
        try
        {
            return RecordsFile.Read(bytes);
        }
        catch (ProgressFileException damage)
        {
            return SetAside(damage.Message);
        }
    }

    /// <summary>The file is moved aside unread beyond what was read, byte for byte, and said so in one line.</summary>
    private RecordBook SetAside(string problem)
    {
        string outcome;
        try
        {
            outcome = "kept it as " + Engine.Files.SetAside(RecordsFile.Name, DateTime.UtcNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            keepOffRecordsFile = true;
            outcome = "could not move it aside (" + e.Message + "), so it is left as it is";
        }
        Engine.Log.Write($"The records cannot be used: {problem.TrimEnd('.')}. The game {outcome} and goes on with empty records.");
        return new RecordBook();
    }
}
