using Raylib_cs;
using TinkerRally.Desktop.Rendering.FrameDumps;
using TinkerRally.Desktop.Rendering.Ui;
using TinkerRally.Desktop.Rendering.Ui.Icons;
using TinkerRally.Desktop.Tests.Support;
using FillMethod = TinkerRally.Platform.FillMethod;

namespace TinkerRally.Desktop.Tests.Rendering.Icons;

/// <summary>
/// An icon drawn from its texture looks as the icon drawn shape by shape: every icon, over a
/// coloured backdrop, opaque and faded, in a hidden window, compared pixel by pixel.
/// </summary>
[Collection(WindowInThisProcessCollection.Name)]
public class IconCacheTests
{
    private const int Size = 72, Texture = 96, At = 12;
    internal static readonly Color Backdrop = new(40, 120, 200, 255);
    private static readonly Color Tint = new(200, 90, 40, 255);

    [DisplayFact]
    public void An_icon_from_its_texture_matches_the_icon_drawn_directly()
    {
        if (TinkerRally.Desktop.Window.DisplayCheck.Problem() is { } problem) Assert.Fail($"cannot draw the icons in this process: {problem}");
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        var raylibLines = new TinkerRally.Platform.MemoryLog();
        TinkerRally.Desktop.Window.WindowOpening.InitWindow(Texture, Texture, "icon cache test", TraceLogLevel.Warning, raylibLines);
        var worst = new List<string>();
        try
        {
            using var font = new UiFont(Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", "DejaVuSans-Bold.ttf"));
            var painter = new IconPainter(font);
            var target = Raylib.LoadRenderTexture(Texture, Texture);
            var rect = new Rectangle(At, At, Size, Size);
            foreach (var name in IconRegistry.Names)
            {
                Assert.True(IconRegistry.TryGet(name, out var drawing));
                var direct = Render(target, font, () => drawing(new IconCanvas(rect, new IconPalette(Tint))));
                // The first draw paints the texture; in the game that happens on the window's frame,
                // as here (raylib has one texture target at a time).
                Raylib.BeginDrawing();
                UiDraw.Begin(font);
                painter.Draw(name, rect, Tint, FillMethod.None, 0, true, 1f);
                UiDraw.End();
                Raylib.EndDrawing();
                int painted = painter.Cache.Entries.Count;
                var cached = Render(target, font, () => painter.Draw(name, rect, Tint, FillMethod.None, 0, true, 1f));
                var again = Render(target, font, () => painter.Draw(name, rect, Tint, FillMethod.None, 0, true, 1f));
                Assert.Equal(painted, painter.Cache.Entries.Count);
                // Where translucent strokes overlap, the two ways round to 8 bits apart: a few pixels at most.
                int differing = Differing(direct, cached, tolerance: 3);
                if (differing > Size * Size / 500) worst.Add($"\"{name}\": {differing} pixels differ by more than 3");
                Assert.Equal(0, Differing(cached, again, tolerance: 0));

                // Half faded, the icon lies over the backdrop as its opaque look mixed half and half with it.
                var faded = Render(target, font, () => painter.Draw(name, rect, new Color(Tint.R, Tint.G, Tint.B, (byte)128), FillMethod.None, 0, true, 1f));
                int wrongFade = 0;
                for (int i = 0; i < faded.Length; i++)
                    if (Math.Abs(faded[i].R - (cached[i].R + Backdrop.R) / 2) > 4 || Math.Abs(faded[i].B - (cached[i].B + Backdrop.B) / 2) > 4) wrongFade++;
                if (wrongFade > 0) worst.Add($"\"{name}\" at half alpha: {wrongFade} pixels are not half icon, half backdrop");
            }
            Assert.True(painter.Cache.Entries.Count == IconRegistry.Names.Count(), "one texture per icon at one colour and size");
            Raylib.UnloadRenderTexture(target);
            painter.Cache.Dispose();
        }
        finally
        {
            PaintedTextures.ForgetAll();
            Raylib.CloseWindow();
            TinkerRally.Desktop.Window.WindowOpening.StopForwarding();
        }
        Assert.True(worst.Count == 0, string.Join("; ", worst));
    }

    /// <summary>Draws over the backdrop as the UI draws (premultiplied) and reads the pixels back.</summary>
    internal static unsafe Color[] Render(RenderTexture2D target, UiFont font, Action draw)
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Backdrop);
        UiDraw.Begin(font);
        draw();
        UiDraw.End();
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            return new ReadOnlySpan<Color>((Color*)image.Data, image.Width * image.Height).ToArray();
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    internal static int Differing(Color[] a, Color[] b, int tolerance)
    {
        int count = 0;
        for (int i = 0; i < a.Length; i++)
            if (Math.Abs(a[i].R - b[i].R) > tolerance || Math.Abs(a[i].G - b[i].G) > tolerance || Math.Abs(a[i].B - b[i].B) > tolerance) count++;
        return count;
    }
}
