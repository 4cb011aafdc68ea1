using TinkerRally.Platform;

namespace TinkerRally.Desktop.Autoplay;

/// <summary>The player's car as the driver sees it in one frame.</summary>
public struct CarView
{
    public float Distance;
    /// <summary>Sideways offset of the car's pivot from the middle line, + right.</summary>
    public float Offset;
    /// <summary>Units a second along the track.</summary>
    public float Speed;
    /// <summary>The body's reach either side of the pivot (left is negative).</summary>
    public float ReachLeft, ReachRight;
    /// <summary>How far either way of the middle line the pivot can be steered.</summary>
    public float Limit;
    public bool Flying;
    /// <summary>Seconds of the current flight still to go (0 on the road).</summary>
    public float FlightLeft;
    /// <summary>
    /// The next stretch ahead (from, to, along the track) where the car cannot steer: off the
    /// ground (water, rock, a death zone or a gap) its border markers close in on it. None when
    /// <see cref="FrozenTo"/> is not past <see cref="FrozenFrom"/>.
    /// </summary>
    public float FrozenFrom, FrozenTo;

    public readonly bool HasFrozen => FrozenTo > FrozenFrom;
}

/// <summary>
/// Picks where across the road the car should be: every frame it tries offsets across the road
/// and scores each by what the car would meet on the way there (it steers 12 units a second
/// sideways): bombs, gloves and movers (where a mover will be when the car gets there) to miss,
/// springboards to miss or to take, coins and pickups to collect, and a little for moving at all.
/// Before a stretch where it cannot steer (water, rock) it looks to the stretch's end and picks
/// its lane for all of it, since it keeps that lane until it is back on the ground.
/// </summary>
public sealed class RaceLine
{
    /// <summary>How far ahead the driver looks.</summary>
    public const float LookAhead = 28f;

    /// <summary>Sideways units a second: the steering's step a frame at the fixed frame time.</summary>
    public const float SideSpeed = CarModel.SteerStep / GameTime.FixedFrameTime;

    private const float SteerStep = CarModel.SteerStep;
    private const float Margin = 0.25f;

    /// <summary>Half the car's length along the track, about a cell and its wheels.</summary>
    private const float BodyHalfLength = 0.7f;

    /// <summary>Springboards the driver means to take, by their distance along the track.</summary>
    public Func<TrackSpotView, bool> TakeSpringboard { get; set; } = _ => false;

    /// <summary>The spots within reach this frame, in the order seen, with what does not depend on the offset tried.</summary>
    private readonly List<NearSpot> near = new();

    /// <summary>The places across the road tried this frame and their scores, kept from frame to frame.</summary>
    private float[] targets = new float[64], costs = new float[64];

    /// <summary>A spot within reach: when the car can first and last meet it, how urgent it is, and for a mover where it will be.</summary>
    private struct NearSpot
    {
        public TrackSpotView Spot;
        public bool Take;
        /// <summary>High in a flight the car passes over it.</summary>
        public bool Passed;
        public float T0, T1;
        /// <summary>How far sideways the car gets by <see cref="T0"/> and <see cref="T1"/>.</summary>
        public float SideBy0, SideBy1;
        public float Urgency;
        /// <summary>A mover's five samples between <see cref="T0"/> and <see cref="T1"/>: how far sideways the car gets and where the mover is.</summary>
        public MoverSamples SideBy, MoverAt;
    }

    [System.Runtime.CompilerServices.InlineArray(5)]
    private struct MoverSamples
    {
        private float first;
    }

    public float Choose(in CarView car, List<TrackSpotView> spots)
    {
        // What is in reach, which springboards to take and when each can be met do not depend on the offset tried.
        near.Clear();
        float speed = MathF.Max(car.Speed, 4f);
        foreach (var spot in spots)
        {
            if (InReach(car, spot)) near.Add(Near(car, spot, speed, spot.Kind == SpotKind.Springboard && TakeSpringboard(spot)));
        }
        // The car steers in whole steps, so the places it can be are whole steps from where it is.
        int down = (int)MathF.Floor((car.Offset + car.Limit) / SteerStep + 1e-3f);
        int up = (int)MathF.Floor((car.Limit - car.Offset) / SteerStep + 1e-3f);
        int count = down + up + 1;
        if (count <= 0) return car.Offset;
        if (targets.Length < count)
        {
            targets = new float[count];
            costs = new float[count];
        }
        var places = targets.AsSpan(0, count);
        var scores = costs.AsSpan(0, count);
        for (int k = 0; k < count; k++)
        {
            float target = car.Offset + (k - down) * SteerStep;
            places[k] = target;
            scores[k] = 0.3f * MathF.Abs(target - car.Offset) + 0.05f * MathF.Abs(target);
        }
        // Each thing in reach adds to every place's score in turn, in the order seen.
        foreach (ref readonly var item in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(near))
        {
            if (!item.Passed) AddCosts(car, item, places, scores);
        }
        float best = car.Offset;
        float bestCost = float.PositiveInfinity;
        for (int k = 0; k < count; k++)
        {
            if (scores[k] < bestCost - 1e-4f)
            {
                bestCost = scores[k];
                best = places[k];
            }
        }
        return best;
    }

