using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// Builds one opponent: the follower (<see cref="Enemy"/>) and its vehicle child "CarModel"
/// (<see cref="EnemyModel"/>), assembled from the part catalogue's models through the vehicle's
/// slots and put on the layer "Enemy". The vehicle is turned a quarter to the left inside its
/// follower, so its own X runs along the track, its Z to the left and its local X inside the
/// follower is the offset across the track. Its body sits on a mount one unit up, so the body's
/// rest height of −1 puts the wheels on the road; the body faces forward at its neutral yaw of 90°.
/// </summary>
public static class EnemyLayout
{
    /// <summary>Where the markers sit on the vehicle: beside it, and ahead of its nose.</summary>
    public const float SideMarkerDistance = 1.25f;
    public const float FrontMarkerDistance = 1.1f;
    public const float FrontMarkerSpread = 0.7f;
    public const float MarkerHeight = 0.5f;

    /// <summary>Slots of the body, in the body's own space (+Z forward, +X to the body's right).</summary>
    private static readonly Vector3[] TopSlots = [new(0f, 1.95f, 0.15f), new(0f, 1.55f, -0.6f)];
    private static readonly Vector3[] CenterSlots = [new(-0.5f, 0.95f, 0f)];
    private static readonly Vector3[] BottomSlots = [new(-0.5f, 0.5f, 0f), new(0.5f, 0.5f, 0f)];

    /// <summary>What an opponent's turbo adds to its speed while it boosts, and what a springboard's flight adds, with wings and without.</summary>
    public const float TurboBonus = 3f;
    public const float WingedAirBonus = 2f;
    public const float AirBonus = 1f;

    private const int WingSlot = 0;
    private const int TurboSlot = 1;

    /// <summary>How the opponents differ: body colour and wheel model, taken in turn.</summary>
    private static readonly Color[] BodyColours =
    [
        new(0.2f, 0.45f, 0.95f),
        new(0.6f, 0.25f, 0.8f),
        new(0.95f, 0.55f, 0.1f),
        new(0.15f, 0.7f, 0.55f),
        new(0.85f, 0.85f, 0.85f),
    ];

    private static readonly int[] WheelModels = [PartModels.Wheel, PartModels.BigWheel, PartModels.TractorWheel, PartModels.SmallWheel];

    private static readonly Vector3 BodyColliderCentre = new(0f, 0.85f, 0f);
    private static readonly Vector3 BodyColliderSize = new(1.9f, 1.7f, 1.1f);

    /// <summary>
    /// Builds opponent number <paramref name="index"/> (from 0) under <paramref name="parent"/>,
    /// standing at its start on <paramref name="track"/> as a level author places it (its start
    /// step puts it on the track again before the first frame).
    /// </summary>
    public static Enemy Build(Transform parent, OpponentSpec entry, int index, BezierPath track)
    {
        var engine = parent.Engine;
        int layer = engine.Physics.DefineLayer(GameLayers.Enemy);

        var followerObject = GameObject.Create($"Enemy {index + 1}", parent);
        var (start, heading) = TrackPlacement.PoseAt(track, entry.StartDistance);
        followerObject.Transform.SetPositionAndRotation(start, heading);
        var enemy = followerObject.AddComponent<Enemy>();
        enemy.distance = entry.StartDistance;
        enemy.speed = entry.Speed;
        enemy.Wings = entry.Wings;
        enemy.Turbo = entry.Turbo;
        enemy.currentSpeedOffsetTurbo = entry.Turbo ? TurboBonus : 0f;
        enemy.currentSpeedOffsetAir = entry.Wings ? WingedAirBonus : AirBonus;

        var vehicle = GameObject.Create(Enemy.VehicleChildName, followerObject.Transform, new Vector3(entry.Offset, 0f, 0f));
        vehicle.Transform.LocalRotation = VehicleLayout.VehicleTurn;
        vehicle.AddComponent<PhysicsBody>();
        var model = vehicle.AddComponent<EnemyModel>();
        model.enemyParent = enemy;
        model.objects = PartModels.CreateTemplates();

        var v = vehicle.Transform;
        model.left = GameObject.Create("Left", v, new Vector3(0f, MarkerHeight, SideMarkerDistance)).Transform;
        model.right = GameObject.Create("Right", v, new Vector3(0f, MarkerHeight, -SideMarkerDistance)).Transform;
        model.forwardLeft = GameObject.Create("ForwardLeft", v, new Vector3(FrontMarkerDistance, MarkerHeight, FrontMarkerSpread)).Transform;
        model.forwardRight = GameObject.Create("ForwardRight", v, new Vector3(FrontMarkerDistance, MarkerHeight, -FrontMarkerSpread)).Transform;

        var mount = GameObject.Create("BodyMount", v, new Vector3(0f, -EnemyModel.RestHeight, 0f));
        var body = GameObject.Create("Body", mount.Transform, new Vector3(0f, EnemyModel.RestHeight, 0f));
        body.Transform.LocalRotation = Rotations.Euler(0f, EnemyModel.StraightYaw, 0f);
        model.test = body.Transform;
        var collider = body.AddComponent<BoxCollider>();
        collider.Center = BodyColliderCentre;
        collider.Size = BodyColliderSize;

        AddSlots(body.Transform, "Top", TopSlots, model.top);
        AddSlots(body.Transform, "Center", CenterSlots, model.center);
        AddSlots(body.Transform, "Bottom", BottomSlots, model.bottom);

        Assemble(model, enemy, entry, index);

        model.water = SceneShapes.Particles(v, "Water", Vector3.Zero, VehicleLayout.Splash, VehicleLayout.ThrowsUpwards);
        model.water2 = SceneShapes.Particles(v, "Water2", new Vector3(-0.9f, 0f, 0f), VehicleLayout.Spray, VehicleLayout.ThrowsUpwards);
        model.stun = SceneShapes.Particles(v, "Stun", new Vector3(0f, 2.6f, 0f), VehicleLayout.StunStars);
        // Behind the vehicle (its own -X), blowing backwards.
        model.smoke = SceneShapes.Particles(v, "Smoke", new Vector3(-1.2f, 0.4f, 0f), VehicleLayout.Exhaust, VehicleLayout.BlowsBackwards);
        if (entry.Turbo) model.boost = SceneShapes.Particles(v, "Boost", new Vector3(-1.4f, 1.5f, 0f), Flame, VehicleLayout.BlowsBackwards);

        SetLayer(v, layer);
        return enemy;
    }

