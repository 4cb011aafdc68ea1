/*
 * A made-up run is written to bytes by GhostFile.Write, read back by GhostFile.Read and compared
 * field by field, and its poses are asked for at chosen race times. The refusal tests start from
 * the same written bytes, spoil one thing in a copy and expect a ProgressFileException that names
 * the field at fault. Some of those copies get a new checksum, because otherwise the reader would
 * stop at the checksum and not reach the field. All of it happens in memory.
 */
using System.Buffers.Binary;
using System.Numerics;
using TinkerRally.Platform;

namespace TinkerRally.Game.Tests.Progress;

/// <summary>The ghost file: what it keeps, how small it is, and the files it refuses.</summary>
public sealed class GhostFileTests
{
    /// <summary>
    /// Only handed to the reader along with the bytes; nothing is opened under it.
    /// </summary>
    private const string Name = "ghosts/level-3.ghost";

    /// <summary>A run of <paramref name="frames"/> 60 fps frames along a winding line, with a jump part way and a pause.</summary>
    private static GhostRun Run(int frames, ulong track = 0xFEEDFACE)
    {
        // A frame is 1000 ticks, so a second is 60000. With 10 frames the ticks run 0, 1000, 2000,
        // 3000, 4000, 4000, 5000 and on to 8000.
        var ticks = new int[frames];
        var positions = new Vector3[frames];
        var rotations = new Quaternion[frames];
        int t = 0;
        for (int i = 0; i < frames; i++)
        {
            if (i > 0) t += i == frames / 2 ? 0 : 1000; // one frame in which the clock stood still
            ticks[i] = t;
            float s = i / 60f;
            // From the frame after the first third on, the line lies 80 higher, so one step
            // between neighbouring poses is far larger than the rest.
            positions[i] = new Vector3(4f * MathF.Sin(s), 0.3f * MathF.Sin(5f * s), 12f * s) + (i > frames / 3 ? new Vector3(0f, 80f, 0f) : Vector3.Zero);
            rotations[i] = Quaternion.Normalize(Rotations.Euler(10f * MathF.Sin(3f * s), 30f * MathF.Cos(s) - 200f * s, 5f));
        }
        // The time stays 1432 however many frames there are, so it can only come back right if it
        // is stored and not worked out from the ticks.
        return new GhostRun
        {
            Level = 3,
            Track = track,
            Centiseconds = 1432,
            Parts = [new(PartModels.PlankBody, true, new Vector3(1f, 3.5f, 0f), Quaternion.Identity), new(PartModels.Wheel, false, new Vector3(2f, 2.5f, 0f), Rotations.Euler(0f, 90f, 0f))],
            Ticks = ticks,
            Positions = positions,
            Rotations = rotations,
        };
    }

    [Fact]
    public void A_run_comes_back_within_a_millimetre_and_a_hair_of_a_degree_and_a_minute_is_well_under_100_KiB()
    {
        var run = Run(3600);
        byte[] file = GhostFile.Write(run);
        var back = GhostFile.Read(file, Name);

        // 61440 bytes over 3600 poses leave about 17 a pose; an int, three floats and four floats
        // would take 32.
        Assert.InRange(file.Length, 1, 60 * 1024);
        Assert.Equal((run.Level, run.Track, run.Centiseconds), (back.Level, back.Track, back.Centiseconds));
        Assert.Equal(run.Parts, back.Parts);
        Assert.Equal(run.Ticks, back.Ticks);
        for (int i = 0; i < run.Count; i++)
        {
            // Rounding to the grid moves each axis by at most half a step, so the worst case is
            // the diagonal, half a step times the root of 3 (1.73), taken as 1.8 to leave room for
            // float error.
            Assert.True(Vector3.Distance(run.Positions[i], back.Positions[i]) <= 0.5f / GhostFile.GridSteps * 1.8f, $"pose {i} moved {Vector3.Distance(run.Positions[i], back.Positions[i])}");
            // The turn between two unit quaternions from their chord (q and -q are the same turn); an arc cosine near 1 would only measure float noise.
            Quaternion a = run.Rotations[i], b = back.Rotations[i];
            double chord = Math.Min((a - b).Length(), (a + b).Length());
            // Unit quaternions lie half the turn apart, so the chord is 2 sin(turn / 4). A half
            // turn has a chord of 1.414, whose arc sine of 0.707 is 45 degrees, times 4 is 180.
            double degrees = 4.0 * Math.Asin(Math.Min(1.0, chord / 2.0)) * 180.0 / Math.PI;
            Assert.True(degrees < 0.01, $"pose {i} turned by {degrees} degrees");
        }
        // Read again, a ghost gives the same file byte for byte: nothing drifts from one best to the next.
        Assert.Equal(file, GhostFile.Write(back));
    }

