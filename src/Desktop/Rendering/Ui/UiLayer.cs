using System.Runtime.CompilerServices;
using Raylib_cs;
using TinkerRally.Desktop.Rendering.FrameDumps;

namespace TinkerRally.Desktop.Rendering.Ui;

/// <summary>
/// The UI of a frame that stays as it was, composed once into one window-sized texture and
/// drawn after that as the tiles of it that hold anything. The build screen's board and tray are
/// panels on cells on strips, each blended over the last: software GL pays every layer's every
/// pixel, about 1.15 million a frame, where the composed tiles cover about 0.6 million, each
/// blended once. Premultiplied "over" is associative, so the composed layer blended over the 3D
/// gives the UI drawn call by call, give or take the rounding of the layer's 8 bits.
///
/// The layer is composed once the frame's calls have been the same for <see cref="SettleFrames"/>
/// frames and they cover at least <see cref="MinimumCoverage"/> pixels (the race's few buttons and
/// labels gain nothing); any change (a hover, a drag, a count) draws the calls directly again
/// until they settle. A UI too small to compose (the race's) has the parts of it that stay still
/// painted in groups instead (see <see cref="StillGroups"/>); a large one is not grouped while it
/// changes, as its many cells would each want painting, a string of slow frames for a drag. The texture is kept plain, not as the render texture it was painted in
/// (see <see cref="PaintedTextures"/>).
/// </summary>
public sealed class UiLayer
{
    /// <summary>
    /// Frames the UI's calls must stay the same before they are composed: composing makes one slow
    /// frame (painting, reading the pixels back, uploading them), which a drag that only pauses
    /// for a moment should not pay.
    /// </summary>
    public const int SettleFrames = 10;

    /// <summary>The least area the calls' shapes and textures must cover, overlaps counted each time, for composing to pay.</summary>
    public const float MinimumCoverage = 400_000f;

    /// <summary>The side of the square tiles the layer is drawn in; a row's neighbouring tiles go as one quad.</summary>
    public const int TilePixels = 16;

    private readonly List<UiCommand> _previous = new(256);
    private readonly List<UiCommand> _composed = new(256);
    private readonly List<UiCommand> _painting = new(256);
    private readonly List<UiCommand> _tiles = new(256);
    private readonly StillGroups _groups = new();
    private readonly Action _paintComposed;
    private readonly PaintedTextures.Painted _findTiles;
    private int _unchangedFrames;
    private int _width, _height;

    public UiLayer()
    {
        _paintComposed = PaintComposed;
        _findTiles = FindTiles;
    }

    /// <summary>The composed texture's number (0: none yet).</summary>
    public int Id { get; private set; }

    public int Width => _width;

    public int Height => _height;

    /// <summary>The calls that painted the composed texture (kept only while frames are dumped, see <see cref="UiDraw.KeepsPaintings"/>).</summary>
    public IReadOnlyList<UiCommand> Painting => _painting;

    /// <summary>True when the last frame drew the composed tiles.</summary>
    public bool InUse { get; private set; }

    /// <summary>
    /// Draws <paramref name="frame"/>, the UI's calls of this frame gathered in order, on a window
    /// of <paramref name="width"/> by <paramref name="height"/>: from the composed layer when it holds
    /// exactly these calls, composing it first when they have settled, else call by call (a small
    /// UI's still groups from their textures).
    /// </summary>
    public void Draw(List<UiCommand> frame, int width, int height)
    {
        if (Same(frame, _previous)) _unchangedFrames++;
        else
        {
            _unchangedFrames = 0;
            _previous.Clear();
            _previous.AddRange(frame);
        }
        bool large = Coverage(frame) >= MinimumCoverage;
        bool composed = Id != 0 && width == _width && height == _height && Same(frame, _composed);
        if (!composed && _unchangedFrames >= SettleFrames && width > 0 && height > 0 && large)
        {
            Compose(frame, width, height);
            composed = true;
        }
        InUse = composed;
        if (!large) _groups.Draw(frame);
        else
        {
            _groups.Pass();
            var calls = composed ? _tiles : frame;
            for (int i = 0; i < calls.Count; i++) UiDraw.Run(calls[i]);
        }
    }

    /// <summary>The parts of a small UI that stay still, painted once each.</summary>
    public StillGroups Groups => _groups;

    /// <summary>Lets the composed texture and the painted groups go (the window's textures are about to be unloaded).</summary>
    public void Forget()
    {
        _groups.Forget();
        if (Id != 0) PaintedTextures.Forget(Id);
        Id = 0;
        _composed.Clear();
        _painting.Clear();
        _tiles.Clear();
        InUse = false;
    }

    private void Compose(List<UiCommand> frame, int width, int height)
    {
        if (Id != 0) PaintedTextures.Forget(Id);
        Id = PaintedTextures.NewId();
        _width = width;
        _height = height;
        _composed.Clear();
        _composed.AddRange(frame);
        _tiles.Clear();
        UiDraw.PaintTexture(Id, width, height, _painting, _paintComposed, _findTiles);
    }

    private void PaintComposed()
    {
        for (int i = 0; i < _composed.Count; i++) UiDraw.Run(_composed[i]);
    }

    /// <summary>The tiles of the painted layer with any pixel that is not wholly clear, each row's neighbours joined.</summary>
    // The scan of a window's pixels runs once per composing, never long enough to be compiled well on the way.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private unsafe void FindTiles(in Image pixels)
    {
        var rows = (uint*)pixels.Data;
        int width = pixels.Width, height = pixels.Height;
        int across = (width + TilePixels - 1) / TilePixels;
        for (int top = 0; top < height; top += TilePixels)
        {
            int bottom = Math.Min(height, top + TilePixels);
            // The pixels come bottom row first.
            int rowsFrom = height - bottom, rowsTo = height - top;
            int runStart = -1;
            for (int tile = 0; tile <= across; tile++)
            {
                int left = tile * TilePixels;
                bool used = tile < across && AnyPixel(rows, width, left, Math.Min(width, left + TilePixels), rowsFrom, rowsTo);
                if (used && runStart < 0) runStart = left;
                else if (!used && runStart >= 0)
                {
                    int right = Math.Min(width, left);
                    _tiles.Add(new UiCommand(UiOp.TextureTile, new Color((byte)255, (byte)255, (byte)255, (byte)255), runStart, top, right - runStart, bottom - top, segments: Id));
                    runStart = -1;
                }
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static unsafe bool AnyPixel(uint* pixels, int stride, int left, int right, int top, int bottom)
    {
        for (int y = top; y < bottom; y++)
        {
            uint* row = pixels + (long)y * stride;
            for (int x = left; x < right; x++)
                if (row[x] != 0u) return true;
        }
        return false;
    }

    /// <summary>The pixels the calls' shapes and textures cover, each call counted (text left out: its extent is the font's).</summary>
    private static float Coverage(List<UiCommand> frame)
    {
        float area = 0f;
        for (int i = 0; i < frame.Count; i++)
        {
            var c = frame[i];
            switch (c.Op)
            {
                case UiOp.Rect:
                case UiOp.Rounded:
                case UiOp.Texture:
                case UiOp.TextureTile:
                case UiOp.RectPro:
                    area += MathF.Abs(c.C * c.D);
                    break;
                case UiOp.Circle:
                    area += MathF.PI * c.C * c.C;
                    break;
            }
        }
        return area;
    }

    private static bool Same(List<UiCommand> a, List<UiCommand> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (!a[i].SameAs(b[i])) return false;
        return true;
    }

}
