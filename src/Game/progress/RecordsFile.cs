/*
 * Turns a RecordBook into JSON bytes and back, keeping no state between calls. Write puts out the
 * levels in ascending order, as the book's sorted dictionary yields them. Read checks an object's
 * member names first, then each value, and fills a new book entry by entry; the first problem
 * throws, so a half-read book is never returned. The helpers carry a path such as
 * "levels[2].stars", used just to say in the exception where the problem lies. A change to what
 * Write puts out needs the matching change in Read, which refuses members it does not list.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

/// <summary>
/// records.json: the records of every level raced (see docs/records-and-ghosts.md). Written
/// whole, as indented JSON; read strictly: anything a version-1 file cannot hold (another
/// version, an unknown or repeated member, a level twice, a time with more than two decimals, a
/// ghost file of another level's name) makes the whole file unusable, so a hand-edited or damaged
/// file never gives the player records they did not set.
/// </summary>
public static partial class RecordsFile
{
    public const string Name = "records.json";

    /// <summary>
    /// Read accepts this number alone, so raising it makes files already written unreadable unless
    /// Read also learns to take the older one.
    /// </summary>
    public const int Version = 1;

    /// <summary>The most a records file may hold: about twenty thousand levels' records.</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    /// <summary>The worst place kept: far more racers than any level has.</summary>
    public const int MaxPlace = 1000;

    /// <summary>
    /// No sign, exponent or leading zero passes, and at most six digits stand before the point, so
    /// the parsing in Time cannot overflow an int.
    /// </summary>
    [GeneratedRegex(@"^(0|[1-9][0-9]{0,5})(\.[0-9]{1,2})?$", RegexOptions.CultureInvariant)]
    private static partial Regex TimeText();

    [GeneratedRegex(@"^[0-9a-f]{16}$", RegexOptions.CultureInvariant)]
    private static partial Regex TrackText();

    public static byte[] Write(RecordBook book) => OwnJson.Write(json =>
    {
        json.WriteStartObject();
        json.WriteNumber("version", Version);
        json.WriteStartArray("levels");
        foreach (var r in book.All)
        {
            json.WriteStartObject();
            json.WriteNumber("level", r.Level);
            json.WritePropertyName("bestTime");
            // Written raw to keep both decimals with no floating point in between: 1600 hundredths
            // come out as 16.00.
            json.WriteRawValue(RaceTimes.Seconds(r.BestCentiseconds));
            json.WriteNumber("bestPlace", r.BestPlace);
            json.WriteNumber("stars", r.Stars);
            if (r.Ghost is null) json.WriteNull("ghost");
            else json.WriteString("ghost", r.Ghost);
            // Padded with zeros to the full width TrackText asks for: 255 becomes
            // 00000000000000ff.
            json.WriteString("track", r.Track.ToString("x16", CultureInfo.InvariantCulture));
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    });

    /// <summary>Reads a records file; anything it cannot hold throws <see cref="ProgressFileException"/>.</summary>
    public static RecordBook Read(ReadOnlyMemory<byte> bytes)
    {
        using (var document = OwnJson.ReadObject(bytes, Name, maxDepth: 8))
        {
            var root = document.RootElement;
            Members(root, "(file)", "version", "levels");
            var version = Member(root, "version", "version");
            if (version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out int v))
                throw Fail("version", "must be a whole number");
            if (v != Version) throw Fail("version", $"is {v}; this game reads records of version {Version}");
            var levels = Member(root, "levels", "levels");
            if (levels.ValueKind != JsonValueKind.Array) throw Fail("levels", "must be an array");

            var book = new RecordBook();
            int index = 0;
            foreach (var entry in levels.EnumerateArray())
            {
                string at = $"levels[{index}]";
                if (entry.ValueKind != JsonValueKind.Object) throw Fail(at, "must be an object");
                Members(entry, at, "level", "bestTime", "bestPlace", "stars", "ghost", "track");
                int level = Whole(entry, at, "level", 1, int.MaxValue);
                // Set would silently replace the earlier record, so a repeat has to be caught
                // before it. The entries themselves may come in any order.
                if (book.Get(level) != null) throw Fail(at + ".level", $"{level} has a record already");
                int time = Time(Member(entry, "bestTime", at + ".bestTime"), at + ".bestTime");
                int place = Whole(entry, at, "bestPlace", 1, MaxPlace);
                int stars = Whole(entry, at, "stars", 1, 3);
                string? ghost = Ghost(Member(entry, "ghost", at + ".ghost"), at + ".ghost", level);
                var track = Member(entry, "track", at + ".track");
                if (track.ValueKind != JsonValueKind.String || !TrackText().IsMatch(track.GetString()!))
                    throw Fail(at + ".track", "must be the track's fingerprint, 16 lowercase hexadecimal digits");
                book.Set(new LevelRecord(level, time, place, stars, ghost, ulong.Parse(track.GetString()!, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture)));
                index++;
            }
            return book;
        }
    }

    /// <summary>The object has exactly these members, each once.</summary>
    private static void Members(JsonElement element, string at, params string[] names)
    {
        // Names are compared exactly, case included. Unknown and repeated names fail in the first
        // loop, so the second has only missing ones left to find.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in element.EnumerateObject())
        {
            if (Array.IndexOf(names, member.Name) < 0) throw Fail(at, $"has a member \"{Shorten(member.Name)}\" that records do not have");
            if (!seen.Add(member.Name)) throw Fail(at, $"has \"{member.Name}\" twice");
        }
        foreach (string name in names)
        {
            if (!seen.Contains(name)) throw Fail(at, $"has no \"{name}\"");
        }
    }

    /// <summary>
    /// Read runs Members on the object beforehand; a repeated name has failed there, leaving one
    /// value to find.
    /// </summary>
    private static JsonElement Member(JsonElement element, string name, string at) =>
        element.TryGetProperty(name, out var value) ? value : throw Fail(at, "is missing");

    private static int Whole(JsonElement entry, string at, string name, int min, int max)
    {
        var value = Member(entry, name, at + "." + name);
        // The kind is tested first because TryGetInt32 throws on a value that is not a number; for
        // 1.5 or a number too big for an int it returns false.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int n) || n < min || n > max)
            throw Fail(at + "." + name, $"must be a whole number from {min} to {max}, found {Shorten(value.GetRawText())}");
        return n;
    }

    /// <summary>Seconds with at most two decimals, as the game writes them, in hundredths.</summary>
    private static int Time(JsonElement value, string at)
    {
        // The number's own text is matched, since a parsed double would no longer show how many
        // decimals were written.
        string text = value.ValueKind == JsonValueKind.Number ? value.GetRawText() : "";
        var match = TimeText().Match(text);
        if (!match.Success) throw Fail(at, $"must be a time in seconds with at most two decimals, found {Shorten(value.GetRawText())}");
        int seconds = int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
        // Group 2 includes the point, which is cut off, and a single digit is filled on the right:
        // 16.5 gives "50" and so 1650 hundredths, not 1605.
        string fraction = match.Groups[2].Success ? match.Groups[2].Value[1..].PadRight(2, '0') : "00";
        long centiseconds = seconds * 100L + int.Parse(fraction, CultureInfo.InvariantCulture);
        // The pattern lets through up to 999999.99 s, while the longest time kept is 359999.99 s.
        if (centiseconds > RaceTimes.MaxCentiseconds) throw Fail(at, $"{text} s is longer than any race kept");
        return (int)centiseconds;
    }

    /// <summary>
    /// The name is rebuilt from the level and compared, so a record cannot point at any other file.
    /// </summary>
    private static string? Ghost(JsonElement value, string at, int level)
    {
        if (value.ValueKind == JsonValueKind.Null) return null;
        string expected = LevelRecord.GhostFileName(level);
        if (value.ValueKind != JsonValueKind.String || value.GetString() != expected)
            throw Fail(at, $"must be null or \"{expected}\", found {Shorten(value.GetRawText())}");
        return expected;
    }

    /// <summary>
    /// Keeps messages short when the offending text from the file is long.
    /// </summary>
    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";

    /// <summary>
    /// Returns the exception for the caller to throw, which lets it stand inside an expression as
    /// in Member.
    /// </summary>
    private static ProgressFileException Fail(string field, string problem) => new(Name, field, problem);
}