    [Fact]
    public void The_pose_at_a_race_time_is_the_one_taken_then_or_the_blend_of_the_two_round_it()
    {
        var run = Run(10);
        // One hint serves all the calls, though the times also go backwards, so a stale hint must
        // not change the answer.
        int hint = 0;
        run.PoseAt(3000, ref hint, out var at3, out var turn3);
        Assert.Equal((run.Positions[3], run.Rotations[3]), (at3, turn3));
        // Halfway between poses 3 and 4, which is where a run of 10 frames makes its jump, so the
        // blend lies about 40 up.
        run.PoseAt(3500, ref hint, out var between, out _);
        Assert.Equal(Vector3.Lerp(run.Positions[3], run.Positions[4], 0.5f), between);
        run.PoseAt(-5, ref hint, out var before, out _);
        Assert.Equal(run.Positions[0], before);
        run.PoseAt(int.MaxValue, ref hint, out var after, out _);
        Assert.Equal(run.Positions[^1], after);
    }

    /// <summary>
    /// Each row gives a label, the damage and the field the refusal must name. The version rows
    /// keep the old checksum and still expect "version", so the version has to be judged first.
    /// Rows about other fields are resealed. The count 3601 is one more than the poses written, so
    /// the reader fails at index 3600, the first that is not there.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Broken => new()
    {
        { "another version", f => Patched(f, 4, 2), "version" },
        { "a version 0", f => Patched(f, 4, 0), "version" },
        { "cut short", f => f[..^40], "(file)" },
        { "the header only", f => f[..20], "(file)" },
        { "nothing", f => [], "(file)" },
        { "not a ghost", f => [.. "{\"version\":1}"u8], "(file)" },
        { "a bit flipped", f => Flipped(f, 300), "(file)" },
        { "a part model past the last", f => Resealed(Patched(f, GhostFile.HeaderBytes, 200)), "parts[0].model" },
        { "more poses than kept", f => Resealed(Patched32(f, 28, GhostFile.MaxPoses + 1)), "poses" },
        { "a pose too many", f => Resealed(Patched32(f, 28, 3601)), "poses[3600]" },
        { "flags", f => Resealed(Patched(f, 6, 1)), "flags" },
        { "a tag past the known", f => Resealed(Patched(f, GhostFile.HeaderBytes + 2 * GhostFile.PartBytes + 2, 0x80)), "poses[0]" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_file_cut_short_damaged_of_another_version_or_out_of_its_bounds_is_refused(string what, Func<byte[], byte[]> breaking, string field)
    {
        // The run must have 3600 frames, as the row with a pose too many counts on it.
        byte[] file = breaking(GhostFile.Write(Run(3600)));
        var refused = Assert.Throws<ProgressFileException>(() => GhostFile.Read(file, Name));
        Assert.True(field == refused.Field, $"{what}: {refused.Message}");
    }

    private static byte[] Patched(byte[] file, int at, byte value)
    {
        // Works on a copy, so the array passed in stays as it was.
        var copy = (byte[])file.Clone();
        copy[at] = value;
        return copy;
    }

    private static byte[] Patched32(byte[] file, int at, int value)
    {
        var copy = (byte[])file.Clone();
        BinaryPrimitives.WriteInt32LittleEndian(copy.AsSpan(at), value);
        return copy;
    }

    /// <summary>
    /// Exclusive or with a single bit always changes the byte, whatever it held.
    /// </summary>
    private static byte[] Flipped(byte[] file, int at) => Patched(file, at, (byte)(file[at] ^ 0x10));

    /// <summary>The checksum made again, so the reader looks past it at the field itself.</summary>
    private static byte[] Resealed(byte[] file)
    {
        // The last four bytes hold the checksum of everything before them, little-endian. They are
        // overwritten in place, which is fine for the fresh copies passed in here.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(file.Length - 4), Crc32.Of(file.AsSpan(0, file.Length - 4)));
        return file;
    }

    /// <summary>
    /// This is the published check value of CRC-32 for these nine digits.
    /// </summary>
    [Fact]
    public void Crc32_is_the_usual_one() => Assert.Equal(0xCBF43926u, Crc32.Of("123456789"u8));
}
