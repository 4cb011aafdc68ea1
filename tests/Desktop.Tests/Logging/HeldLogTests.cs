/*
 * Checks that held lines reach a target in order, after those it already has, and that later lines
 * pass straight through.
 */
using TinkerRally.Desktop.Logging;
using TinkerRally.Platform;

namespace TinkerRally.Desktop.Tests.Logging;

public class HeldLogTests
{
    [Fact]
    public void HeldLinesReachTheTargetInTheirOrderAndLaterLinesGoStraightThere()
    {
        var held = new HeldLog();
        var target = new MemoryLog();
        target.Write("made before the window's lines were passed on");
        held.Write("first");
        held.Write("second");
        Assert.Single(target.Lines);

        held.PassTo(target);
        held.Write("third");

        Assert.Equal(["made before the window's lines were passed on", "first", "second", "third"], target.Lines);
        // Only one hand-over is allowed: a second call throws, even with a fresh target.
        Assert.Throws<InvalidOperationException>(() => held.PassTo(new MemoryLog()));
    }
}
