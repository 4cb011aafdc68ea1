/*
 * Feeds small level texts to LevelFileReader and checks what comes out of their drifters field.
 * Level wraps a drifters fragment in an otherwise fixed level, so the outcome depends on that
 * fragment alone. Good input is compared value by value, and bad input by the exception's message.
 */
using System.Numerics;

/// <summary>The level file's "drifters" field: read and checked like every other field.</summary>
public sealed class DrifterFileTests
{
    /// <summary>
    /// The fragment is pasted in as raw JSON, so a caller can also pass a wrong type, such as an
    /// object instead of an array.
    /// </summary>
    private static string Level(string drifters) =>
        "{\"track\":{\"points\":[[0,0,0],[0,0,50]],\"width\":8},\"surfaces\":[{\"kind\":\"ground\",\"from\":0,\"to\":50}]," +
        "\"player\":{\"startDistance\":2,\"speed\":10},\"finish\":{\"distance\":45},\"drifters\":" + drifters + "}";

    [Fact]
    public void A_drifter_is_read_with_its_points_speed_and_loop()
    {
        // The second drifter is the smallest accepted: one point, speed 0 and no closed field,
        // which then reads as false.
        var level = LevelFileReader.Read(Level("[{\"points\":[[1,2,3],[4,5,6]],\"speed\":2.5,\"closed\":true},{\"points\":[[0,9,0]],\"speed\":0}]"), "Level_1.json", 1);

        Assert.Equal(2, level.Drifters.Count);
        Assert.Equal([new Vector3(1, 2, 3), new Vector3(4, 5, 6)], level.Drifters[0].Points);
        Assert.Equal((2.5f, true), (level.Drifters[0].Speed, level.Drifters[0].Closed));
        Assert.False(level.Drifters[1].Closed);
    }

    [Theory]
    [InlineData("[{\"points\":[],\"speed\":1}]", "drifters[0].points", "a drifter's line needs at least one point, found 0")]
    [InlineData("[{\"points\":[[1,2]],\"speed\":1}]", "drifters[0].points[0]", "exactly three numbers")]
    [InlineData("[{\"points\":[[1,2,3]]}]", "drifters[0].speed", "is missing")]
    [InlineData("[{\"points\":[[1,2,3]],\"speed\":-1}]", "drifters[0].speed", "must be 0 or more")]
    [InlineData("[{\"points\":[[1,2,3]],\"speed\":1,\"closed\":\"yes\"}]", "drifters[0].closed", "must be true or false")]
    [InlineData("[{\"points\":[[1,2,3]],\"speed\":1,\"loop\":true}]", "drifters[0].loop", "is not a field of this object")]
    [InlineData("{}", "drifters", "must be an array")]
    public void A_bad_drifter_names_its_field_and_the_reason(string drifters, string field, string reason)
    {
        var error = Assert.Throws<LevelFileException>(() => LevelFileReader.Read(Level(drifters), "Level_1.json", 1));
        // The colon after the field pins the whole path: an error at drifters[0].points[0] would
        // not pass for drifters[0].points.
        Assert.StartsWith($"Level_1.json: {field}: ", error.Message);
        Assert.Contains(reason, error.Message);
    }
}
