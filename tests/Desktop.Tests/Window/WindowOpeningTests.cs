/*
 * Opens hidden raylib windows inside the test process and checks where raylib's log lines end up:
 * in the log given to InitWindow, and nowhere while the logging thread is kept off. Both window
 * tests close the window and then stop the forwarding in a finally block, so a failed assertion
 * leaves neither behind for the next test. The theory opens no window and only checks which lines
 * count as a failed opening.
 */
using Raylib_cs;
using TinkerRally.Desktop.Tests.Support;
using TinkerRally.Desktop.Window;
using TinkerRally.Platform;

namespace TinkerRally.Desktop.Tests.Window;

/// <summary>
/// Raylib holds one window per process, and xUnit runs tests of one collection one after another.
/// </summary>
[Collection(WindowInThisProcessCollection.Name)]
public class WindowOpeningTests
{
    [DisplayFact]
    public void RaylibsOwnWarningsGoToTheGamesLogNotTheTerminal()
    {
        if (DisplayCheck.Problem() is { } problem) Assert.Fail($"cannot open a window in this process: {problem}");
        var log = new MemoryLog();
        var terminal = new StringWriter();
        var console = Console.Out;
        Console.SetOut(terminal);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        WindowOpening.InitWindow(64, 64, "log test", TraceLogLevel.Warning, log);
        try
        {
            // Loading needs the GL context, so it follows InitWindow; the absent file makes raylib
            // warn with its name, which the assertions look for.
            var missing = Raylib.LoadTexture("no-such-picture.png");
            Raylib.UnloadTexture(missing);
        }
        finally
        {
            Raylib.CloseWindow();
            WindowOpening.StopForwarding();
            Console.SetOut(console);
        }

        Assert.Contains(log.Lines, line => line.StartsWith("WARNING: ", StringComparison.Ordinal) && line.Contains("no-such-picture.png"));
        Assert.DoesNotContain("no-such-picture.png", terminal.ToString());
    }

    [DisplayFact]
    public void RaylibsLinesFromAThreadKeptOffTheLogStayOffWhileOtherThreadsLinesArrive()
    {
        if (DisplayCheck.Problem() is { } problem) Assert.Fail($"cannot open a window in this process: {problem}");
        var log = new MemoryLog();
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        WindowOpening.InitWindow(64, 64, "log test", TraceLogLevel.Warning, log);
        try
        {
            using var inside = new ManualResetEventSlim();
            using var done = new ManualResetEventSlim();
            var quiet = Task.Run(() => WindowOpening.WithoutThisThreadsLines(() =>
            {
                // LoadImage works in main memory without the GL context, so a worker thread may
                // call it.
                Raylib.UnloadImage(Raylib.LoadImage("kept-off-the-log.png"));
                inside.Set();
                // The main thread logs while this thread is still kept off.
                done.Wait(TimeSpan.FromSeconds(10));
                return true;
            }));
            // Waiting here ensures the next line is logged while the other thread is still inside
            // its quiet call.
            Assert.True(inside.Wait(TimeSpan.FromSeconds(10)));
            Raylib.UnloadImage(Raylib.LoadImage("logged-meanwhile.png"));
            done.Set();
            // Rethrows a failure from the task and ends it before the window closes.
            quiet.GetAwaiter().GetResult();
            // The pool may reuse the quiet thread here, so its lines must flow again once the call
            // has returned.
            Task.Run(() => Raylib.UnloadImage(Raylib.LoadImage("logged-after.png"))).GetAwaiter().GetResult();
        }
        finally
        {
            Raylib.CloseWindow();
            WindowOpening.StopForwarding();
        }

        Assert.DoesNotContain(log.Lines, line => line.Contains("kept-off-the-log.png"));
        Assert.Contains(log.Lines, line => line.Contains("logged-meanwhile.png"));
        Assert.Contains(log.Lines, line => line.Contains("logged-after.png"));
    }

    [Theory]
    [InlineData("GLFW: Error: 65550 Description: X11: Failed to open display :7", false, "cannot open the window on display ':7': X11: Failed to open display :7 (the game needs OpenGL 3.3); --headless runs without one")]
    [InlineData("GLFW: Failed to get primary monitor", false, "cannot open the window on display ':7': Failed to get primary monitor (the game needs OpenGL 3.3); --headless runs without one")]
    // Once the window and its context are up, GLFW's complaints are no reason to stop.
    [InlineData("GLFW: Error: 65544 Description: X11: Failed to set cursor", true, null)]
    [InlineData("TEXTURE: [ID 1] Texture loaded successfully", false, null)]
    public void OnlyAGlfwLineBeforeTheDisplayIsUpEndsTheOpening(string line, bool displayUp, string? expected)
    {
        // Null means carry on; otherwise the GLFW prefix, with any error number, is cut and the
        // rest is set into the message.
        Assert.Equal(expected, WindowOpening.FailureFor(line, displayUp, ":7"));
    }
}
