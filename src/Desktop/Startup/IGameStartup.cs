using TinkerRally.Platform;

namespace TinkerRally.Desktop.Startup;

/// <summary>
/// The seam between the desktop and what it runs: the game, or the renderer demo. Start is called
/// once, before the first frame, to register and load scenes; Shutdown once, after the last frame
/// (the window closed or --frames ran out), to write anything still waiting to be saved.
/// </summary>
public interface IGameStartup
{
    void Start(Engine engine);

    void Shutdown(Engine engine);
}
