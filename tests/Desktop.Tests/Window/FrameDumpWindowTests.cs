using System.Text.RegularExpressions;
using TinkerRally.Desktop.Rendering.FrameDumps;
using TinkerRally.Desktop.Tests.Support;

namespace TinkerRally.Desktop.Tests.Window;

public class FrameDumpWindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    [DisplayFact]
    public void TheDumpHoldsWhatTheLastFrameDrew()
    {
        string folder = DesktopProcess.TempFolder();
        string file = Path.Combine(folder, "last.frame");
        var run = DesktopProcess.Run(Timeout, "--demo", "0", "--frames", "8", "--stats", "--dump-frame", file, "--data-dir", Path.Combine(folder, "data"));
        Assert.True(run.ExitCode == 0, run.Error);

        var dump = FrameDump.Read(file);
        var stats = Regex.Match(run.Output, @"draw calls (\d+), instances (\d+), sprites (\d+), ui elements (\d+)");
        Assert.True(stats.Success, run.Output);
        Assert.Single(Regex.Matches(run.Output, "slowest frame after the first second"));
        int Stat(int group) => int.Parse(stats.Groups[group].Value);

        Assert.True(dump.HasCamera);
        Assert.Equal((1280, 720), (dump.Width, dump.Height));
        // The demo's ground and five test boxes at least, every one of them in the file; the ground
        // is too wide to fog at its corners, the boxes are not.
        Assert.True(dump.Instances >= 6, $"{dump.Instances} instances");
        Assert.Single(dump.Wide.SelectMany(b => b));
        Assert.True(dump.Opaque.Sum(b => b.Count) >= 5);
        Assert.Equal(Stat(2), dump.Instances);
        Assert.Equal(Stat(3), dump.SpriteQuads);
        Assert.Equal(Stat(4), dump.UiElements);
        Assert.Contains(dump.Ui, c => c.Op == UiOp.Text && c.Text is { Length: > 0 });
        // Every UI drawing call is a draw call of the frame, beside the placed opaque meshes (the
        // demo's few boxes fit one call), the other mesh batches and the sprite batch.
        int uiCalls = dump.Ui.Count(c => c.IsDrawing);
        int batches = (dump.Opaque.Any(b => b.Count > 0) ? 1 : 0) + dump.Wide.Count(b => b.Count > 0) + dump.Translucent.Count(b => b.Count > 0)
            + 2 * dump.Faded.Count(b => b.Count > 0) + (dump.SpriteQuads > 0 ? 1 : 0);
        Assert.Equal(Stat(1), uiCalls + batches);
    }
}
