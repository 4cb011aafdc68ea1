/*
 * Puts a mangled, odd or unreadable save into a real data folder, starts the whole game on it, and
 * checks the loaded SLS.Data, the log and the files left behind. Text turns a short case name into
 * bytes, while HostileEntries makes the file-system kinds such as fifos and links. The save must
 * be in place before StartGame, because that call does the loading. An unusable save gives way to
 * the backup if a good one lies beside it, and otherwise to a fresh record at level 1.
 */
using System.Text;
using TinkerRally.Game.Tests.Support;
using TinkerRally.Platform;
using TinkerRally.Tests.Support;

namespace TinkerRally.Game.Tests.Save;

/// <summary>
/// Saved texts that someone or something has mangled, read from a real data folder: the game
/// starts every time, keeps a text it cannot use aside byte for byte, and loads no more than it uses.
/// </summary>
public sealed class HostileSaveTests
{
    /// <summary>
    /// A complete level 1 record, used here as the source of the truncated case, which keeps its
    /// first half and so breaks off inside the JSON.
    /// </summary>
    private const string Fresh = "{\"Game\":{\"Level\":{\"Value\":1},\"Details\":{\"Value\":0},\"Coins\":{\"Value\":0},\"Indexes\":[]},\"Settings\":{\"SoundEnabled\":{\"Value\":true},\"VibrationEnabled\":{\"Value\":true}}}";

    /// <summary>
    /// Names rather than bytes, so a failing case is reported by a short word. Each name needs an
    /// arm in Text, which throws for one it does not know.
    /// </summary>
    public static TheoryData<string> Unusable => new()
    {
        "huge level", "huge coins", "exponent", "deep nesting", "deep nesting inside a member", "fifty megabytes",
        "invalid utf-8", "level as text", "value as array", "game as array", "root as array", "flags as numbers",
        "flags as object", "settings as number", "nul bytes", "truncated", "empty object", "no level",
    };

    /// <summary>
    /// Not all of these are broken JSON. Coins of 2147483648 are one past int.MaxValue, the fifty
    /// megabytes are well formed with a level of 3, and "no level" holds 500 coins that parse, yet
    /// all three must be refused whole. In the invalid text, 0xFF and 0xFE never occur in UTF-8,
    /// and 0xC3 opens a two-byte character that the quote after it cannot complete.
    /// </summary>
    private static byte[] Text(string name) => name switch
    {
        "huge level" => Utf8("{\"Game\":{\"Level\":{\"Value\":99999999999999999999999}}}"),
        "huge coins" => Utf8("{\"Game\":{\"Coins\":{\"Value\":2147483648}}}"),
        "exponent" => Utf8("{\"Game\":{\"Level\":{\"Value\":1e400}}}"),
        "deep nesting" => Utf8(new string('[', 100_000) + new string(']', 100_000)),
        "deep nesting inside a member" => Utf8("{\"Game\":{\"Extra\":" + new string('[', 5_000) + new string(']', 5_000) + "}}"),
        "fifty megabytes" => Utf8("{\"Game\":{\"Level\":{\"Value\":3}},\"Pad\":\"" + new string('x', 50 * 1024 * 1024) + "\"}"),
        "invalid utf-8" => [.. Utf8("{\"Game\":{\"Level\":{\"Value\":3}},\"N\":\""), 0xFF, 0xFE, 0xC3, .. Utf8("\"}")],
        "level as text" => Utf8("{\"Game\":{\"Level\":{\"Value\":\"3\"}}}"),
        "value as array" => Utf8("{\"Game\":{\"Coins\":{\"Value\":[5]}}}"),
        "game as array" => Utf8("{\"Game\":[1,2,3]}"),
        "root as array" => Utf8("[{\"Game\":{}}]"),
        "flags as numbers" => Utf8("{\"Game\":{\"Indexes\":[1,0,1]}}"),
        "flags as object" => Utf8("{\"Game\":{\"Indexes\":{\"0\":true}}}"),
        "settings as number" => Utf8("{\"Settings\":7}"),
        "nul bytes" => new byte[4096],
        "truncated" => Utf8(Fresh[..(Fresh.Length / 2)]),
        "empty object" => Utf8("{}"),
        "no level" => Utf8("{\"Game\":{\"Coins\":{\"Value\":500}}}"),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void An_unusable_save_is_kept_aside_byte_for_byte_and_the_game_starts_on_a_fresh_record(string name)
    {
        using var folder = new TempFolder();
        byte[] hostile = Text(name);
        File.WriteAllBytes(folder.DataFile, hostile);

        var (engine, _, log) = folder.StartGame();

        Assert.StartsWith("Level_", engine.Scenes.ActiveScene?.Name);
        // Some of the texts carry a level of 3, so a 1 here shows that nothing was picked out of
        // the refused file.
        Assert.Equal(1, SLS.Data.Game.Level.Value);
        Assert.Equal(GameData.FlagCount, SLS.Data.Game.Indexes.Length);
        // Assert.Single demands exactly one kept copy and hands back its path for the byte
        // comparison.
        string aside = Assert.Single(Directory.GetFiles(folder.Path, "Data.damaged-*"));
        Assert.Equal(hostile, File.ReadAllBytes(aside));
        string said = Assert.Single(log.Lines, l => l.StartsWith("Saved data \"Data\" is damaged"));
        Assert.DoesNotContain("..", said);
        // The game's own save replaced the bad one.
        Assert.Equal(SaveText.Write(SLS.Data), File.ReadAllText(folder.DataFile));
    }

    /// <summary>
    /// Stored levels below 1 are raised to 1, but int.MaxValue is kept as it is, so the scene to
    /// load has to be found for a level number far beyond any list of scenes.
    /// </summary>
    [Theory]
    [InlineData(-7, 1)]
    [InlineData(0, 1)]
    [InlineData(int.MinValue, 1)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void A_level_out_of_the_games_range_starts_a_level_the_game_has(int stored, int expected)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.DataFile, "{\"Game\":{\"Level\":{\"Value\":" + stored + "}}}");

        var (engine, _, _) = folder.StartGame();

        Assert.StartsWith("Level_", engine.Scenes.ActiveScene?.Name);
        Assert.Equal(expected, SLS.Data.Game.Level.Value);
    }

