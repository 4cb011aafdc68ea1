/*
 * Marks start-up steps from the main thread, from a thread that calls BeginBeside and from one
 * that does not, then checks the one line the timeline makes of them.
 */
using System.Text.RegularExpressions;
using TinkerRally.Desktop.Diagnostics;

namespace TinkerRally.Desktop.Tests.Diagnostics;

public class StartupTimelineTests
{
    [Fact]
    public void TheStepsBesideFollowTheMainThreadsAndOtherThreadsMarkNothing()
    {
        StartupTimeline.Begin();
        StartupTimeline.Mark("window");
        var beside = new Thread(() =>
        {
            StartupTimeline.BeginBeside();
            StartupTimeline.Mark("level files");
            StartupTimeline.Mark("engine");
        });
        beside.Start();
        // Joined here so that both side steps are marked before the line is read.
        beside.Join();
        var other = new Thread(() => StartupTimeline.Mark("another frame loop"));
        other.Start();
        other.Join();
        StartupTimeline.Mark("first frame");

        Assert.Matches(
            new Regex(@"^start-up ms: runtime \d+, window \d+, first frame \d+ \(total \d+\); beside from \d+: level files \d+, engine \d+$"),
            StartupTimeline.Line());
    }
}
