using TinkerRally.Platform;

namespace TinkerRally.Desktop.Rendering;

/// <summary>
/// Finds the camera and the light to draw with, walking the loaded scenes with reused lists so a
/// frame allocates nothing. Among active cameras the highest priority wins; on a tie the first
/// found (scene order, then hierarchy order) is kept.
/// </summary>
public sealed class SceneQuery
{
    private readonly List<Camera> _cameras = new(8);
    private readonly List<DirectionalLight> _lights = new(4);

    public Camera? ActiveCamera { get; private set; }

    public DirectionalLight? ActiveLight { get; private set; }

    public void Refresh(Engine engine)
    {
        _cameras.Clear();
        _lights.Clear();
        var scenes = engine.Scenes.LoadedScenes;
        for (int s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].RootObjects;
            for (int r = 0; r < roots.Count; r++)
            {
                var root = roots[r];
                if (root.IsDestroyed || !root.ActiveInHierarchy) continue;
                root.GetComponentsInChildren(_cameras);
                root.GetComponentsInChildren(_lights);
            }
        }

        ActiveCamera = null;
        foreach (var camera in _cameras)
        {
            if (!camera.IsActiveAndEnabled) continue;
            if (ActiveCamera is null || camera.Priority > ActiveCamera.Priority) ActiveCamera = camera;
        }
        ActiveLight = null;
        foreach (var light in _lights)
        {
            if (light.IsActiveAndEnabled) { ActiveLight = light; break; }
        }
    }
}