    /// <summary>
    /// The loaded array has FlagCount entries whatever the file held: a short list is filled up and
    /// a long one cut.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(10_000)]
    public void Any_number_of_flags_starts_the_board_and_the_game_uses_only_its_own(int count)
    {
        using var folder = new TempFolder();
        string flags = string.Join(",", Enumerable.Repeat("true", count));
        File.WriteAllText(folder.DataFile, "{\"Game\":{\"Level\":{\"Value\":1},\"Indexes\":[" + flags + "]}}");

        var (engine, _, _) = folder.StartGame();

        Assert.StartsWith("Level_", engine.Scenes.ActiveScene?.Name);
        Assert.Equal(GameData.FlagCount, SLS.Data.Game.Indexes.Length);
        // The board's first four parts are always on offer.
        Assert.All(Enumerable.Range(0, 4), i => Assert.True(SLS.Data.HasFlag(i)));
        // The last flag is on only if the file's list reached that far. With 0 flags stored it
        // must stay off, and with 10,000 it comes from the file.
        Assert.Equal(count >= GameData.FlagCount, SLS.Data.HasFlag(GameData.FlagCount - 1));
    }

    [Fact]
    public void Coins_at_the_largest_number_stay_there_when_more_are_won()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.DataFile, "{\"Game\":{\"Level\":{\"Value\":1},\"Coins\":{\"Value\":" + int.MaxValue + "}}}");
        folder.StartGame();

        // Plain int addition would wrap here: 2147483647 + 10 gives -2147483639, and the player's
        // coins would turn into a debt.
        MenuUI.Instance!.CoinUI!.PlusCoin(10);

        Assert.Equal(int.MaxValue, SLS.Data.Game.Coins.Value);
    }

    /// <summary>
    /// Level 7 and 90 coins differ from a fresh record's 1 and 0, so reading a 7 proves that this
    /// text was loaded and not replaced by a new start.
    /// </summary>
    private const string LevelSeven = "{\"Game\":{\"Level\":{\"Value\":7},\"Details\":{\"Value\":0},\"Coins\":{\"Value\":90},\"Indexes\":[]},\"Settings\":{\"SoundEnabled\":{\"Value\":true},\"VibrationEnabled\":{\"Value\":true}}}";

    /// <summary>
    /// Three sorts of case share this list: the kinds HostileEntries makes, "missing", for which
    /// nothing is created, and three names from Text. The test tells them apart by name, so another
    /// Text name added here must also join its "is" pattern.
    /// </summary>
    public static TheoryData<string> NothingToLoad => new()
    {
        HostileEntries.Empty, "missing", HostileEntries.DanglingLink, HostileEntries.LinkToZero, HostileEntries.LinkLoop,
        HostileEntries.Fifo, HostileEntries.Socket, HostileEntries.Folder, "empty object", "no level", "truncated",
    };

    [Theory]
    [MemberData(nameof(NothingToLoad))]
    public void A_save_with_nothing_to_load_beside_a_good_backup_loads_the_backup_and_the_backup_is_kept(string kind)
    {
        using var folder = new TempFolder();
        string backup = folder.DataFile + ".bak";
        File.WriteAllText(backup, LevelSeven);
        if (kind is "empty object" or "no level" or "truncated") File.WriteAllBytes(folder.DataFile, Text(kind));
        else if (kind != "missing") HostileEntries.Make(kind, folder.DataFile);

        // Opening a fifo that has no writer can block for good, so the start gets a time limit and
        // a hang becomes a failed test.
        var (engine, store, log) = HostileEntries.WithinSeconds(20, () => folder.StartGame());
        engine.MakeCurrent();
        // Saves of play, one after the other: the first writes the board's flags, the next pushes that out as the backup.
        SLS.Data.Game.Coins.Value = 91;
        // At 60 frames a second this is one second and one frame, enough for a save held back by
        // the cool-down to be written.
        for (int i = 0; i < 61; i++) engine.Step();

        Assert.Equal(7, SLS.Data.Game.Level.Value);
        Assert.Single(log.Lines, l => l.StartsWith("Saved data \"Data\" is") && l.Contains("loaded the backup instead"));
        // Both copies must hold level 7 after these saves. Had the bad file been pushed out as the
        // backup, the second check would fail and the only good record would be gone.
        Assert.Equal(7, SaveText.ReadSaved(store.GetString(SaveLoadSystem.DataKey)).Game.Level.Value);
        Assert.Equal(7, SaveText.ReadSaved(store.GetBackup(SaveLoadSystem.DataKey)!).Game.Level.Value);
        // An empty or missing save leaves no content to keep, so those two are not checked. The
        // search takes in every kind of entry, not just files, because what was set aside may be a
        // folder.
        if (kind is not (HostileEntries.Empty or "missing"))
            Assert.Single(Directory.GetFileSystemEntries(folder.Path, "Data.damaged-*"));
    }

    /// <summary>
    /// The two names are the save's neighbours: the backup, and the temporary file that a write
    /// goes through.
    /// </summary>
    [Theory]
    [InlineData("Data.txt.bak")]
    [InlineData("Data.txt.tmp")]
    public void A_fifo_beside_a_good_save_neither_stops_the_start_nor_the_saves(string name)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.DataFile, LevelSeven);
        HostileEntries.Make(HostileEntries.Fifo, folder.File(name));

        var (engine, store, _) = HostileEntries.WithinSeconds(20, () => folder.StartGame());
        // Saving gets its own time limit, since a write touches the neighbouring files too and
        // could block on the fifo after a start that went well.
        HostileEntries.WithinSeconds(20, () =>
        {
            engine.MakeCurrent();
            SLS.Data.Game.Coins.Value = 91;
            for (int i = 0; i < 61; i++) engine.Step();
        });

        engine.MakeCurrent();
        Assert.Equal(7, SLS.Data.Game.Level.Value);
        // The new coins must have reached the store, because a game that merely kept running
        // without saving would pass the level check above.
        Assert.Contains("\"Coins\":{\"Value\":91}", store.GetString(SaveLoadSystem.DataKey));
    }

    /// <summary>
    /// GetBytes adds no byte order mark, so the file holds exactly the text given.
    /// </summary>
    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);
}
