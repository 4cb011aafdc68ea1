using TinkerRally.Desktop.Autoplay;

namespace TinkerRally.Desktop.Tests.Autoplay;

/// <summary>The race line's choice, scored a thing at a time over every place, against scoring each place over every thing.</summary>
public sealed class RaceLineTests
{
    [Fact]
    public void Scoring_by_thing_picks_the_very_offset_that_scoring_by_place_picks()
    {
        var random = new Random(1414);
        var line = new RaceLine();
        var reference = new EveryPlaceRaceLine();
        Func<TrackSpotView, bool> take = spot => (BitConverter.SingleToInt32Bits(spot.Distance) & 1) == 0;
        line.TakeSpringboard = take;
        reference.TakeSpringboard = take;
        var spots = new List<TrackSpotView>();
        int differentFromStaying = 0;
        for (int n = 0; n < 20000; n++)
        {
            // Offsets on a tenth's grid half the time, so places tie and the first best must win.
            float Pick(float from, float to) => random.Next(2) == 0 ? MathF.Round(from + (to - from) * random.NextSingle(), 1) : from + (to - from) * random.NextSingle();
            var car = new CarView
            {
                Distance = Pick(0f, 200f),
                Offset = Pick(-4.5f, 4.5f),
                Speed = Pick(0f, 20f),
                ReachLeft = -Pick(0.3f, 2.5f),
                ReachRight = Pick(0.3f, 2.5f),
                Limit = random.Next(20) == 0 ? 0.3f : Pick(0.3f, 4f),
                Flying = random.Next(4) == 0,
            };
            car.FlightLeft = car.Flying ? Pick(0f, 2f) : 0f;
            spots.Clear();
            int count = random.Next(12);
            for (int i = 0; i < count; i++)
            {
                var kind = (SpotKind)random.Next(6);
                spots.Add(new TrackSpotView
                {
                    Kind = kind,
                    Distance = car.Distance + Pick(-6f, 36f),
                    Offset = Pick(-5f, 5f),
                    HalfWidth = Pick(0.1f, 1.5f),
                    HalfDepth = Pick(0.1f, 1.2f),
                    Value = random.Next(25),
                    FromOffset = Pick(-4f, 0f),
                    ToOffset = Pick(0f, 4f),
                    CrossingTime = random.Next(10) == 0 ? float.PositiveInfinity : Pick(0.2f, 4f),
                    Along = Pick(0f, 1f),
                    Outward = random.Next(2) == 0,
                });
            }

            float expected = reference.Choose(car, spots);
            float chosen = line.Choose(car, spots);

            Assert.True(BitConverter.SingleToInt32Bits(expected) == BitConverter.SingleToInt32Bits(chosen), $"case {n}: {expected:R} expected, {chosen:R} chosen");
            if (expected != car.Offset) differentFromStaying++;
        }
        // The cases steer: most choices are somewhere other than where the car is.
        Assert.True(differentFromStaying > 10000, $"{differentFromStaying} of 20000 choices move the car");
    }

    /// <summary>
    /// A bomb in the car's lane 40 units on, past what the driver looks at, on a stretch where the
    /// car cannot steer (water from 5 units on, to beyond the bomb): the driver takes another lane
    /// before the water, since there it keeps its lane. On a road where it steers all the way, the
    /// bomb is still too far off to act on.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Before_a_stretch_without_steering_the_lane_is_chosen_for_the_whole_of_it(bool noSteeringAhead)
    {
        var car = new CarView { Distance = 50f, Offset = 0f, Speed = 14f, ReachLeft = -0.6f, ReachRight = 1.6f, Limit = 2.25f };
        if (noSteeringAhead)
        {
            car.FrozenFrom = 55f;
            car.FrozenTo = 100f;
        }
        var bomb = new TrackSpotView { Kind = SpotKind.Bomb, Distance = 90f, Offset = 0.5f, HalfWidth = 0.65f, HalfDepth = 0.65f };

        float chosen = new RaceLine().Choose(car, [bomb]);

        if (!noSteeringAhead)
        {
            Assert.Equal(car.Offset, chosen);
            return;
        }
        bool clear = chosen + car.ReachRight < bomb.Offset - bomb.HalfWidth || chosen + car.ReachLeft > bomb.Offset + bomb.HalfWidth;
        Assert.True(clear, $"chose {chosen}, in the bomb's lane");
        // It gets there before the water: 5 units at 14 a second leave it 0.36 s, 4.3 units sideways.
        Assert.True(MathF.Abs(chosen - car.Offset) <= RaceLine.SideSpeed * 5f / 14f, $"chose {chosen}, too far to reach before the water");
    }

