/*
 * Turns a level's JSON text into a LevelData whose values have passed checks of kind, range and
 * fit with one another. ReadFile loads and decodes the bytes and passes the text to Read, which
 * makes a fresh reader and runs ReadLevel over the parsed document. ReadLevel handles the track
 * early because it sets length and halfWidth, against which Distance and Offset measure what comes
 * later. The small helpers carry a field's full name along so that Fail can report it. The first
 * mistake throws, so a partly checked level is not returned.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using TinkerRally.Platform;

/// <summary>
/// Reads one level file and checks every field, so a mistake stops the game at start with a
/// message naming the file, the field and the reason (<see cref="LevelFileException"/>), never
/// later in the middle of a race. The format is described in levels/README.md.
/// </summary>
public sealed class LevelFileReader
{
    public const int FlagCount = GameData.FlagCount;

    /// <summary>The largest level file read: many times the biggest real level, far below a hostile file.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>
    /// Throws on bytes that are not UTF-8 instead of putting replacement characters in their place;
    /// ReadFile relies on that DecoderFallbackException to refuse the file.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// These lists are what CheckFields accepts, compared with exact case, and what its message
    /// offers the author. A new field must be added here as well as read below, or files that use
    /// it are refused.
    /// </summary>
    private static readonly string[] RootFields = ["name", "track", "surfaces", "player", "finish", "springboards", "bombs", "boxGloves", "coins", "pickups", "opponents", "movers", "rotators", "drifters", "timeLimit", "camera"];
    private static readonly string[] TrackFields = ["points", "width", "closed"];
    private static readonly string[] SurfaceFields = ["kind", "from", "to"];
    private static readonly string[] PlayerFields = ["startDistance", "speed"];
    private static readonly string[] FinishFields = ["distance"];
    private static readonly string[] SpotFields = ["distance", "offset", "height"];
    private static readonly string[] SpringboardFields = ["distance", "offset", "height", "power"];
    private static readonly string[] CoinFields = ["distance", "offset", "height", "cost"];
    private static readonly string[] PickupFields = ["distance", "offset", "height", "index"];
    private static readonly string[] OpponentFields = ["startDistance", "offset", "speed", "wings", "turbo"];
    private static readonly string[] MoverFields = ["from", "to", "speed"];
    private static readonly string[] DrifterFields = ["points", "speed", "closed"];
    private static readonly string[] CameraFields = ["kind", "speed"];

    private readonly string file;
    /// <summary>
    /// The built path's length, the upper limit in Distance. It is 0 until ReadLevel has built the
    /// path, so a distance read earlier would be refused unless it were 0.
    /// </summary>
    private float length;
    /// <summary>
    /// Half the track's width, the limit in Offset on both sides; ReadLevel sets it before any spot
    /// or opponent is read.
    /// </summary>
    private float halfWidth;

    /// <summary>
    /// One reader serves one level, because length and halfWidth belong to that level's track. Read
    /// makes a new one per call, so nothing is left over from the level before.
    /// </summary>
    private LevelFileReader(string file) => this.file = file;

    /// <summary>Reads the level file at <paramref name="path"/>, numbered <paramref name="number"/>.</summary>
    public static LevelData ReadFile(string path, int number)
    {
        string name = System.IO.Path.GetFileName(path);
        if (RegularFiles.KindOf(path) != FileKind.Regular)
            throw new LevelFileException(name, "(file)", RegularFiles.WhatIs(path) + ", not a level file");
        string text;
        // The "is missing" exception thrown inside this block is a LevelFileException, which none
        // of the catch clauses match, so it leaves with its own message.
        try
        {
            // Only a plain file is opened, and its size is checked before reading, so a huge file costs nothing.
            byte[] bytes = RegularFiles.Read(path, MaxFileBytes) ?? throw new LevelFileException(name, "(file)", "is missing");
            text = StrictUtf8.GetString(bytes);
        }
        catch (UnreadableValueException e) when (e.Message.Contains(" bytes, more than ", StringComparison.Ordinal))
        {
            // The clause recognises the size refusal by the words of its message, so it stops
            // matching if that wording changes. The actual size is asked for again here, for the
            // report.
            throw new LevelFileException(name, "(file)", $"holds {new FileInfo(path).Length} bytes, larger than the {MaxFileBytes} a level file may hold", e);
        }
        catch (DecoderFallbackException e)
        {
            // DecoderFallbackException is an ArgumentException, not an IOException, so the clause
            // below would not catch it.
            throw new LevelFileException(name, "(file)", "is not UTF-8 text", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFileException(name, "(file)", "cannot be read: " + e.Message, e);
        }
        // A byte order mark left by an editor is not part of the JSON.
        return Read(text.TrimStart('\uFEFF'), name, number);
    }

    /// <summary>Reads a level from its text; <paramref name="fileName"/> names it in messages.</summary>
    public static LevelData Read(string text, string fileName, int number) => new LevelFileReader(fileName).ReadLevel(text, number);

    /// <summary>
    /// When a file has several mistakes, the order of the steps here decides which one the author
    /// sees, as the first throw ends the read.
    /// </summary>
    private LevelData ReadLevel(string text, int number)
    {
        JsonDocument document;
        try
        {
            // With default options the parser refuses comments and trailing commas, and
            // JsonErrorWords has plain wording for both.
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw Fail("(file)", "is not valid JSON at " + JsonErrorWords.Describe(e, text), e);
        }
        // Elements are unusable once the document is disposed, so everything kept in the LevelData
        // is copied out as strings, numbers and filled lists before this block ends. A list read
        // lazily would break that.
        using (document)
        {
            JsonElement root = document.RootElement;
            RequireKind(root, "(file)", JsonValueKind.Object, "an object");
            CheckFields(root, "", RootFields);

            // The pattern fails for an absent field alone. A field written as null still yields an
            // element, so "name": null reaches String and is refused rather than taken as an empty
            // name.
            string name = Optional(root, "name", "name") is { } nameElement ? String(nameElement, "name") : "";
            if (name.Length > LevelBounds.MaxNameLength) throw Fail("name", $"may be at most {LevelBounds.MaxNameLength} characters long, found {name.Length}");

            JsonElement track = Required(root, "track", "track");
            RequireKind(track, "track", JsonValueKind.Object, "an object");
            CheckFields(track, "track.", TrackFields);
            List<Vector3> points = ReadPoints(Required(track, "points", "track.points"), "track.points", "a track", 2);
            float width = Number(Required(track, "width", "track.width"), "track.width");
            // The test is made on the float. A width of 1e-50 is above 0 in the file but becomes 0
            // when narrowed, and is refused here.
            if (!(width > 0f)) throw Fail("track.width", $"must be more than 0, found {Text(width)}");
            AtMost(width, LevelBounds.MaxWidth, "track.width");
            // A width of 9 gives 4.5, so offsets from -4.5 to 4.5 pass, both ends included.
            halfWidth = width / 2f;
            bool closed = Optional(track, "closed", "track.closed") is { } closedElement && Bool(closedElement, "track.closed");

            BezierPath path;
            try
            {
                // The path has its own demands on its points; whatever it refuses with an
                // ArgumentException is reported against track.points, with the cause kept as the
                // inner exception.
                path = new BezierPath(points, closed);
            }
            catch (ArgumentException e)
            {
                throw Fail("track.points", "do not make a track: " + e.Message, e);
            }
            // Must be set before the surfaces, start, finish and placed things are read, since all
            // of them go through Distance.
            length = path.Length;
            // Written as a negated comparison so that a NaN length would fail as well; length <= 0
            // would let it through.
            if (!(length > 0f)) throw Fail("track.points", "all lie on one spot, so the track has no length");
            if (length > LevelBounds.MaxTrackLength)
                throw Fail("track.points", $"make a track {Text(length)} long; a track may be at most {Text(LevelBounds.MaxTrackLength)} long");

            var surfaces = ReadSurfaces(Required(root, "surfaces", "surfaces"));

            JsonElement player = Required(root, "player", "player");
            RequireKind(player, "player", JsonValueKind.Object, "an object");
            CheckFields(player, "player.", PlayerFields);
            float startDistance = Distance(Required(player, "startDistance", "player.startDistance"), "player.startDistance");
            float speed = Number(Required(player, "speed", "player.speed"), "player.speed");
            if (!(speed > 0f)) throw Fail("player.speed", $"must be more than 0, found {Text(speed)}");
            AtMost(speed, LevelBounds.MaxSpeed, "player.speed");

            JsonElement finish = Required(root, "finish", "finish");
            RequireKind(finish, "finish", JsonValueKind.Object, "an object");
            CheckFields(finish, "finish.", FinishFields);
            float finishDistance = Distance(Required(finish, "distance", "finish.distance"), "finish.distance");
            // An equal distance is refused too, and a closed track gets no exception: on a loop
            // 200 long, a start at 180 with a finish at 20 fails.
            if (finishDistance <= startDistance)
                throw Fail("finish.distance", $"{Text(finishDistance)} must lie beyond the player's start at {Text(startDistance)}");

            // Stays null when the field is absent, which is how LevelData says that no limit is
            // set; 0 is refused rather than read as "no limit".
            float? timeLimit = null;
            if (Optional(root, "timeLimit", "timeLimit") is { } limitElement)
            {
                float limit = Number(limitElement, "timeLimit");
                if (!(limit > 0f)) throw Fail("timeLimit", $"must be more than 0 seconds, found {Text(limit)}");
                AtMost(limit, LevelBounds.MaxTimeLimit, "timeLimit");
                timeLimit = limit;
            }

            CameraChoice camera = Optional(root, "camera", "camera") is { } cameraElement ? ReadCamera(cameraElement) : CameraChoice.Track;

            // The initialisers run in the order written, so a bad springboard is reported before a
            // bad coin. Each item reader below gets the element and its name, such as "coins[2]",
            // and adds the field to it.
            return new LevelData
            {
                TimeLimit = timeLimit,
                Camera = camera,
                FileName = file,
                Number = number,
                Name = name,
                Points = points,
                Closed = closed,
                Width = width,
                Path = path,
                Surfaces = surfaces,
                Player = new PlayerStart(startDistance, speed),
                FinishDistance = finishDistance,
                Springboards = ReadList(root, "springboards", SpringboardFields, (e, f) =>
                {
                    var (d, o, h) = Spot(e, f);
                    // The default passes through the same two checks as a written value, so it has
                    // to stay above 0 and within MaxPower, or springboards without a power would
                    // be refused.
                    float power = Optional(e, "power", f + ".power") is { } p ? Number(p, f + ".power") : Tramplin.DefaultPower;
                    if (!(power > 0f)) throw Fail(f + ".power", $"must be more than 0, found {Text(power)}");
                    AtMost(power, LevelBounds.MaxPower, f + ".power");
                    return new SpringboardSpot(d, o, h, power);
                }),
                Bombs = ReadList(root, "bombs", SpotFields, PlainSpot),
                BoxGloves = ReadList(root, "boxGloves", SpotFields, PlainSpot),
                Coins = ReadList(root, "coins", CoinFields, (e, f) =>
                {
                    var (d, o, h) = Spot(e, f);
                    // A coin without a cost is worth 1, while a written 0 is kept and makes a coin
                    // worth nothing.
                    int cost = Optional(e, "cost", f + ".cost") is { } c ? Integer(c, f + ".cost") : 1;
                    if (cost < 0) throw Fail(f + ".cost", $"must be 0 or more, found {cost}");
                    if (cost > LevelBounds.MaxCost) throw Fail(f + ".cost", $"must be at most {LevelBounds.MaxCost}, found {cost}");
                    return new CoinSpot(d, o, h, cost);
                }),
                Pickups = ReadList(root, "pickups", PickupFields, (e, f) =>
                {
                    var (d, o, h) = Spot(e, f);
                    int index = Integer(Required(e, "index", f + ".index"), f + ".index");
                    if (index < 0 || index >= FlagCount) throw Fail(f + ".index", $"must be a part flag from 0 to {FlagCount - 1}, found {index}");
                    return new PickupSpot(d, o, h, index);
                }),
                Opponents = ReadList(root, "opponents", OpponentFields, (e, f) =>
                {
                    // Measured against the track alone, so an opponent may start behind, beside or
                    // ahead of the player.
                    float start = Distance(Required(e, "startDistance", f + ".startDistance"), f + ".startDistance");
                    float offset = Offset(e, f);
                    float opponentSpeed = Number(Required(e, "speed", f + ".speed"), f + ".speed");
                    if (!(opponentSpeed > 0f)) throw Fail(f + ".speed", $"must be more than 0, found {Text(opponentSpeed)}");
                    AtMost(opponentSpeed, LevelBounds.MaxSpeed, f + ".speed");
                    bool wings = Optional(e, "wings", f + ".wings") is { } w && Bool(w, f + ".wings");
                    bool turbo = Optional(e, "turbo", f + ".turbo") is { } t && Bool(t, f + ".turbo");
                    return new OpponentSpec(start, offset, opponentSpeed, wings, turbo);
                }),
                Movers = ReadList(root, "movers", MoverFields, (e, f) =>
                {
                    TrackSpot from = NestedSpot(Required(e, "from", f + ".from"), f + ".from");
                    TrackSpot to = NestedSpot(Required(e, "to", f + ".to"), f + ".to");
                    float moverSpeed = Number(Required(e, "speed", f + ".speed"), f + ".speed");
                    // Unlike the player and the opponents, a mover may have speed 0; so may a
                    // drifter.
                    if (moverSpeed < 0f) throw Fail(f + ".speed", $"must be 0 or more, found {Text(moverSpeed)}");
                    AtMost(moverSpeed, LevelBounds.MaxSpeed, f + ".speed");
                    return new MoverSpec(from, to, moverSpeed);
                }),
                Rotators = ReadList(root, "rotators", SpotFields, PlainSpot),
                Drifters = ReadList(root, "drifters", DrifterFields, (e, f) =>
                {
                    // These are world points, so they are not held to the track's length or width,
                    // and a single point is enough.
                    List<Vector3> line = ReadPoints(Required(e, "points", f + ".points"), f + ".points", "a drifter's line", 1);
                    float drifterSpeed = Number(Required(e, "speed", f + ".speed"), f + ".speed");
                    if (drifterSpeed < 0f) throw Fail(f + ".speed", $"must be 0 or more, found {Text(drifterSpeed)}");
                    AtMost(drifterSpeed, LevelBounds.MaxSpeed, f + ".speed");
                    bool loop = Optional(e, "closed", f + ".closed") is { } c && Bool(c, f + ".closed");
                    return new DrifterSpec(line, drifterSpeed, loop);
                }),
            };
        }
    }

    /// <summary>An array of [x, y, z] points, at least one or two of them as <paramref name="minimum"/> says.</summary>
    private List<Vector3> ReadPoints(JsonElement element, string name, string what, int minimum)
    {
        // Also makes sure that GetArrayLength below is legal, as it throws on anything but an
        // array.
        RequireKind(element, name, JsonValueKind.Array, "an array of [x, y, z] points");
        int count = element.GetArrayLength();
        // The wording knows two cases, so callers must pass 1 or 2 as the minimum.
        if (count < minimum) throw Fail(name, $"{what} needs at least {(minimum == 1 ? "one point" : "two points")}, found {count}");
        // Checked before the list is allocated and the points are read, so an oversized array is
        // refused at little cost.
        CountAtMost(count, name);
        var points = new List<Vector3>(count);
        int i = 0;
        foreach (JsonElement point in element.EnumerateArray())
        {
            string field = $"{name}[{i}]";
            RequireKind(point, field, JsonValueKind.Array, "an [x, y, z] array");
            if (point.GetArrayLength() != 3) throw Fail(field, $"must hold exactly three numbers (x, y, z), found {point.GetArrayLength()}");
            float x = Number(point[0], field + "[0]");
            float y = Number(point[1], field + "[1]");
            float z = Number(point[2], field + "[2]");
            points.Add(new Vector3(x, y, z));
            i++;
        }
        return points;
    }

    /// <summary>
    /// Keeps the spans in rising order without overlap. After a span from 0 to 50, one starting at
    /// 50 or 60 is accepted and one starting at 40 is refused. Stretches that no span covers are
    /// allowed, at the ends as well as in between.
    /// </summary>
    private List<SurfaceSpan> ReadSurfaces(JsonElement element)
    {
        RequireKind(element, "surfaces", JsonValueKind.Array, "an array");
        CountAtMost(element.GetArrayLength(), "surfaces");
        var spans = new List<SurfaceSpan>();
        int i = 0;
        foreach (JsonElement span in element.EnumerateArray())
        {
            string field = $"surfaces[{i}]";
            RequireKind(span, field, JsonValueKind.Object, "an object");
            CheckFields(span, field + ".", SurfaceFields);
            SurfaceKind kind = Kind(Required(span, "kind", field + ".kind"), field + ".kind");
            float from = Distance(Required(span, "from", field + ".from"), field + ".from");
            float to = Distance(Required(span, "to", field + ".to"), field + ".to");
            if (to <= from) throw Fail(field + ".to", $"{Text(to)} must be more than from ({Text(from)})");
            if (spans.Count > 0 && from < spans[^1].To)
                throw Fail(field + ".from", $"{Text(from)} overlaps the surface before it, which ends at {Text(spans[^1].To)}; list surfaces in order along the track");
            spans.Add(new SurfaceSpan(kind, from, to));
            i++;
        }
        // Reached with an empty array, which passes the kind and count checks and skips the loop.
        if (spans.Count == 0) throw Fail("surfaces", "a track needs at least one surface");
        return spans;
    }

    /// <summary>
    /// Names are matched with exact case, so "Ground" is refused.
    /// </summary>
    private SurfaceKind Kind(JsonElement element, string field)
    {
        string kind = String(element, field);
        return kind switch
        {
            "ground" => SurfaceKind.Ground,
            "water" => SurfaceKind.Water,
            "rock" => SurfaceKind.Rock,
            "deathZone" => SurfaceKind.DeathZone,
            "gap" => SurfaceKind.Gap,
            _ => throw Fail(field, $"\"{kind}\" is not a surface; use ground, water, rock, deathZone or gap"),
        };
    }

    private CameraChoice ReadCamera(JsonElement element)
    {
        RequireKind(element, "camera", JsonValueKind.Object, "an object");
        CheckFields(element, "camera.", CameraFields);
        string kind = String(Required(element, "kind", "camera.kind"), "camera.kind");
        JsonElement? speedElement = Optional(element, "speed", "camera.speed");
        switch (kind)
        {
            case "track":
                // A speed is refused here whatever its value, before its type is looked at, so the
                // author learns that it would have no effect.
                if (speedElement != null) throw Fail("camera.speed", "is read only by the follow camera; the track camera rides at the player's distance");
                return CameraChoice.Track;
            case "follow":
                float speed = speedElement is { } s ? Number(s, "camera.speed") : CameraChoice.DefaultFollowSpeed;
                if (!(speed > 0f)) throw Fail("camera.speed", $"must be more than 0, found {Text(speed)}; a follower that cannot move leaves the vehicle behind");
                AtMost(speed, LevelBounds.MaxSpeed, "camera.speed");
                return new CameraChoice(CameraKind.Follow, speed);
            default:
                throw Fail("camera.kind", $"\"{kind}\" is not a camera; use track or follow");
        }
    }

    /// <summary>
    /// An absent list and an empty array both give an empty list, never null, while a list written
    /// as null fails the kind check.
    /// </summary>
    private List<T> ReadList<T>(JsonElement root, string name, string[] fields, Func<JsonElement, string, T> readItem)
    {
        var items = new List<T>();
        if (Optional(root, name, name) is not { } element) return items;
        RequireKind(element, name, JsonValueKind.Array, "an array");
        CountAtMost(element.GetArrayLength(), name);
        int i = 0;
        foreach (JsonElement item in element.EnumerateArray())
        {
            string field = $"{name}[{i}]";
            RequireKind(item, field, JsonValueKind.Object, "an object");
            CheckFields(item, field + ".", fields);
            // By now the item is an object with known fields, none given twice. Missing fields are
            // still possible, and it is up to readItem to refuse them or fill in a default.
            items.Add(readItem(item, field));
            i++;
        }
        return items;
    }

    /// <summary>
    /// Does not check the element's kind or field names; ReadList or NestedSpot has done so before
    /// calling.
    /// </summary>
    private TrackSpot PlainSpot(JsonElement element, string field)
    {
        var (d, o, h) = Spot(element, field);
        return new TrackSpot(d, o, h);
    }

    /// <summary>
    /// ReadList checks just the outer object, so a spot inside an item needs its own kind and field
    /// checks. Without them a misspelt field would pass unseen, and a non-object would raise
    /// InvalidOperationException with no field name.
    /// </summary>
    private TrackSpot NestedSpot(JsonElement element, string field)
    {
        RequireKind(element, field, JsonValueKind.Object, "an object");
        CheckFields(element, field + ".", SpotFields);
        return PlainSpot(element, field);
    }

    /// <summary>
    /// Distance is required, while height and offset fall back to 0: {"distance": 12} gives (12, 0,
    /// 0), on the middle of the road at its surface.
    /// </summary>
    private (float Distance, float Offset, float Height) Spot(JsonElement element, string field)
    {
        float distance = Distance(Required(element, "distance", field + ".distance"), field + ".distance");
        float height = Optional(element, "height", field + ".height") is { } h ? Number(h, field + ".height") : 0f;
        if (MathF.Abs(height) > LevelBounds.MaxHeight) throw Fail(field + ".height", $"must lie within {Text(LevelBounds.MaxHeight)} of the road either way, found {Text(height)}");
        return (distance, Offset(element, field), height);
    }

    /// <summary>
    /// Positive and negative offsets share one limit, and the edge itself counts as on the track.
    /// Opponents use this directly, having an offset but no height.
    /// </summary>
    private float Offset(JsonElement element, string field)
    {
        if (Optional(element, "offset", field + ".offset") is not { } o) return 0f;
        float offset = Number(o, field + ".offset");
        if (MathF.Abs(offset) > halfWidth)
            throw Fail(field + ".offset", $"{Text(offset)} lies off the track, which reaches {Text(halfWidth)} either side of its middle");
        return offset;
    }

    /// <summary>
    /// Both ends are allowed: on a track 231.5 long, 0 and 231.5 pass and 231.6 is refused. Needs
    /// length to be set already.
    /// </summary>
    private float Distance(JsonElement element, string field)
    {
        float distance = Number(element, field);
        if (distance < 0f) throw Fail(field, $"{Text(distance)} lies before the track's start; distances start at 0");
        if (distance > length) throw Fail(field, $"{Text(distance)} is past the track's end (length {Text(length)})");
        return distance;
    }

    /// <summary>
    /// The range is checked as a double, before narrowing, and a number too large for a double,
    /// such as 1e400, arrives as infinity and is refused. Exactly 1000000 passes. The message
    /// quotes the number as the file has it.
    /// </summary>
    private float Number(JsonElement element, string field)
    {
        if (element.ValueKind != JsonValueKind.Number) throw WrongType(field, "a number", element);
        double value = element.GetDouble();
        if (!double.IsFinite(value) || Math.Abs(value) > LevelBounds.MaxMagnitude) throw Fail(field, $"{element.GetRawText()} is out of range");
        return (float)value;
    }

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws on anything but a number. It returns
    /// false for 1.5, and for 3000000000, which does not fit in 32 bits, so both are reported as
    /// not being whole numbers.
    /// </summary>
    private int Integer(JsonElement element, string field)
    {
        if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt32(out int value)) throw WrongType(field, "a whole number", element);
        return value;
    }

    private bool Bool(JsonElement element, string field) => element.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw WrongType(field, "true or false", element),
    };

    private string String(JsonElement element, string field) =>
        element.ValueKind == JsonValueKind.String ? element.GetString()! : throw WrongType(field, "a text in double quotes", element);

    /// <summary>
    /// Guards against absence alone; a null value is returned as an element and left to the
    /// caller's type check. The parent must already be known to be an object, or TryGetProperty
    /// throws.
    /// </summary>
    private JsonElement Required(JsonElement parent, string name, string field) =>
        parent.TryGetProperty(name, out JsonElement value) ? value : throw Fail(field, "is missing");

    private static JsonElement? Optional(JsonElement parent, string name, string field) =>
        parent.TryGetProperty(name, out JsonElement value) ? value : null;

    /// <summary>Every field is one of <paramref name="allowed"/> (at most 32) and appears once: with two, which one counts would be a guess.</summary>
    private void CheckFields(JsonElement element, string prefix, string[] allowed)
    {
        // One bit per position in allowed. In PlayerFields "speed" has index 1, so its first use
        // sets bit value 2 and a second use finds it set. A shift of a uint uses just the low five
        // bits of the count, so a 33rd name would share the first one's bit.
        uint seen = 0;
        foreach (JsonProperty property in element.EnumerateObject())
        {
            int index = Array.IndexOf(allowed, property.Name);
            if (index < 0)
                throw Fail(prefix + property.Name, $"is not a field of this object; the fields are {string.Join(", ", allowed)}");
            if ((seen & (1u << index)) != 0) throw Fail(prefix + property.Name, "appears twice in this object; give each field once");
            seen |= 1u << index;
        }
    }

    /// <summary>
    /// The limit itself passes. Lower limits differ from field to field, so callers test those
    /// themselves.
    /// </summary>
    private void AtMost(float value, float most, string field)
    {
        if (value > most) throw Fail(field, $"must be at most {Text(most)}, found {Text(value)}");
    }

    private void CountAtMost(int count, string field)
    {
        if (count > LevelBounds.MaxItems) throw Fail(field, $"may hold at most {LevelBounds.MaxItems} entries, found {count}");
    }

    /// <summary>
    /// Has to come before an element is enumerated or searched for fields, since JsonElement throws
    /// InvalidOperationException there for the wrong kind, without naming the field.
    /// </summary>
    private void RequireKind(JsonElement element, string field, JsonValueKind kind, string expected)
    {
        if (element.ValueKind != kind) throw WrongType(field, expected, element);
    }

    /// <summary>
    /// Objects and arrays are named by kind alone, as their raw text could run to many lines. Other
    /// values are quoted as written: a cost of "5" gives must be a whole number, found the text
    /// "5".
    /// </summary>
    private LevelFileException WrongType(string field, string expected, JsonElement found)
    {
        string what = found.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "an array",
            JsonValueKind.String => "the text " + found.GetRawText(),
            JsonValueKind.Null => "null",
            _ => found.GetRawText(),
        };
        return Fail(field, $"must be {expected}, found {what}");
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write throw themselves and the
    /// compiler knows that the path ends there, also inside switch and conditional expressions.
    /// </summary>
    private LevelFileException Fail(string field, string reason, Exception? inner = null) => new(file, field, reason, inner);

    /// <summary>
    /// For messages alone; the checks compare unrounded values. At most three decimals are kept, so
    /// 231.5 stays "231.5" and 200 has no decimal point, and the invariant culture writes a point
    /// whatever the player's locale.
    /// </summary>
    private static string Text(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
