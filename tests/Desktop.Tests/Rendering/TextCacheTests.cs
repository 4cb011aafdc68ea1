/*
 * Draws label texts twice into a render target, straight from the font and from a cached texture,
 * and compares the pixels read back. Cache entries are fetched between BeginDrawing and EndDrawing
 * with UiDraw begun, because a miss paints a texture there and then, and each request carries a
 * frame number. Further tests cover the steps of painted sizes, the limits on entries and pixels,
 * and painting without managed allocations. InHiddenWindow owns the window, font and target of
 * each test that draws, and StillGroupsTests runs on it too.
 */
using System.Numerics;
using Raylib_cs;
using TinkerRally.Desktop.Rendering.FrameDumps;
using TinkerRally.Desktop.Rendering.Ui;
using TinkerRally.Desktop.Tests.Rendering.Icons;
using TinkerRally.Desktop.Tests.Support;

namespace TinkerRally.Desktop.Tests.Rendering;

/// <summary>
/// A label text drawn from its painted texture looks as the text drawn copy by copy (outline,
/// shadow, translucent effects, letters whose ink strays past their advance), over a coloured
/// backdrop in a hidden window; drawn scaled from its full size it lies where the smaller text
/// would; and the cache keeps to its bounds without dropping what the frame draws.
/// </summary>
[Collection(WindowInThisProcessCollection.Name)]
public class TextCacheTests
{
    /// <summary>
    /// The window, the render target and the backdrop arrays must agree on this size, since images
    /// are compared pixel by pixel through a flat index.
    /// </summary>
    internal const int Width = 640, Height = 360;
    private static readonly Color Ink = new(31, 31, 41, 255);
    private static readonly Color Shade = new(0, 0, 0, 128);
    private static readonly Color White = new(255, 255, 255, 255);

    /// <summary>
    /// The rows cover an outline alone, a shadow alone and both together, the last on a text with
    /// an accent and descenders. Some have translucent ink or a translucent effect colour, where
    /// overlapping copies blend and rounding shows most.
    /// </summary>
    private static readonly (string Text, float Size, Color Color, Color Effect, float Shadow, float Outline)[] Looks =
    [
        ("GO", 230f, White, Ink, 0f, 1.5f),
        ("1st / 4", 48f, White, Ink, 0f, 1.5f),
        ("Needs a body and two wheels", 18f, White, Shade, 2f, 0f),
        ("RACE!", 40f, new Color(240, 240, 240, 200), Shade, 2f, 0f),
        ("Éjgy|Q,", 60f, White, Ink, 2f, 3f),
        ("0", 36f, new Color(255, 200, 40, 255), new Color(31, 31, 41, 160), 0f, 1.5f),
    ];

    [DisplayFact]
    public void A_text_from_its_texture_matches_the_text_drawn_copy_by_copy()
    {
        InHiddenWindow((font, target) =>
        {
            var cache = new TextCache(font);
            var position = new Vector2(30f, 20f);
            // Mismatches are gathered and asserted after the loop, so a failing run names each
            // look that strays and the cache is disposed of first.
            var worst = new List<string>();
            long frame = 1;
            foreach (var look in Looks)
            {
                var direct = IconCacheTests.Render(target, font, () => TextCache.DrawDirect(font, look.Text, position, look.Size, look.Color, look.Effect, look.Shadow, look.Outline));
                TextCache.Entry? entry = null;
                // Painted on the window's frame, as in the game.
                Raylib.BeginDrawing();
                UiDraw.Begin(font);
                entry = cache.Get(look.Text, look.Size, look.Color, look.Effect, look.Shadow, look.Outline, frame);
                UiDraw.End();
                Raylib.EndDrawing();
                Assert.NotNull(entry);
                var cached = IconCacheTests.Render(target, font, () => UiDraw.Texture(entry!.Id, TextCache.Placed(entry, position, 1f), 255));
                // The same instance a frame later proves a hit; a second painting would look right
                // on screen but cost the work the cache is there to spare.
                Assert.Same(entry, cache.Get(look.Text, look.Size, look.Color, look.Effect, look.Shadow, look.Outline, ++frame));
                // Where translucent copies overlap, the two ways round to 8 bits apart: a few pixels at most.
                int differing = Differing(direct, cached, tolerance: 3);
                if (differing > 20) worst.Add($"\"{look.Text}\" at {look.Size}: {differing} pixels differ by more than 3");
                // Two blank images would match perfectly, so the direct drawing must first differ
                // from the bare backdrop.
                Assert.True(Differing(direct, Backdrop(), tolerance: 3) > 50, $"\"{look.Text}\" drew nothing to compare");
            }
            // One entry a look: the repeated request for each added none.
            Assert.Equal(Looks.Length, cache.Entries.Count);
            cache.Dispose();
            Assert.True(worst.Count == 0, string.Join("; ", worst));
        });
    }

