using Raylib_cs;
using TinkerRally.Desktop.Rendering.Ui.Icons;
using TinkerRally.Desktop.Tests.Support;

namespace TinkerRally.Desktop.Tests.Rendering.Icons;

/// <summary>
/// Draws every icon into an off-screen texture of a hidden window and reads the pixels back:
/// each icon paints a fair share of its rect and nothing outside it, and the icons that stand for
/// different parts of a family come out different in the way the parts do.
/// </summary>
[Collection(WindowInThisProcessCollection.Name)]
public class IconDrawingTests
{
    private const int Size = 64, Margin = 32, Texture = Size + 2 * Margin;

    private sealed record Coverage(int Inside, int Outside, int Left, int Top, int Right, int Bottom)
    {
        public int Width => Right - Left;
        public int Height => Bottom - Top;
    }

    [DisplayFact]
    public void IconsFillTheirRectOnlyAndTellTheirPartsApart()
    {
        // Raylib would take the whole test host down on a display it cannot use; fail this test alone instead.
        if (TinkerRally.Desktop.Window.DisplayCheck.Problem() is { } problem) Assert.Fail($"cannot draw the icons in this process: {problem}");
        var coverage = new Dictionary<string, Coverage>();
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        var raylibLines = new TinkerRally.Platform.MemoryLog();
        TinkerRally.Desktop.Window.WindowOpening.InitWindow(Texture, Texture, "icon test", TraceLogLevel.Warning, raylibLines);
        try
        {
            var target = Raylib.LoadRenderTexture(Texture, Texture);
            foreach (var name in IconRegistry.Names)
                coverage[name] = Draw(target, name);
            Raylib.UnloadRenderTexture(target);
        }
        finally
        {
            Raylib.CloseWindow();
            TinkerRally.Desktop.Window.WindowOpening.StopForwarding();
        }

        foreach (var (name, c) in coverage)
        {
            Assert.True(c.Outside == 0, $"\"{name}\" paints {c.Outside} pixels outside its rect");
            Assert.True(c.Inside > Size * Size / 8, $"\"{name}\" paints only {c.Inside} of {Size * Size} pixels");
        }

        // Wheels: the small one is smaller, the big one bigger than the plain wheel.
        Assert.True(coverage["wheel_small"].Width < coverage["wheel"].Width, "the small wheel is not smaller");
        Assert.True(coverage["wheel"].Inside < coverage["wheel_big"].Inside, "the big wheel is not bigger");
        // Bodies keep their cell shape: one square, two and three wide, two tall.
        Assert.InRange(Aspect(coverage["body1"]), 0.9f, 1.1f);
        Assert.InRange(Aspect(coverage["body2"]), 1.8f, 2.2f);
        Assert.InRange(Aspect(coverage["body3"]), 2.7f, 3.3f);
        Assert.InRange(Aspect(coverage["body2v"]), 0.45f, 0.55f);
        // The big wing spans a block twice as wide as high.
        Assert.True(Aspect(coverage["wing_big"]) > 1.6f, $"the big wing is {Aspect(coverage["wing_big"]):0.00} times as wide as high");
    }

    private static float Aspect(Coverage c) => (float)c.Width / c.Height;

    private static unsafe Coverage Draw(RenderTexture2D target, string name)
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Assert.True(IconRegistry.TryGet(name, out var drawing));
        drawing(new IconCanvas(new Rectangle(Margin, Margin, Size, Size), new IconPalette(new Color(200, 90, 40, 255))));
        Raylib.EndTextureMode();

        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = (Color*)image.Data;
            int inside = 0, outside = 0, left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
            for (int y = 0; y < Texture; y++)
            {
                for (int x = 0; x < Texture; x++)
                {
                    // Faint edge pixels from smoothing are not paint.
                    if (pixels[y * Texture + x].A < 64) continue;
                    bool within = x >= Margin - 1 && x <= Margin + Size && y >= Margin - 1 && y <= Margin + Size;
                    if (!within) { outside++; continue; }
                    inside++;
                    left = Math.Min(left, x); right = Math.Max(right, x + 1);
                    top = Math.Min(top, y); bottom = Math.Max(bottom, y + 1);
                }
            }
            return new Coverage(inside, outside, left, top, right, bottom);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
