using System.Numerics;
using Raylib_cs;
using TinkerRally.Desktop.Rendering.Ui;

namespace TinkerRally.Desktop.Rendering.FrameDumps;

/// <summary>The kinds of 2D drawing the UI hands to raylib.</summary>
public enum UiOp : byte
{
    Rect,
    Rounded,
    RectLines,
    RoundedLines,
    RectPro,
    Circle,
    Sector,
    Ring,
    Triangle,
    Line,
    Text,
    Scissor,
    EndScissor,
    /// <summary>The UI starts: premultiplied blending, and shapes drawn with the font's solid patch.</summary>
    Begin,
    /// <summary>The UI ends: raylib's usual blending and shapes texture again.</summary>
    End,
}

/// <summary>
/// One 2D drawing call of the UI with its arguments, so a frame's UI can be written to a file and
/// drawn again elsewhere by exactly the same raylib calls. The meaning of A to G depends on the
/// kind; see <see cref="Execute"/>.
/// </summary>
public struct UiCommand
{
    public UiOp Op;
    public float A, B, C, D, E, F, G;
    public int Segments;
    public Color Color;
    public string? Text;

    public UiCommand(UiOp op, Color color, float a = 0f, float b = 0f, float c = 0f, float d = 0f, float e = 0f, float f = 0f, float g = 0f, int segments = 0, string? text = null)
    {
        Op = op;
        Color = color;
        A = a; B = b; C = c; D = d; E = e; F = f; G = g;
        Segments = segments;
        Text = text;
    }

    /// <summary>False for the scissor switches and the UI's start and end, which draw nothing.</summary>
    public readonly bool IsDrawing => Op is not (UiOp.Scissor or UiOp.EndScissor or UiOp.Begin or UiOp.End);

    /// <summary>
    /// Makes the call; text is drawn in <paramref name="font"/>, whose solid patch serves the
    /// shapes texture. The colour is kept as the UI gave it and premultiplied here, for the UI's
    /// premultiplied blending (the font's atlas is premultiplied too).
    /// </summary>
    public readonly void Execute(Font font, Rectangle? solidPatch)
    {
        var color = Premultiplied(Color);
        switch (Op)
        {
            case UiOp.Rect: Raylib.DrawRectangleRec(new Rectangle(A, B, C, D), color); break;
            case UiOp.Rounded: Raylib.DrawRectangleRounded(new Rectangle(A, B, C, D), E, Segments, color); break;
            case UiOp.RectLines: Raylib.DrawRectangleLinesEx(new Rectangle(A, B, C, D), E, color); break;
            case UiOp.RoundedLines: Raylib.DrawRectangleRoundedLinesEx(new Rectangle(A, B, C, D), E, Segments, F, color); break;
            case UiOp.RectPro: Raylib.DrawRectanglePro(new Rectangle(A, B, C, D), new Vector2(E, F), G, color); break;
            case UiOp.Circle: Raylib.DrawCircleV(new Vector2(A, B), C, color); break;
            case UiOp.Sector: Raylib.DrawCircleSector(new Vector2(A, B), C, D, E, Segments, color); break;
            case UiOp.Ring: Raylib.DrawRing(new Vector2(A, B), C, D, E, F, Segments, color); break;
            case UiOp.Triangle: Raylib.DrawTriangle(new Vector2(A, B), new Vector2(C, D), new Vector2(E, F), color); break;
            case UiOp.Line: Raylib.DrawLineEx(new Vector2(A, B), new Vector2(C, D), E, color); break;
            case UiOp.Text: UiFont.DrawText(font, Text ?? "", new Vector2(A, B), C, D, color); break;
            case UiOp.Scissor: Raylib.BeginScissorMode((int)A, (int)B, (int)C, (int)D); break;
            case UiOp.EndScissor: Raylib.EndScissorMode(); break;
            case UiOp.Begin:
                if (solidPatch is { } patch) Raylib.SetShapesTexture(font.Texture, patch);
                Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
                break;
            case UiOp.End:
                Raylib.SetShapesTexture(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, new Rectangle(0f, 0f, 1f, 1f));
                Raylib.EndBlendMode();
                break;
            default: throw new ArgumentOutOfRangeException(nameof(Op), Op, "unknown UI drawing");
        }
    }

    /// <summary>The colour with red, green and blue multiplied by its alpha, rounded to the nearest step.</summary>
    public static Color Premultiplied(Color c) =>
        c.A == 255 ? c : new Color((byte)((c.R * c.A + 127) / 255), (byte)((c.G * c.A + 127) / 255), (byte)((c.B * c.A + 127) / 255), c.A);
}
