/*
 * Checks the conversion between a save record and its JSON text, with no game or store involved.
 * Writing is compared with exact strings, so member order and spacing are part of the contract.
 * Reading is lenient about what is absent or unknown, which keeps its default or is skipped, but
 * strict about a known member of the wrong type, which raises SaveTextException naming the place.
 * The flag tests cover the one member whose stored length may differ from what the game uses.
 */
namespace TinkerRally.Game.Tests.Save;

public sealed class SaveTextTests
{
    /// <summary>
    /// Typed out in full, with fifty false flags, so that any change to the written format shows up
    /// here.
    /// </summary>
    private const string FreshText =
        "{\"Game\":{\"Level\":{\"Value\":1},\"Details\":{\"Value\":0},\"Coins\":{\"Value\":0},\"Indexes\":[false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false]},\"Settings\":{\"SoundEnabled\":{\"Value\":true},\"VibrationEnabled\":{\"Value\":true}}}";

    [Fact]
    public void A_fresh_record_is_written_as_the_exact_compact_text()
    {
        string text = SaveText.Write(new SaveLoadData());

        Assert.Equal(FreshText, text);
        Assert.Equal(461, text.Length);
    }

    [Fact]
    public void Members_keep_their_order_and_values_are_written_plainly()
    {
        var data = new SaveLoadData();
        data.Game.Level.Value = 12;
        data.Game.Details.Value = 3;
        data.Game.Coins.Value = -40;
        // The writer puts out the array as it stands, three flags here, and does not pad it;
        // bringing the length to fifty is the reader's work.
        data.Game.Indexes = [true, false, true];
        data.Settings.VibrationEnabled.Value = false;

        Assert.Equal(
            "{\"Game\":{\"Level\":{\"Value\":12},\"Details\":{\"Value\":3},\"Coins\":{\"Value\":-40},\"Indexes\":[true,false,true]},\"Settings\":{\"SoundEnabled\":{\"Value\":true},\"VibrationEnabled\":{\"Value\":false}}}",
            SaveText.Write(data));
    }

    [Fact]
    public void Reading_fills_every_member_and_ignores_unknown_ones()
    {
        var data = SaveText.Read(
            "{\"Extra\":1,\"Game\":{\"Level\":{\"Value\":7},\"Details\":{\"Value\":2},\"Coins\":{\"Value\":55,\"Other\":\"x\"},\"Indexes\":[true,true]},\"Settings\":{\"SoundEnabled\":{\"Value\":false},\"VibrationEnabled\":{\"Value\":true}}}");

        Assert.Equal(7, data.Game.Level.Value);
        Assert.Equal(2, data.Game.Details.Value);
        Assert.Equal(55, data.Game.Coins.Value);
        // The two stored flags come first and the other 48 are filled with false.
        Assert.Equal([true, true, .. new bool[GameData.FlagCount - 2]], data.Game.Indexes);
        Assert.False(data.Settings.SoundEnabled.Value);
        Assert.True(data.Settings.VibrationEnabled.Value);
    }

