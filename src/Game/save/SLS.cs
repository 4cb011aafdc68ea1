/// <summary>The short way to the live save record and the two direct writes.</summary>
public static class SLS
{
    public static SaveLoadData Data =>
        SaveLoadSystem.Instance?.Data ?? throw new InvalidOperationException("The save service has not loaded the record yet.");

    /// <summary>Writes at once, bypassing the throttle (<see cref="SaveLoadSystem.SaveDirect"/>).</summary>
    public static void Save() => Instance.SaveDirect();

    /// <summary>Overwrites the stored text with a fresh record's; the live record is left as it is.</summary>
    public static void Clear()
    {
        var save = Instance;
        save.FinishWrites();
        save.Engine.Store.SetString(SaveLoadSystem.DataKey, SaveText.Write(new SaveLoadData()));
    }

    private static SaveLoadSystem Instance =>
        SaveLoadSystem.Instance ?? throw new InvalidOperationException("There is no save service.");
}
