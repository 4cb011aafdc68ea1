/*
 * Scans the Linux status file once for its current and peak resident lines, and Kib turns each
 * into a number; a line that is missing or unreadable leaves its figure at 0.
 */
using System.Globalization;

namespace TinkerRally.Desktop.Autoplay;

/// <summary>The process's resident memory, now and at its peak, from /proc/self/status (0 where there is none).</summary>
public readonly record struct ProcessMemory(long ResidentKiB, long PeakKiB)
{
    public static ProcessMemory Read()
    {
        const string status = "/proc/self/status";
        if (!File.Exists(status)) return new ProcessMemory(0, 0);
        long rss = 0, hwm = 0;
        foreach (string line in File.ReadLines(status))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = Kib(line);
            else if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) hwm = Kib(line);
        }
        return new ProcessMemory(rss, hwm);
    }

    private static long Kib(string line)
    {
        // Splitting "VmRSS:", a tab and "   5120 kB" on spaces leaves the number at index 1, since
        // the tab stays with the label.
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return parts.Length >= 2 && long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out long v) ? v : 0;
    }
}
