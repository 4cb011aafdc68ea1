/*
 * Tests the file log on real files: what it does with the logs of earlier runs, with something
 * else in its place, with a full disk and at its size cap. A log is opened, started, written to
 * and disposed; lines written before Start are held back, and the old logs move only once it
 * starts. When the file cannot be written, the log says so once to the problems writer, IsWriting
 * turns false and further writes do no harm.
 */
using TinkerRally.Desktop.Logging;
using TinkerRally.Desktop.Tests.Support;
using TinkerRally.Tests.Support;

namespace TinkerRally.Desktop.Tests.Logging;

/// <summary>The log file never stops the game, never writes through a link, stays small, and a start refused before it leaves the last logs alone.</summary>
public sealed class FileLogTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so TempFolder is called afresh
    /// for each.
    /// </summary>
    private readonly string folder = DesktopProcess.TempFolder();

    private string Log => Path.Combine(folder, FileLog.FileName);

    private string Previous => Path.Combine(folder, FileLog.PreviousFileName);

    [Fact]
    public void Lines_wait_for_the_start_and_a_log_never_started_leaves_the_last_logs_as_they_were()
    {
        File.WriteAllText(Log, "last run\n");
        File.WriteAllText(Previous, "the run before\n");

        // Disposed without a Start, so the held line is dropped and neither file is touched.
        using (var refused = FileLog.Open(folder)) refused.Write("a start refused after this line");

        Assert.Equal("last run\n", File.ReadAllText(Log));
        Assert.Equal("the run before\n", File.ReadAllText(Previous));

        using (var started = FileLog.Open(folder))
        {
            started.Write("one");
            started.Write("two");
            // Start moves "last run" over "the run before" and writes the two held lines ahead of
            // "three".
            started.Start();
            started.Write("three");
        }
        Assert.Equal("one\ntwo\nthree\n", File.ReadAllText(Log));
        Assert.Equal("last run\n", File.ReadAllText(Previous));
    }

    public static TheoryData<string> InThePlaceOfTheLog => ["link to a file elsewhere", HostileEntries.DanglingLink, HostileEntries.Fifo, HostileEntries.Socket];

    [Theory]
    [MemberData(nameof(InThePlaceOfTheLog))]
    public void What_stands_in_the_logs_place_is_never_written_through_and_the_log_is_a_new_file(string kind)
    {
        string outside = Path.Combine(DesktopProcess.TempFolder(), "outside.txt");
        if (kind == "link to a file elsewhere")
        {
            File.WriteAllText(outside, "keep me");
            File.CreateSymbolicLink(Log, outside);
        }
        else HostileEntries.Make(kind, Log);
        var problems = new StringWriter();

        // Opening a fifo that nobody reads can block without end; the time limit turns such a hang
        // into a failure.
        HostileEntries.WithinSeconds(5, () =>
        {
            using var log = FileLog.Open(folder, problems);
            log.Start();
            log.Write("played");
        });

        Assert.Equal("played\n", File.ReadAllText(Log));
        // For the other kinds the outside file was not made by this test, so null is expected:
        // nothing may have created it.
        Assert.Equal(kind == "link to a file elsewhere" ? "keep me" : null, File.Exists(outside) ? File.ReadAllText(outside) : null);
        Assert.Equal("", problems.ToString());
    }

    [Fact]
    public void A_folder_in_the_logs_place_turns_the_file_log_off_with_one_line_and_writes_go_on_harmlessly()
    {
        Directory.CreateDirectory(Log);
        var problems = new StringWriter();

        using var log = FileLog.Open(folder, problems);
        log.Start();
        for (int i = 0; i < 10; i++) log.Write("played");

        Assert.False(log.IsWriting);
        string said = Assert.Single(problems.ToString().Trim().Split('\n'));
        Assert.Contains($"{Log} is a folder, not a file", said);
        Assert.EndsWith("the game plays on without its log file", said);
        Assert.True(Directory.Exists(Log));
    }

    [Fact]
    public void A_full_disk_turns_the_file_log_off_with_one_line_and_the_writes_go_on_harmlessly()
    {
        using var disk = new SmallDisk(kibibytes: 64);
        var problems = new StringWriter();

        using (var log = FileLog.Open(disk.Path, problems))
        {
            log.Start();
            // A line takes at least 38 bytes with its line end, so 5000 of them come to 190000 or
            // more against the disk's 65536.
            for (int i = 0; i < 5000; i++) log.Write($"line {i} of a long soak on a small disk");
            Assert.False(log.IsWriting);
        }

        string said = Assert.Single(problems.ToString().Trim().Split('\n'));
        Assert.Contains("No space left on device", said);
        // What was written before the disk filled up stays in the file.
        Assert.StartsWith("line 0 of", File.ReadAllText(Path.Combine(disk.Path, FileLog.FileName)));
    }

    [Fact]
    public void A_full_log_moves_aside_as_the_previous_one_and_no_file_passes_the_cap()
    {
        using (var log = FileLog.Open(folder, maxBytes: 1000))
        {
            log.Start();
            // A line is roughly 50 bytes, so a hundred of them fill the 1000-byte cap several
            // times over, and the log moves aside more than once.
            for (int i = 0; i < 100; i++) log.Write($"line {i:000} ........................................");
        }

        string[] lines = File.ReadAllLines(Log);
        Assert.True(new FileInfo(Log).Length <= 1000, $"the log holds {new FileInfo(Log).Length} bytes");
        Assert.True(new FileInfo(Previous).Length <= 1000);
        Assert.Equal($"The log reached 1000 bytes: its earlier lines are in {FileLog.PreviousFileName}.", lines[0]);
        Assert.StartsWith("line 099", lines[^1]);
        // The numbers run from 000 to 099, so this holds for any of the lines: the previous log
        // must end with one of them.
        Assert.StartsWith("line 0", File.ReadAllLines(Previous)[^1]);
    }
}
