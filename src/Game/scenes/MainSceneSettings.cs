/// <summary>The values the main scene is built with.</summary>
public sealed class MainSceneSettings
{
    /// <summary>The number of level scenes.</summary>
    public required int MaxLevels { get; init; }

    /// <summary>A fixed starting level for this run; 0 keeps the stored one.</summary>
    public int LevelGame { get; init; }

    /// <summary>Cool-down of the save service after each write, in seconds.</summary>
    public float SaveDelay { get; init; } = 1f;

    /// <summary>The save service leaves the disk's part of its writes to a worker thread.</summary>
    public bool SaveWritesBehind { get; init; }
}
