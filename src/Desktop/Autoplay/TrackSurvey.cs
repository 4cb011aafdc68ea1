using System.Numerics;
using TinkerRally.Platform;

namespace TinkerRally.Desktop.Autoplay;

/// <summary>What a thing on the track is to a driver: something to miss, something to take, or a springboard.</summary>
public enum SpotKind
{
    Bomb,
    Glove,
    Mover,
    Springboard,
    Coin,
    Pickup,
}

/// <summary>
/// One thing on the track as the driver sees it now: how far along the track and how far across
/// (+ right) it is, how wide and deep, and for a mover how it will move across the road.
/// </summary>
public struct TrackSpotView
{
    public SpotKind Kind;
    public float Distance;
    public float Offset;
    public float HalfWidth;
    public float HalfDepth;
    public int Value;
    /// <summary>A mover's two ends across the road, its travel time between them, where it is (0 to 1) and which way it goes.</summary>
    public float FromOffset, ToOffset, CrossingTime, Along;
    public bool Outward;
}

/// <summary>
/// What the driver reads off a level scene: the road's surface under every unit of distance (by
/// looking down at it), where the finish stands, and the things on the track. It reads only; the
/// driver acts through its input.
/// </summary>
public sealed class TrackSurvey
{
    /// <summary>Metres of track per surface sample.</summary>
    public const float SampleStep = 1f;

    private readonly Engine engine;
    private readonly Game race;
    // Each kind with where it stands: what a look needs of a thing is kept beside it from one
    // gathering to the next, so a frame's look reads no table.
    private readonly List<(Bomb Bomb, Place Place)> bombs = new();
    private readonly List<(BoxGlover Glove, Mover? Mover, Place Place)> gloves = new();
    private readonly List<(Tramplin Springboard, Place Place)> springboards = new();
    private readonly List<(Coin Coin, Place Place)> coins = new();
    private readonly List<(PickUpObject Pickup, Place Place)> pickups = new();
    private long gatheredAtVersion = -1;

    // Where along and across the track each transform was found, with the position it was found
    // at: most things on the track stand still, and finding the closest point on the path is the
    // costly part of a look.
    // Kept for the headless level-1 race at 1,000 times real time (AutoplayBenchmarks.Race): located afresh each frame, the race takes 1.5 to 2.3 ms more of its 14.3.
    private readonly Dictionary<Transform, Place> located = new();

    /// <summary>A transform's place on the track as last worked out, and the world position it was worked out for.</summary>
    private sealed class Place(Transform transform)
    {
        public readonly Transform Transform = transform;
        public bool Known;
        public Vector3 At;
        public float Distance, Offset;
    }

    private TrackSurvey(Engine engine, Game race, BezierPath path, float width, float finish, SurfaceKind[] surfaces)
    {
        this.engine = engine;
        this.race = race;
        Path = path;
        Width = width;
        FinishDistance = finish;
        Surfaces = surfaces;
    }

    public BezierPath Path { get; }

    public float Width { get; }

    public float FinishDistance { get; }

    /// <summary>The surface under the middle line at each whole unit of distance.</summary>
    public SurfaceKind[] Surfaces { get; }

    public Game Race => race;

    public static TrackSurvey Read(Engine engine, Game race)
    {
        var track = race.path!;
        var path = track.Path;
        float finish = race.finish != null ? path.GetClosestDistanceAlongPath(race.finish.Transform.Position) : path.Length;
        var physics = engine.Physics;
        int mask = physics.GetMask(GameLayers.Ground, GameLayers.Water, GameLayers.Rock, GameLayers.DeathZone);
        int samples = (int)MathF.Ceiling(path.Length / SampleStep) + 1;
        var surfaces = new SurfaceKind[samples];
        for (int i = 0; i < samples; i++)
        {
            var point = path.GetPointAtDistance(i * SampleStep, EndOfPathMode.Stop);
            surfaces[i] = SurfaceKind.Gap;
            if (physics.Raycast(point + new Vector3(0f, 3f, 0f), new Vector3(0f, -1f, 0f), out var hit, 6f, mask))
                surfaces[i] = KindOfLayer(physics.LayerToName(hit.GameObject.Layer));
        }
        var survey = new TrackSurvey(engine, race, path, track.Width, finish, surfaces);
        return survey;
    }

