/*
 * Plants real non-files, links and empty files where FileKeyValueStore and FolderDataFiles expect
 * their own, then checks what reads and writes do. HostileEntries makes the entries, and its
 * WithinSeconds turns a blocked call into a failed test. Three places are covered: the file
 * itself, its .bak and its .tmp. Most tests put both classes through the same steps, since both
 * must keep the same rules; RegularFiles.KindOf tells what stands at a path afterwards.
 */
using System.Text;
using TinkerRally.Tests.Support;

namespace TinkerRally.Platform.Tests.Services;

/// <summary>
/// What someone may leave in the data folder in place of a file, made for real (FIFOs, sockets,
/// links, folders): the store and the data files read only plain files, never block, never write
/// through a link, and never push a good backup out with a file that held nothing.
/// </summary>
public sealed class HostileFileTests : IDisposable
{
    private readonly TempFolder temp = new();

    /// <summary>
    /// Entries are planted before a store has made the folder, so it must exist first.
    /// </summary>
    public HostileFileTests() => Directory.CreateDirectory(temp.DataFolder);

    public void Dispose() => temp.Dispose();

    public static TheoryData<string, string> NotFiles => HostileEntries.NotFileData();

    private string InData(string name) => Path.Combine(temp.DataFolder, name);

    private static byte[] B(string s) => Encoding.UTF8.GetBytes(s);

    [Theory]
    [MemberData(nameof(NotFiles))]
    public void What_is_no_plain_file_is_refused_unread_saying_what_it_is_and_can_be_set_aside(string kind, string words)
    {
        var store = new FileKeyValueStore(temp.DataFolder);
        var files = new FolderDataFiles(temp.DataFolder);
        // The file and its backup are both replaced for each class, so that all four read paths
        // meet the entry.
        foreach (string name in new[] { "Data.txt", "Data.txt.bak", "records.json", "records.json.bak" }) HostileEntries.Make(kind, InData(name));

        // Opening a FIFO that has no writer blocks, so the reads run on another thread with a time
        // limit. Assert.Throws returns the exception, and the order counts: the first one, from
        // GetString, is checked for its path below.
        var refusals = HostileEntries.WithinSeconds(5, () => new Exception[]
        {
            Assert.Throws<UnreadableValueException>(() => store.GetString("Data")),
            Assert.Throws<UnreadableValueException>(() => store.GetBackup("Data")),
            Assert.Throws<UnreadableValueException>(() => files.Read("records.json", 1000)),
            Assert.Throws<UnreadableValueException>(() => files.ReadBackup("records.json", 1000)),
        });

        Assert.All(refusals, e => Assert.Contains(words, e.Message));
        Assert.Contains(InData("Data.txt"), refusals[0].Message);
        // A name counts as taken whatever stands there, even a dangling link; otherwise a caller
        // would think there was nothing to set aside.
        Assert.True(store.HasKey("Data"));
        Assert.True(files.Exists("records.json"));

        // Set aside whole (moved, never read), the name is free for the next write.
        var when = new DateTime(2027, 1, 4, 21, 30, 0, DateTimeKind.Utc);
        Assert.Equal("Data.damaged-20270104T213000Z.txt", store.SetAside("Data", when));
        Assert.Equal("records.damaged-20270104T213000Z.json", files.SetAside("records.json", when));
        // "is var k" always matches and only names the result. A link that was moved counts as
        // present wherever it leads: the looping link points at Data.txt by its path, so once
        // renamed it leads to a name that is free.
        Assert.NotEqual(FileKind.Missing, RegularFiles.KindOf(InData("Data.damaged-20270104T213000Z.txt"), out bool isLink) is var k && isLink ? FileKind.Regular : k);
        Assert.Equal("", store.GetString("Data"));
        // The planted .bak entries are still there, and these writes must succeed beside them.
        store.SetString("Data", "saved");
        files.Write("records.json", B("{}"));
        Assert.Equal("saved", store.GetString("Data"));
        Assert.Equal(B("{}"), files.Read("records.json", 100));
    }

    /// <summary>
    /// Things a write clears away and replaces. A folder is not among them, because it makes the
    /// write fail, as the last test shows.
    /// </summary>
    public static TheoryData<string> InPlaceOfTheTemporaryFile => ["link to a file elsewhere", "dangling link to a file elsewhere", HostileEntries.Fifo, HostileEntries.Socket];

