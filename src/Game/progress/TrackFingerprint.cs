using System.Numerics;

/// <summary>
/// A 64-bit fingerprint of what a race on a level is run over: the track's points, shape and
/// width, its surfaces, the player's start, the finish and every object placed on it (bit for bit,
/// FNV-1a). A ghost or a best time is kept with the fingerprint of its track, so a level file that
/// changes (a bomb moved, the road bent) makes the old ghost one "of another track". The name, the
/// drifting scenery and the autoplay's time limit change no race and are left out.
/// </summary>
public static class TrackFingerprint
{
    private const ulong OffsetBasis = 14695981039346656037;
    private const ulong Prime = 1099511628211;

    public static ulong Of(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var h = new Hash();
        h.Add(level.Points.Count);
        foreach (var p in level.Points) h.Add(p);
        h.Add(level.Closed);
        h.Add(level.Width);
        h.Add(level.Surfaces.Count);
        foreach (var s in level.Surfaces)
        {
            h.Add((int)s.Kind);
            h.Add(s.From);
            h.Add(s.To);
        }
        h.Add(level.Player.StartDistance);
        h.Add(level.Player.Speed);
        h.Add(level.FinishDistance);
        h.Add(level.Springboards.Count);
        foreach (var s in level.Springboards)
        {
            h.Add(s);
            h.Add(s.Power);
        }
        h.Add(level.Bombs);
        h.Add(level.BoxGloves);
        h.Add(level.Coins.Count);
        foreach (var c in level.Coins)
        {
            h.Add(c);
            h.Add(c.Cost);
        }
        h.Add(level.Pickups.Count);
        foreach (var p in level.Pickups)
        {
            h.Add(p);
            h.Add(p.Index);
        }
        h.Add(level.Opponents.Count);
        foreach (var o in level.Opponents)
        {
            h.Add(o.StartDistance);
            h.Add(o.Offset);
            h.Add(o.Speed);
            h.Add(o.Wings);
            h.Add(o.Turbo);
        }
        h.Add(level.Movers.Count);
        foreach (var m in level.Movers)
        {
            h.Add(m.From);
            h.Add(m.To);
            h.Add(m.Speed);
        }
        h.Add(level.Rotators);
        h.Add((int)level.Camera.Kind);
        h.Add(level.Camera.Speed);
        return h.Value;
    }

    private struct Hash()
    {
        public ulong Value { get; private set; } = OffsetBasis;

        public void Add(int value)
        {
            for (int shift = 0; shift < 32; shift += 8) Value = (Value ^ (((uint)value >> shift) & 0xffu)) * Prime;
        }

        public void Add(float value) => Add(BitConverter.SingleToInt32Bits(value));

        public void Add(bool value) => Add(value ? 1 : 0);

        public void Add(Vector3 v)
        {
            Add(v.X);
            Add(v.Y);
            Add(v.Z);
        }

        public void Add(TrackSpot spot)
        {
            Add(spot.Distance);
            Add(spot.Offset);
            Add(spot.Height);
        }

        public void Add(IReadOnlyList<TrackSpot> spots)
        {
            Add(spots.Count);
            foreach (var s in spots) Add(s);
        }
    }
}