    [DisplayFact]
    public void A_text_drawn_scaled_from_a_painted_size_lies_over_the_text_drawn_at_its_size()
    {
        InHiddenWindow((font, target) =>
        {
            var cache = new TextCache(font);
            var position = new Vector2(40f, 30f);
            // The sizes asked for are 248.4, 184, 115, 69 and 57.5, so one lies above the full 230
            // and the last is a quarter of it.
            foreach (float k in new[] { 1.08f, 0.8f, 0.5f, 0.3f, 0.25f })
            {
                float size = 230f * k, painted = TextCache.PaintedSize(230f, size);
                // A painted size is never below the wanted one, so its texture is only ever
                // shrunk, and by 16 percent at most.
                Assert.InRange(size / painted, 0.84f, 1f);
                Raylib.BeginDrawing();
                UiDraw.Begin(font);
                var entry = cache.Get("GO", painted, White, Ink, 0f, 1.5f, 1)!;
                UiDraw.End();
                Raylib.EndDrawing();
                var direct = IconCacheTests.Render(target, font, () => TextCache.DrawDirect(font, "GO", position, size, White, Ink, 0f, 1.5f));
                var scaled = IconCacheTests.Render(target, font, () => UiDraw.Texture(entry.Id, TextCache.Placed(entry, position, size / painted), 255));
                // Drawn at 0.84 to all of its painted size, the outline shrinks along (to no less than 1.26
                // of its 1.5 pixels), so edges differ; the ink covers the same box, and a text out of place would differ over much of it.
                int differing = Differing(direct, scaled, tolerance: 60);
                // The allowance grows with the text: with 8000 inked pixels, fewer than 1000 may
                // differ strongly.
                int inked = Differing(direct, Backdrop(), tolerance: 3);
                Assert.True(differing < inked / 8, $"at {k}: {differing} of {inked} inked pixels differ by more than 60");
                var (want, got) = (InkBox(direct), InkBox(scaled));
                Assert.True(Math.Abs(want.Left - got.Left) <= 2 && Math.Abs(want.Top - got.Top) <= 2 && Math.Abs(want.Right - got.Right) <= 2 && Math.Abs(want.Bottom - got.Bottom) <= 2,
                    $"at {k}: ink drawn directly in {want}, scaled in {got}");
            }
            // Each of the five factors landed on a painted size of its own.
            Assert.Equal(5, cache.Entries.Count);
            cache.Dispose();
        });
    }

