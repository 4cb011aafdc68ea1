/*
 * Turns a ghost run into bytes and back. Write lays down a fixed header, the parts, the poses and
 * a checksum; Read takes the same fields in the same order through its Reader, so a change to the
 * layout has to be made in both and in the byte-size constants. Both carry a running time and grid
 * position from pose to pose, which means a pose can only be decoded after all those before it.
 * Write refuses a run it cannot encode with ArgumentOutOfRangeException, while Read reports a bad
 * file with ProgressFileException.
 */
using System.Buffers.Binary;
using System.Numerics;

/// <summary>
/// A ghost file, "ghosts/level-N.ghost": a <see cref="GhostRun"/> in a compact binary form with a
/// format version and a CRC-32 at its end (the layout is in docs/records-and-ghosts.md). Each pose
/// takes 15 bytes (a time step, its position as a step on a grid of 1/1024 of a unit, its rotation
/// as the three smallest parts of its quaternion), so a minute's race is about 54 KB. Read
/// strictly: a file cut short, damaged, of another version or out of its bounds throws
/// <see cref="ProgressFileException"/>.
/// </summary>
public static class GhostFile
{
    public static ReadOnlySpan<byte> Magic => "TRGH"u8;

    /// <summary>
    /// Read accepts this number alone, so a changed layout needs a new one; otherwise files in the
    /// old layout would be parsed by the new rules.
    /// </summary>
    public const int Version = 1;

    /// <summary>The most parts a vehicle can carry (a cell each).</summary>
    public const int MaxParts = 64;

    /// <summary>The most poses: an hour of race at 60 frames a second.</summary>
    public const int MaxPoses = 216_000;

    /// <summary>Positions are kept on a grid of this many steps a unit.</summary>
    public const float GridSteps = 1024f;

    /// <summary>The farthest a ghost may stand from the world's middle on any axis, in units.</summary>
    public const float MaxReach = 1_000_000f;

    /// <summary>
    /// Magic 4, version 2, flags 2, level 4, track 8, time 4, part count 2, reserved 2 and pose
    /// count 4 make 32.
    /// </summary>
    public const int HeaderBytes = 32;
    /// <summary>
    /// Model and driver take a byte each, then come seven floats: 2 + 7 × 4 = 30.
    /// </summary>
    public const int PartBytes = 30;
    /// <summary>
    /// Time step 2, tag 1, three short grid steps 6 and three short rotation parts 6.
    /// </summary>
    public const int StepPoseBytes = 15;
    /// <summary>
    /// As a step pose, but with the grid position as three whole ints: 2 + 1 + 12 + 6 = 21.
    /// </summary>
    public const int JumpPoseBytes = 21;

    /// <summary>Larger than any ghost can be: every pose a jump.</summary>
    public const int MaxBytes = HeaderBytes + MaxParts * PartBytes + MaxPoses * JumpPoseBytes + 4;

    /// <summary>
    /// Bit 2 of a pose's tag; bits 0 and 1 hold the index (0 to 3) of the quaternion part left out.
    /// A tag of 6 is thus a jump whose Z part is left out.
    /// </summary>
    private const byte JumpFlag = 0x04;
    /// <summary>
    /// No part other than the largest of a unit quaternion can exceed 1/√2 in size, as two larger
    /// ones would square to more than 1. Scaling by 32767 × √2 therefore spreads −0.7071 to 0.7071
    /// over the whole range −32767 to 32767.
    /// </summary>
    private const float RotationScale = 32767f * 1.41421356f;

