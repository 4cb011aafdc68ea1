namespace TinkerRally.Platform;

/// <summary>Colliders, layers, raycasts and trigger entry.</summary>
public sealed class PhysicsWorld
{
    private readonly Engine engine;

    internal PhysicsWorld(Engine engine) => this.engine = engine;

    internal Engine Engine => engine;

    internal void DispatchTriggerEntries()
    {
    }
}
