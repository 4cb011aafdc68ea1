/*
 * Holds the behaviour common to all key-value stores, written only against IKeyValueStore. A
 * derived test class supplies the store through the Store property and inherits these tests, so
 * xUnit runs them once for each derived class. Whatever depends on where the data lives, such as
 * exact file names, belongs in the derived classes.
 */
namespace TinkerRally.Platform.Tests.Services;

/// <summary>What every store must do; each store's test class runs these against a fresh store.</summary>
public abstract class KeyValueStoreContract
{
    /// <summary>
    /// Must give the same instance throughout a test, because the tests write through one call and
    /// read back through another.
    /// </summary>
    protected abstract IKeyValueStore Store { get; }

    [Fact]
    public void MissingKeyReadsAsEmptyTextWithNoBackup()
    {
        Assert.Equal("", Store.GetString("Data"));
        Assert.False(Store.HasKey("Data"));
        Assert.Null(Store.GetBackup("Data"));
    }

    [Fact]
    public void WriteThenReadGivesTheTextBack()
    {
        const string text = "{\"level\":3,\"name\":\"Pélé 🚗\"}";
        Store.SetString("Data", text);
        Store.SetString("Other", "");

        Assert.Equal(text, Store.GetString("Data"));
        Assert.True(Store.HasKey("Data"));
        // HasKey is what tells a stored empty text from a missing key, since GetString gives the
        // same result for both.
        Assert.True(Store.HasKey("Other"));
        Assert.Equal("", Store.GetString("Other"));
    }

    [Fact]
    public void OverwritingKeepsTheReplacedTextAsBackup()
    {
        Store.SetString("Data", "first");
        Assert.Null(Store.GetBackup("Data"));

        Store.SetString("Data", "second");
        Assert.Equal("second", Store.GetString("Data"));
        Assert.Equal("first", Store.GetBackup("Data"));

        Store.SetString("Data", "third");
        Assert.Equal("third", Store.GetString("Data"));
        // Only one generation is kept: the third write drops "first" for good.
        Assert.Equal("second", Store.GetBackup("Data"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("../Data")]
    [InlineData("a/b")]
    [InlineData("a b")]
    [InlineData("dé")]
    [InlineData("a.b")]
    public void KeysThatAreNotPlainFileNamesAreRefusedByName(string key)
    {
        // Reads are checked as well as writes, so a bad key cannot be used to look outside the
        // store either.
        Action[] uses =
        [
            () => Store.SetString(key, "x"),
            () => Store.GetString(key),
            () => Store.HasKey(key),
            () => Store.GetBackup(key),
            () => Store.SetAside(key, DateTime.UtcNow),
        ];
        foreach (Action use in uses)
        {
            var error = Assert.Throws<ArgumentException>(use);
            Assert.Equal("key", error.ParamName);
            Assert.Contains($"\"{key}\"", error.Message);
            Assert.Contains("letters, digits, '_' and '-'", error.Message);
        }
        // A key such as ../Data must be refused outright, not cut down to Data and stored under
        // that.
        Assert.False(Store.HasKey("Data"));
    }

    [Theory]
    [InlineData("Data")]
    [InlineData("a_b-1")]
    public void PlainKeysAreAccepted(string key)
    {
        Store.SetString(key, "value");
        Assert.Equal("value", Store.GetString(key));
    }

    [Fact]
    public void DamagedCopiesInTheSameSecondGetDistinctTimeStampedNames()
    {
        var foundAt = new DateTime(2026, 12, 23, 2, 15, 0, DateTimeKind.Utc);

        Store.SetString("Data", "{broken");
        string first = Store.SetAside("Data", foundAt);
        Store.SetString("Data", "{broken again");
        string second = Store.SetAside("Data", foundAt);

        // Only the common part is compared, because the memory store puts a prefix in front.
        // 02:15:00 on 23 December 2026 UTC becomes 20261223T021500Z.
        Assert.Contains("Data.damaged-20261223T021500Z", first);
        Assert.Contains("Data.damaged-20261223T021500Z", second);
        Assert.NotEqual(first, second);
        Assert.False(Store.HasKey("Data"));
    }
}