    [Fact]
    public void A_count_shrinking_away_over_a_second_is_painted_at_a_few_sizes()
    {
        // Sizes are collected as exact floats, so a step counts once only if PaintedSize returns
        // the identical value for each size that falls on it. Each distinct value stands for one
        // texture to paint.
        var painted = new HashSet<float>();
        for (int frame = 0; frame < 60; frame++)
        {
            // The size falls evenly from 230 at frame 0 to about 3.8 at frame 59, and drops under
            // 16 from frame 56 on, at 15.3.
            float size = 230f * (1f - frame / 60f);
            float at = TextCache.PaintedSize(230f, size);
            // Under 16 pixels the smallest painted size is drawn smaller still.
            if (size >= 16f) Assert.InRange(size / at, 0.84f, 1f);
            else Assert.InRange(at, 16f, 19.1f);
            painted.Add(at);
        }
        Assert.InRange(painted.Count, 2, 20);
    }

    [DisplayFact]
    public void The_cache_keeps_to_its_bounds_and_keeps_what_the_frame_draws()
    {
        InHiddenWindow((font, _) =>
        {
            var cache = new TextCache(font);
            // One window frame spans the whole loop; for the cache, time passes only through the
            // frame number handed in.
            Raylib.BeginDrawing();
            UiDraw.Begin(font);
            var kept = cache.Get("kept", 30f, White, Ink, 0f, 1.5f, 1)!;
            for (int frame = 1; frame <= TextCache.MaxEntries * 2; frame++)
            {
                // A count that changes every frame, beside a text drawn every frame.
                cache.Get(frame.ToString(), 30f, White, Ink, 0f, 1.5f, frame);
                // This text is older than the counts, so dropping entries by when they were
                // painted would lose it. The new count is asked for first, so from the second
                // round on any eviction it causes happens while this text was last requested one
                // frame earlier.
                Assert.Same(kept, cache.Get("kept", 30f, White, Ink, 0f, 1.5f, frame));
                Assert.True(cache.Entries.Count <= TextCache.MaxEntries, $"{cache.Entries.Count} textures at frame {frame}");
            }
            // Width is widened before the multiplication, so neither a product nor the sum is held
            // to the range of an int.
            long pixels = cache.Entries.Sum(e => (long)e.Width * e.Height);
            Assert.True(pixels <= TextCache.MaxPixels);
            // Too wide for one texture: drawn directly instead.
            Assert.Null(cache.Get(new string('W', 200), 48f, White, Ink, 0f, 1.5f, 1000));
            UiDraw.End();
            Raylib.EndDrawing();
            cache.Dispose();
            Assert.Empty(cache.Entries);
        });
    }

    [DisplayFact]
    public void Painting_texts_and_icons_in_a_race_allocates_nothing()
    {
        InHiddenWindow((font, _) =>
        {
            var texts = new TextCache(font);
            var icons = new IconPainter(font);
            // A count shrinking away down its ladder, then more counts than the cache holds (so it
            // drops textures on the way), beside the won level's star growing a pixel a frame.
            var sizes = new List<float>();
            // Gives twelve steps, from 230 down to about 19.8; the next, 15.8, is under the limit.
            for (float size = 230f; size >= 16f; size *= 0.8f) sizes.Add(TextCache.PaintedSize(230f, size));
            var counts = Enumerable.Range(0, TextCache.MaxEntries * 2).Select(i => i.ToString()).ToArray();
            // This switch is static, so the finally block must turn it back on, or later tests in
            // the process would run with it off.
            UiDraw.KeepsPaintings = false;
            try
            {
                Raylib.BeginDrawing();
                UiDraw.Begin(font);
                // One text and one icon go first, so that first-use allocations on these paths
                // fall before the reading. The star is 7 pixels wide because the loop starts at 8
                // and would otherwise find it already painted.
                texts.Get("warm", 40f, White, Ink, 0f, 1.5f, 1);
                icons.Draw("star", new Rectangle(0f, 0f, 7f, 7f), White, TinkerRally.Platform.FillMethod.None, 0, true, 1f);
                // The counter covers managed memory of this thread only. The size list and count
                // strings are therefore built before it is read, and the messages are formatted
                // after the second reading.
                long before = GC.GetAllocatedBytesForCurrentThread();
                long frame = 2;
                foreach (float size in sizes) Assert.NotNull(texts.Get("3", size, White, Ink, 0f, 1.5f, frame++));
                for (int i = 0; i < counts.Length; i++)
                {
                    Assert.NotNull(texts.Get(counts[i], 36f, White, Ink, 0f, 1.5f, frame++));
                    icons.Draw("star", new Rectangle(0f, 0f, 8 + i, 8 + i), White, TinkerRally.Platform.FillMethod.None, 0, true, 1f);
                }
                long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                UiDraw.End();
                Raylib.EndDrawing();
                Assert.True(allocated == 0, $"{sizes.Count + counts.Length} texts and {counts.Length} icons painted allocated {allocated} bytes");
                // Zero bytes would prove little if the stars had not really been painted, so the
                // icon cache must hold many of them.
                Assert.True(icons.Cache.Entries.Count > 100, $"{icons.Cache.Entries.Count} icons painted");
            }
            finally
            {
                UiDraw.KeepsPaintings = true;
                texts.Dispose();
                icons.Cache.Dispose();
            }
        });
    }

