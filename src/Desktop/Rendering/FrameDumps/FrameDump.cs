/*
 * Turns one rendered frame into a text file and back. Write emits the header, then one record per
 * line for the window, clear colour, camera, instances, sprites and UI, and Read checks the header
 * and hands each later line to ReadLine, which picks a case by the first word. Values have no
 * names in the file, only positions, so the writing and parsing methods must change together.
 * Numbers go through the invariant culture both ways, and UI text is escaped so that it can't
 * break a line.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using TinkerRally.Desktop.Rendering.Gpu;
using RayColor = Raylib_cs.Color;

namespace TinkerRally.Desktop.Rendering.FrameDumps;

/// <summary>
/// What the renderer submitted in one frame: the window size, the clear colour, the 3D camera
/// and lighting, every mesh instance by batch (shape and level of detail; opaque, opaque fogged
/// per pixel, translucent and see-through under a camera fade apart) with its transform and colours, the sprite quads (shadows and particles), and the UI's 2D drawing calls in order.
/// Written by --dump-frame and drawn again by bench/BareRaylib --replay-frame. The file is text,
/// one record a line, numbers in the invariant culture written to round-trip.
/// </summary>
public sealed class FrameDump
{
    /// <summary>
    /// Read compares the first line with this exactly, so changing the string makes every dump
    /// written before unreadable.
    /// </summary>
    public const string Header = "tinker-rally frame 1";

    public int Width;
    public int Height;
    public RayColor Clear;
    /// <summary>False when no camera was active: only the clear colour and the UI were drawn.</summary>
    public bool HasCamera;
    public Vector3 Eye, Target, Up;
    public float FieldOfView, Near, Far;
    public SceneLighting Lighting;
    /// <summary>
    /// The array index is the batch number, and it is written as the first value of each instance
    /// record.
    /// </summary>
    public readonly List<InstanceData>[] Opaque = NewBatches();
    /// <summary>Opaque instances drawn with the fog worked out per pixel, after <see cref="Opaque"/>.</summary>
    public readonly List<InstanceData>[] Wide = NewBatches();
    public readonly List<InstanceData>[] Translucent = NewBatches();
    /// <summary>See-through instances under a camera fade, drawn last in two passes (depth, then colour on the nearest).</summary>
    public readonly List<InstanceData>[] Faded = NewBatches();
    public readonly List<SoftSpriteBatch.Vertex> Sprites = new();
    public readonly List<UiCommand> Ui = new();
    /// <summary>UI elements that drew something, as the game counted them.</summary>
    public int UiElements;

    public int Instances => Opaque.Sum(b => b.Count) + Wide.Sum(b => b.Count) + Translucent.Sum(b => b.Count) + Faded.Sum(b => b.Count);

    /// <summary>
    /// Four consecutive vertices make a quad; the integer division drops an incomplete one, so 10
    /// vertices count as 2 quads.
    /// </summary>
    public int SpriteQuads => Sprites.Count / 4;

    /// <summary>
    /// The lambda runs once per slot, so each batch gets a list of its own. The length, BatchCount,
    /// is also the limit ReadLine checks batch numbers against.
    /// </summary>
    private static List<InstanceData>[] NewBatches() => Enumerable.Range(0, ShapeMeshSet.BatchCount).Select(_ => new List<InstanceData>()).ToArray();

    public void Write(string file)
    {
        var w = new StringBuilder();
        w.Append(Header).Append('\n');
        // Whole numbers pass through float here; 1280 still comes out as "1280", without a decimal
        // point, which int.Parse needs on the way back.
        Line(w, "window", Width, Height);
        Line(w, "clear", Clear.R, Clear.G, Clear.B, Clear.A);
        // The camera record's presence is what sets HasCamera on reading, so it is left out, along
        // with the lighting, when there was no camera.
        if (HasCamera)
        {
            Line(w, "camera", Eye.X, Eye.Y, Eye.Z, Target.X, Target.Y, Target.Z, Up.X, Up.Y, Up.Z, FieldOfView, Near, Far);
            var l = Lighting;
            Line(w, "lighting", l.LightDirection.X, l.LightDirection.Y, l.LightDirection.Z, l.LightColor.X, l.LightColor.Y, l.LightColor.Z,
                l.AmbientColor.X, l.AmbientColor.Y, l.AmbientColor.Z, l.FogColor.X, l.FogColor.Y, l.FogColor.Z, l.FogStart, l.FogEnd);
        }
        WriteBatches(w, "opaque", Opaque);
        WriteBatches(w, "wide", Wide);
        WriteBatches(w, "translucent", Translucent);
        WriteBatches(w, "faded", Faded);
        foreach (var v in Sprites)
            Line(w, "sprite", v.Position.X, v.Position.Y, v.Position.Z, v.Corner.X, v.Corner.Y, v.Corner.Z, v.Color.X, v.Color.Y, v.Color.Z, v.Color.W);
        Line(w, "uielements", UiElements);
        // List order is drawing order, and Read appends in file order, so the sequence survives
        // the round trip.
        foreach (var c in Ui) WriteCommand(w, "ui", c);
        File.WriteAllText(file, w.ToString(), new UTF8Encoding(false));
    }

    /// <summary>Reads a dump; a malformed file fails with its name, the line number and what was wrong.</summary>
    public static FrameDump Read(string file)
    {
        var dump = new FrameDump();
        string[] lines = File.ReadAllLines(file, Encoding.UTF8);
        if (lines.Length == 0 || lines[0] != Header) throw new InvalidDataException($"{file}: not a frame dump (the first line is not '{Header}')");
        for (int n = 1; n < lines.Length; n++)
        {
            if (lines[n].Length == 0) continue;
            // A record with too few values surfaces as IndexOutOfRangeException and a colour byte
            // of 256 as OverflowException; both become InvalidDataException with the place
            // attached. Surplus values at the end of a record are ignored.
            try
            {
                dump.ReadLine(lines[n]);
            }
            catch (Exception e) when (e is FormatException or IndexOutOfRangeException or ArgumentException or OverflowException)
            {
                throw new InvalidDataException($"{file}, line {n + 1}: {e.Message}", e);
            }
        }
        return dump;
    }

    /// <summary>
    /// Adds one record to this dump: single values overwrite what an earlier record set, while
    /// instances, sprites and UI commands are appended.
    /// </summary>
    private void ReadLine(string line)
    {
        string text = "";
        // The text is cut off before splitting, since it may hold spaces itself. The values before
        // it never contain a quote, so the first space and quote open the text, which runs to the
        // end of the line with no closing quote.
        int quote = line.IndexOf(" \"", StringComparison.Ordinal);
        if (line.StartsWith("ui ", StringComparison.Ordinal) && quote >= 0)
        {
            text = Unescape(line[(quote + 2)..]);
            line = line[..quote];
        }
        string[] f = line.Split(' ');
        float F(int i) => float.Parse(f[i], NumberStyles.Float, CultureInfo.InvariantCulture);
        int I(int i) => int.Parse(f[i], NumberStyles.Integer, CultureInfo.InvariantCulture);
        byte B(int i) => byte.Parse(f[i], NumberStyles.Integer, CultureInfo.InvariantCulture);
        Vector3 V3(int i) => new(F(i), F(i + 1), F(i + 2));
        switch (f[0])
        {
            case "window": Width = I(1); Height = I(2); break;
            case "clear": Clear = new RayColor(B(1), B(2), B(3), B(4)); break;
            case "camera":
                HasCamera = true;
                Eye = V3(1); Target = V3(4); Up = V3(7);
                FieldOfView = F(10); Near = F(11); Far = F(12);
                break;
            case "lighting":
                Lighting = new SceneLighting { LightDirection = V3(1), LightColor = V3(4), AmbientColor = V3(7), FogColor = V3(10), FogStart = F(13), FogEnd = F(14) };
                break;
            case "opaque":
            case "wide":
            case "translucent":
            case "faded":
                // Value 1 is the batch, 2 to 17 the matrix row by row, 18 to 21 the colour and 22
                // to 25 the emissive colour, in the order WriteBatches emits them.
                var m = new Matrix4x4(F(2), F(3), F(4), F(5), F(6), F(7), F(8), F(9), F(10), F(11), F(12), F(13), F(14), F(15), F(16), F(17));
                int batch = I(1);
                // The switch below sends any kind it doesn't name to Translucent, so a new kind
                // needs an arm there as well as a case label.
                if (batch < 0 || batch >= ShapeMeshSet.BatchCount) throw new FormatException($"batch {batch} is not 0 to {ShapeMeshSet.BatchCount - 1}");
                (f[0] switch { "opaque" => Opaque, "wide" => Wide, "faded" => Faded, _ => Translucent })[batch].Add(new InstanceData(m, new Vector4(F(18), F(19), F(20), F(21)), new Vector4(F(22), F(23), F(24), F(25))));
                break;
            case "sprite":
                Sprites.Add(new SoftSpriteBatch.Vertex { Position = V3(1), Corner = V3(4), Color = new Vector4(F(7), F(8), F(9), F(10)) });
                break;
            case "uielements": UiElements = I(1); break;
            case "ui":
                Ui.Add(Command(f, 1, text));
                break;
            default: throw new FormatException($"unknown record '{f[0]}'");
        }
    }

    private static void WriteCommand(StringBuilder w, string prefix, in UiCommand c)
    {
        w.Append(prefix).Append(' ').Append(c.Op.ToString());
        foreach (float f in new[] { c.A, c.B, c.C, c.D, c.E, c.F, c.G }) w.Append(' ').Append(Number(f));
        w.Append(' ').Append(c.Segments).Append(' ').Append(c.Color.R).Append(' ').Append(c.Color.G).Append(' ').Append(c.Color.B).Append(' ').Append(c.Color.A);
        // Null text writes nothing, while empty text still writes the opening quote.
        if (c.Text is not null) w.Append(" \"").Append(Escape(c.Text));
        w.Append('\n');
    }

    /// <summary>
    /// Offsets count from the operation's name at position at: 1 to 7 are the floats, 8 the
    /// segments, 9 to 12 the colour. Text is kept only for UiOp.Text, where a missing one becomes
    /// an empty string.
    /// </summary>
    private static UiCommand Command(string[] f, int at, string text)
    {
        float F(int i) => float.Parse(f[at + i], NumberStyles.Float, CultureInfo.InvariantCulture);
        byte B(int i) => byte.Parse(f[at + i], NumberStyles.Integer, CultureInfo.InvariantCulture);
        // TryParse also accepts a bare number such as "999", so IsDefined is needed to refuse
        // values that name no operation.
        if (!Enum.TryParse<UiOp>(f[at], out var op) || !Enum.IsDefined(op)) throw new FormatException($"unknown UI drawing '{f[at]}'");
        return new UiCommand(op, new RayColor(B(9), B(10), B(11), B(12)), F(1), F(2), F(3), F(4), F(5), F(6), F(7),
            int.Parse(f[at + 8], NumberStyles.Integer, CultureInfo.InvariantCulture), op == UiOp.Text ? text : null);
    }

    /// <summary>
    /// An empty batch writes no line, so reading leaves its list empty.
    /// </summary>
    private static void WriteBatches(StringBuilder w, string kind, List<InstanceData>[] batches)
    {
        for (int b = 0; b < batches.Length; b++)
        {
            foreach (var i in batches[b])
            {
                var m = i.Model;
                w.Append(kind).Append(' ').Append(b);
                foreach (float f in new[] { m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44,
                             i.Color.X, i.Color.Y, i.Color.Z, i.Color.W, i.Emissive.X, i.Emissive.Y, i.Emissive.Z, i.Emissive.W })
                    w.Append(' ').Append(Number(f));
                w.Append('\n');
            }
        }
    }

    private static void Line(StringBuilder w, string kind, params float[] values)
    {
        w.Append(kind);
        foreach (float v in values) w.Append(' ').Append(Number(v));
        w.Append('\n');
    }

    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// Backslashes are doubled first; done last, that would also double the one just added for a
    /// newline, and Unescape would return a backslash and an n.
    /// </summary>
    private static string Escape(string text) => text.Replace("\\", "\\\\").Replace("\n", "\\n").Replace("\r", "\\r");

    /// <summary>
    /// Undoes Escape in one pass. A backslash before any character but n or r yields that
    /// character, which turns a doubled one back into one; a lone backslash at the end is kept.
    /// </summary>
    private static string Unescape(string text)
    {
        var s = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] != '\\' || i + 1 == text.Length) { s.Append(text[i]); continue; }
            char next = text[++i];
            s.Append(next switch { 'n' => '\n', 'r' => '\r', _ => next });
        }
        return s.ToString();
    }
}
