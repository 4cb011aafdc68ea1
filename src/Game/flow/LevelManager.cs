using System.Globalization;
using TinkerRally.Platform;

/// <summary>
/// Turns a stored level into a scene number, wrapping it to the number of level scenes, loads
/// that scene on top of the main scene and makes it active; later unloads the same scene.
/// </summary>
public sealed class LevelManager : Behaviour
{
    public const string ScenePrefix = "Level_";

    /// <summary>The number of level scenes; set in the main scene.</summary>
    public int MaxLevels;

    private int curLevel;
    private Action? LoadSceneCallback;
    private bool subscribed;

    /// <summary>The scene number loaded last.</summary>
    public int CurrentSceneNumber => curLevel;

    /// <summary>
    /// ((level - 1) rem |maxLevels|) + 1, with rem truncating toward zero; no wrapping when
    /// <paramref name="maxLevels"/> is 0. Worked in 64 bits so no input overflows.
    /// </summary>
    public static int WrapLevel(int level, int maxLevels)
    {
        if (maxLevels == 0) return level;
        long magnitude = Math.Abs((long)maxLevels);
        return (int)(((long)level - 1) % magnitude + 1);
    }

    public static string SceneName(int sceneNumber) => ScenePrefix + sceneNumber.ToString(CultureInfo.InvariantCulture);

    public void LoadLevel(int level, Action? loadSceneCallback)
    {
        LoadSceneCallback = loadSceneCallback;
        curLevel = WrapLevel(level, MaxLevels);
        if (!subscribed)
        {
            Engine.Scenes.SceneLoaded += OnSceneLoaded;
            subscribed = true;
        }
        Engine.Scenes.LoadAsync(SceneName(curLevel));
    }

    public void UnloadLevel() => Engine.Scenes.UnloadAsync(SceneName(curLevel));

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        var loaded = Engine.Scenes.GetSceneByName(SceneName(curLevel));
        // Another scene finished first (or the level's load is still on its way): keep waiting.
        if (loaded is null) return;
        Engine.Scenes.SetActiveScene(loaded);
        Engine.Log.Write("Active Scene : " + Engine.Scenes.ActiveScene!.Name);
        Engine.Scenes.SceneLoaded -= OnSceneLoaded;
        subscribed = false;
        Engine.Scenes.RequestLightProbeRebuild();
        LoadSceneCallback?.Invoke();
    }

    protected override void OnDestroy()
    {
        if (subscribed) Engine.Scenes.SceneLoaded -= OnSceneLoaded;
    }
}
