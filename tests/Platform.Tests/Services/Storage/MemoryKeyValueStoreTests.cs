/*
 * Runs the store contract against MemoryKeyValueStore and then tests what it offers for use in
 * other tests: a log of writes, initial entries, reads that fail on demand and a list of damaged
 * copies.
 */
namespace TinkerRally.Platform.Tests.Services;

public sealed class MemoryKeyValueStoreTests : KeyValueStoreContract
{
    private readonly MemoryKeyValueStore _store = new();

    protected override IKeyValueStore Store => _store;

    [Fact]
    public void EveryWriteIsCountedAndKeptInOrder()
    {
        _store.SetString("Data", "a");
        _store.SetString("Data", "b");
        _store.SetString("Other", "c");

        Assert.Equal(3, _store.WriteCount);
        // The log keeps the overwritten "a" too, so it shows each write and not just the current
        // values.
        Assert.Equal(
            [new("Data", "a"), new("Data", "b"), new("Other", "c")],
            _store.Writes);
    }

    [Fact]
    public void InitialEntriesReadBackWithoutCountingAsWrites()
    {
        var store = new MemoryKeyValueStore([new("Data", "{\"level\":4}")]);

        Assert.Equal("{\"level\":4}", store.GetString("Data"));
        Assert.Equal(0, store.WriteCount);
    }

    [Fact]
    public void FailingReadsThrowAnIOExceptionNamingTheKey()
    {
        _store.SetString("Data", "x");
        // Set after the write, so the key exists and only the switch can cause the error.
        _store.FailReads = true;

        var error = Assert.Throws<IOException>(() => _store.GetString("Data"));
        Assert.Contains("\"Data\"", error.Message);
    }

    [Fact]
    public void DamagedCopiesAreKeptWithTheirText()
    {
        var foundAt = new DateTime(2026, 12, 23, 2, 15, 0, DateTimeKind.Utc);
        _store.SetString("Data", "{broken");
        string name = _store.SetAside("Data", foundAt);

        Assert.Equal("memory:Data.damaged-20261223T021500Z.txt", name);
        // The name SetAside returned is also the key under which the copy is listed.
        Assert.Equal([new(name, "{broken")], _store.DamagedCopies);
    }
}