    /// <summary>The parts as a level author places them: body, two wheels, a wing and a turbo when fitted.</summary>
    private static void Assemble(EnemyModel model, Enemy enemy, OpponentSpec entry, int index)
    {
        var hull = Place(model, model.center[0], PartModels.PlankBody);
        Color colour = BodyColours[index % BodyColours.Length];
        var meshes = hull.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        foreach (var mesh in meshes)
        {
            if (mesh.GameObject.Name == "Hull") mesh.Color = colour;
            else if (mesh.GameObject.Name == "Trim") mesh.Color = Color.Lerp(colour, Color.Black, 0.45f);
        }
        hull.GetComponent<PlayerShow>()?.Show();

        int wheelModel = WheelModels[index % WheelModels.Length];
        foreach (var slot in model.bottom)
        {
            var wheel = Place(model, slot, wheelModel);
            wheel.AddComponent<EnemyWheelRotator>().enemy = enemy;
            wheel.GetComponentsInChildren(model.wheelsParticles, includeInactive: true);
        }

        if (entry.Wings) Place(model, model.top[WingSlot], PartModels.Wing);
        if (entry.Turbo)
        {
            var turbo = Place(model, model.top[TurboSlot], PartModels.Turbo);
            var spin = turbo.AddComponent<EnemyTurboRotate>();
            spin.enemy = enemy;
            spin.animation = turbo.GetComponentInChildren<AnimationPlayer>(includeInactive: true);
            if (spin.animation != null) spin.animation.PlayAutomatically = true;
        }
    }

    /// <summary>A part model in a slot, on the body, facing the body's way.</summary>
    private static GameObject Place(EnemyModel model, Transform slot, int partModel) =>
        model.objects[partModel].Instantiate(slot.Position, slot.Rotation, model.test);

    private static void AddSlots(Transform body, string row, Vector3[] positions, List<Transform> slots)
    {
        for (int j = 0; j < positions.Length; j++)
            slots.Add(GameObject.Create($"{row} {j}", body, positions[j]).Transform);
    }

    private static void SetLayer(Transform root, int layer)
    {
        root.GameObject.Layer = layer;
        for (int i = 0; i < root.ChildCount; i++) SetLayer(root.GetChild(i), layer);
    }

    /// <summary>The turbo's flame: the exhaust, fast, short and fiery.</summary>
    private static readonly ParticleLook Flame = VehicleLayout.Exhaust with
    {
        EmissionRate = 30f,
        StartLifetime = 0.35f,
        StartSpeed = 4f,
        StartSize = 0.3f,
        SizeOverLife = 0.4f,
        StartColor = new Color(1f, 0.7f, 0.2f),
        EndColor = new Color(1f, 0.2f, 0.05f, 0f),
        Gravity = Vector3.Zero,
        MaxParticles = 24,
    };
}
