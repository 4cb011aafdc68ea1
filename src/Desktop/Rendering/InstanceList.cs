using TinkerRally.Desktop.Rendering.Gpu;

namespace TinkerRally.Desktop.Rendering;

/// <summary>A reusable list of instances for one batch; it only allocates when it has to grow.</summary>
public sealed class InstanceList
{
    private InstanceData[] _items;

    public InstanceList(int capacity = 64) => _items = new InstanceData[Math.Max(4, capacity)];

    public int Count { get; private set; }

    public ReadOnlySpan<InstanceData> Items => _items.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(in InstanceData item)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = item;
    }
}
