namespace TinkerRally.Platform;

/// <summary>
/// The engine's own singletons: one slot per type, filled once and never cleared, so two engines
/// in one process each keep their own. A read is an array index (no lookup, no allocation), so
/// hot code may reach a service every frame.
/// </summary>
public sealed class ServiceRegistry
{
    private static int slotTypes;

    private object?[] slots = new object?[8];

    /// <summary>The service stored for <typeparamref name="T"/>, or null when there is none yet.</summary>
    public T? Get<T>() where T : class
    {
        int slot = SlotOf<T>.Index;
        return slot < slots.Length ? (T?)slots[slot] : null;
    }

    /// <summary>
    /// Stores <paramref name="service"/> when the slot of <typeparamref name="T"/> is still empty;
    /// returns false, leaving the slot alone, when it is taken.
    /// </summary>
    public bool TrySet<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        int slot = SlotOf<T>.Index;
        if (slot >= slots.Length) Array.Resize(ref slots, Math.Max(slot + 1, slots.Length * 2));
        if (slots[slot] is not null) return false;
        slots[slot] = service;
        return true;
    }

    /// <summary>The service of <typeparamref name="T"/>, made and stored on the first call.</summary>
    public T GetOrAdd<T>() where T : class, new()
    {
        var service = Get<T>();
        if (service is not null) return service;
        service = new T();
        TrySet(service);
        return service;
    }

    // A type's slot number is fixed for the whole process; the slots themselves belong to each engine.
    private static class SlotOf<T>
    {
        public static readonly int Index = Interlocked.Increment(ref slotTypes) - 1;
    }
}
