using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// Cars do not drive through one another: wherever two of them (the player's and an opponent,
/// or two opponents) would overlap on the road, both are pushed apart sideways, each by up to
/// half of what it takes, within the part of the road it may use, a few frames at most. Each
/// new bump between the player's car and an opponent (not a touch again straight after parting,
/// which is the same rub) makes a short sound and, when the Shake switch is on, shakes the
/// camera. Cars only beside each other, apart along the road, or one
/// in the air over the other are left alone. Runs after every vehicle has moved in the frame;
/// the vehicles' own steering and the opponents' slowing for a car beside them are not touched.
/// </summary>
public sealed class CarBumps : Behaviour, ILateUpdate
{
    /// <summary>Room left between two cars pushed apart.</summary>
    public const float Clearance = 0.05f;

    /// <summary>The most a car is pushed in one frame, so a bump shows as a quick shove, not a jump.</summary>
    public const float MaxStep = 0.35f;

    /// <summary>Two cars that touch again sooner than this after parting make no second bump: they are still rubbing.</summary>
    public const float RubSeconds = 0.5f;

    /// <summary>Cars further apart than this in height pass over each other.</summary>
    public const float HeightApart = 1.5f;

    /// <summary>How far from the middle of the road each kind of car's pivot may be pushed: its side probes must stay over the road.</summary>
    public const float PlayerEdgeRoom = CarModel.EdgeRoom;
    public const float OpponentEdgeRoom = EnemyModel.EdgeRoom;

    public Game? game;

    /// <summary>Bumps between the player's car and an opponent in this race.</summary>
    public int PlayerBumps { get; private set; }

    /// <summary>The cars the bumps look after, once the race has started: the player's first, then the opponents'.</summary>
    public int CarCount => cars.Count;

    /// <summary>Where car <paramref name="index"/> (0 the player's) stands now, as the bumps see it.</summary>
    public Footprint FootprintOf(int index) => FootprintOf(cars[index]);

    private readonly List<Car> cars = new();
    private bool[] touching = [];
    private float[] partedAt = [];

    /// <summary>A car on the road: where it is along and across the track, and the box its parts take up round its pivot.</summary>
    public readonly record struct Footprint(
        float Distance,
        float Offset,
        float Height,
        float AlongMin,
        float AlongMax,
        float AcrossMin,
        float AcrossMax,
        float Limit);

    private sealed class Car(Transform vehicle, Func<float> distance, float limit)
    {
        public readonly Transform Vehicle = vehicle;
        public readonly Func<float> Distance = distance;
        public readonly float Limit = limit;
        public float AlongMin = -0.5f, AlongMax = 0.5f, AcrossMin = -0.5f, AcrossMax = 0.5f;
        public float Push;
    }

    /// <summary>
    /// The sideways pushes (+ to the right) that move <paramref name="a"/> and
    /// <paramref name="b"/> apart this frame, or none when they do not overlap.
    /// </summary>
    public static (float A, float B) Separate(in Footprint a, in Footprint b)
    {
        if (MathF.Abs(a.Height - b.Height) > HeightApart) return (0f, 0f);
        if (!(a.Distance + a.AlongMin < b.Distance + b.AlongMax && b.Distance + b.AlongMin < a.Distance + a.AlongMax)) return (0f, 0f);
        float aLow = a.Offset + a.AcrossMin, aHigh = a.Offset + a.AcrossMax;
        float bLow = b.Offset + b.AcrossMin, bHigh = b.Offset + b.AcrossMax;
        float overlap = MathF.Min(aHigh, bHigh) - MathF.Max(aLow, bLow);
        if (overlap <= 0f) return (0f, 0f);

        // A goes the way its middle already lies from B's; dead level, towards the side with more room.
        float apart = (aLow + aHigh) / 2f - (bLow + bHigh) / 2f;
        float side = apart > 0f ? 1f : apart < 0f ? -1f : (a.Limit - a.Offset >= a.Limit + a.Offset ? 1f : -1f);
        float roomA = MathF.Max(0f, side > 0f ? a.Limit - a.Offset : a.Limit + a.Offset);
        float roomB = MathF.Max(0f, side > 0f ? b.Limit + b.Offset : b.Limit - b.Offset);
        float need = overlap + Clearance;
        float moveA = MathF.Min(need / 2f, roomA);
        float moveB = MathF.Min(need - moveA, roomB);
        // What B could not take, A takes if it has room.
        moveA = MathF.Min(need - moveB, roomA);
        return (side * MathF.Min(moveA, MaxStep), -side * MathF.Min(moveB, MaxStep));
    }

