using System.Collections;
using TinkerRally.Platform;

/// <summary>
/// The save service: loads the record when the main scene is created and keeps the one live
/// copy. Saves are throttled: the first request writes at once and starts a cool-down of
/// <see cref="saveDelay"/> seconds of game time; requests during the cool-down fold into one
/// write at its end.
/// </summary>
/// <remarks>
/// A save that waits for its cool-down is written at once when the game is paused (the pause
/// freezes the cool-down, and a paused game may be closed or killed) and when the window loses
/// the focus. A write that fails (a full disk, a folder that cannot be written) does not stop the
/// game: it says so once, in the log and through <see cref="SaveFailed"/>, keeps the save
/// waiting, and tries again every <see cref="RetrySeconds"/> of real time until a write works.
/// <para>
/// With <see cref="WritesBehind"/> the throttled writes of play are handed to a pool thread
/// (<see cref="WritesBehind{T}"/>), which writes them one at a time in their order, so a frame does not
/// wait for the disk; so do the direct saves while the game runs (<see cref="SaveDirect"/>). The
/// pause, the loss of the focus, a direct save while paused, the quit and every retry first wait
/// until those are on disk, then write at once as without it. A write that fails there
/// is taken up in the next frame and handled as any failed write: the latest record waits for the
/// retry, which writes at once.
/// </para>
/// </remarks>
public sealed class SaveLoadSystem : Behaviour, IUpdate
{
    /// <summary>Length of the cool-down after each write, in seconds; set in the scene.</summary>
    internal float saveDelay = 1f;

    private float delay;
    private bool needSave;

    /// <summary>Real seconds between two tries while writes fail.</summary>
    public const float RetrySeconds = 1f;

    private bool cannotSave;
    private double nextRetry;

    /// <summary>The writes behind the frame; the first that fails drops those after it (older than what the retry writes).</summary>
    private WritesBehind<string>? writer;

    /// <summary>The save service of the game on the current engine.</summary>
    public static SaveLoadSystem? Instance => Engine.Current?.Services.Get<SaveLoadSystem>();

    public SaveLoadData? Data { get; private set; }

    /// <summary>The key of the stored text.</summary>
    public const string DataKey = "Data";

    /// <summary>A save was asked for during the cool-down and is still waiting.</summary>
    public bool HasPendingSave => needSave;

    /// <summary>Seconds of cool-down left; 0 when idle.</summary>
    public float CooldownLeft => delay;

    /// <summary>
    /// The throttled writes of play and the direct saves while the game runs go to disk on a pool
    /// thread (the game turns it on; tests and tools that read the files straight after a change
    /// leave it off).
    /// </summary>
    public bool WritesBehind { get; set; }

    /// <summary>The last write failed; the record waits for the next try.</summary>
    public bool CannotSave => cannotSave;

    /// <summary>Raised once when writes start failing, with the reason.</summary>
    public event Action<string>? SaveFailed;

    /// <summary>Raised when a write works again after failing.</summary>
    public event Action? SaveRecovered;

    protected override void Awake()
    {
        Engine.Services.TrySet(this);
        Data = Load();
    }

    /// <summary>
    /// The stored record, whatever the store holds: a first start (nothing there at all) is a
    /// fresh record; an empty or missing text beside a backup loads the backup; a text that cannot
    /// be read, or is no record of the game's, is set aside whole (so it can never become the
    /// backup) and the backup loads when it reads cleanly, else a fresh record. Each but the
    /// first start says what it found in one log line.
    /// </summary>
    private SaveLoadData Load()
    {
        var store = Engine.Store;
        string text;
        try
        {
            text = store.GetString(DataKey);
        }
        catch (IOException unreadable)
        {
            // Too large, not text, a FIFO or a folder in its place: moved aside unread, so not a byte of it is lost or loaded.
            return Recover(unreadable.Message, SetAside());
        }
        if (text.Length == 0)
        {
            bool there = store.HasKey(DataKey);
            if (!there && !HasBackup()) return new SaveLoadData();
            return Recover(there ? "the text is empty" : "the file is missing", copy: null);
        }
        try
        {
            return SaveText.ReadSaved(text);
        }
        catch (SaveTextException damage)
        {
            return Recover(damage.Message, SetAside());
        }
    }

    private bool HasBackup()
    {
        try
        {
            return Engine.Store.GetBackup(DataKey) is { Length: > 0 };
        }
        catch (IOException)
        {
            return true; // there, though unreadable: Recover says so
        }
    }

    /// <summary>Moves the stored text aside; the message to log when it cannot be moved.</summary>
    private string SetAside()
    {
        try
        {
            return "Set the damaged file aside as " + Engine.Store.SetAside(DataKey, DateTime.UtcNow);
        }
        catch (IOException e)
        {
            return "Could not set the damaged file aside (" + e.Message.TrimEnd('.') + ")";
        }
    }

    protected override void OnEnable() => Engine.Input.FocusChanged += OnFocusChanged;

    protected override void OnDisable() => Engine.Input.FocusChanged -= OnFocusChanged;

    protected override void OnDestroy() => writer?.WaitUntilIdle();

