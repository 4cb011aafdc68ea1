using Raylib_cs;
using TinkerRally.Desktop.Rendering.FrameDumps;

namespace TinkerRally.Desktop.Rendering.Ui;

/// <summary>
/// The parts of a frame's UI that stay as they were while the rest moves, each painted once into
/// a small texture and drawn as one quad. The race's UI is a few widgets of shapes on shapes (the
/// joystick's disc, shade and ring; the turbo button's disc, gauge and icon; the hint panel and
/// its two lines): software GL pays every pixel of every layer, so a widget of three layers costs
/// three times its area, where its painted group costs it once. The knob, the turbo's gauge or a
/// count that changes stays a call of its own, drawn in its place in the order.
///
/// Painting one is a slow frame's work (a render texture, its pixels read back and uploaded), so
/// a frame paints one group at most; the others are drawn call by call until their turn.
///
/// A group is a run of neighbouring calls, each the same as in the last <see cref="SettleFrames"/>
/// frames, each overlapping the run's bounds so far, with no scissor or plain text among them,
/// and worth painting: its calls together cover at least <see cref="MinimumOverdraw"/> times its
/// bounds. Premultiplied "over" is associative, so the group's texture drawn in the group's place
/// gives its calls drawn one by one, give or take the rounding of 8 bits. The texture is painted
/// with the calls moved by whole pixels and drawn texel for pixel, so nothing is resampled.
/// </summary>
public sealed class StillGroups
{
    /// <summary>Frames a call must stay the same before it may be painted into a group.</summary>
    public const int SettleFrames = UiLayer.SettleFrames;

    /// <summary>How many times its bounds a group's calls must cover, overlaps counted each time, for painting it to pay.</summary>
    public const float MinimumOverdraw = 1.3f;

    /// <summary>
    /// Groups must be smaller than this, in pixels of their bounds; a larger one is drawn call by
    /// call. Below the paintings whose render texture is kept, so the groups never take the
    /// composed layer's.
    /// </summary>
    public const int MaxGroupPixels = PaintedTextures.KeptPixels;

    public const int MaxEntries = 32;

    /// <summary>The texels the painted groups may hold at once.</summary>
    public const long MaxPixels = 2L * 1024 * 1024;

    /// <summary>Calls past this many in a frame are never grouped.</summary>
    public const int MaxCalls = 1024;

    /// <summary>A painted group: where its texture lies on the window, the calls it stands for and the calls that painted it.</summary>
    public sealed class Entry
    {
        public int Id { get; internal set; }
        public int X { get; internal set; }
        public int Y { get; internal set; }
        public int Width { get; internal set; }
        public int Height { get; internal set; }
        public List<UiCommand> Calls { get; } = new(64);
        public List<UiCommand> Painting { get; } = new(64);
        internal long LastDrawn;
    }

    // Everything is made here, once: a group painted in the middle of a race allocates nothing.
    private readonly Entry[] _entries = new Entry[MaxEntries];
    private readonly List<Entry> _drawn = new(MaxEntries);
    private readonly List<UiCommand> _previous = new(256);
    private int[] _stillFor = new int[MaxCalls], _stillBefore = new int[MaxCalls];
    private readonly Action _paintPending;
    private Entry? _pending;
    private int _count;
    private long _pixels;
    private long _frame;

    public StillGroups()
    {
        _paintPending = PaintPending;
        for (int i = 0; i < MaxEntries; i++) _entries[i] = new Entry();
    }

    /// <summary>The groups the last frame drew from their textures.</summary>
    public IReadOnlyList<Entry> Drawn => _drawn;

    /// <summary>The groups painted and kept.</summary>
    public int Count => _count;

    /// <summary>Draws <paramref name="frame"/>, the UI's calls of this frame in order, with its settled groups from their textures.</summary>
    public void Draw(List<UiCommand> frame)
    {
        _frame++;
        _drawn.Clear();
        CountStill(frame);
        bool scissorOn = false, painted = false;
        int i = 0;
        while (i < frame.Count)
        {
            var call = frame[i];
            if (call.Op == UiOp.Scissor) scissorOn = true;
            else if (call.Op == UiOp.EndScissor) scissorOn = false;
            if (scissorOn || !Groupable(i, call))
            {
                UiDraw.Run(call);
                i++;
                continue;
            }
            int end = GroupEnd(frame, i, out var bounds, out float covered);
            Entry? entry = null;
            if (end - i >= 2 && covered >= MinimumOverdraw * bounds.Width * bounds.Height && bounds.Width * bounds.Height < MaxGroupPixels)
            {
                entry = Find(frame, i, end, bounds);
                if (entry is null && !painted)
                {
                    entry = Paint(frame, i, end, bounds);
                    painted = entry is not null;
                }
            }
            if (entry is null)
            {
                for (int k = i; k < end; k++) UiDraw.Run(frame[k]);
            }
            else
            {
                entry.LastDrawn = _frame;
                _drawn.Add(entry);
                UiDraw.Run(new UiCommand(UiOp.Texture, new Color((byte)255, (byte)255, (byte)255, (byte)255), entry.X, entry.Y, entry.Width, entry.Height, segments: entry.Id));
            }
            i = end;
        }
    }