    /// <summary>
    /// An empty object counts as missing content: Coins without a Value reads as 0, just as if
    /// Coins were not there.
    /// </summary>
    [Theory]
    [InlineData("{\"Game\":{\"Level\":{\"Value\":4}}}", 4, 0, 50, true)]
    [InlineData("{\"Settings\":{\"SoundEnabled\":{\"Value\":false}}}", 1, 0, 50, false)]
    [InlineData("{}", 1, 0, 50, true)]
    [InlineData("{\"Game\":{\"Coins\":{}}}", 1, 0, 50, true)]
    public void Missing_members_keep_their_defaults(string text, int level, int coins, int flagCount, bool sound)
    {
        var data = SaveText.Read(text);

        Assert.Equal(level, data.Game.Level.Value);
        Assert.Equal(coins, data.Game.Coins.Value);
        Assert.Equal(flagCount, data.Game.Indexes.Length);
        Assert.All(data.Game.Indexes, flag => Assert.False(flag));
        Assert.Equal(sound, data.Settings.SoundEnabled.Value);
        Assert.True(data.Settings.VibrationEnabled.Value);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(3)]
    [InlineData(0)]
    public void Stored_flags_of_any_length_load_as_the_games_fifty_the_first_ones_as_stored(int length)
    {
        // Setting every third flag makes a shifted or reordered read visible. Length 3 gives true,
        // false, false and then 47 filled with false; length 60 loses its last ten.
        var flags = Enumerable.Range(0, length).Select(i => i % 3 == 0).ToArray();
        var original = new SaveLoadData();
        original.Game.Indexes = flags;

        var read = SaveText.Read(SaveText.Write(original));

        Assert.Equal(GameData.FlagCount, read.Game.Indexes.Length);
        for (int i = 0; i < GameData.FlagCount; i++) Assert.Equal(i < length && flags[i], read.Game.Indexes[i]);
    }

    [Fact]
    public void Flags_past_the_fiftieth_are_not_taken_in_whatever_they_hold()
    {
        // The three extra elements are a number, a text and an object. Within the first fifty a
        // number is refused as damage, so passing here shows that reading stops checking once it
        // has all the flags it needs.
        var data = SaveText.Read("{\"Game\":{\"Indexes\":[" + string.Join(",", Enumerable.Repeat("true", 50)) + ",1,\"x\",{}]}}");

        Assert.Equal(GameData.FlagCount, data.Game.Indexes.Length);
        Assert.All(data.Game.Indexes, Assert.True);
        // Index 50 is one past the end; both calls answer false where indexing the array directly
        // would throw.
        Assert.False(data.HasFlag(50));
        Assert.False(data.TrySetFlag(50, true));
    }

    /// <summary>
    /// Each message names the path to the offending member, down to the array index, as in
    /// Game.Indexes[1]. A fraction and a number too large for an int, 99999999999, get the same
    /// complaint. A null is refused too, so it does not count as a missing member.
    /// </summary>
    [Theory]
    [InlineData("not json at all", "not JSON")]
    [InlineData("{\"Game\":{\"Level\":{\"Value\":1}", "not JSON")]
    [InlineData("[1,2]", "the text should be an object")]
    [InlineData("{\"Game\":5}", "Game should be an object")]
    [InlineData("{\"Game\":{\"Level\":3}}", "Game.Level should be an object")]
    [InlineData("{\"Game\":{\"Level\":{\"Value\":\"3\"}}}", "Game.Level.Value should be a whole number but is the text \"3\"")]
    [InlineData("{\"Game\":{\"Coins\":{\"Value\":1.5}}}", "Game.Coins.Value should be a whole number")]
    [InlineData("{\"Game\":{\"Coins\":{\"Value\":99999999999}}}", "Game.Coins.Value should be a whole number")]
    [InlineData("{\"Game\":{\"Indexes\":{\"0\":true}}}", "Game.Indexes should be an array")]
    [InlineData("{\"Game\":{\"Indexes\":[true,1]}}", "Game.Indexes[1] should be true or false")]
    [InlineData("{\"Settings\":{\"SoundEnabled\":{\"Value\":null}}}", "Settings.SoundEnabled.Value should be true or false but is null")]
    public void A_damaged_text_is_refused_with_what_is_wrong_where(string text, string expected)
    {
        // Throws accepts only this exact exception type, so a parser's own exception must be
        // wrapped before it leaves Read.
        var error = Assert.Throws<SaveTextException>(() => SaveText.Read(text));

        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void Stored_values_print_their_value()
    {
        var data = new SaveLoadData();
        data.Game.Level.Value = 12;

        Assert.Equal("12", data.Game.Level.ToString());
        // The printed boolean is .NET's capitalised form, unlike the lower-case true in the saved
        // text, so ToString is no substitute for the writer.
        Assert.Equal("True", data.Settings.SoundEnabled.ToString());
    }
}