    private static SurfaceKind KindOfLayer(string layer) => layer switch
    {
        GameLayers.Water => SurfaceKind.Water,
        GameLayers.Rock => SurfaceKind.Rock,
        GameLayers.DeathZone => SurfaceKind.DeathZone,
        _ => SurfaceKind.Ground,
    };

    public SurfaceKind SurfaceAt(float distance)
    {
        int i = (int)MathF.Round(distance / SampleStep);
        return Surfaces[Math.Clamp(i, 0, Surfaces.Length - 1)];
    }

    /// <summary>
    /// The first stretch off the ground (water, rock, a death zone, a gap: where the car's border
    /// markers find no ground and it cannot steer) that begins within <paramref name="lookAhead"/>
    /// of <paramref name="distance"/>, or (0, 0) when there is none; one under way begins here.
    /// </summary>
    public (float From, float To) NoSteeringAhead(float distance, float lookAhead)
    {
        float from = -1f;
        for (float d = MathF.Max(0f, distance); d <= distance + lookAhead; d += SampleStep)
        {
            if (SurfaceAt(d) != SurfaceKind.Ground)
            {
                from = d;
                break;
            }
        }
        if (from < 0f) return (0f, 0f);
        float to = from;
        while (to < FinishDistance && SurfaceAt(to) != SurfaceKind.Ground) to += SampleStep;
        return (from, to);
    }

    /// <summary>How many units between two distances lie on a surface kind.</summary>
    public float LengthOf(SurfaceKind kind, float from, float to)
    {
        float total = 0f;
        for (float d = MathF.Max(0f, from); d < to; d += SampleStep)
        {
            if (SurfaceAt(d) == kind) total += SampleStep;
        }
        return total;
    }

    /// <summary>Distance along the track and offset across it (+ right) of a world point.</summary>
    public (float Distance, float Offset) Locate(Vector3 world)
    {
        float d = Path.GetClosestDistanceAlongPath(world);
        var point = Path.GetPointAtDistance(d, EndOfPathMode.Stop);
        var forward = Path.GetDirectionAtDistance(d, EndOfPathMode.Stop);
        var right = Exact.Normalize(Exact.Cross(Rotations.Up, forward));
        return (d, Exact.Dot(world - point, right));
    }

    /// <summary>Everything on the track that is still there, as seen now.</summary>
    public void Look(List<TrackSpotView> spots)
    {
        spots.Clear();
        Gather();
        foreach (var (bomb, place) in bombs)
        {
            if (!bomb.Active) continue;
            spots.Add(Spot(SpotKind.Bomb, place, BombBuilder.VolumeSize));
        }
        foreach (var (_, mover, place) in gloves)
        {
            if (mover == null) spots.Add(Spot(SpotKind.Glove, place, BoxGloveBuilder.VolumeSize));
            else spots.Add(MoverSpot(mover, place));
        }
        foreach (var (_, place) in springboards) spots.Add(Spot(SpotKind.Springboard, place, SpringboardBuilder.VolumeSize));
        foreach (var (coin, place) in coins)
        {
            var spot = Spot(SpotKind.Coin, place, CoinBuilder.VolumeSize);
            spot.Value = coin.CoinCost;
            spots.Add(spot);
        }
        foreach (var (pickup, place) in pickups)
        {
            var spot = Spot(SpotKind.Pickup, place, PickupBuilder.VolumeSize);
            spot.Value = pickup.Index;
            spots.Add(spot);
        }
    }

