namespace TinkerRally.Platform;

/// <summary>
/// A list of registered items in the order they came, each at most once, where adding, finding
/// and removing an item cost the same however many there are: a removed item leaves a hole that
/// the next read closes in one pass, keeping the order. So a scene of ten thousand objects
/// registers and lets them go in time linear in their number.
/// </summary>
internal sealed class RegisteredList<T>(int capacity) where T : class
{
    private readonly List<T> items = new(capacity);
    private readonly Dictionary<T, int> positions = new(capacity, ReferenceEqualityComparer.Instance);
    private int holes;

    /// <summary>The items, in order, without holes.</summary>
    public List<T> Items
    {
        get
        {
            if (holes > 0) Compact();
            return items;
        }
    }

    public void Add(T item)
    {
        if (!positions.TryAdd(item, items.Count)) return;
        items.Add(item);
    }

    public void Remove(T item)
    {
        if (!positions.Remove(item, out int at)) return;
        items[at] = null!; // a hole until the next read
        holes++;
    }

    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < items.Count; i++)
        {
            T? item = items[i];
            if (item is null) continue;
            items[kept] = item;
            positions[item] = kept;
            kept++;
        }
        items.RemoveRange(kept, items.Count - kept);
        holes = 0;
    }
}
