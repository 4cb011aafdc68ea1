/*
 * Checks the text format of frame dumps in both directions. The first test fills a dump with at
 * least one entry in each list, writes it, reads it back and compares the two exactly, so a float
 * that loses a digit fails. The second writes malformed text to a file and expects the reader to
 * refuse it with a message that says where the trouble is.
 */
using System.Numerics;
using TinkerRally.Desktop.Rendering;
using TinkerRally.Desktop.Rendering.FrameDumps;
using TinkerRally.Desktop.Rendering.Gpu;
using TinkerRally.Desktop.Tests.Support;
using RayColor = Raylib_cs.Color;

namespace TinkerRally.Desktop.Tests.Rendering;

public class FrameDumpTests
{
    [Fact]
    public void AFrameReadsBackAsItWasWritten()
    {
        // Neighbouring values differ, so two fields swapped in writing or reading would show.
        var dump = new FrameDump
        {
            Width = 1280,
            Height = 720,
            Clear = new RayColor(140, 191, 242, 255),
            HasCamera = true,
            Eye = new Vector3(1.5f, 9.105057f, -24.57526f),
            Target = new Vector3(0.1f, 0.2f, 0.3f),
            Up = Vector3.UnitY,
            FieldOfView = 50f,
            Near = 0.1f,
            Far = 500f,
            Lighting = SceneLighting.Default,
            UiElements = 3,
        };
        // Mixes tiny, huge and non-terminating values, which come back equal only if the text
        // keeps full float precision.
        var model = Matrix4x4.CreateScale(0.3f, 1.7f, 2f) * Matrix4x4.CreateFromYawPitchRoll(0.4f, -1.1f, 3f) * Matrix4x4.CreateTranslation(-1e-7f, 3e9f, 1f / 3f);
        // Each of the four lists uses another batch index, up to the last valid one, so an
        // instance filed under the wrong list or batch is noticed.
        dump.Opaque[7].Add(new InstanceData(model, new Vector4(0.36f, 0.68f, 0.3f, 1f), new Vector4(0f, 0f, 0f, 1f)));
        dump.Wide[4].Add(new InstanceData(Matrix4x4.CreateScale(400f, 1f, 600f), new Vector4(0.4f, 0.6f, 0.3f, 1f), Vector4.Zero));
        dump.Translucent[ShapeMeshSet.BatchCount - 1].Add(new InstanceData(Matrix4x4.Identity, new Vector4(1f, 1f, 1f, 0.5f), Vector4.Zero));
        dump.Faded[2].Add(new InstanceData(Matrix4x4.CreateTranslation(0f, 1f, 6f), new Vector4(0.9f, 0.3f, 0.2f, 0.35f), Vector4.Zero));
        for (int corner = 0; corner < 4; corner++)
            dump.Sprites.Add(new SoftSpriteBatch.Vertex { Position = new Vector3(corner, -corner, 0.5f), Corner = new Vector3(-1f, 1f, 0.55f), Color = new Vector4(0f, 0f, 0f, 0.4f) });
        // Text that looks like the file's own syntax must come back unchanged.
        dump.Ui.Add(new UiCommand(UiOp.Text, new RayColor(255, 255, 255, 255), 10.5f, 20f, 36f, 0.72f, text: "LEVEL \"1\" \\n a\nb\\"));
        dump.Ui.Add(new UiCommand(UiOp.Ring, new RayColor(1, 2, 3, 4), 5f, 6f, 7f, 8f, 0f, 270f, segments: 12));
        // An empty text must come back as empty, not vanish and shift the fields around it.
        dump.Ui.Add(new UiCommand(UiOp.Text, new RayColor(0, 0, 0, 90), 1f, 2f, 3f, 4f, text: ""));
        dump.Ui.Add(new UiCommand(UiOp.EndScissor, default));

        string file = Path.Combine(DesktopProcess.TempFolder(), "frame.txt");
        dump.Write(file);
        var read = FrameDump.Read(file);

        Assert.Equal((dump.Width, dump.Height, dump.Clear, dump.HasCamera), (read.Width, read.Height, read.Clear, read.HasCamera));
        Assert.Equal((dump.Eye, dump.Target, dump.Up, dump.FieldOfView, dump.Near, dump.Far), (read.Eye, read.Target, read.Up, read.FieldOfView, read.Near, read.Far));
        Assert.Equal(dump.Lighting, read.Lighting);
        for (int b = 0; b < ShapeMeshSet.BatchCount; b++)
        {
            Assert.Equal(dump.Opaque[b], read.Opaque[b]);
            Assert.Equal(dump.Wide[b], read.Wide[b]);
            Assert.Equal(dump.Translucent[b], read.Translucent[b]);
            Assert.Equal(dump.Faded[b], read.Faded[b]);
        }
        Assert.Equal(dump.Sprites, read.Sprites);
        Assert.Equal(dump.Ui, read.Ui);
        // One instance in each of four lists makes 4, four sprite vertices make 1 quad, and the 3
        // is the stored UiElements, which is not counted from the four UI commands.
        Assert.Equal((4, 1, 3), (read.Instances, read.SpriteQuads, read.UiElements));
    }

    [Theory]
    [InlineData("not a dump\n", "not a frame dump")]
    [InlineData(FrameDump.Header + "\nwindow 1280 720\nopaque 99 1 0 0 0 0 1 0 0 0 0 1 0 0 0 0 1 1 1 1 1 0 0 0 0\n", "line 3: batch 99")]
    [InlineData(FrameDump.Header + "\nui Blink 0 0 0 0 0 0 0 0 255 255 255 255\n", "line 2: unknown UI drawing 'Blink'")]
    [InlineData(FrameDump.Header + "\nclear 1 2 3\n", "line 2:")]
    [InlineData(FrameDump.Header + "\npaint 4 Rect 0 0 1 1 0 0 0 0 255 255 255 255\n", "line 2: unknown record 'paint'")]
    [InlineData(FrameDump.Header + "\nclear 1 2 3 999\n", "line 2:")]
    public void ABadFileIsRefusedByLine(string text, string message)
    {
        string file = Path.Combine(DesktopProcess.TempFolder(), "bad.txt");
        File.WriteAllText(file, text);
        // Throws accepts only this exact type, so a parsing or index exception escaping from the
        // reader fails the test.
        var error = Assert.Throws<InvalidDataException>(() => FrameDump.Read(file));
        Assert.Contains(file, error.Message);
        Assert.Contains(message, error.Message);
    }
}