    private static NearSpot Near(in CarView car, in TrackSpotView spot, float speed, bool take)
    {
        var (from, to) = Stretch(spot);
        float t0 = MathF.Max(0f, from - car.Distance) / speed;
        float t1 = MathF.Max(0f, to - car.Distance) / speed;
        var near = new NearSpot
        {
            Spot = spot,
            Take = take,
            Passed = car.Flying && t1 < car.FlightLeft - 0.15f,
            T0 = t0,
            T1 = t1,
            SideBy0 = SideBy(car, speed, t0),
            SideBy1 = SideBy(car, speed, t1),
            Urgency = 1f + 10f / (1f + MathF.Max(0f, from - car.Distance)),
        };
        if (spot.Kind == SpotKind.Mover)
        {
            for (int k = 0; k <= 4; k++)
            {
                float t = t0 + (t1 - t0) * k / 4f;
                near.SideBy[k] = SideBy(car, speed, t);
                near.MoverAt[k] = TrackSurvey.MoverOffsetIn(spot, t);
            }
        }
        return near;
    }

    /// <summary>
    /// The stretch of the car's own distance over which it can meet the thing: a springboard is
    /// seen 3 units ahead of the pivot, anything else meets the body.
    /// </summary>
    private static (float From, float To) Stretch(in TrackSpotView spot) =>
        (spot.Kind == SpotKind.Springboard
            ? spot.Distance - spot.HalfDepth - CarModel.SpringboardReach
            : spot.Distance - spot.HalfDepth - BodyHalfLength,
         spot.Distance + spot.HalfDepth + BodyHalfLength);

    private static bool InReach(in CarView car, in TrackSpotView spot)
    {
        var (from, to) = Stretch(spot);
        // A stretch without steering that starts within sight is seen to its end: the lane is chosen for all of it.
        float reach = car.HasFrozen && car.FrozenFrom - car.Distance <= LookAhead ? MathF.Max(LookAhead, car.FrozenTo - car.Distance) : LookAhead;
        return !(to < car.Distance || from - car.Distance > reach);
    }

    /// <summary>How far sideways the car can get in <paramref name="seconds"/>: not while it is on a stretch where it cannot steer.</summary>
    private static float SideBy(in CarView car, float speed, float seconds)
    {
        if (!car.HasFrozen) return SideSpeed * seconds;
        float freezes = MathF.Max(0f, car.FrozenFrom - car.Distance) / speed;
        float thaws = MathF.Max(0f, car.FrozenTo - car.Distance) / speed;
        return SideSpeed * (MathF.Min(seconds, freezes) + MathF.Max(0f, seconds - thaws));
    }

    /// <summary>What meeting <paramref name="item"/> adds to the score of steering for each of <paramref name="targets"/>.</summary>
    private static void AddCosts(in CarView car, in NearSpot item, ReadOnlySpan<float> targets, Span<float> costs)
    {
        ref readonly var spot = ref item.Spot;
        float urgency = item.Urgency;
        float offset = car.Offset;
        switch (spot.Kind)
        {
            case SpotKind.Bomb:
            case SpotKind.Glove:
                for (int k = 0; k < targets.Length; k++)
                {
                    var (low, high) = Sweep(offset, targets[k], item);
                    if (Meets(car, low, high, spot.Offset, spot.HalfWidth, Margin)) costs[k] += 100f * urgency;
                }
                break;
            case SpotKind.Mover:
                for (int k = 0; k < targets.Length; k++)
                {
                    for (int j = 0; j <= 4; j++)
                    {
                        float at = Toward(offset, targets[k], item.SideBy[j]);
                        if (Meets(car, at, at, item.MoverAt[j], spot.HalfWidth, Margin + 0.3f))
                        {
                            costs[k] += 60f * urgency;
                            break;
                        }
                    }
                }
                break;
            case SpotKind.Springboard:
                for (int k = 0; k < targets.Length; k++)
                {
                    // Only the pivot's ray counts.
                    var (low, high) = Sweep(offset, targets[k], item);
                    bool reaches = high > spot.Offset - spot.HalfWidth - 0.15f && low < spot.Offset + spot.HalfWidth + 0.15f;
                    bool squarely = high > spot.Offset - spot.HalfWidth + 0.5f && low < spot.Offset + spot.HalfWidth - 0.5f;
                    if (item.Take && !squarely) costs[k] += 40f * urgency;
                    if (!item.Take && reaches) costs[k] += 80f * urgency;
                }
                break;
            case SpotKind.Coin:
                for (int k = 0; k < targets.Length; k++)
                {
                    var (low, high) = Sweep(offset, targets[k], item);
                    if (Meets(car, low, high, spot.Offset, spot.HalfWidth, -Margin)) costs[k] -= 2f + spot.Value / 5f;
                }
                break;
            case SpotKind.Pickup:
                for (int k = 0; k < targets.Length; k++)
                {
                    var (low, high) = Sweep(offset, targets[k], item);
                    if (Meets(car, low, high, spot.Offset, spot.HalfWidth, -Margin)) costs[k] -= 15f;
                }
                break;
        }
    }

    /// <summary>Where the pivot is while it could meet the thing: it moves monotonically towards the target.</summary>
    private static (float Low, float High) Sweep(float offset, float target, in NearSpot item)
    {
        float a = Toward(offset, target, item.SideBy0);
        float b = Toward(offset, target, item.SideBy1);
        return (MathF.Min(a, b), MathF.Max(a, b));
    }

    /// <summary>
    /// Whether the body, with its pivot anywhere from <paramref name="low"/> to <paramref name="high"/>
    /// and widened by <paramref name="margin"/> either side, meets something <paramref name="halfWidth"/>
    /// either side of <paramref name="centre"/>.
    /// </summary>
    private static bool Meets(in CarView car, float low, float high, float centre, float halfWidth, float margin) =>
        high + car.ReachRight + margin > centre - halfWidth && low + car.ReachLeft - margin < centre + halfWidth;

    private static float Toward(float from, float to, float by) =>
        MathF.Abs(to - from) <= by ? to : from + MathF.Sign(to - from) * by;
}
