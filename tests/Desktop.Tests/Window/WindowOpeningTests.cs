using TinkerRally.Desktop.Window;

namespace TinkerRally.Desktop.Tests.Window;

public class WindowOpeningTests
{
    [Theory]
    [InlineData("GLFW: Error: 65550 Description: X11: Failed to open display :7", false, "cannot open the window on display ':7': X11: Failed to open display :7 (the game needs OpenGL 3.3); --headless runs without one")]
    [InlineData("GLFW: Failed to get primary monitor", false, "cannot open the window on display ':7': Failed to get primary monitor (the game needs OpenGL 3.3); --headless runs without one")]
    // Once the window and its context are up, GLFW's complaints are no reason to stop.
    [InlineData("GLFW: Error: 65544 Description: X11: Failed to set cursor", true, null)]
    [InlineData("TEXTURE: [ID 1] Texture loaded successfully", false, null)]
    public void OnlyAGlfwLineBeforeTheDisplayIsUpEndsTheOpening(string line, bool displayUp, string? expected)
    {
        Assert.Equal(expected, WindowOpening.FailureFor(line, displayUp, ":7"));
    }
}
