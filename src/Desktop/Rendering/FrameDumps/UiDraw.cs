using System.Numerics;
using Raylib_cs;
using TinkerRally.Desktop.Rendering.Ui;

namespace TinkerRally.Desktop.Rendering.FrameDumps;

/// <summary>
/// The UI's way to raylib's 2D drawing: every call goes through a <see cref="UiCommand"/>, which
/// is also written to <see cref="Recording"/> while a frame is being dumped (--dump-frame), so
/// the file holds exactly what was drawn. Static because the drawing helpers (fills, icons) are;
/// the window's thread is the only one that draws.
/// </summary>
public static class UiDraw
{
    /// <summary>Where the commands of the frame being dumped go; null on every other frame.</summary>
    public static List<UiCommand>? Recording { get; set; }

    /// <summary>Drawing calls made so far (not the scissor or texture switches): each is a draw call of the frame's count.</summary>
    public static long Submitted { get; private set; }

    /// <summary>Drawing calls asked for so far, made at once or gathered (see <see cref="StartGathering"/>).</summary>
    public static long Requested { get; private set; }

    private static Font _font;
    private static Rectangle? _solidPatch;

    public static void Rect(Rectangle r, Color color) => Submit(new UiCommand(UiOp.Rect, color, r.X, r.Y, r.Width, r.Height));

    public static void Rounded(Rectangle r, float roundness, int segments, Color color) =>
        Submit(new UiCommand(UiOp.Rounded, color, r.X, r.Y, r.Width, r.Height, roundness, segments: segments));

    public static void RectLines(Rectangle r, float thickness, Color color) =>
        Submit(new UiCommand(UiOp.RectLines, color, r.X, r.Y, r.Width, r.Height, thickness));

    public static void RoundedLines(Rectangle r, float roundness, int segments, float thickness, Color color) =>
        Submit(new UiCommand(UiOp.RoundedLines, color, r.X, r.Y, r.Width, r.Height, roundness, thickness, segments: segments));

    public static void RectPro(Rectangle r, Vector2 origin, float rotation, Color color) =>
        Submit(new UiCommand(UiOp.RectPro, color, r.X, r.Y, r.Width, r.Height, origin.X, origin.Y, rotation));

    public static void Circle(Vector2 centre, float radius, Color color) => Submit(new UiCommand(UiOp.Circle, color, centre.X, centre.Y, radius));

    public static void Sector(Vector2 centre, float radius, float start, float end, int segments, Color color) =>
        Submit(new UiCommand(UiOp.Sector, color, centre.X, centre.Y, radius, start, end, segments: segments));

    public static void Ring(Vector2 centre, float inner, float outer, float start, float end, int segments, Color color) =>
        Submit(new UiCommand(UiOp.Ring, color, centre.X, centre.Y, inner, outer, start, end, segments: segments));

    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Submit(new UiCommand(UiOp.Triangle, color, a.X, a.Y, b.X, b.Y, c.X, c.Y));

    public static void Line(Vector2 a, Vector2 b, float thickness, Color color) => Submit(new UiCommand(UiOp.Line, color, a.X, a.Y, b.X, b.Y, thickness));

    public static void Text(UiFont font, string text, Vector2 topLeft, float size, float spacing, Color color)
    {
        _font = font.Font;
        _solidPatch = font.SolidPatch;
        Submit(new UiCommand(UiOp.Text, color, topLeft.X, topLeft.Y, size, spacing, text: text));
    }

    public static void BeginScissor(int x, int y, int width, int height) => Submit(new UiCommand(UiOp.Scissor, default, x, y, width, height));

    public static void EndScissor() => Submit(new UiCommand(UiOp.EndScissor, default));

    /// <summary>True between a <see cref="BeginScissor"/> and an <see cref="EndScissor"/> that were made (not gathered).</summary>
    public static bool ScissorOn { get; private set; }

    /// <summary>Draws painted texture <paramref name="id"/> over <paramref name="rect"/>, faded to <paramref name="alpha"/>.</summary>
    public static void Texture(int id, Rectangle rect, byte alpha) => Submit(new UiCommand(UiOp.Texture, new Color((byte)255, (byte)255, (byte)255, alpha), rect.X, rect.Y, rect.Width, rect.Height, segments: id));

    /// <summary>
    /// Whether painted textures keep the calls that painted them. Only a frame dump reads them, and
    /// a run that dumps none leaves them out: a text or icon painted in the middle of a race (a
    /// count shrinking away, a growing star) then grows no list of calls.
    /// </summary>
    public static bool KeepsPaintings { get; set; } = true;

    /// <summary>
    /// Paints texture <paramref name="id"/>: the calls <paramref name="paint"/> makes go into the
    /// texture, and are kept in <paramref name="painting"/> (so a dump can carry them), not in
    /// the frame's recording. <paramref name="painted"/>, if given, sees the painted pixels before they are uploaded.
    /// </summary>
    public static void PaintTexture(int id, int width, int height, List<UiCommand> painting, Action paint, PaintedTextures.Painted? painted = null)
    {
        var frame = Recording;
        var gathering = _gathering;
        painting.Clear();
        Recording = KeepsPaintings ? painting : null;
        _gathering = null;
        try
        {
            PaintedTextures.Paint(id, width, height, ScissorOn, paint, painted);
        }
        finally
        {
            Recording = frame;
            _gathering = gathering;
        }
    }

    /// <summary>
    /// The UI starts: everything up to <see cref="End"/> is drawn with premultiplied blending, so
    /// painted textures need no blend switch (each switch flushes the batch), and shapes are drawn
    /// with the font's solid patch, so shapes and text share one texture (see <see cref="UiFont.SolidPatch"/>).
    /// </summary>
    public static void Begin(UiFont font)
    {
        _font = font.Font;
        _solidPatch = font.SolidPatch;
        IsDrawingUi = true;
        Submit(new UiCommand(UiOp.Begin, default));
    }

    public static void End()
    {
        Submit(new UiCommand(UiOp.End, default));
        IsDrawingUi = false;
    }

    /// <summary>True between <see cref="Begin"/> and <see cref="End"/>.</summary>
    public static bool IsDrawingUi { get; private set; }

    private static void Submit(in UiCommand command)
    {
        if (command.IsDrawing) Requested++;
        if (_gathering is { } frame)
        {
            frame.Add(command);
            return;
        }
        Run(command);
    }

    /// <summary>Makes <paramref name="command"/>'s call now (and writes it to the dump being recorded), gathering or not.</summary>
    public static void Run(in UiCommand command)
    {
        if (command.IsDrawing) Submitted++;
        else if (command.Op == UiOp.Scissor) ScissorOn = true;
        else if (command.Op == UiOp.EndScissor) ScissorOn = false;
        Recording?.Add(command);
        command.Execute(_font, _solidPatch);
    }

    private static List<UiCommand>? _gathering;

    /// <summary>
    /// From now until <see cref="StopGathering"/> the UI's calls go into <paramref name="frame"/>
    /// instead of being made, so the whole frame's UI can be looked at before it is drawn (see
    /// <see cref="UiLayer"/>); painting a texture still paints at once.
    /// </summary>
    public static void StartGathering(List<UiCommand> frame)
    {
        frame.Clear();
        _gathering = frame;
    }

    public static void StopGathering() => _gathering = null;
}