    /// <summary>The race line as it scored each place over every thing in reach, kept to check the faster scoring against.</summary>
    internal sealed class EveryPlaceRaceLine
    {
        /// <summary>How far ahead the driver looks.</summary>
        public const float LookAhead = 28f;

        /// <summary>Sideways units a second: the steering's 0.2 a frame at 60 frames a second.</summary>
        public const float SideSpeed = 12f;

        private const float SteerStep = CarModel.SteerStep;
        private const float Margin = 0.25f;

        /// <summary>Half the car's length along the track, about a cell and its wheels.</summary>
        private const float BodyHalfLength = 0.7f;

        /// <summary>Springboards the driver means to take, by their distance along the track.</summary>
        public Func<TrackSpotView, bool> TakeSpringboard { get; set; } = _ => false;

        /// <summary>The spots within reach this frame, in the order seen, with what does not depend on the offset tried.</summary>
        private readonly List<NearSpot> near = new();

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
            float best = car.Offset;
            float bestCost = float.PositiveInfinity;
            // The car steers in whole steps, so the places it can be are whole steps from where it is.
            int down = (int)MathF.Floor((car.Offset + car.Limit) / SteerStep + 1e-3f);
            int up = (int)MathF.Floor((car.Limit - car.Offset) / SteerStep + 1e-3f);
            for (int i = -down; i <= up; i++)
            {
                float target = car.Offset + i * SteerStep;
                float cost = Cost(car, target);
                if (cost < bestCost - 1e-4f)
                {
                    bestCost = cost;
                    best = target;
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
                SideBy0 = SideSpeed * t0,
                SideBy1 = SideSpeed * t1,
                Urgency = 1f + 10f / (1f + MathF.Max(0f, from - car.Distance)),
            };
            if (spot.Kind == SpotKind.Mover)
            {
                for (int k = 0; k <= 4; k++)
                {
                    float t = t0 + (t1 - t0) * k / 4f;
                    near.SideBy[k] = SideSpeed * t;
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
            return !(to < car.Distance || from - car.Distance > LookAhead);
        }

        private float Cost(in CarView car, float target)
        {
            float cost = 0.3f * MathF.Abs(target - car.Offset) + 0.05f * MathF.Abs(target);
            foreach (ref readonly var item in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(near))
            {
                if (item.Passed) continue;
                ref readonly var spot = ref item.Spot;
                // Where the pivot is while it could meet the thing: it moves monotonically towards the target.
                float a = Toward(car.Offset, target, item.SideBy0);
                float b = Toward(car.Offset, target, item.SideBy1);
                float low = MathF.Min(a, b), high = MathF.Max(a, b);
                float urgency = item.Urgency;
                switch (spot.Kind)
                {
                    case SpotKind.Bomb:
                    case SpotKind.Glove:
                        if (Meets(car, low, high, spot.Offset, spot.HalfWidth, Margin)) cost += 100f * urgency;
                        break;
                    case SpotKind.Mover:
                        for (int k = 0; k <= 4; k++)
                        {
                            float at = Toward(car.Offset, target, item.SideBy[k]);
                            if (Meets(car, at, at, item.MoverAt[k], spot.HalfWidth, Margin + 0.3f))
                            {
                                cost += 60f * urgency;
                                break;
                            }
                        }
                        break;
                    case SpotKind.Springboard:
                        {
                            // Only the pivot's ray counts.
                            bool reaches = high > spot.Offset - spot.HalfWidth - 0.15f && low < spot.Offset + spot.HalfWidth + 0.15f;
                            bool squarely = high > spot.Offset - spot.HalfWidth + 0.5f && low < spot.Offset + spot.HalfWidth - 0.5f;
                            if (item.Take && !squarely) cost += 40f * urgency;
                            if (!item.Take && reaches) cost += 80f * urgency;
                            break;
                        }
                    case SpotKind.Coin:
                        if (Meets(car, low, high, spot.Offset, spot.HalfWidth, -Margin)) cost -= 2f + spot.Value / 5f;
                        break;
                    case SpotKind.Pickup:
                        if (Meets(car, low, high, spot.Offset, spot.HalfWidth, -Margin)) cost -= 15f;
                        break;
                }
            }
            return cost;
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
}
