/*
 * Feeds damaged or oversized level files to the level loader and checks the place and the words of
 * its refusals, then checks that very large but valid levels still run. The refusal and size tests
 * start from one small good level: a table row names a case, a switch turns the name into a
 * changed level, and the result is loaded from a temporary folder as Level_1.json. Syntax errors
 * skip the folder and go to the reader as text. The names in the tables must match the switch
 * labels, which are what ties a row to its level.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using TinkerRally.Game.Tests.Support;
using TinkerRally.Platform;
using TinkerRally.Tests.Support;
using Xunit.Abstractions;

namespace TinkerRally.Game.Tests.Scenes;

/// <summary>
/// Level files that someone has mangled: each gives a clear message naming the file and the
/// field, or a level that works; never a hang and never another kind of failure.
/// </summary>
public sealed class HostileLevelFileTests(ITestOutputHelper output)
{
    /// <summary>
    /// A level the loader accepts, with ground along the whole 120 of the track and the finish
    /// inside it at 110. Several cases of Hostile search this text for "width":8 and "surfaces":
    /// exactly as written, so respacing it would leave their Replace with nothing to find and send
    /// the good level instead.
    /// </summary>
    private const string Good = """
        {"track":{"points":[[0,0,0],[0,0,60],[0,0,120]],"width":8},"surfaces":[{"kind":"ground","from":0,"to":120}],
         "player":{"startDistance":2,"speed":10},"finish":{"distance":110}}
        """;

    /// <summary>
    /// Each row holds the case name for Hostile, the field path expected after the file name, and a
    /// piece of the reason. Faults of the file as a whole use (file); the field with an empty name
    /// gives an empty path, so its message starts "Level_1.json: : ".
    /// </summary>
    public static TheoryData<string, string, string> Refused => new()
    {
        { "huge number", "track.width", "out of range" },
        { "exponent", "track.width", "out of range" },
        { "huge whole number", "coins[0].cost", "a whole number" },
        { "deep nesting", "(file)", "not valid JSON" },
        { "deep nesting in a field", "(file)", "not valid JSON" },
        { "fifty megabytes", "(file)", "larger than" },
        { "invalid utf-8", "(file)", "not UTF-8" },
        { "nul bytes", "(file)", "not valid JSON" },
        { "no points", "track.points", "at least two points" },
        { "no surfaces", "surfaces", "at least one surface" },
        { "track as array", "track", "must be an object" },
        { "points as text", "track.points", "must be an array" },
        { "surfaces as object", "surfaces", "must be an array" },
        { "player as number", "player", "must be an object" },
        { "speed as text", "player.speed", "must be a number" },
        { "width as null", "track.width", "must be a number" },
        { "closed as number", "track.closed", "must be true or false" },
        { "coin as null", "coins[0]", "must be an object" },
        { "name as number", "name", "must be a text" },
        { "empty name field", "", "is not a field" },
        { "root as array", "(file)", "must be an object" },
        { "road a hundred thousand wide", "track.width", "must be at most 200, found 100000" },
        { "track a million long", "track.points", "a track may be at most 100000 long" },
        { "ten thousand and one coins", "coins", "may hold at most 10000 entries, found 10001" },
        { "player at the speed of sound", "player.speed", "must be at most 1000, found 340000" },
        { "coin in orbit", "coins[0].height", "must lie within 1000 of the road either way, found 400000" },
        { "springboard to the moon", "springboards[0].power", "must be at most 1000, found 500000" },
        { "name of a page", "name", "may be at most 200 characters long, found 5000" },
        { "two days to finish", "timeLimit", "must be at most 86400, found 172800" },
        { "width twice", "track.width", "appears twice in this object; give each field once" },
        { "track twice", "track", "appears twice in this object" },
    };

    /// <summary>
    /// Parses a fresh copy of Good on each call, so one case cannot leak into the next. Cases that
    /// change the tree break out to the shared return at the end, while those built as raw text or
    /// bytes return at once.
    /// </summary>
    private static byte[] Hostile(string name)
    {
        JsonObject level = JsonNode.Parse(Good)!.AsObject();
        string text;
        switch (name)
        {
            // 1e300 still fits a double but is far above the float maximum of about 3.4e38; the
            // 1e400 of the next case is beyond a double too.
            case "huge number": level["track"]!["width"] = JsonNode.Parse("1e300"); break;
            case "exponent": return Edit(Good.Replace("\"width\":8", "\"width\":1e400"));
            // Twenty digits, where a 64-bit integer ends near 9.2e18; the node keeps the number as
            // written, so the loader meets it whole.
            case "huge whole number": level["coins"] = JsonNode.Parse("[{\"distance\":5,\"cost\":99999999999999999999}]"); break;
            // The brackets balance, so the depth is what makes the parser give up, before the
            // wrong kind of root can be noticed.
            case "deep nesting": return Edit(new string('[', 100_000) + new string(']', 100_000));
            // The tree writes "name":null, and the text replace swaps the null for 5,000 nested
            // arrays. Parsing those into a node first would already fail here, at the parser's
            // default depth limit of 64.
            case "deep nesting in a field": level["name"] = null; text = level.ToJsonString().Replace("\"name\":null", "\"name\":" + new string('[', 5000) + new string(']', 5000)); return Edit(text);
            case "fifty megabytes": level["name"] = new string('x', 50 * 1024 * 1024); break;
            // The bytes 0xFF and 0xFE never occur in UTF-8. They sit inside a name put in front of
            // Good, whose own opening brace is cut off, so the rest of the file is sound JSON.
            case "invalid utf-8": return [.. Encoding.UTF8.GetBytes("{\"name\":\""), 0xFF, 0xFE, .. Encoding.UTF8.GetBytes("\"," + Good.Trim()[1..])];
            // Zero bytes are valid UTF-8, so this file passes as text and has to fail as JSON.
            case "nul bytes": return new byte[4096];
            case "no points": level["track"]!["points"] = new JsonArray(); break;
            case "no surfaces": level["surfaces"] = new JsonArray(); break;
            case "track as array": level["track"] = new JsonArray(); break;
            case "points as text": level["track"]!["points"] = "[[0,0,0]]"; break;
            case "surfaces as object": level["surfaces"] = new JsonObject(); break;
            case "player as number": level["player"] = 5; break;
            case "speed as text": level["player"]!["speed"] = "fast"; break;
            // Assigning null keeps the key and writes "width":null, which is not the same as
            // leaving the field out.
            case "width as null": level["track"]!["width"] = null; break;
            case "closed as number": level["track"]!["closed"] = 1; break;
            case "coin as null": level["coins"] = JsonNode.Parse("[null]"); break;
            case "name as number": level["name"] = 7; break;
            case "empty name field": level[""] = 1; break;
            case "root as array": return Edit("[" + Good + "]");
            case "road a hundred thousand wide": level["track"]!["width"] = 100_000; break;
            case "track a million long": level["track"]!["points"] = JsonNode.Parse("[[0,0,0],[0,0,500000],[0,0,1000000]]"); break;
            // One coin more than the 10,000 allowed. A JSON node can have only one parent, so each
            // entry is parsed anew instead of sharing one node.
            case "ten thousand and one coins": level["coins"] = new JsonArray([.. Enumerable.Range(0, 10_001).Select(_ => JsonNode.Parse("{\"distance\":5}"))]); break;
            case "player at the speed of sound": level["player"]!["speed"] = 340_000; break;
            case "coin in orbit": level["coins"] = JsonNode.Parse("[{\"distance\":5,\"height\":400000}]"); break;
            case "springboard to the moon": level["springboards"] = JsonNode.Parse("[{\"distance\":5,\"power\":500000}]"); break;
            case "name of a page": level["name"] = new string('x', 5000); break;
            case "two days to finish": level["timeLimit"] = 172_800; break;
            // A JSON object in memory holds one value per name, so a doubled field can only be
            // made in the text.
            case "width twice": return Edit(Good.Replace("\"width\":8", "\"width\":8,\"width\":80"));
            case "track twice": return Edit(Good.Replace("\"surfaces\":", "\"track\":{},\"surfaces\":"));
            // A misspelt row fails here instead of quietly testing the good level.
            default: throw new ArgumentOutOfRangeException(nameof(name), name, null);
        }
        return Edit(level.ToJsonString());
    }

    private static byte[] Edit(string text) => Encoding.UTF8.GetBytes(text);

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_hostile_level_file_is_refused_with_a_message_naming_the_file_and_the_field(string name, string field, string reason)
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.File("Level_1.json"), Hostile(name));

        var error = Assert.Throws<LevelFileException>(() => LevelCatalog.LoadAll(folder.Path));

        // The colon after the field makes the match exact: a message about track.width would not
        // pass for one about track.
        Assert.StartsWith($"Level_1.json: {field}: ", error.Message);
        Assert.Contains(reason, error.Message);
        // Keeps the message from quoting its input: the 5,000-character name, for one, must not be
        // echoed.
        Assert.True(error.Message.Length < 400, $"the message runs to {error.Message.Length} characters");
    }

    /// <summary>
    /// Text, line, column and reason. The column is that of the character where reading stopped: in
    /// the first row the comma is at column 25 and the bracket after it at 26. For text that ends
    /// too early it is one past the end, so 27 characters give column 28.
    /// </summary>
    public static TheoryData<string, int, int, string> SyntaxErrors => new()
    {
        { "{\n\"track\":{\"points\":[[0,0,0],[0,0,60],[0,0,120]],\n\"width\":8},\n\"surfaces\":[{\"kind\":\"ground\",\"from\":0,\"to\":120}],\n\"player\":{\"startDistance\":2,\"speed\":10},\n\"finish\":{\"distance\":110,}\n}", 6, 26, "a comma stands before the closing bracket; remove it" },
        { "{\n  // the first level\n  \"track\": {}\n}", 2, 3, "comments are not allowed in a level file" },
        { "{\n  \"name\": \"Wiese über Land\",\n  \"track\": {\"width\": 8 \"closed\": true}\n}", 3, 24, "'\"' is invalid after a value. Expected either ',', '}', or ']'" },
        { "{\"track\":{\"points\":[[0,0,0]", 1, 28, "the file ends before every { and [ is closed" },
        { "", 1, 1, "the file holds no JSON at all" },
        { "{}\n}", 2, 1, "'}' stands after the level's closing }" },
    };

    [Theory]
    [MemberData(nameof(SyntaxErrors))]
    public void A_syntax_error_is_told_at_its_line_and_column_counted_from_one_in_plain_words(string text, int line, int column, string reason)
    {
        var error = Assert.Throws<LevelFileException>(() => LevelFileReader.Read(text, "Level_1.json", 1));

        Assert.Equal($"Level_1.json: (file): is not valid JSON at line {line}, column {column}: {reason}", error.Message);
    }

    public static TheoryData<string, string> NotFiles => HostileEntries.NotFileData();

    /// <summary>
    /// Good levels stand on both sides of the odd entry, so the error must come from Level_2.json
    /// itself and not from a gap in the numbering or a bad neighbour.
    /// </summary>
    [Theory]
    [MemberData(nameof(NotFiles))]
    public void What_is_no_plain_file_in_a_level_files_place_is_refused_by_its_own_name_without_waiting(string kind, string words)
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.File("Level_1.json"), Edit(Good));
        HostileEntries.Make(kind, folder.File("Level_2.json"));
        File.WriteAllBytes(folder.File("Level_3.json"), Edit(Good));

        var error = HostileEntries.WithinSeconds(5, () => Assert.Throws<LevelFileException>(() => LevelCatalog.LoadAll(folder.Path)));

        Assert.StartsWith("Level_2.json: (file): ", error.Message);
        Assert.Contains(words, error.Message);
        Assert.EndsWith("not a level file", error.Message);
    }

    /// <summary>
    /// Apart from "track points", each name is also the level's JSON field, because the switch uses
    /// it as the key or repeats it there.
    /// </summary>
    public static TheoryData<string> ManyThings => new() { "coins", "bombs", "springboards", "surfaces", "track points", "opponents" };

    [Theory]
    [MemberData(nameof(ManyThings))]
    public void A_level_with_ten_thousand_things_builds_and_runs(string kind)
    {
        // For coins this is the largest count accepted; 10,001 is refused above.
        const int Count = 10_000;
        JsonObject level = JsonNode.Parse(Good)!.AsObject();
        switch (kind)
        {
            case "surfaces":
                // Pieces of 0.012 alternate between ground and water without gaps, and 10,000 of
                // them come to 120, the exact length of the track.
                level["surfaces"] = new JsonArray([.. Enumerable.Range(0, Count).Select(i => JsonNode.Parse($"{{\"kind\":\"{(i % 2 == 0 ? "ground" : "water")}\",\"from\":{i * 0.012:0.###},\"to\":{(i + 1) * 0.012:0.###}}}"))]);
                break;
            case "track points":
                // The points zigzag one unit sideways for each unit forward, about 1.41 per step
                // and 14,140 from end to end, well under the limit of 100,000. The ground is
                // replaced to match and still reaches past the finish at 110.
                level["track"]!["points"] = new JsonArray([.. Enumerable.Range(0, Count).Select(i => JsonNode.Parse($"[{i % 2},0,{i}]"))]);
                level["surfaces"] = JsonNode.Parse("[{\"kind\":\"ground\",\"from\":0,\"to\":200}]");
                break;
            case "opponents":
                // Starts run from 2 to 101.99, short of the finish at 110, with offsets from -3 to
                // 3 and speeds from 9 to 13.
                level[kind] = new JsonArray([.. Enumerable.Range(0, Count).Select(i => JsonNode.Parse($"{{\"startDistance\":{2 + i * 0.01:0.##},\"offset\":{i % 7 - 3},\"speed\":{9 + i % 5}}}"))]);
                break;
            default:
                // Distances run from 5 to 104.99, again before the finish.
                level[kind] = new JsonArray([.. Enumerable.Range(0, Count).Select(i => JsonNode.Parse($"{{\"distance\":{5 + i * 0.01:0.##},\"offset\":{i % 7 - 3}}}"))]);
                break;
        }
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.File("Level_1.json"), Edit(level.ToJsonString()));

        var clock = Stopwatch.StartNew();
        var engine = new Engine(new EngineOptions { Store = new MemoryKeyValueStore(), Log = new MemoryLog() });
        TinkerRallyGame.Start(engine, new GameLaunchOptions { LevelsDirectory = folder.Path });
        // The level is loaded over the first frames, so the active scene is checked only after
        // them.
        for (int i = 0; i < 5; i++) engine.Step();
        Assert.Equal("Level_1", engine.Scenes.ActiveScene?.Name);
        var game = GameC.Instance!.Game!;
        // Sets the race going by hand, so that the next 60 frames run the level in play and not
        // waiting at the start.
        game.StartGame = true;
        for (int i = 0; i < 60; i++) engine.Step();
        // The time is reported and not asserted, so a slow machine does not fail the test.
        output.WriteLine($"{Count} {kind}: built and 65 frames run in {clock.ElapsedMilliseconds} ms");
    }
}
