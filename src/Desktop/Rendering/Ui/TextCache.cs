using System.Numerics;
using Raylib_cs;
using TinkerRally.Desktop.Rendering.FrameDumps;
using RayColor = Raylib_cs.Color;

namespace TinkerRally.Desktop.Rendering.Ui;

/// <summary>
/// Label texts with an outline or a shadow, painted once into a texture and drawn after that as
/// one quad. Drawn directly, an outlined text is nine copies of itself (eight offset in the
/// outline colour, then the fill) and a shadowed one two, and software GL pays each copy's whole
/// area. One texture per text, size, colours and effect: a text that changes (a coin count, a
/// place) paints its new look once. The cache is bounded by <see cref="MaxEntries"/> textures and
/// <see cref="MaxPixels"/> texels; when either would be passed, the textures not drawn in this
/// frame or the one before go (and, should that not be enough, all of them).
/// </summary>
public sealed class TextCache : IDisposable
{
    public const int MaxEntries = 96;
    public const long MaxPixels = 8L * 1024 * 1024;

    /// <summary>Texts whose texture would be wider or taller than this are drawn directly.</summary>
    public const int MaxSide = 2048;

    /// <summary>A painted text: its texture's number and size, where the text's top left lies in it, and the calls that painted it.</summary>
    public sealed class Entry
    {
        public int Id { get; private set; }
        public int Width { get; private set; }
        public int Height { get; private set; }
        public Vector2 TextAt { get; private set; }
        public List<UiCommand> Painting { get; } = new();
        internal long LastDrawn;

        internal void Become(int id, int width, int height, Vector2 textAt)
        {
            Id = id;
            Width = width;
            Height = height;
            TextAt = textAt;
        }
    }

    // Colours packed into numbers, so the key compares without boxing.
    private readonly record struct Key(string Text, float Size, uint Color, uint Effect, float Shadow, float Outline);

    // Everything a paint needs is made here, once: a count shrinking away or a place changing
    // paints in the middle of a race, and those frames allocate nothing either.
    private readonly Dictionary<Key, Entry> _entries = new(MaxEntries + 1);
    private readonly List<Key> _stale = new(MaxEntries + 1);
    private readonly Stack<Entry> _spare = new(MaxEntries + 1);
    private readonly UiFont _font;
    private readonly Action _paintPending;
    private Key _pendingKey;
    private Entry? _pendingEntry;
    private RayColor _pendingColor, _pendingEffect;
    private long _pixels;

    public TextCache(UiFont font)
    {
        _font = font;
        _paintPending = PaintPending;
        for (int i = 0; i <= MaxEntries; i++) _spare.Push(new Entry());
    }

    public IReadOnlyCollection<Entry> Entries => _entries.Values;

    /// <summary>
    /// The texture of <paramref name="text"/> at <paramref name="size"/> pixels with a shadow
    /// <paramref name="shadow"/> pixels down and right and an outline <paramref name="outline"/>
    /// pixels wide (0: none), painted now if it is not yet; null if it would be too large.
    /// <paramref name="frame"/> counts the UI's frames, so textures still in use are kept.
    /// </summary>
    public Entry? Get(string text, float size, RayColor color, RayColor effect, float shadow, float outline, long frame)
    {
        var key = new Key(text, size, Pack(color), Pack(effect), shadow, outline);
        if (!_entries.TryGetValue(key, out var entry))
        {
            entry = Paint(key, color, effect, frame);
            if (entry is null) return null;
            _entries[key] = entry;
        }
        entry.LastDrawn = frame;
        return entry;
    }

