using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace TinkerRally.Desktop.Diagnostics;

/// <summary>
/// Where the time from the process's start to the end of the first frame goes: each step of the
/// start marks when it ended, and --stats prints the steps' lengths in one line. The first step
/// is the runtime's own (process start to <c>Main</c>).
/// </summary>
public static class StartupTimeline
{
    private static readonly List<(string Step, long Timestamp)> s_marks = new(16);

    private static bool s_begun;

    /// <summary>The game's own thread: a frame loop on another thread (the start-up rehearsal) marks nothing.</summary>
    private static int s_thread;

    /// <summary>Called first thing in Main: the runtime's start ends here.</summary>
    public static void Begin()
    {
        s_marks.Clear();
        s_begun = true;
        s_thread = Environment.CurrentManagedThreadId;
        Mark("runtime");
    }

    /// <summary>The step named <paramref name="step"/> ends now. Only the start's steps are marked, never a frame past the first.</summary>
    public static void Mark(string step)
    {
        if (s_begun && Environment.CurrentManagedThreadId == s_thread) s_marks.Add((step, Stopwatch.GetTimestamp()));
    }

    /// <summary>"start-up ms: runtime 95, level files 12, ... (total T)"; empty when <see cref="Begin"/> was not called.</summary>
    public static string Line()
    {
        if (!s_begun || s_marks.Count == 0) return "";
        // The process's start on the stopwatch's clock (asked only now, so the start pays nothing for it).
        var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        long processStart = Stopwatch.GetTimestamp() - (long)(sinceStart.TotalSeconds * Stopwatch.Frequency);
        var line = new StringBuilder("start-up ms:");
        long previous = processStart;
        for (int i = 0; i < s_marks.Count; i++)
        {
            var (step, at) = s_marks[i];
            line.Append(i == 0 ? " " : ", ").Append(step).Append(' ')
                .Append(Stopwatch.GetElapsedTime(previous, at).TotalMilliseconds.ToString("0", CultureInfo.InvariantCulture));
            previous = at;
        }
        line.Append(" (total ").Append(Stopwatch.GetElapsedTime(processStart, previous).TotalMilliseconds.ToString("0", CultureInfo.InvariantCulture)).Append(')');
        return line.ToString();
    }
}
