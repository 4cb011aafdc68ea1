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
    public sealed record Entry(int Id, int Width, int Height, List<UiCommand> Painting);

    private readonly Dictionary<Key, Entry> _entries = new();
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

    // Apart from Get, so the closure over the drawing is made only when an icon is painted, not on every look-up.
    private Entry Paint(IconDrawing drawing, RayColor color, int width, int height)
    {
        var entry = new Entry(PaintedTextures.NewId(), width, height, new List<UiCommand>());
        var palette = new IconPalette(color);
        UiDraw.PaintTexture(entry.Id, width, height, entry.Painting, () => drawing(new IconCanvas(new Rectangle(0f, 0f, width, height), palette)));
        return entry;
    }

    public void Clear()
    {
        foreach (var entry in _entries.Values) PaintedTextures.Forget(entry.Id);
        _entries.Clear();
    }

    public void Dispose() => Clear();
}
