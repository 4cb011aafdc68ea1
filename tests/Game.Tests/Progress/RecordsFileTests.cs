/*
 * Checks the records format on its own, then in a running game. The first tests write and read
 * books through RecordsFile, and spoil a good sample one field at a time to see which field the
 * ProgressFileException names. The last two start a game on a damaged file and on a disk that
 * refuses writes, where a race must still finish and its record must reach the file once writing
 * works.
 */
using System.Text;
using TinkerRally.Game.Tests.Support;
using TinkerRally.Platform;

namespace TinkerRally.Game.Tests.Progress;

/// <summary>records.json: what it holds, and what becomes of one the game cannot use.</summary>
public sealed class RecordsFileTests
{
    /// <summary>
    /// A valid file with one record. Other tests make bad files from it by replacing exact pieces
    /// of text, so a change to its spacing, commas or values must be followed there.
    /// </summary>
    private const string OneLevel = """
        {
          "version": 1,
          "levels": [
            {
              "level": 3,
              "bestTime": 21.4,
              "bestPlace": 2,
              "stars": 2,
              "ghost": "ghosts/level-3.ghost",
              "track": "00ff00ff00ff00ff"
            }
          ]
        }
        """;

    [Fact]
    public void Records_come_back_as_they_were_written_and_read_as_the_format_says()
    {
        var book = new RecordBook();
        book.Set(new LevelRecord(1, 1430, 1, 3, "ghosts/level-1.ghost", 0x7294d2ab832c6998));
        book.Set(new LevelRecord(12, 6450, 4, 1, null, 0));
        // The largest level, time, place and track, each of which must survive the round trip.
        book.Set(new LevelRecord(int.MaxValue, RaceTimes.MaxCentiseconds, RecordsFile.MaxPlace, 2, null, ulong.MaxValue));

        var again = RecordsFile.Read(RecordsFile.Write(book));

        Assert.Equal(book.All, again.All);
        // Times are written with two decimals, 1430 as 14.30, though reading also takes one, as
        // the sample's 21.4 shows.
        Assert.Contains("\"bestTime\": 14.30,", Encoding.UTF8.GetString(RecordsFile.Write(book)));
        Assert.Equal([new LevelRecord(3, 2140, 2, 2, "ghosts/level-3.ghost", 0x00ff00ff00ff00ff)], RecordsFile.Read(Encoding.UTF8.GetBytes(OneLevel)).All);
    }

    /// <summary>
    /// A member that is missing, unknown or repeated at the top level is blamed on the file as a
    /// whole; a known member with a bad value is blamed by its own name.
    /// </summary>
    [Theory]
    [InlineData("", "(file)")]
    [InlineData("{\"version\":1,\"levels\":[{\"level\":3,", "(file)")]
    [InlineData("[]", "(file)")]
    [InlineData("{\"version\":2,\"levels\":[]}", "version")]
    [InlineData("{\"version\":1.5,\"levels\":[]}", "version")]
    [InlineData("{\"version\":1}", "(file)")]
    [InlineData("{\"version\":1,\"levels\":[],\"cheat\":true}", "(file)")]
    [InlineData("{\"version\":1,\"version\":1,\"levels\":[]}", "(file)")]
    [InlineData("{\"version\":1,\"levels\":{}}", "levels")]
    [InlineData("{\"version\":1,\"levels\":[7]}", "levels[0]")]
    public void A_file_a_version_1_game_did_not_write_is_refused_naming_the_field(string text, string field)
    {
        var refused = Assert.Throws<ProgressFileException>(() => RecordsFile.Read(Encoding.UTF8.GetBytes(text)));
        Assert.Equal(field, refused.Field);
    }

    /// <summary>
    /// A null in the second column marks a text that must be refused. A third decimal is refused
    /// and not rounded, and so are a sign, an exponent, a quoted number and 360000, which lies just
    /// above the largest time.
    /// </summary>
    [Theory]
    [InlineData("21.4", 2140)]
    [InlineData("21.40", 2140)]
    [InlineData("0", 0)]
    [InlineData("359999.99", RaceTimes.MaxCentiseconds)]
    [InlineData("21.405", null)]
    [InlineData("-21.4", null)]
    [InlineData("2.14e1", null)]
    [InlineData("\"21.4\"", null)]
    [InlineData("360000", null)]
    [InlineData("null", null)]
    public void A_best_time_is_seconds_with_at_most_two_decimals(string time, int? centiseconds)
    {
        var bytes = Encoding.UTF8.GetBytes(OneLevel.Replace("\"bestTime\": 21.4,", "\"bestTime\": " + time + ","));
        if (centiseconds is int expected)
        {
            Assert.Equal(expected, RecordsFile.Read(bytes).Get(3)!.BestCentiseconds);
            return;
        }
        Assert.Equal("levels[0].bestTime", Assert.Throws<ProgressFileException>(() => RecordsFile.Read(bytes)).Field);
    }

