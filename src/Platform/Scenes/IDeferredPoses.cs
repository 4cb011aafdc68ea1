namespace TinkerRally.Platform;

/// <summary>
/// A behaviour that places objects nothing in the frame reacts to (looks only: no colliders, no
/// game code reads them) and so works their poses out only when the scene is read. Its update
/// notes what the poses would be; <see cref="SettlePoses"/> writes them, exactly as the update
/// would have. Registered with <see cref="SceneManager.Defer"/>.
/// </summary>
public interface IDeferredPoses
{
    /// <summary>Writes the poses the last update noted; does nothing when they are written already.</summary>
    void SettlePoses();
}