    /// <summary>The frame was drawn another way (from the composed layer): nothing was drawn from the groups, and the calls' stillness starts again.</summary>
    public void Pass()
    {
        _drawn.Clear();
        _previous.Clear();
    }

    /// <summary>Lets every painted group go (the window's textures are about to be unloaded, or the UI is drawn another way for a while).</summary>
    public void Forget()
    {
        for (int i = 0; i < _count; i++) PaintedTextures.Forget(_entries[i].Id);
        _count = 0;
        _pixels = 0;
        _drawn.Clear();
        _previous.Clear();
    }

    /// <summary>
    /// How many frames each call has stayed the same, each matched with the next of the last
    /// frame's calls that is the same, a few ahead at most: calls that came or went before it (the
    /// hint panel going, the progress bar's fill coming) leave it matched.
    /// </summary>
    private void CountStill(List<UiCommand> frame)
    {
        (_stillBefore, _stillFor) = (_stillFor, _stillBefore);
        int calls = Math.Min(frame.Count, MaxCalls);
        int next = 0;
        for (int i = 0; i < calls; i++)
        {
            var call = frame[i];
            int match = -1;
            for (int k = next; k < _previous.Count && k < next + MatchAhead && k < MaxCalls; k++)
            {
                if (!call.SameAs(_previous[k])) continue;
                match = k;
                break;
            }
            if (match < 0)
            {
                _stillFor[i] = 0;
                continue;
            }
            _stillFor[i] = Math.Min(_stillBefore[match] + 1, SettleFrames);
            next = match + 1;
        }
        _previous.Clear();
        _previous.AddRange(frame);
    }

    /// <summary>How far on in the last frame's calls a call's match is looked for.</summary>
    private const int MatchAhead = 16;

    private bool Groupable(int index, in UiCommand call) =>
        index < MaxCalls && _stillFor[index] >= SettleFrames && call.Op is not (UiOp.Text or UiOp.TextureTile) && call.IsDrawing;

    /// <summary>Where the group starting at <paramref name="start"/> ends, its bounds in whole pixels and the area its calls cover.</summary>
    private int GroupEnd(List<UiCommand> frame, int start, out Rectangle bounds, out float covered)
    {
        var (left, top, right, bottom) = Extent(frame[start]);
        covered = Area(frame[start]);
        int end = start + 1;
        for (; end < frame.Count; end++)
        {
            var call = frame[end];
            if (!Groupable(end, call)) break;
            var (l, t, r, b) = Extent(call);
            if (l >= right || r <= left || t >= bottom || b <= top) break;
            (left, top, right, bottom) = (MathF.Min(left, l), MathF.Min(top, t), MathF.Max(right, r), MathF.Max(bottom, b));
            covered += Area(call);
        }
        // A pixel to spare all round, for the edges' rounding.
        float x = MathF.Floor(left) - 1f, y = MathF.Floor(top) - 1f;
        bounds = new Rectangle(x, y, MathF.Ceiling(right) + 1f - x, MathF.Ceiling(bottom) + 1f - y);
        return end;
    }

    private Entry? Find(List<UiCommand> frame, int start, int end, Rectangle bounds)
    {
        for (int e = 0; e < _count; e++)
        {
            var entry = _entries[e];
            if (entry.X != (int)bounds.X || entry.Y != (int)bounds.Y || entry.Width != (int)bounds.Width || entry.Height != (int)bounds.Height || entry.Calls.Count != end - start) continue;
            bool same = true;
            for (int k = start; k < end && same; k++) same = frame[k].SameAs(entry.Calls[k - start]);
            if (same) return entry;
        }
        return null;
    }

    private Entry? Paint(List<UiCommand> frame, int start, int end, Rectangle bounds)
    {
        long pixels = (long)bounds.Width * (long)bounds.Height;
        while (_count >= MaxEntries || (_count > 0 && _pixels + pixels > MaxPixels))
        {
            if (!ForgetOldest()) return null;
        }
        var entry = _entries[_count++];
        entry.Id = PaintedTextures.NewId();
        entry.X = (int)bounds.X;
        entry.Y = (int)bounds.Y;
        entry.Width = (int)bounds.Width;
        entry.Height = (int)bounds.Height;
        entry.Calls.Clear();
        for (int k = start; k < end; k++) entry.Calls.Add(frame[k]);
        _pending = entry;
        UiDraw.PaintTexture(entry.Id, entry.Width, entry.Height, entry.Painting, _paintPending);
        _pending = null;
        _pixels += pixels;
        return entry;
    }