    /// <summary>Encodes a run; positions beyond <see cref="MaxReach"/> or more poses than <see cref="MaxPoses"/> cannot be kept and throw.</summary>
    public static byte[] Write(GhostRun run)
    {
        if (run.Count is < 1 or > MaxPoses) throw new ArgumentOutOfRangeException(nameof(run), run.Count, $"A ghost holds 1 to {MaxPoses} poses.");
        if (run.Parts.Count > MaxParts) throw new ArgumentOutOfRangeException(nameof(run), run.Parts.Count, $"A ghost holds at most {MaxParts} parts.");
        // Only a starting capacity, counted as if every pose were a step; the list grows by itself
        // when jumps need more.
        var bytes = new List<byte>(HeaderBytes + run.Parts.Count * PartBytes + run.Count * StepPoseBytes + 4);
        Span<byte> scratch = stackalloc byte[16];
        bytes.AddRange(Magic);
        Add(bytes, scratch, (ushort)Version);
        // The flags, which Read requires to be 0.
        Add(bytes, scratch, (ushort)0);
        Add(bytes, scratch, run.Level);
        Add(bytes, scratch, run.Track);
        Add(bytes, scratch, run.Centiseconds);
        Add(bytes, scratch, (ushort)run.Parts.Count);
        Add(bytes, scratch, (ushort)0);
        Add(bytes, scratch, run.Count);
        foreach (var part in run.Parts)
        {
            bytes.Add((byte)part.Model);
            bytes.Add(part.Driver ? (byte)1 : (byte)0);
            Add(bytes, scratch, part.Position.X);
            Add(bytes, scratch, part.Position.Y);
            Add(bytes, scratch, part.Position.Z);
            Add(bytes, scratch, part.Rotation.X);
            Add(bytes, scratch, part.Rotation.Y);
            Add(bytes, scratch, part.Rotation.Z);
            Add(bytes, scratch, part.Rotation.W);
        }

        // Time and position both start from zero, as in Read. Ticks of 100 and 160 are stored as
        // steps of 100 and 60.
        int ticks = 0;
        (int X, int Y, int Z) at = default;
        for (int i = 0; i < run.Count; i++)
        {
            int step = run.Ticks[i] - ticks;
            if (step is < 0 or > ushort.MaxValue) throw new ArgumentOutOfRangeException(nameof(run), step, $"Pose {i} comes {step} ticks after the one before; a step is 0 to {ushort.MaxValue}.");
            ticks = run.Ticks[i];
            // Steps are taken between rounded grid positions, not between the raw ones, so
            // rounding errors don't add up along the run: each pose stays within half a grid step
            // of its source on each axis.
            var grid = OnGrid(run.Positions[i]);
            var (largest, a, b, c) = SmallestThree(run.Rotations[i]);
            // The first pose has nothing to step from, and one axis that moves too far makes the
            // whole pose a jump. The differences can't overflow an int, since OnGrid keeps each
            // coordinate within ±1,024,000,000.
            bool jump = i == 0 || !FitsStep(grid.X - at.X) || !FitsStep(grid.Y - at.Y) || !FitsStep(grid.Z - at.Z);
            Add(bytes, scratch, (ushort)step);
            bytes.Add((byte)(largest | (jump ? JumpFlag : 0)));
            if (jump)
            {
                Add(bytes, scratch, grid.X);
                Add(bytes, scratch, grid.Y);
                Add(bytes, scratch, grid.Z);
            }
            else
            {
                Add(bytes, scratch, (short)(grid.X - at.X));
                Add(bytes, scratch, (short)(grid.Y - at.Y));
                Add(bytes, scratch, (short)(grid.Z - at.Z));
            }
            Add(bytes, scratch, a);
            Add(bytes, scratch, b);
            Add(bytes, scratch, c);
            at = grid;
        }
        var body = bytes.ToArray();
        var file = new byte[body.Length + 4];
        body.CopyTo(file, 0);
        // The checksum covers every byte before it, the magic included.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(body.Length), Crc32.Of(body));
        return file;
    }

