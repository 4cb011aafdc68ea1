using Raylib_cs;
using TinkerRally.Desktop.Demo;
using TinkerRally.Desktop.Tests.Support;

namespace TinkerRally.Desktop.Tests.Window;

/// <summary>
/// Runs the real window on the demo scene (--demo 0: the test objects and the UI, no filler)
/// and reads its screenshots. See <see cref="DemoScene"/> and <see cref="DemoUi"/> for what
/// stands where.
/// </summary>
public class WindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    private static bool Red(Color c) => c.R > 150 && c.G < 60 && c.B < 60;
    private static bool Green(Color c) => c.G > 150 && c.R < 60 && c.B < 60;
    private static bool Magenta(Color c) => c.R > 120 && c.B > 120 && c.G < 60;
    private static bool Yellow(Color c) => c.R > 150 && c.G > 150 && c.B < 60;
    private static bool Cyan(Color c) => c.G > 150 && c.B > 150 && c.R < 60;
    private static bool White(Color c) => c.R > 235 && c.G > 235 && c.B > 235;

    [DisplayFact]
    public void DemoFrameShowsWorldAndUiTheRightWayRound()
    {
        var shot = Capture("demo.png", "--frames", "5");
        Assert.Equal((1280, 720), (shot.Width, shot.Height));

        // The red box stands at +X in front of the camera: it must be drawn on the right.
        int red = shot.Count(Red);
        Assert.True(red > 1500, $"the red box is missing ({red} red pixels)");
        Assert.Equal(red, shot.Count(Red, left: shot.Width / 2));

        // Each pair: a near box in front of the middle of a bigger one behind it. The far box shows
        // round the edge; its middle must be covered by the near one, whichever was drawn first.
        AssertNearCoversFar(shot, Magenta, Green, left: 0, right: shot.Width / 2 - 20, "left pair (far box made first)");
        AssertNearCoversFar(shot, Cyan, Yellow, left: shot.Width / 2 + 20, right: shot.Width, "right pair (near box made first)");

        // The title label sits where the canvas puts it: its rect at the reference size is the window's.
        AssertLabelInside(shot, DemoUi.TitleRect.Min.X, 720f - DemoUi.TitleRect.Max.Y, DemoUi.TitleRect.Max.X, 720f - DemoUi.TitleRect.Min.Y);
    }

    [DisplayFact]
    public void AfterAResizeTheCanvasScalesToFitAndStaysCentred()
    {
        string folder = DesktopProcess.TempFolder();
        string replay = Path.Combine(folder, "resize.tri");
        File.WriteAllText(replay, "tinker-rally-input 1\n1 size 800 600\n");
        var shot = Capture(Path.Combine(folder, "resized.png"), "--frames", "15", "--replay", replay);
        Assert.Equal((800, 600), (shot.Width, shot.Height));

        // 800 x 600: the 1280 x 720 canvas is scaled by 0.625 to 800 x 450 and centred, 75 px bands above and below.
        const float scale = 0.625f, band = 75f;
        var r = DemoUi.TitleRect;
        AssertLabelInside(shot, r.Min.X * scale, 600f - band - r.Max.Y * scale, r.Max.X * scale, 600f - band - r.Min.Y * scale);
    }

    [DisplayFact]
    public void AReplayedDragMovesTheScrollViewWithThePointer()
    {
        string folder = DesktopProcess.TempFolder();
        string still = Path.Combine(folder, "still.tri");
        File.WriteAllText(still, "tinker-rally-input 1\n2 pointer-move 800 110\n");
        string drag = Path.Combine(folder, "drag.tri");
        File.WriteAllText(drag, """
            tinker-rally-input 1
            2 pointer-move 800 110
            3 pointer-down 800 110
            4 pointer-move 760 110
            5 pointer-move 700 110
            6 pointer-move 600 110
            7 pointer-move 500 110
            8 pointer-up 500 110
            """);
        var before = Capture(Path.Combine(folder, "before.png"), "--frames", "12", "--replay", still);
        var after = Capture(Path.Combine(folder, "after.png"), "--frames", "12", "--replay", drag);

        // The drag begins at 760, once past the drag threshold, and the content follows the pointer
        // from there to 500: it moves 260 canvas units (pixels at this size) to the left.
        const int expectedShift = 260;
        int row = 720 - 160; // a line through the tiles, above their numbers
        int best = BestShift(before, after, row, from: 210, to: 690, maxShift: 400);
        Assert.InRange(best, expectedShift - 2, expectedShift + 2);
    }

    [DisplayFact]
    public void TheFrameRateLabelSitsInTheTopLeftCornerClearOfTheLevelCaption()
    {
        string folder = DesktopProcess.TempFolder();
        string quiet = Path.Combine(folder, "quiet.tri"), f3 = Path.Combine(folder, "f3.tri");
        File.WriteAllText(quiet, "tinker-rally-input 1\n2 pointer-move 1270 10\n");
        File.WriteAllText(f3, "tinker-rally-input 1\n2 pointer-move 1270 10\n3 key-down F3\n4 key-up F3\n");
        var without = CaptureGame(Path.Combine(folder, "without.png"), quiet);
        var with = CaptureGame(Path.Combine(folder, "with.png"), f3);

        int changedInCorner = 0, changedElsewhere = 0;
        for (int y = 0; y < 120; y++)
            for (int x = 0; x < with.Width; x++)
            {
                Color a = with[x, y], b = without[x, y];
                if (a.R == b.R && a.G == b.G && a.B == b.B) continue;
                if (x < 200 && y < 40) changedInCorner++;
                else changedElsewhere++;
            }
        Assert.True(changedInCorner > 500, $"only {changedInCorner} pixels of the corner changed with F3");
        Assert.Equal(0, changedElsewhere);
    }

    private static Screenshot CaptureGame(string path, string replay)
    {
        var result = DesktopProcess.Run(Timeout, "--frames", "20", "--data-dir", DesktopProcess.TempFolder(), "--screenshot", path, "--replay", replay);
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Error}");
        return Screenshot.Load(path);
    }

    private static Screenshot Capture(string file, params string[] args)
    {
        string path = Path.IsPathRooted(file) ? file : Path.Combine(DesktopProcess.TempFolder(), file);
        string data = DesktopProcess.TempFolder();
        var all = new List<string> { "--demo", "0", "--data-dir", data, "--screenshot", path };
        all.AddRange(args);
        var result = DesktopProcess.Run(Timeout, all.ToArray());
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Error}");
        return Screenshot.Load(path);
    }

    private static void AssertNearCoversFar(Screenshot shot, Func<Color, bool> far, Func<Color, bool> near, int left, int right, string what)
    {
        Func<Color, bool> farHere = c => far(c);
        int farPixels = shot.Count(farHere, left: left, right: right, bottom: shot.Height * 3 / 5);
        Assert.True(farPixels > 300, $"{what}: the far box does not show round the near one ({farPixels} pixels)");
        var bounds = BoundsIn(shot, far, left, right);
        int cx = (bounds.Left + bounds.Right) / 2, cy = (bounds.Top + bounds.Bottom) / 2;
        var middle = shot[cx, cy];
        Assert.True(near(middle), $"{what}: the middle of the far box at ({cx}, {cy}) shows {middle}, not the near box");
    }

    private static (int Left, int Top, int Right, int Bottom) BoundsIn(Screenshot shot, Func<Color, bool> match, int left, int right)
    {
        int l = int.MaxValue, t = int.MaxValue, r = -1, b = -1;
        for (int y = 0; y < shot.Height * 3 / 5; y++)
            for (int x = left; x < right; x++)
            {
                if (!match(shot[x, y])) continue;
                l = Math.Min(l, x); r = Math.Max(r, x); t = Math.Min(t, y); b = Math.Max(b, y);
            }
        Assert.True(r >= 0, "no pixels of the far box");
        return (l, t, r + 1, b + 1);
    }

    private static void AssertLabelInside(Screenshot shot, float left, float top, float right, float bottom)
    {
        var bounds = shot.Bounds(White);
        Assert.True(bounds is not null, "no label text found");
        var (l, t, r, b) = bounds.Value;
        const float slack = 2f;
        Assert.True(l >= left - slack && r <= right + slack && t >= top - slack && b <= bottom + slack,
            $"label text spans ({l}, {t})-({r}, {b}); its rect is ({left}, {top})-({right}, {bottom})");
        // The text fills a fair part of its rect, centred in it.
        Assert.True(r - l > (right - left) * 0.4f, $"label text is only {r - l} px wide");
        Assert.InRange((l + r) / 2f, (left + right) / 2f - 4f, (left + right) / 2f + 4f);
        Assert.True(shot.Count(White) > 150, "too few label pixels");
    }

    /// <summary>The shift k that best lines up after[x] with before[x + k] along a row.</summary>
    private static int BestShift(Screenshot before, Screenshot after, int row, int from, int to, int maxShift)
    {
        int best = -1;
        long bestError = long.MaxValue;
        for (int k = 0; k <= maxShift; k++)
        {
            long error = 0;
            for (int x = from; x < to; x++)
            {
                var a = before[Math.Min(before.Width - 1, x + k), row];
                var b = after[x, row];
                error += Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
            }
            if (error < bestError)
            {
                bestError = error;
                best = k;
            }
        }
        return best;
    }
}
