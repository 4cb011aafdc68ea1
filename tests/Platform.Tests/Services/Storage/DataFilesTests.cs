/*
 * Checks that the folder-backed and the in-memory IDataFiles behave alike. Theories receive a kind
 * name, Make turns it into a store, and the asserts go through the shared interface; the link test
 * alone looks at the disk, because only FolderDataFiles has one. xUnit builds a new instance of
 * the class for each case, so each gets its own TempFolder, which Dispose deletes.
 */
using System.Text;

namespace TinkerRally.Platform.Tests.Services;

/// <summary>The game's own files: both kinds keep a backup, set damaged files aside and refuse names that climb out.</summary>
public sealed class DataFilesTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    public static TheoryData<string> Kinds => ["folder", "memory"];

    /// <summary>
    /// Member data is static and cannot reach the per-test temp folder, so cases carry a name and
    /// the store is built here.
    /// </summary>
    private IDataFiles Make(string kind) => kind == "folder" ? new FolderDataFiles(temp.DataFolder) : new MemoryDataFiles();

    private static byte[] B(string s) => Encoding.UTF8.GetBytes(s);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_write_replaces_the_file_and_keeps_what_it_replaced_as_the_backup(string kind)
    {
        var files = Make(kind);
        Assert.Null(files.Read("ghosts/level-1.ghost", 100));

        files.Write("ghosts/level-1.ghost", B("first"));
        files.Write("ghosts/level-1.ghost", B("second"));

        Assert.Equal(B("second"), files.Read("ghosts/level-1.ghost", 100));
        Assert.Equal(B("first"), files.ReadBackup("ghosts/level-1.ghost", 100));
        // "second" is six bytes against a limit of three: an oversized file throws, where a
        // missing one gave null above.
        Assert.Throws<UnreadableValueException>(() => files.Read("ghosts/level-1.ghost", 3));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_file_set_aside_keeps_its_bytes_under_a_dated_name_and_leaves_the_name_free(string kind)
    {
        var files = Make(kind);
        files.Write("records.json", B("{broken"));
        var when = new DateTime(2027, 1, 4, 21, 30, 0, DateTimeKind.Utc);

        Assert.Equal("records.damaged-20270104T213000Z.json", files.SetAside("records.json", when));
        files.Write("records.json", B("{also broken"));
        // Same name and same second as the first copy, so a -2 goes before the extension instead
        // of overwriting that copy.
        Assert.Equal("records.damaged-20270104T213000Z-2.json", files.SetAside("records.json", when));

        Assert.False(files.Exists("records.json"));
        Assert.Equal(B("{broken"), files.Read("records.damaged-20270104T213000Z.json", 100));
    }

    /// <summary>
    /// One folder level is allowed, as in ghosts/level-1.ghost, but a/b/c goes one deeper and is
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("../Data.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("ghosts/../../x")]
    [InlineData("a/b/c")]
    [InlineData(".hidden")]
    [InlineData("records.json.")]
    [InlineData("")]
    [InlineData("ghosts\\x")]
    public void Names_that_could_leave_the_data_folder_are_refused(string name)
    {
        foreach (var files in new IDataFiles[] { new FolderDataFiles(temp.DataFolder), new MemoryDataFiles() })
            Assert.Throws<ArgumentException>(() => files.Write(name, B("x")));
    }

    [Fact]
    public void A_link_left_in_place_of_the_temporary_file_is_never_written_through()
    {
        string outside = Path.Combine(temp.Root, "outside.txt");
        File.WriteAllText(outside, "keep me");
        Directory.CreateDirectory(temp.DataFolder);
        // Opening this path for writing would follow the link and overwrite outside.txt.
        File.CreateSymbolicLink(Path.Combine(temp.DataFolder, "records.json.tmp"), outside);

        new FolderDataFiles(temp.DataFolder).Write("records.json", B("{}"));

        Assert.Equal("keep me", File.ReadAllText(outside));
        Assert.Equal("{}", File.ReadAllText(Path.Combine(temp.DataFolder, "records.json")));
    }
}
