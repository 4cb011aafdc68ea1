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

    /// <summary>Drawing calls made so far (not the scissor switches): each is a draw call of the frame's count.</summary>
    public static long Submitted { get; private set; }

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

    /// <summary>
    /// The UI starts: everything up to <see cref="End"/> is drawn with premultiplied blending (the
    /// font's atlas is premultiplied), and shapes are drawn with the font's solid patch, so shapes
    /// and text share one texture and go to the GPU in one batch (see <see cref="UiFont.SolidPatch"/>).
    /// </summary>
    public static void Begin(UiFont font)
    {
        _font = font.Font;
        _solidPatch = font.SolidPatch;
        Submit(new UiCommand(UiOp.Begin, default));
    }

    public static void End() => Submit(new UiCommand(UiOp.End, default));

    /// <summary>Makes <paramref name="command"/>'s call now, and writes it to the dump being recorded.</summary>
    private static void Submit(in UiCommand command)
    {
        if (command.IsDrawing) Submitted++;
        Recording?.Add(command);
        command.Execute(_font, _solidPatch);
    }
}