    /// <summary>
    /// Stars outside 1 to 3 are refused, and a ghost path must be the one for the record's own
    /// level, so level 3 cannot name level 4's file. The track must be a string, in lower-case hex
    /// digits. A missing or unknown member is blamed on the record, levels[0], and not on a field.
    /// </summary>
    [Theory]
    [InlineData("\"level\": 3,", "\"level\": 0,", "levels[0].level")]
    [InlineData("\"bestPlace\": 2,", "\"bestPlace\": 1001,", "levels[0].bestPlace")]
    [InlineData("\"stars\": 2,", "\"stars\": 4,", "levels[0].stars")]
    [InlineData("\"stars\": 2,", "\"stars\": 0,", "levels[0].stars")]
    [InlineData("\"ghost\": \"ghosts/level-3.ghost\",", "\"ghost\": \"ghosts/level-4.ghost\",", "levels[0].ghost")]
    [InlineData("\"ghost\": \"ghosts/level-3.ghost\",", "\"ghost\": \"../../.bashrc\",", "levels[0].ghost")]
    [InlineData("\"track\": \"00ff00ff00ff00ff\"", "\"track\": \"00FF00FF00FF00FF\"", "levels[0].track")]
    [InlineData("\"track\": \"00ff00ff00ff00ff\"", "\"track\": 42", "levels[0].track")]
    [InlineData("\"track\": \"00ff00ff00ff00ff\"", "\"track\": \"00ff00ff00ff00ff\", \"coins\": 5", "levels[0]")]
    [InlineData("\"level\": 3,", "", "levels[0]")]
    public void A_record_out_of_its_bounds_is_refused_naming_the_field(string from, string to, string field)
    {
        string text = OneLevel.Replace(from, to);
        // Replace returns the text unchanged when it finds nothing, so this shows that the case
        // really spoiled the sample.
        Assert.NotEqual(OneLevel, text);
        var refused = Assert.Throws<ProgressFileException>(() => RecordsFile.Read(Encoding.UTF8.GetBytes(text)));
        Assert.Equal(field, refused.Field);
    }

    [Fact]
    public void A_level_recorded_twice_is_refused()
    {
        // Cuts out the record, from its opening brace to just before the closing bracket of the
        // list, and puts it in again after a comma, so that level 3 stands in the list twice.
        string twice = OneLevel.Replace("  ]", "  ," + OneLevel[(OneLevel.IndexOf("    {", StringComparison.Ordinal))..OneLevel.IndexOf("  ]", StringComparison.Ordinal)] + "  ]");
        var refused = Assert.Throws<ProgressFileException>(() => RecordsFile.Read(Encoding.UTF8.GetBytes(twice)));
        // The first record is accepted; the repeat at index 1 gets the blame.
        Assert.Equal("levels[1].level", refused.Field);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_damaged_file_is_set_aside_with_one_line_and_the_game_goes_on_with_empty_records(bool tooLarge)
    {
        var files = new MemoryDataFiles();
        // One file is a single byte over the size limit, the other is broken JSON, since 21.4x is
        // no number.
        byte[] damaged = tooLarge ? new byte[RecordsFile.MaxBytes + 1] : Encoding.UTF8.GetBytes(OneLevel.Replace("21.4", "21.4x"));
        files.Write(RecordsFile.Name, damaged);

        var game = TestGame.Start(files: files);
        var race = game.BuildCarAndRace(withTurbo: false);
        race.Constructor!.SetActive(false);
        game.StepUntil(() => race.StartGame, 400);
        // Sixty steps are one second, which gives the 100 hundredths expected below.
        game.Step(60);
        race.PlayerCrossesFinish();
        game.Step();

        var line = Assert.Single(game.Log.Lines, l => l.StartsWith("The records cannot be used", StringComparison.Ordinal));
        Assert.Contains(tooLarge ? "more than the" : "(file)", line);
        string copy = Assert.Single(files.Names, n => n.StartsWith("records.damaged-", StringComparison.Ordinal));
        Assert.Contains(copy, line);
        // The copy must match byte for byte. It is read without the usual limit, because the large
        // file exceeds MaxBytes.
        Assert.Equal(damaged, files.Read(copy, int.MaxValue));
        // The race went on the empty records: its time is the level's first best, written afresh.
        var written = RecordsFile.Read(files.Read(RecordsFile.Name, RecordsFile.MaxBytes)!);
        Assert.Equal(100, written.Get(1)!.BestCentiseconds);
        // Nothing is rescued from the damaged text, which held level 3.
        Assert.Null(written.Get(3));
        Assert.DoesNotContain(game.Log.Lines, l => l.Contains("Saved data", StringComparison.Ordinal));
    }

    [Fact]
    public void Records_that_cannot_be_written_are_said_once_and_written_whole_at_the_next_race()
    {
        var files = new MemoryDataFiles { FailWrites = true };
        var game = TestGame.Start(files: files);
        var race = game.BuildCarAndRace(withTurbo: false);
        game.StepUntil(() => race.StartGame, 400);
        game.Step(60);
        race.PlayerCrossesFinish();
        game.Step(5);

        var line = Assert.Single(game.Log.Lines, l => l.StartsWith("Could not write", StringComparison.Ordinal));
        Assert.Contains("written whole again", line);
        Assert.False(files.Exists(RecordsFile.Name));
        // The failed write does not keep the win card from showing.
        Assert.True(game.Menu.winUI!.GameObject.ActiveSelf);

        files.FailWrites = false;
        game.Click(game.FindButton("WinUI/Retry"));
        // Waits for the new race with its board open and the splash gone, before a car is built on
        // it.
        game.StepUntil(() => game.Controller.Game != race && game.Controller.Game?.Constructor?.ActiveSelf == true && !game.Menu.ActiveSplash!.GameObject.ActiveSelf, 300);
        var again = game.BuildCarAndRace(withTurbo: false);
        game.StepUntil(() => again.StartGame, 400);
        again.PlayerCrossesFinish();
        game.Step();
        // Retry plays level 1 again, so its record is in the file now that writes succeed.
        Assert.NotNull(RecordsFile.Read(files.Read(RecordsFile.Name, RecordsFile.MaxBytes)!).Get(1));
    }
}
