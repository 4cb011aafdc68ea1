using System.Runtime.CompilerServices;

namespace TinkerRally.Platform;

/// <summary>
/// The enabled particle systems of each engine, for the renderer to walk without searching the
/// scene. A system joins when it is enabled on an active object and leaves when it is disabled.
/// Walk the list by index: a foreach through the interface would allocate an enumerator each frame.
/// </summary>
public static class ParticleRegistry
{
    private static readonly ConditionalWeakTable<Engine, List<ParticleSystem>> Systems = new();

    public static IReadOnlyList<ParticleSystem> For(Engine engine) => Systems.GetValue(engine, static _ => new List<ParticleSystem>(32));

    internal static void Add(ParticleSystem system)
    {
        var list = (List<ParticleSystem>)For(system.Engine);
        if (!list.Contains(system)) list.Add(system);
    }

    internal static void Remove(ParticleSystem system) => ((List<ParticleSystem>)For(system.Engine)).Remove(system);
}