    [Theory]
    [MemberData(nameof(InPlaceOfTheTemporaryFile))]
    public void A_write_never_goes_through_what_stands_where_its_temporary_file_goes(string kind)
    {
        string outside = Path.Combine(temp.Root, "outside.txt");
        foreach (var (temporary, write) in new (string, Action)[]
        {
            (InData("Data.txt.tmp"), () => new FileKeyValueStore(temp.DataFolder).SetString("Data", "{}")),
            (InData("records.json.tmp"), () => new FolderDataFiles(temp.DataFolder).Write("records.json", B("{}"))),
        })
        {
            // The second pass must start clean: the first may have left outside.txt behind, and
            // the dangling case needs it missing. File.Delete does nothing when there is no such
            // file.
            File.Delete(outside);
            if (kind == "link to a file elsewhere") File.WriteAllText(outside, "keep me");
            // Both link kinds point at outside.txt and differ only in whether it exists.
            if (kind.Contains("link")) File.CreateSymbolicLink(temporary, outside);
            else HostileEntries.Make(kind, temporary);

            HostileEntries.WithinSeconds(5, write);

            // Writing through the link would change the existing target, or create the missing
            // one.
            if (kind == "link to a file elsewhere") Assert.Equal("keep me", File.ReadAllText(outside));
            else Assert.False(File.Exists(outside), "the write made a file outside the data folder");
            // Dropping the last four characters turns Data.txt.tmp into Data.txt, the file the
            // write was for.
            Assert.Equal("{}", File.ReadAllText(temporary[..^".tmp".Length]));
            Assert.Equal(FileKind.Missing, RegularFiles.KindOf(temporary));
        }
    }

    [Fact]
    public void A_link_in_place_of_the_file_is_replaced_and_its_target_never_written()
    {
        string outside = Path.Combine(temp.Root, "outside.txt");
        File.WriteAllText(outside, "{\"mine\":1}");
        File.CreateSymbolicLink(InData("Data.txt"), outside);
        var store = new FileKeyValueStore(temp.DataFolder);

        // Reading follows a link to a plain file, while the write below replaces the link itself.
        Assert.Equal("{\"mine\":1}", store.GetString("Data"));
        store.SetString("Data", "{}");

        Assert.Equal("{\"mine\":1}", File.ReadAllText(outside));
        Assert.Equal(FileKind.Regular, RegularFiles.KindOf(InData("Data.txt"), out bool isLink));
        Assert.False(isLink);
        Assert.Equal("{}", store.GetString("Data"));
    }

    public static TheoryData<string> NothingToKeep => [HostileEntries.Empty, "missing", HostileEntries.DanglingLink];

    [Theory]
    [MemberData(nameof(NothingToKeep))]
    public void A_file_that_held_nothing_never_pushes_the_backup_out(string kind)
    {
        var store = new FileKeyValueStore(temp.DataFolder);
        var files = new FolderDataFiles(temp.DataFolder);
        // Planted directly, so the backups exist without any earlier write having filled the main
        // files.
        File.WriteAllText(InData("Data.txt.bak"), "level 7");
        File.WriteAllText(InData("records.json.bak"), "best laps");
        if (kind != "missing")
        {
            HostileEntries.Make(kind, InData("Data.txt"));
            HostileEntries.Make(kind, InData("records.json"));
        }

        // A write normally turns the file it replaces into the backup. Doing so here would lose
        // "level 7" in exchange for an empty file or a link to nothing.
        store.SetString("Data", "level 1");
        files.Write("records.json", B("none"));

        Assert.Equal("level 7", store.GetBackup("Data"));
        Assert.Equal(B("best laps"), files.ReadBackup("records.json", 100));
        Assert.Equal("level 1", store.GetString("Data"));

        // The next write over a file that holds something keeps that as the backup, as always.
        store.SetString("Data", "level 2");
        Assert.Equal("level 1", store.GetBackup("Data"));
    }

    [Fact]
    public void A_folder_where_the_temporary_file_goes_fails_the_write_and_leaves_the_file_whole()
    {
        var store = new FileKeyValueStore(temp.DataFolder);
        store.SetString("Data", "saved");
        // Unlike a link or a FIFO, a folder here is not cleared away, since it may hold something.
        // The write has to fail before Data.txt is touched.
        Directory.CreateDirectory(InData("Data.txt.tmp"));

        var error = Assert.Throws<IOException>(() => store.SetString("Data", "next"));

        Assert.Contains("is a folder", error.Message);
        Assert.Equal("saved", store.GetString("Data"));
        Assert.True(Directory.Exists(InData("Data.txt.tmp")));
    }
}