    void IUpdate.Update()
    {
        if (writer != null)
        {
            // A paused game may be closed or killed: what is queued goes to disk now.
            if (Engine.Time.TimeScale == 0f) writer.WaitUntilIdle();
            if (writer.HasFailed) TakeUpWriterFailure();
        }
        if (!needSave) return;
        if (cannotSave)
        {
            if (Engine.Time.UnscaledTime >= nextRetry) SaveData();
        }
        else if (Engine.Time.TimeScale == 0f)
        {
            SaveData();
        }
    }

    /// <summary>The throttled save request that every change of a stored value makes.</summary>
    public void Save()
    {
        if (delay > 0f || cannotSave)
        {
            needSave = true;
            return;
        }
        Write(behind: WritesBehind);
    }

    /// <summary>Writes now, on disk before it returns, and starts a cool-down.</summary>
    public void SaveData() => Write(behind: false);

    /// <summary>
    /// A save asked for directly, past the throttle, which starts a cool-down: behind the frame
    /// with <see cref="WritesBehind"/> while the game runs, on disk before it returns while the
    /// game is paused (a paused game may be closed or killed).
    /// </summary>
    public void SaveDirect() => Write(behind: WritesBehind && Engine.Time.TimeScale != 0f);

    /// <summary>Waits until the writes handed to the pool thread are on disk (a failure among them is then taken up).</summary>
    public void FinishWrites()
    {
        if (writer is null) return;
        writer.WaitUntilIdle();
        TakeUpWriterFailure();
    }

    private void Write(bool behind)
    {
        if (Data is null) return;
        // A failure the pool thread met is taken up first, so this write goes the failing way.
        if (writer != null && writer.HasFailed) TakeUpWriterFailure();
        if (behind && !cannotSave)
        {
            (writer ??= WriterTo(Engine.Store)).Queue(SaveText.Write(Data));
        }
        else
        {
            FinishWrites();
            if (!TryWrite(SaveText.Write(Data)))
            {
                needSave = true;
                nextRetry = Engine.Time.UnscaledTime + RetrySeconds;
                return;
            }
        }
        needSave = false;
        StartRoutine(SaveTimer());
    }

    private static WritesBehind<string> WriterTo(IKeyValueStore store) =>
        new(text => store.SetString(DataKey, text), stopAtFailure: true);

    /// <summary>A write on the pool thread failed: said once, and the latest record waits for the retry.</summary>
    private void TakeUpWriterFailure()
    {
        if (writer?.TakeFailure() is not { } failure) return;
        ReportFailure(failure);
        needSave = true;
        nextRetry = Engine.Time.UnscaledTime + RetrySeconds;
    }

    private bool TryWrite(string text)
    {
        try
        {
            Engine.Store.SetString(DataKey, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportFailure(e);
            return false;
        }
        if (cannotSave)
        {
            cannotSave = false;
            Engine.Log.Write("The game saves again.");
            SaveRecovered?.Invoke();
        }
        return true;
    }

    private void ReportFailure(Exception e)
    {
        if (cannotSave) return;
        cannotSave = true;
        Engine.Log.Write($"Cannot save the game: {e.Message} The game goes on and tries again every {RetrySeconds:0} s.");
        SaveFailed?.Invoke(e.Message);
    }

    private void OnFocusChanged(bool focused)
    {
        if (!focused) FlushPendingSave();
    }

    /// <summary>
    /// Writes a save that is still waiting for its cool-down, so closing the game does not lose
    /// the last second's changes. Does nothing when nothing is pending.
    /// </summary>
    public void FlushPendingSave()
    {
        FinishWrites();
        if (needSave) SaveData();
    }

    private IEnumerator SaveTimer()
    {
        delay = saveDelay;
        while (delay > 0f)
        {
            yield return null;
            delay -= Engine.Time.DeltaTime;
        }
        delay = 0f;
        // While writes fail, the retries run on their own clock (Update).
        if (needSave && !cannotSave) Write(behind: WritesBehind);
    }

    /// <summary>
    /// Goes on with the store's backup when that reads cleanly, else a fresh record, and says
    /// what was found, what became of it (<paramref name="copy"/>) and which record loads in one line.
    /// </summary>
    private SaveLoadData Recover(string problem, string? copy)
    {
        SaveLoadData? fromBackup = null;
        string backupProblem = "there is no backup";
        try
        {
            string? backup = Engine.Store.GetBackup(DataKey);
            if (!string.IsNullOrEmpty(backup)) fromBackup = SaveText.ReadSaved(backup);
        }
        catch (Exception backupDamage) when (backupDamage is SaveTextException or IOException)
        {
            backupProblem = "the backup is damaged too (" + backupDamage.Message.TrimEnd('.') + ")";
        }
        string outcome = fromBackup is not null ? "loaded the backup instead" : backupProblem + ", so the game starts from a fresh record";
        string found = copy is null ? $"Saved data \"{DataKey}\" is unusable: {problem.TrimEnd('.')}" : $"Saved data \"{DataKey}\" is damaged: {problem.TrimEnd('.')}. {copy}";
        Engine.Log.Write($"{found}; {outcome}.");
        return fromBackup ?? new SaveLoadData();
    }
}
