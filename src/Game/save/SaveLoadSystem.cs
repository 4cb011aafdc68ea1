using System.Collections;
using TinkerRally.Platform;

/// <summary>
/// The save service: loads the record when the main scene is created and keeps the one live
/// copy. Saves are throttled: the first request writes at once and starts a cool-down of
/// <see cref="saveDelay"/> seconds of game time; requests during the cool-down fold into one
/// write at its end.
/// </summary>
public sealed class SaveLoadSystem : Behaviour
{
    /// <summary>Length of the cool-down after each write, in seconds; set in the scene.</summary>
    internal float saveDelay = 1f;

    private float delay;
    private bool needSave;

    /// <summary>The save service of the game on the current engine.</summary>
    public static SaveLoadSystem? Instance => Engine.Current?.Services.Get<SaveLoadSystem>();

    public SaveLoadData? Data { get; private set; }

    /// <summary>The key of the stored text.</summary>
    public const string DataKey = "Data";

    /// <summary>A save was asked for during the cool-down and is still waiting.</summary>
    public bool HasPendingSave => needSave;

    /// <summary>Seconds of cool-down left; 0 when idle.</summary>
    public float CooldownLeft => delay;

    protected override void Awake()
    {
        Engine.Services.TrySet(this);
        string text = Engine.Store.GetString(DataKey);
        Data = text.Length == 0 ? new SaveLoadData() : ReadStoredText(text);
    }

    /// <summary>The throttled save request that every change of a stored value makes.</summary>
    public void Save()
    {
        if (delay > 0f)
        {
            needSave = true;
            return;
        }
        SaveData();
    }

    /// <summary>Writes now and starts a cool-down.</summary>
    public void SaveData()
    {
        if (Data is null) return;
        Engine.Store.SetString(DataKey, SaveText.Write(Data));
        needSave = false;
        StartRoutine(SaveTimer());
    }

    /// <summary>
    /// Writes a save that is still waiting for its cool-down, so closing the game does not lose
    /// the last second's changes. Does nothing when nothing is pending.
    /// </summary>
    public void FlushPendingSave()
    {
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
        if (needSave) SaveData();
    }

    /// <summary>
    /// A damaged text would stop the game from starting: keep it beside the save, say so in one
    /// log line, and go on with the store's backup when that reads cleanly, else a fresh record.
    /// </summary>
    private SaveLoadData ReadStoredText(string text)
    {
        try
        {
            return SaveText.Read(text);
        }
        catch (SaveTextException damage)
        {
            string copy = Engine.Store.KeepDamagedCopy(DataKey, text, DateTime.UtcNow);
            string? backup = Engine.Store.GetBackup(DataKey);
            SaveLoadData? fromBackup = null;
            string backupProblem = "there is no backup";
            if (!string.IsNullOrEmpty(backup))
            {
                try
                {
                    fromBackup = SaveText.Read(backup);
                }
                catch (SaveTextException backupDamage)
                {
                    backupProblem = "the backup is damaged too (" + backupDamage.Message + ")";
                }
            }
            string outcome = fromBackup is not null ? "loaded the backup instead" : backupProblem + ", so the game starts from a fresh record";
            Engine.Log.Write($"Saved data \"{DataKey}\" is damaged: {damage.Message}. Kept the damaged text as {copy}; {outcome}.");
            return fromBackup ?? new SaveLoadData();
        }
    }
}
