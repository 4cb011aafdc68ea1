/*
 * Tests how FileKeyValueStore lays values out on disk, on top of the inherited contract tests,
 * which xUnit also runs here through the Store property. Key Data lives in Data.txt, the text it
 * last replaced in Data.txt.bak, and Data.txt.tmp is where a write puts its temporary file. The
 * tests go round the store to plant or inspect these files directly, then check what its methods
 * make of them.
 */
using System.Text;

namespace TinkerRally.Platform.Tests.Services;

public sealed class FileKeyValueStoreTests : KeyValueStoreContract, IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly FileKeyValueStore _store;

    public FileKeyValueStoreTests()
    {
        // The store creates the folder here, and tests that plant files before any SetString
        // depend on that.
        _store = new FileKeyValueStore(_temp.DataFolder);
    }

    protected override IKeyValueStore Store => _store;

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// GetFiles returns full paths in no guaranteed order, so they are cut to names and sorted
    /// ordinally to compare with a fixed list: Data.txt comes before Data.txt.bak.
    /// </summary>
    private string[] FilesInFolder() =>
        Directory.GetFiles(_temp.DataFolder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    [Fact]
    public void WritesLeaveOnlyTheKeyFileAndItsBackup()
    {
        Assert.True(Directory.Exists(_temp.DataFolder));

        _store.SetString("Data", "first");
        // The first write replaces nothing, so there is no .bak yet, and no .tmp may remain.
        Assert.Equal(["Data.txt"], FilesInFolder());

        _store.SetString("Data", "second");
        Assert.Equal(["Data.txt", "Data.txt.bak"], FilesInFolder());
        Assert.Equal("first", File.ReadAllText(Path.Combine(_temp.DataFolder, "Data.txt.bak")));
    }

    [Fact]
    public void TextIsStoredAsUtf8WithoutByteOrderMark()
    {
        const string text = "coins=12 é 🚗";
        _store.SetString("Data", text);

        byte[] bytes = File.ReadAllBytes(Path.Combine(_temp.DataFolder, "Data.txt"));
        // The whole file is compared, so a mark of three bytes in front would fail this even
        // though the text reads back the same.
        Assert.Equal(new UTF8Encoding(false).GetBytes(text), bytes);
    }

    [Fact]
    public void ANewStoreOverTheSameFolderReadsWhatAnEarlierOneWrote()
    {
        _store.SetString("Data", "old");
        _store.SetString("Data", "new");

        var later = new FileKeyValueStore(_temp.DataFolder);

        Assert.Equal("new", later.GetString("Data"));
        Assert.Equal("old", later.GetBackup("Data"));
        Assert.True(later.HasKey("Data"));
    }

    [Fact]
    public void ATemporaryFileLeftByACrashIsIgnoredAndReplacedByTheNextWrite()
    {
        _store.SetString("Data", "saved");
        string temporary = Path.Combine(_temp.DataFolder, "Data.txt.tmp");
        // Text cut off in mid-write, as a crash would leave it; the store must neither read it nor
        // count it as a previous value.
        File.WriteAllText(temporary, "{\"lev");

        Assert.Equal("saved", _store.GetString("Data"));

        _store.SetString("Data", "next");
        Assert.Equal("next", _store.GetString("Data"));
        // The backup comes from Data.txt, not from the leftover .tmp.
        Assert.Equal("saved", _store.GetBackup("Data"));
        Assert.False(File.Exists(temporary));
    }

    [Fact]
    public void AnUnreadableFileIsAnErrorNamingThePathNotAnEmptyText()
    {
        // A folder where the key's file should be cannot be read as text.
        string path = Path.Combine(_temp.DataFolder, "Data.txt");
        // Nothing has been written under the key, so the folder is all the store finds at that
        // path.
        Directory.CreateDirectory(path);

        var error = Assert.Throws<UnreadableValueException>(() => _store.GetString("Data"));
        Assert.Contains(path, error.Message);
        Assert.Contains("is a folder, not a file", error.Message);
    }

    [Fact]
    public void DamagedCopiesAreFilesBesideTheStoreHoldingTheText()
    {
        var foundAt = new DateTime(2026, 12, 23, 2, 15, 0, DateTimeKind.Utc);

        _store.SetString("Data", "{broken");
        string first = _store.SetAside("Data", foundAt);
        _store.SetString("Data", "{broken again");
        string second = _store.SetAside("Data", foundAt);

        // Exact names are checked here, while the contract test looks only for the part common to
        // all stores.
        Assert.Equal("Data.damaged-20261223T021500Z.txt", first);
        Assert.Equal("Data.damaged-20261223T021500Z-2.txt", second);
        Assert.Equal("{broken", File.ReadAllText(Path.Combine(_temp.DataFolder, first)));
        Assert.Equal("{broken again", File.ReadAllText(Path.Combine(_temp.DataFolder, second)));
    }

    [Theory]
    [InlineData("too large")]
    [InlineData("not utf-8")]
    public void AValueThatCannotBeTakenInAsTextIsRefusedUnreadAndCanBeSetAsideWhole(string problem)
    {
        // The limit is lowered so that 65 one-byte characters are just one byte too many. It
        // counts bytes, not characters.
        var store = new FileKeyValueStore(_temp.DataFolder) { MaxValueBytes = 64 };
        _store.SetString("Data", "old");
        // The second write puts "old" in the backup. The bad bytes below then bypass the store, so
        // that backup stays as it was.
        _store.SetString("Data", "new");
        string path = store.PathOf("Data");
        // The second case is only four bytes, well within the limit, so it can fail only on
        // decoding: 0xFF never occurs in UTF-8.
        byte[] bytes = problem == "too large" ? Encoding.UTF8.GetBytes(new string('x', 65)) : [0x7B, 0xFF, 0xFE, 0x7D];
        File.WriteAllBytes(path, bytes);

        var error = Assert.Throws<UnreadableValueException>(() => store.GetString("Data"));
        Assert.Contains(path, error.Message);

        string name = store.SetAside("Data", new DateTime(2026, 12, 23, 2, 15, 0, DateTimeKind.Utc));
        Assert.Equal("Data.damaged-20261223T021500Z.txt", name);
        // SetAside works on a value GetString refuses, and keeps its bytes exactly, with no
        // decoding and re-encoding to alter them.
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(_temp.DataFolder, name)));
        Assert.Equal("", store.GetString("Data"));
        // Setting the value aside leaves the backup alone, so the last good text can still be
        // recovered.
        Assert.Equal("old", store.GetBackup("Data"));
    }

    [Fact]
    public void AByteOrderMarkAddedByHandIsSkipped()
    {
        // Written directly, because SetString puts no mark in front.
        File.WriteAllBytes(_store.PathOf("Data"), [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{}")]);
        Assert.Equal("{}", _store.GetString("Data"));
    }
}