    /// <summary>Reads a ghost file; <paramref name="name"/> names it in the messages.</summary>
    public static GhostRun Read(ReadOnlySpan<byte> file, string name)
    {
        // Room for the header and the checksum (36 bytes) keeps the slices below within range.
        if (file.Length < HeaderBytes + 4) throw new ProgressFileException(name, "(file)", $"is cut short: {file.Length} bytes, less than a ghost's header");
        if (!file[..4].SequenceEqual(Magic)) throw new ProgressFileException(name, "(file)", "is not a ghost file");
        // Checked ahead of the checksum, so a ghost of another version is reported as such and not
        // as damaged.
        int version = BinaryPrimitives.ReadUInt16LittleEndian(file[4..]);
        if (version != Version) throw new ProgressFileException(name, "version", $"is {version}; this game reads ghosts of version {Version}");
        var body = file[..^4];
        if (BinaryPrimitives.ReadUInt32LittleEndian(file[^4..]) != Crc32.Of(body))
            throw new ProgressFileException(name, "(file)", "is damaged: its checksum does not match (or it is cut short)");

        var reader = new Reader(body, name);
        // Passes over the magic and version, already checked above.
        reader.Skip(6);
        int flags = reader.UInt16("flags");
        int level = reader.Int32("level");
        ulong track = reader.UInt64("track");
        int centiseconds = reader.Int32("time");
        int partCount = reader.UInt16("parts");
        reader.UInt16("reserved");
        int count = reader.Int32("poses");
        if (flags != 0) throw new ProgressFileException(name, "flags", "must be 0 in a version 1 ghost");
        if (level < 1) throw new ProgressFileException(name, "level", $"must be 1 or more, found {level}");
        if (centiseconds is < 0 or > RaceTimes.MaxCentiseconds) throw new ProgressFileException(name, "time", $"is out of bounds: {centiseconds}");
        if (partCount > MaxParts) throw new ProgressFileException(name, "parts", $"are {partCount}, more than the {MaxParts} a vehicle carries");
        // Bounded before it sizes the arrays below. At least one pose is required because
        // GhostBuilder places the body at pose 0.
        if (count is < 1 or > MaxPoses) throw new ProgressFileException(name, "poses", $"must be 1 to {MaxPoses}, found {count}");

        var parts = new GhostPart[partCount];
        for (int p = 0; p < partCount; p++)
        {
            string at = $"parts[{p}]";
            int model = reader.Byte(at);
            int shown = reader.Byte(at);
            if (model >= PartModels.Count) throw new ProgressFileException(name, at + ".model", $"{model} is no part model (0 to {PartModels.Count - 1})");
            if (shown > 1) throw new ProgressFileException(name, at + ".driver", $"{shown} is not 0 or 1");
            var position = new Vector3(reader.Single(at), reader.Single(at), reader.Single(at));
            var rotation = new Quaternion(reader.Single(at), reader.Single(at), reader.Single(at), reader.Single(at));
            // One sum tests all three axes: a NaN or infinity in any of them leaves the sum not
            // finite.
            if (!float.IsFinite(position.X + position.Y + position.Z) || Exact.Length(position) > 100f)
                throw new ProgressFileException(name, at + ".position", "is not on the vehicle");
            if (!float.IsFinite(Exact.Length(rotation)) || MathF.Abs(Exact.Length(rotation) - 1f) > 1e-3f)
                throw new ProgressFileException(name, at + ".rotation", "is not a rotation");
            parts[p] = new GhostPart(model, shown == 1, position, rotation);
        }

        var ticks = new int[count];
        var positions = new Vector3[count];
        var rotations = new Quaternion[count];
        // A long, because 216,000 steps of up to 65,535 ticks can pass the int range before the
        // check in the loop stops them.
        long time = 0;
        (int X, int Y, int Z) grid = default;
        for (int i = 0; i < count; i++)
        {
            string at = $"poses[{i}]";
            time += reader.UInt16(at);
            int tag = reader.Byte(at);
            bool jump = (tag & JumpFlag) != 0;
            // Any bit above the lowest three is refused, so a tag of 8 fails. So is a first pose
            // that is a step, as it has no position to start from.
            if ((tag & ~(JumpFlag | 3)) != 0 || i == 0 && !jump) throw new ProgressFileException(name, at, $"has an unknown tag {tag}");
            // The reads run left to right, X then Y then Z, matching the order of writing.
            if (jump) grid = (reader.Int32(at), reader.Int32(at), reader.Int32(at));
            else grid = (grid.X + reader.Int16(at), grid.Y + reader.Int16(at), grid.Z + reader.Int16(at));
            if (time > int.MaxValue) throw new ProgressFileException(name, at, "comes after the longest race kept");
            var position = new Vector3(grid.X / GridSteps, grid.Y / GridSteps, grid.Z / GridSteps);
            // Tested at every pose, which also keeps the running grid position small enough that
            // adding the next short step can't overflow.
            if (MathF.Abs(position.X) > MaxReach || MathF.Abs(position.Y) > MaxReach || MathF.Abs(position.Z) > MaxReach)
                throw new ProgressFileException(name, at, "stands farther out than any track");
            ticks[i] = (int)time;
            positions[i] = position;
            rotations[i] = FromSmallestThree(tag & 3, reader.Int16(at), reader.Int16(at), reader.Int16(at));
        }
        // The counts in the header must account for the whole body, to the byte.
        if (!reader.AtEnd) throw new ProgressFileException(name, "(file)", $"has {reader.Left} bytes after its last pose");
        return new GhostRun { Level = level, Track = track, Centiseconds = centiseconds, Parts = parts, Ticks = ticks, Positions = positions, Rotations = rotations };
    }

    /// <summary>
    /// Rounds to the nearest grid step: 1.5 units becomes 1536, and 0.0004 becomes 0.
    /// </summary>
    private static (int X, int Y, int Z) OnGrid(Vector3 p)
    {
        // Written as a negated "within" test so that NaN, which fails every comparison, throws as
        // well.
        if (!(MathF.Abs(p.X) <= MaxReach && MathF.Abs(p.Y) <= MaxReach && MathF.Abs(p.Z) <= MaxReach))
            throw new ArgumentOutOfRangeException(nameof(p), p, $"A ghost's pose lies within {MaxReach} units of the world's middle.");
        return ((int)MathF.Round(p.X * GridSteps), (int)MathF.Round(p.Y * GridSteps), (int)MathF.Round(p.Z * GridSteps));
    }

    /// <summary>
    /// A short step reaches just under 32 units on an axis between two poses.
    /// </summary>
    private static bool FitsStep(int step) => step is >= short.MinValue and <= short.MaxValue;