    /// <summary>
    /// Finds the smallest box, edges included, around the pixels that differ from the backdrop by
    /// more than 24 in some channel; faint edge pixels are left out so that softer scaling does not
    /// move it. The box starts inside out, at (640, 360, -1, -1), so the first inked pixel sets all
    /// four sides, and an image without ink returns it unchanged.
    /// </summary>
    private static (int Left, int Top, int Right, int Bottom) InkBox(Color[] pixels)
    {
        var box = (Left: Width, Top: Height, Right: -1, Bottom: -1);
        var back = IconCacheTests.Backdrop;
        for (int i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            if (Math.Abs(p.R - back.R) <= 24 && Math.Abs(p.G - back.G) <= 24 && Math.Abs(p.B - back.B) <= 24) continue;
            // Rows follow one another in the array: index 1300 is x 20, y 2.
            int x = i % Width, y = i / Width;
            box = (Math.Min(box.Left, x), Math.Min(box.Top, y), Math.Max(box.Right, x), Math.Max(box.Bottom, y));
        }
        return box;
    }

    private static Color[] Backdrop() => Enumerable.Repeat(IconCacheTests.Backdrop, Width * Height).ToArray();

    /// <summary>
    /// Runs a test with a font and render target that live only as long as the call. Clean-up goes
    /// in reverse order even when an assertion throws: target, font, painted textures, then the
    /// window, because closing it ends the graphics context the others are released through.
    /// </summary>
    internal static void InHiddenWindow(Action<UiFont, RenderTexture2D> test)
    {
        if (TinkerRally.Desktop.Window.DisplayCheck.Problem() is { } problem) Assert.Fail($"cannot draw the texts in this process: {problem}");
        // raylib reads these flags when the window is created, so they must be set before it is
        // opened.
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        var raylibLines = new TinkerRally.Platform.MemoryLog();
        TinkerRally.Desktop.Window.WindowOpening.InitWindow(Width, Height, "text cache test", TraceLogLevel.Warning, raylibLines);
        try
        {
            // Disposed of at the end of the try block, thus before the finally block closes the
            // window.
            using var font = new UiFont(Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", "DejaVuSans-Bold.ttf"));
            var target = Raylib.LoadRenderTexture(Width, Height);
            try
            {
                test(font, target);
            }
            finally
            {
                Raylib.UnloadRenderTexture(target);
            }
        }
        finally
        {
            PaintedTextures.ForgetAll();
            Raylib.CloseWindow();
            TinkerRally.Desktop.Window.WindowOpening.StopForwarding();
        }
    }

    /// <summary>
    /// Forwards to the icon tests' comparison, so texts and icons are judged by the same measure.
    /// </summary>
    private static int Differing(Color[] a, Color[] b, int tolerance) => IconCacheTests.Differing(a, b, tolerance);
}
