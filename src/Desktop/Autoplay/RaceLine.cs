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
}

/// <summary>
/// Picks where across the road the car should be: every frame it tries offsets across the road
/// and scores each by what the car would meet on the way there (it steers 12 units a second
/// sideways): bombs, gloves and movers (where a mover will be when the car gets there) to miss,
/// springboards to miss or to take, coins and pickups to collect, and a little for moving at all.
/// </summary>
public sealed class RaceLine
{
    /// <summary>How far ahead the driver looks.</summary>
    public const float LookAhead = 28f;

    /// <summary>Sideways units a second: the steering's 0.2 a frame at 60 frames a second.</summary>
    public const float SideSpeed = 12f;

    private const float SteerStep = CarModel.SteerStep;
    private const float Margin = 0.25f;

    /// <summary>Springboards the driver means to take, by their distance along the track.</summary>
    public Func<TrackSpotView, bool> TakeSpringboard { get; set; } = _ => false;

    public float Choose(in CarView car, List<TrackSpotView> spots)
    {
        float best = car.Offset;
        float bestCost = float.PositiveInfinity;
        // The car steers in whole steps, so the places it can be are whole steps from where it is.
        int down = (int)MathF.Floor((car.Offset + car.Limit) / SteerStep + 1e-3f);
        int up = (int)MathF.Floor((car.Limit - car.Offset) / SteerStep + 1e-3f);
        for (int i = -down; i <= up; i++)
        {
            float target = car.Offset + i * SteerStep;
            float cost = Cost(car, target, spots);
            if (cost < bestCost - 1e-4f)
            {
                bestCost = cost;
                best = target;
            }
        }
        return best;
    }

    private float Cost(in CarView car, float target, List<TrackSpotView> spots)
    {
        float cost = 0.3f * MathF.Abs(target - car.Offset) + 0.05f * MathF.Abs(target);
        float speed = MathF.Max(car.Speed, 4f);
        foreach (var spot in spots)
        {
            float ahead = spot.Distance - car.Distance;
            if (spot.Kind == SpotKind.Springboard) ahead -= 4.5f;
            if (ahead < -spot.HalfDepth - 1f || ahead > LookAhead) continue;
            float seconds = MathF.Max(0f, ahead) / speed;
            // High in a flight the car passes over everything on the road.
            if (car.Flying && seconds < car.FlightLeft - 0.15f) continue;
            float at = Toward(car.Offset, target, SideSpeed * seconds);
            float urgency = 1f + 10f / (1f + MathF.Max(0f, ahead));
            switch (spot.Kind)
            {
                case SpotKind.Bomb:
                case SpotKind.Glove:
                    if (Overlaps(car, at, spot.Offset, spot.HalfWidth)) cost += 100f * urgency;
                    break;
                case SpotKind.Mover:
                    for (float dt = -0.2f; dt <= 0.21f; dt += 0.1f)
                    {
                        if (Overlaps(car, at, TrackSurvey.MoverOffsetIn(spot, MathF.Max(0f, seconds + dt)), spot.HalfWidth))
                        {
                            cost += 60f * urgency;
                            break;
                        }
                    }
                    break;
                case SpotKind.Springboard:
                    {
                        // The springboard is seen by a ray from the pivot, so only the pivot counts.
                        bool onIt = MathF.Abs(at - spot.Offset) < spot.HalfWidth + 0.3f;
                        bool take = TakeSpringboard(spot);
                        if (take && MathF.Abs(at - spot.Offset) > spot.HalfWidth - 0.5f) cost += 40f * urgency;
                        if (!take && onIt) cost += 80f * urgency;
                        break;
                    }
                case SpotKind.Coin:
                    if (Overlaps(car, at, spot.Offset, spot.HalfWidth, -Margin)) cost -= 2f + spot.Value / 5f;
                    break;
                case SpotKind.Pickup:
                    if (Overlaps(car, at, spot.Offset, spot.HalfWidth, -Margin)) cost -= 15f;
                    break;
            }
        }
        return cost;
    }

    /// <summary>Whether the body, widened by <paramref name="margin"/> either side, meets something <paramref name="halfWidth"/> either side of <paramref name="centre"/>.</summary>
    private static bool Overlaps(in CarView car, float pivot, float centre, float halfWidth, float margin = Margin) =>
        pivot + car.ReachRight + margin > centre - halfWidth && pivot + car.ReachLeft - margin < centre + halfWidth;

    private static float Toward(float from, float to, float by) =>
        MathF.Abs(to - from) <= by ? to : from + MathF.Sign(to - from) * by;
}
