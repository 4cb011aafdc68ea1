using System.Buffers;

namespace TinkerRally.Platform;

/// <summary>
/// A list of callbacks that a UI control calls, in the order they were added. Listeners may add
/// or remove listeners while it is being raised; the change counts from the next raise.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = new(2);

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    /// <summary>Removes the first registration of this listener; a missing one is ignored.</summary>
    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        int count = listeners.Count;
        if (count == 0) return;
        if (count == 1)
        {
            listeners[0]();
            return;
        }
        // A pooled snapshot, so listeners can change the list while we walk it without allocating.
        var snapshot = ArrayPool<Action>.Shared.Rent(count);
        try
        {
            listeners.CopyTo(snapshot);
            for (int i = 0; i < count; i++) snapshot[i]();
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Action>.Shared.Return(snapshot);
        }
    }
}
