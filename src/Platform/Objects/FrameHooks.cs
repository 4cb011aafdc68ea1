namespace TinkerRally.Platform;

// The frame's two per-frame hooks are declared, not found: the engine keeps the behaviours that
// have each in a list of its own and walks only those, so it must know at registration which
// classes have them. A class says so by implementing the interface; every other hook of
// Behaviour is called on every behaviour at its moment and stays a plain virtual method.

/// <summary>A behaviour whose <see cref="Update"/> runs every frame, after the starts and before the routines.</summary>
public interface IUpdate
{
    void Update();
}

/// <summary>A behaviour whose <see cref="LateUpdate"/> runs every frame, after the routines.</summary>
public interface ILateUpdate
{
    void LateUpdate();
}
