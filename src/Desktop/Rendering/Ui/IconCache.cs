using Raylib_cs;
using TinkerRally.Desktop.Rendering.FrameDumps;
using TinkerRally.Desktop.Rendering.Ui.Icons;
using RayColor = Raylib_cs.Color;

namespace TinkerRally.Desktop.Rendering.Ui;

/// <summary>
/// The icons painted into textures so far, one per drawing, colour and size in whole pixels.
/// Software GL pays for every shape and every pixel it covers, and an icon is many overlapping
/// shapes; a textured quad is one. The cache holds at most <see cref="MaxEntries"/> textures and
/// starts afresh when it is full (an animation through many sizes would otherwise fill memory).
/// </summary>
public sealed class IconCache : IDisposable
{
    public const int MaxEntries = 256;

    /// <summary>Icons smaller than this (either side, pixels) are drawn directly: too small to gain.</summary>
    public const int MinPixels = 6;

    private readonly record struct Key(string Name, uint Color, int Width, int Height);

    /// <summary>A painted icon: its texture's number, size and the calls that painted it.</summary>
    public sealed class Entry
    {
        public int Id { get; private set; }
        public int Width { get; private set; }
        public int Height { get; private set; }
        public List<UiCommand> Painting { get; } = new();

        internal void Become(int id, int width, int height)
        {
            Id = id;
            Width = width;
            Height = height;
        }
    }

    // Everything a paint needs is made here, once: an icon that grows (the won level's stars)
    // paints a size a frame, and those frames allocate nothing either.
    private readonly Dictionary<Key, Entry> _entries = new(MaxEntries + 1);
    private readonly Stack<Entry> _spare = new(MaxEntries + 1);
    private readonly Action _paintPending;
    private IconDrawing? _pendingDrawing;
    private IconCanvas _pendingCanvas;

    public IconCache()
    {
        _paintPending = PaintPending;
        for (int i = 0; i <= MaxEntries; i++) _spare.Push(new Entry());
    }

    public IReadOnlyCollection<Entry> Entries => _entries.Values;

    /// <summary>The texture of <paramref name="drawing"/> in <paramref name="color"/> (opaque) at the size given, painted now if it is not yet.</summary>
    public Entry Get(string name, IconDrawing drawing, RayColor color, int width, int height)
    {
        var key = new Key(name, (uint)(color.R << 16 | color.G << 8 | color.B), width, height);
        if (_entries.TryGetValue(key, out var entry)) return entry;
        if (_entries.Count >= MaxEntries) Clear();
        entry = Paint(drawing, color, width, height);
        _entries[key] = entry;
        return entry;
    }

    private Entry Paint(IconDrawing drawing, RayColor color, int width, int height)
    {
        var entry = _spare.Count > 0 ? _spare.Pop() : new Entry();
        entry.Become(PaintedTextures.NewId(), width, height);
        _pendingDrawing = drawing;
        _pendingCanvas = new IconCanvas(new Rectangle(0f, 0f, width, height), new IconPalette(color));
        UiDraw.PaintTexture(entry.Id, width, height, entry.Painting, _paintPending);
        _pendingDrawing = null;
        return entry;
    }

    private void PaintPending() => _pendingDrawing!(_pendingCanvas);

    public void Clear()
    {
        foreach (var entry in _entries.Values)
        {
            PaintedTextures.Forget(entry.Id);
            _spare.Push(entry);
        }
        _entries.Clear();
    }

    public void Dispose() => Clear();
}