    /// <summary>
    /// Finds the things on the track in the level's active hierarchies, each kind in the order of
    /// a depth-first walk; what it found stands until the hierarchy changes (a coin taken, an
    /// object switched off, a component added or destroyed), so most frames skip the walk over
    /// the whole level.
    /// </summary>
    private void Gather()
    {
        if (gatheredAtVersion == engine.HierarchyVersion) return;
        var roots = race.GameObject.Scene.RootObjects;
        bombs.Clear(); gloves.Clear(); springboards.Clear(); coins.Clear(); pickups.Clear();
        for (int i = 0; i < roots.Count; i++) // by index: a foreach over the list's interface allocates its enumerator
        {
            if (roots[i].ActiveSelf) GatherUnder(roots[i]);
        }
        gatheredAtVersion = engine.HierarchyVersion;
    }

    /// <summary>One walk for all five kinds: the object's own components first, then its active children in turn.</summary>
    private void GatherUnder(GameObject go)
    {
        if (!go.ActiveInHierarchy) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            if (c is Bomb bomb) bombs.Add((bomb, PlaceOf(bomb.Transform)));
            else if (c is BoxGlover glove) gloves.Add((glove, glove.GetComponent<Mover>(), PlaceOf(glove.Transform)));
            else if (c is Tramplin springboard) springboards.Add((springboard, PlaceOf(springboard.Transform)));
            else if (c is Coin coin) coins.Add((coin, PlaceOf(coin.Transform)));
            else if (c is PickUpObject pickup) pickups.Add((pickup, PlaceOf(pickup.Transform)));
        }
        var transform = go.Transform;
        for (int i = 0; i < transform.ChildCount; i++) GatherUnder(transform.GetChild(i).GameObject);
    }

    private Place PlaceOf(Transform transform)
    {
        if (!located.TryGetValue(transform, out var place)) located.Add(transform, place = new Place(transform));
        return place;
    }

    /// <summary><see cref="Locate(Vector3)"/> of a transform's position, worked out again only when the transform has moved.</summary>
    private (float Distance, float Offset) Locate(Place place)
    {
        var world = place.Transform.Position;
        if (place.Known && SameBits(place.At, world)) return (place.Distance, place.Offset);
        var (d, o) = Locate(world);
        place.Known = true;
        place.At = world;
        place.Distance = d;
        place.Offset = o;
        return (d, o);
    }

    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private TrackSpotView Spot(SpotKind kind, Place place, Vector3 size)
    {
        var (d, o) = Locate(place);
        return new TrackSpotView { Kind = kind, Distance = d, Offset = o, HalfWidth = size.X / 2f, HalfDepth = size.Z / 2f };
    }

    private TrackSpotView MoverSpot(Mover mover, Place place)
    {
        var spot = Spot(SpotKind.Mover, place, MoverBuilder.BlockSize + new Vector3(0.2f, 0.6f, 0.2f));
        if (mover.StartPos == null || mover.EndPos == null) return spot;
        var start = mover.StartPos.Position;
        var end = mover.EndPos.Position;
        spot.FromOffset = Locate(PlaceOf(mover.StartPos)).Offset;
        spot.ToOffset = Locate(PlaceOf(mover.EndPos)).Offset;
        float length = Exact.Distance(start, end);
        spot.CrossingTime = length > 0f && mover.speed > 0f ? length / mover.speed : float.PositiveInfinity;
        // Where it is between its ends, 0 at the start marker; "right" means going from start to end.
        spot.Along = length > 0f ? Math.Clamp(Exact.Distance(start, mover.Transform.Position) / length, 0f, 1f) : 0f;
        spot.Outward = mover.right;
        return spot;
    }

    /// <summary>A mover's offset across the road <paramref name="seconds"/> from now.</summary>
    public static float MoverOffsetIn(in TrackSpotView mover, float seconds)
    {
        if (float.IsInfinity(mover.CrossingTime) || mover.CrossingTime <= 0f) return mover.Offset;
        float along = mover.Along;
        bool outward = mover.Outward;
        float left = seconds / mover.CrossingTime;
        while (left > 0f)
        {
            float room = outward ? 1f - along : along;
            if (left < room)
            {
                along += outward ? left : -left;
                break;
            }
            left -= room;
            along = outward ? 1f : 0f;
            // At the end it starts again from that end, the other way.
            outward = !outward;
        }
        return mover.FromOffset + (mover.ToOffset - mover.FromOffset) * along;
    }
}
