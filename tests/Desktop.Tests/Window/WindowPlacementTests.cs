/*
 * Starts the game on a virtual screen of each size and compares the window's logged size and
 * position, then the screenshot's size, with the expected values.
 */
using TinkerRally.Desktop.Tests.Support;

namespace TinkerRally.Desktop.Tests.Window;

/// <summary>Where the window opens, on X servers of the test's own with screens of several sizes.</summary>
public class WindowPlacementTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [XvfbFact]
    public void TheWindowOpensCentredAndShrinksToFitASmallScreen()
    {
        // On 1600x900 the full window fits, leaving (1600 - 1280) / 2 = 160 and (900 - 720) / 2 =
        // 90. A 1024 wide screen scales it by 0.8 to 1024x576, leaving (600 - 576) / 2 = 12 above.
        foreach (var (screen, window, at) in new[]
        {
            ("1600x900", "1280x720", "160,90"),
            ("1024x600", "1024x576", "0,12"),
        })
        {
            using var server = PrivateXServer.Start("-screen", "0", screen + "x24");
            string folder = DesktopProcess.TempFolder(), data = Path.Combine(folder, "data"), shot = Path.Combine(folder, "shot.png");
            var environment = new Dictionary<string, string?> { ["DISPLAY"] = server.Display };

            var result = DesktopProcess.Run(Timeout, environment, "--demo", "0", "--frames", "3", "--data-dir", data, "--screenshot", shot);

            Assert.True(result.ExitCode == 0, $"screen {screen}: exit code {result.ExitCode}\n{result.Error}");
            Assert.Contains($"Window {window} at {at} on a {screen} screen", File.ReadAllText(Path.Combine(data, "tinker-rally.log")));
            // The picture shows the size really drawn, which the log line alone would not prove.
            var picture = Screenshot.Load(shot);
            Assert.Equal(window, $"{picture.Width}x{picture.Height}");
        }
    }
}
