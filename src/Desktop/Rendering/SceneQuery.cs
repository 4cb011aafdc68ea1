using TinkerRally.Platform;

namespace TinkerRally.Desktop.Rendering;

/// <summary>
/// Finds the camera and the light to draw with, walking the loaded scenes with reused lists so a
/// frame allocates nothing. Among active cameras the highest priority wins; on a tie, the one
/// that became active most recently (as seen from frame to frame; cameras active from the start
/// count in scene and hierarchy order). The first active light is the sun.
/// </summary>
public sealed class SceneQuery
{
    private readonly List<Camera> _cameras = new(8);
    private readonly List<DirectionalLight> _lights = new(4);
    private readonly Dictionary<Camera, long> _activeSince = new(8);
    private readonly List<Camera> _gone = new(4);
    private long _activations;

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
        long bestSince = 0;
        foreach (var camera in _cameras)
        {
            if (!camera.IsActiveAndEnabled) continue;
            if (!_activeSince.TryGetValue(camera, out long since))
            {
                since = ++_activations;
                _activeSince[camera] = since;
            }
            if (ActiveCamera is null || camera.Priority > ActiveCamera.Priority
                || camera.Priority == ActiveCamera.Priority && since > bestSince)
            {
                ActiveCamera = camera;
                bestSince = since;
            }
        }
        ForgetInactiveCameras();

        ActiveLight = null;
        foreach (var light in _lights)
        {
            if (light.IsActiveAndEnabled) { ActiveLight = light; break; }
        }
    }

    private void ForgetInactiveCameras()
    {
        _gone.Clear();
        foreach (var entry in _activeSince)
            if (!entry.Key.IsActiveAndEnabled || !_cameras.Contains(entry.Key)) _gone.Add(entry.Key);
        foreach (var camera in _gone) _activeSince.Remove(camera);
    }
}