    private Entry? Paint(Key key, RayColor color, RayColor effect, long frame)
    {
        var measured = _font.Measure(key.Text, key.Size);
        // Room for the shadow and outline, and for the few letters whose ink strays past their advance.
        int margin = (int)MathF.Ceiling(MathF.Max(key.Shadow, key.Outline) + key.Size * 0.12f) + 1;
        int width = (int)MathF.Ceiling(measured.X) + 2 * margin, height = (int)MathF.Ceiling(measured.Y) + 2 * margin;
        if (width > MaxSide || height > MaxSide) return null;
        MakeRoom((long)width * height, frame);
        var entry = _spare.Count > 0 ? _spare.Pop() : new Entry();
        entry.Become(PaintedTextures.NewId(), width, height, new Vector2(margin, margin));
        (_pendingKey, _pendingEntry, _pendingColor, _pendingEffect) = (key, entry, color, effect);
        UiDraw.PaintTexture(entry.Id, width, height, entry.Painting, _paintPending);
        _pendingEntry = null;
        _pixels += (long)width * height;
        return entry;
    }

    private void PaintPending() =>
        DrawDirect(_font, _pendingKey.Text, _pendingEntry!.TextAt, _pendingKey.Size, _pendingColor, _pendingEffect, _pendingKey.Shadow, _pendingKey.Outline);

    private void MakeRoom(long pixels, long frame)
    {
        if (_entries.Count < MaxEntries && _pixels + pixels <= MaxPixels) return;
        _stale.Clear();
        foreach (var (key, entry) in _entries)
            if (entry.LastDrawn < frame - 1) _stale.Add(key);
        foreach (var key in _stale) Remove(key);
        if (_entries.Count >= MaxEntries || _pixels + pixels > MaxPixels) Clear();
    }

    private void Remove(Key key)
    {
        if (!_entries.Remove(key, out var entry)) return;
        PaintedTextures.Forget(entry.Id);
        _pixels -= (long)entry.Width * entry.Height;
        _spare.Push(entry);
    }

    /// <summary>
    /// The size a text that changes size every frame (a count shrinking away, a badge that
    /// pulses) is painted at and drawn scaled down from: the nearest size at or above
    /// <paramref name="size"/> on a ladder of quarter octaves through <paramref name="fullSize"/>,
    /// down to 16 pixels. So it paints a few textures over its whole animation, not one a frame,
    /// and is never drawn at under 0.84 of its painted size, where its outline would grow thin.
    /// </summary>
    public static float PaintedSize(float fullSize, float size)
    {
        float painted = fullSize;
        while (painted < size) painted *= LadderStep;
        while (painted / LadderStep >= size && painted / LadderStep >= 16f) painted /= LadderStep;
        return painted;
    }

    private const float LadderStep = 1.18920712f;

    /// <summary>
    /// Where <paramref name="entry"/>'s texture goes for its text's top left to lie at
    /// <paramref name="position"/>, drawn at <paramref name="scale"/> times its size.
    /// </summary>
    public static Rectangle Placed(Entry entry, Vector2 position, float scale) =>
        new(position.X - scale * entry.TextAt.X, position.Y - scale * entry.TextAt.Y, scale * entry.Width, scale * entry.Height);

    /// <summary>
    /// Draws the text with its effects copy by copy: the shadow, then the outline as eight copies
    /// round the text, then the fill. The cache paints its textures with this.
    /// </summary>
    public static void DrawDirect(UiFont font, string text, Vector2 position, float size, RayColor color, RayColor effect, float shadow, float outline)
    {
        if (shadow > 0f) font.Draw(text, position + new Vector2(shadow, shadow), size, effect);
        if (outline > 0f)
        {
            for (int dx = -1; dx <= 1; dx++)
                for (int dy = -1; dy <= 1; dy++)
                    if (dx != 0 || dy != 0) font.Draw(text, position + new Vector2(dx * outline, dy * outline), size, effect);
        }
        font.Draw(text, position, size, color);
    }

    public void Clear()
    {
        foreach (var entry in _entries.Values)
        {
            PaintedTextures.Forget(entry.Id);
            _spare.Push(entry);
        }
        _entries.Clear();
        _pixels = 0;
    }

    public void Dispose() => Clear();

    private static uint Pack(RayColor c) => (uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A);
}