    private void PaintPending()
    {
        var entry = _pending!;
        for (int k = 0; k < entry.Calls.Count; k++) UiDraw.Run(entry.Calls[k].Moved(-entry.X, -entry.Y));
    }

    /// <summary>Lets the group drawn longest ago go, if it was not drawn in this frame.</summary>
    private bool ForgetOldest()
    {
        int oldest = -1;
        for (int e = 0; e < _count; e++)
            if (_entries[e].LastDrawn < _frame && (oldest < 0 || _entries[e].LastDrawn < _entries[oldest].LastDrawn)) oldest = e;
        if (oldest < 0) return false;
        var gone = _entries[oldest];
        PaintedTextures.Forget(gone.Id);
        _pixels -= (long)gone.Width * gone.Height;
        // The last kept entry takes its slot; the gone one's lists are reused by the next painted.
        _entries[oldest] = _entries[_count - 1];
        _entries[--_count] = gone;
        return true;
    }

    /// <summary>The window pixels a call may touch: left, top, right, bottom.</summary>
    internal static (float Left, float Top, float Right, float Bottom) Extent(in UiCommand c)
    {
        switch (c.Op)
        {
            case UiOp.Circle:
            case UiOp.Sector:
                return (c.A - c.C, c.B - c.C, c.A + c.C, c.B + c.C);
            case UiOp.Ring:
                float outer = MathF.Max(c.C, c.D);
                return (c.A - outer, c.B - outer, c.A + outer, c.B + outer);
            case UiOp.RectLines:
            case UiOp.RoundedLines:
                // An outline may be drawn outside its rect by its width.
                float line = c.Op == UiOp.RectLines ? c.E : c.F;
                return (c.A - line, c.B - line, c.A + c.C + line, c.B + c.D + line);
            case UiOp.RectPro:
                // Turned about its origin, which lies at (A, B): the corners stay within the farthest one's distance.
                float reach = MathF.Max(MathF.Sqrt(c.E * c.E + c.F * c.F), MathF.Sqrt((c.C - c.E) * (c.C - c.E) + (c.D - c.F) * (c.D - c.F)));
                reach = MathF.Max(reach, MathF.Max(MathF.Sqrt((c.C - c.E) * (c.C - c.E) + c.F * c.F), MathF.Sqrt(c.E * c.E + (c.D - c.F) * (c.D - c.F))));
                return (c.A - reach, c.B - reach, c.A + reach, c.B + reach);
            case UiOp.Triangle:
                return (MathF.Min(c.A, MathF.Min(c.C, c.E)), MathF.Min(c.B, MathF.Min(c.D, c.F)), MathF.Max(c.A, MathF.Max(c.C, c.E)), MathF.Max(c.B, MathF.Max(c.D, c.F)));
            case UiOp.Line:
                float half = c.E / 2f + 1f;
                return (MathF.Min(c.A, c.C) - half, MathF.Min(c.B, c.D) - half, MathF.Max(c.A, c.C) + half, MathF.Max(c.B, c.D) + half);
            default:
                return (MathF.Min(c.A, c.A + c.C), MathF.Min(c.B, c.B + c.D), MathF.Max(c.A, c.A + c.C), MathF.Max(c.B, c.B + c.D));
        }
    }

    /// <summary>About the pixels a call fills: the grouping's measure of what painting saves.</summary>
    private static float Area(in UiCommand c)
    {
        switch (c.Op)
        {
            case UiOp.Circle: return MathF.PI * c.C * c.C;
            case UiOp.Sector: return MathF.PI * c.C * c.C * Math.Clamp(MathF.Abs(c.E - c.D) / 360f, 0f, 1f);
            case UiOp.Ring: return MathF.PI * MathF.Abs(c.D * c.D - c.C * c.C) * Math.Clamp(MathF.Abs(c.F - c.E) / 360f, 0f, 1f);
            case UiOp.Triangle: return MathF.Abs((c.C - c.A) * (c.F - c.B) - (c.E - c.A) * (c.D - c.B)) / 2f;
            case UiOp.Line: return MathF.Sqrt((c.C - c.A) * (c.C - c.A) + (c.D - c.B) * (c.D - c.B)) * c.E;
            case UiOp.RectLines:
            case UiOp.RoundedLines:
                float line = c.Op == UiOp.RectLines ? c.E : c.F;
                return 2f * (MathF.Abs(c.C) + MathF.Abs(c.D)) * line;
            default: return MathF.Abs(c.C * c.D);
        }
    }
}
