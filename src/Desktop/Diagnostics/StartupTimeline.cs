using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace TinkerRally.Desktop.Diagnostics;

/// <summary>
/// Where the time from the process's start to the end of the first frame goes: each step of the
/// start marks when it ended, and --stats prints the steps' lengths in one line. The first step
/// is the runtime's own (process start to <c>Main</c>). A window's game is made on a thread of its
/// own while the window opens (see <see cref="BeginBeside"/>): its steps follow in the same line,
/// after "beside", counted from when that thread began.
/// </summary>
public static class StartupTimeline
{
    private static readonly List<(string Step, long Timestamp)> s_marks = new(16);
    private static readonly List<(string Step, long Timestamp)> s_besideMarks = new(8);

    private static bool s_begun;

    /// <summary>The game's own thread: a frame loop on any other thread marks nothing.</summary>
    private static int s_thread;

    /// <summary>The thread that makes the game beside the window's opening, or 0.</summary>
    private static int s_besideThread;

    private static long s_besideStart;

    /// <summary>Called first thing in Main: the runtime's start ends here.</summary>
    public static void Begin()
    {
        lock (s_besideMarks)
        {
            s_besideMarks.Clear();
            s_besideThread = 0;
        }
        s_marks.Clear();
        s_begun = true;
        s_thread = Environment.CurrentManagedThreadId;
        Mark("runtime");
    }

    /// <summary>The calling thread's steps are marked too, as the steps beside the main thread's; they start now.</summary>
    public static void BeginBeside()
    {
        if (!s_begun) return;
        lock (s_besideMarks)
        {
            s_besideMarks.Clear();
            s_besideStart = Stopwatch.GetTimestamp();
            s_besideThread = Environment.CurrentManagedThreadId;
        }
    }

    /// <summary>The step named <paramref name="step"/> ends now. Only the start's steps are marked, never a frame past the first.</summary>
    public static void Mark(string step)
    {
        if (!s_begun) return;
        int thread = Environment.CurrentManagedThreadId;
        if (thread == s_thread)
        {
            s_marks.Add((step, Stopwatch.GetTimestamp()));
            return;
        }
        lock (s_besideMarks)
        {
            if (thread == s_besideThread) s_besideMarks.Add((step, Stopwatch.GetTimestamp()));
        }
    }

    /// <summary>
    /// "start-up ms: runtime 95, level files 12, ... (total T)", then "; beside from 60: level
    /// files 80, ..." when a thread marked steps beside; empty when <see cref="Begin"/> was not called.
    /// </summary>
    public static string Line()
    {
        if (!s_begun || s_marks.Count == 0) return "";
        // The process's start on the stopwatch's clock (asked only now, so the start pays nothing for it).
        var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        long processStart = Stopwatch.GetTimestamp() - (long)(sinceStart.TotalSeconds * Stopwatch.Frequency);
        var line = new StringBuilder("start-up ms:");
        long end = AppendSteps(line, s_marks, processStart);
        line.Append(" (total ").Append(Milliseconds(processStart, end)).Append(')');
        lock (s_besideMarks)
        {
            if (s_besideMarks.Count > 0)
            {
                line.Append("; beside from ").Append(Milliseconds(processStart, s_besideStart)).Append(':');
                AppendSteps(line, s_besideMarks, s_besideStart);
            }
        }
        return line.ToString();
    }

    private static long AppendSteps(StringBuilder line, List<(string Step, long Timestamp)> marks, long from)
    {
        long previous = from;
        for (int i = 0; i < marks.Count; i++)
        {
            var (step, at) = marks[i];
            line.Append(i == 0 ? " " : ", ").Append(step).Append(' ').Append(Milliseconds(previous, at));
            previous = at;
        }
        return previous;
    }

    private static string Milliseconds(long from, long to) => Stopwatch.GetElapsedTime(from, to).TotalMilliseconds.ToString("0", CultureInfo.InvariantCulture);
}