    /// <summary>The quaternion's largest part is left out (it is worked out again from the others); the sign is chosen so that it is positive.</summary>
    private static (int Largest, short A, short B, short C) SmallestThree(Quaternion q)
    {
        q = Exact.Normalize(q);
        Span<float> v = [q.X, q.Y, q.Z, q.W];
        int largest = 0;
        for (int k = 1; k < 4; k++)
        {
            // The strict comparison keeps the earlier index when two parts are equally large.
            if (MathF.Abs(v[k]) > MathF.Abs(v[largest])) largest = k;
        }
        // A quaternion and its negative are the same rotation, so flipping all signs loses nothing
        // and lets the reader take the positive root.
        float sign = v[largest] < 0f ? -1f : 1f;
        Span<short> kept = stackalloc short[3];
        int n = 0;
        for (int k = 0; k < 4; k++)
        {
            if (k == largest) continue;
            kept[n++] = (short)Math.Clamp(MathF.Round(v[k] * sign * RotationScale), -32767f, 32767f);
        }
        return (largest, kept[0], kept[1], kept[2]);
    }

    /// <summary>
    /// Rebuilds the missing part from the unit length, then puts it back at its index. With 32767,
    /// 0, 0 the first part is about 0.7071 and the missing one √(1 − 0.5), also about 0.7071.
    /// </summary>
    private static Quaternion FromSmallestThree(int largest, short a, short b, short c)
    {
        float x = a / RotationScale, y = b / RotationScale, z = c / RotationScale;
        // The floor of 0 keeps the root from becoming NaN when the three squares add up to more
        // than 1.
        float w = MathF.Sqrt(MathF.Max(0f, 1f - (x * x + y * y + z * z)));
        return largest switch
        {
            0 => new Quaternion(w, x, y, z),
            1 => new Quaternion(x, w, y, z),
            2 => new Quaternion(x, y, w, z),
            _ => new Quaternion(x, y, z, w),
        };
    }

    /// <summary>
    /// The argument's type picks the overload and so the width in the file, which is why callers
    /// cast: an uncast int constant would take four bytes instead of two.
    /// </summary>
    private static void Add(List<byte> bytes, Span<byte> scratch, ushort v) { BinaryPrimitives.WriteUInt16LittleEndian(scratch, v); Append(bytes, scratch[..2]); }
    private static void Add(List<byte> bytes, Span<byte> scratch, short v) { BinaryPrimitives.WriteInt16LittleEndian(scratch, v); Append(bytes, scratch[..2]); }
    private static void Add(List<byte> bytes, Span<byte> scratch, int v) { BinaryPrimitives.WriteInt32LittleEndian(scratch, v); Append(bytes, scratch[..4]); }
    private static void Add(List<byte> bytes, Span<byte> scratch, ulong v) { BinaryPrimitives.WriteUInt64LittleEndian(scratch, v); Append(bytes, scratch[..8]); }
    private static void Add(List<byte> bytes, Span<byte> scratch, float v) { BinaryPrimitives.WriteSingleLittleEndian(scratch, v); Append(bytes, scratch[..4]); }

    private static void Append(List<byte> bytes, ReadOnlySpan<byte> span)
    {
        foreach (byte b in span) bytes.Add(b);
    }

    /// <summary>Reads little-endian numbers off the file, saying where it was cut short.</summary>
    private ref struct Reader(ReadOnlySpan<byte> bytes, string name)
    {
        private readonly ReadOnlySpan<byte> bytes = bytes;
        /// <summary>
        /// Offset of the next unread byte. It lives in the struct, so a copy of the reader would
        /// advance on its own and leave this one behind.
        /// </summary>
        private int at;

        public readonly bool AtEnd => at == bytes.Length;

        public readonly int Left => bytes.Length - at;

        public void Skip(int count) => Take(count, "(header)");

        public byte Byte(string field) => Take(1, field)[0];

        public short Int16(string field) => BinaryPrimitives.ReadInt16LittleEndian(Take(2, field));

        public ushort UInt16(string field) => BinaryPrimitives.ReadUInt16LittleEndian(Take(2, field));

        public int Int32(string field) => BinaryPrimitives.ReadInt32LittleEndian(Take(4, field));

        public ulong UInt64(string field) => BinaryPrimitives.ReadUInt64LittleEndian(Take(8, field));

        public float Single(string field) => BinaryPrimitives.ReadSingleLittleEndian(Take(4, field));

        /// <summary>
        /// Every read passes through here: the length is tested before the offset moves, so a short
        /// file ends in a ProgressFileException naming the field, not in a slice error.
        /// </summary>
        private ReadOnlySpan<byte> Take(int count, string field)
        {
            if (bytes.Length - at < count) throw new ProgressFileException(name, field, "is cut short");
            var taken = bytes.Slice(at, count);
            at += count;
            return taken;
        }
    }
}
