using System.Runtime.CompilerServices;
using TinkerRally.Desktop.Window;

namespace TinkerRally.Desktop.Tests.Support;

/// <summary>
/// The test host's own connection to the display the tests' games open their windows on, made
/// as the test assembly loads (before any test runs) and kept for the whole run. An X server
/// that resets when its last client leaves (Xvfb does, unless started with -noreset) refuses
/// connections while it resets, so one test's game closing its window could refuse the window
/// of the game another test is starting; with this connection open the server never resets.
/// </summary>
internal static class HeldDisplay
{
#pragma warning disable CA2255 // The whole point is to run before the first test.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void HoldForTheRun()
    {
        // The display check keeps its connection open for the life of the process once it passes.
        if (DesktopProcess.DisplayAvailable) DisplayCheck.Problem();
    }
}
