namespace TinkerRally.Platform;

/// <summary>A requested scene load or unload; it completes at the start of a later frame.</summary>
public sealed class SceneOperation
{
    internal SceneOperation(string sceneName, bool isLoad)
    {
        SceneName = sceneName;
        IsLoad = isLoad;
    }

    public string SceneName { get; }

    public bool IsLoad { get; }

    public bool IsDone { get; internal set; }

    /// <summary>False when the scene was not registered (load) or not loaded (unload).</summary>
    public bool Succeeded { get; internal set; }

    /// <summary>The scene loaded by this operation, once done.</summary>
    public Scene? Scene { get; internal set; }

    public event Action<SceneOperation>? Completed;

    internal void Complete(bool succeeded, Scene? scene)
    {
        IsDone = true;
        Succeeded = succeeded;
        Scene = scene;
        Completed?.Invoke(this);
    }
}