    void ILateUpdate.LateUpdate()
    {
        var race = game;
        if (race == null || !race.Racing) return;
        if (cars.Count == 0 && !Gather(race)) return;

        for (int i = 0; i < cars.Count; i++) cars[i].Push = 0f;
        int pair = 0;
        for (int i = 0; i < cars.Count; i++)
        {
            if (cars[i].Vehicle == null)
            {
                pair += cars.Count - i - 1;
                continue;
            }
            var a = FootprintOf(cars[i]);
            for (int j = i + 1; j < cars.Count; j++, pair++)
            {
                if (cars[j].Vehicle == null) continue;
                var (pushA, pushB) = Separate(a, FootprintOf(cars[j]));
                bool overlapping = pushA != 0f || pushB != 0f;
                float now = Engine.Time.Time;
                if (overlapping && !touching[pair] && i == 0 && now - partedAt[pair] >= RubSeconds) Bumped(race);
                if (!overlapping && touching[pair]) partedAt[pair] = now;
                touching[pair] = overlapping;
                cars[i].Push += pushA;
                cars[j].Push += pushB;
            }
        }
        for (int i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            if (car.Push == 0f || car.Vehicle == null) continue;
            var at = car.Vehicle.LocalPosition;
            car.Vehicle.LocalPosition = at with { X = at.X + car.Push };
        }
    }

    private void Bumped(Game race)
    {
        var player = race.Player;
        if (player == null || player.isFinish) return;
        PlayerBumps++;
        Engine.Audio.Play(SoundCues.Bump);
        CameraShake.Shake(Engine, CameraShake.Bump);
    }

    private static Footprint FootprintOf(Car car)
    {
        var at = car.Vehicle.LocalPosition;
        return new Footprint(car.Distance(), at.X, at.Y, car.AlongMin, car.AlongMax, car.AcrossMin, car.AcrossMax, car.Limit);
    }

    /// <summary>The player's car first, then every opponent with a vehicle, each measured from its colliders as it stands at the start.</summary>
    private bool Gather(Game race)
    {
        var car = race.carModel;
        var follower = race.Player;
        if (car == null || follower == null || race.enemyController == null) return false;
        float half = race.path != null ? race.path.Width / 2f : 4f;
        cars.Add(Measured(new Car(car.Transform, () => follower.distance, MathF.Max(0f, half - PlayerEdgeRoom))));
        foreach (var enemy in race.enemyController.enemys)
        {
            if (enemy == null || enemy.enemyModel == null) continue;
            var opponent = enemy;
            cars.Add(Measured(new Car(enemy.enemyModel.Transform, () => opponent.distance, MathF.Max(0f, half - OpponentEdgeRoom))));
        }
        touching = new bool[cars.Count * (cars.Count - 1) / 2];
        partedAt = new float[touching.Length];
        Array.Fill(partedAt, float.NegativeInfinity);
        return true;
    }

    /// <summary>The box round a vehicle's colliders in its own space: its +X runs along the road, its +Z to the left.</summary>
    private static Car Measured(Car car)
    {
        var colliders = car.Vehicle.GameObject.GetComponentsInChildren<BoxCollider>();
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var box in colliders)
        {
            if (!box.Enabled || box.IsTrigger) continue;
            for (int corner = 0; corner < 8; corner++)
            {
                var unit = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
                var world = box.Transform.TransformPoint(box.Center + unit * box.Size);
                var local = car.Vehicle.InverseTransformPoint(world);
                min = Vector3.Min(min, local);
                max = Vector3.Max(max, local);
            }
        }
        if (min.X > max.X) return car;
        car.AlongMin = min.X;
        car.AlongMax = max.X;
        car.AcrossMin = -max.Z;
        car.AcrossMax = -min.Z;
        return car;
    }
}
