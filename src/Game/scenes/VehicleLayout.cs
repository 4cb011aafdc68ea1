using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// Builds the player's vehicle: the <see cref="CarModel"/> object with its side sensors and
/// effects, the rotator that carries the visible vehicle (resting one unit low until a part
/// sits in row 4), the model view that holds the parts, and one slot per grid cell. A slot of
/// column c and row r sits at (c + 1, 4.5 - r) in the model view, so that the model view's shift
/// to -(c + 1) on a body drop centres that body on the vehicle, and a wheel in the row under
/// the body touches the ground at either rest height.
/// </summary>
/// <remarks>
/// Frames: the vehicle is turned a quarter to the left of its parent, so that its own +X (its
/// right vector) points forward along the track, its +Z to the left and its local x in the
/// parent's frame is the sideways offset (+ to the right). The side sensor <c>left</c> sits on
/// its +Z side and <c>right</c> on its -Z side. The border markers live in a frame turned the
/// same way beside the vehicle, so their local +z points to the vehicle's left. Under the rotator
/// the model frame turns back, so the part models keep their own +Z as forward, their columns
/// running from left to right, and hangs <see cref="PivotHeight"/> lower, so the wheels touch
/// the road while the pivot stands above it.
/// </remarks>
public static class VehicleLayout
{
    public const int SlotCount = PartGrid.Columns * BoardLayout.Rows;

    /// <summary>How high the vehicle's pivot stands above the road it rides on.</summary>
    public const float PivotHeight = 0.5f;

    /// <summary>Sideways distance of each side sensor from the pivot.</summary>
    public const float SensorReach = 1.2f;

    /// <summary>The vehicle's turn in its parent: its own +X along the parent's forward.</summary>
    public static readonly Quaternion VehicleTurn = Rotations.Euler(0f, -90f, 0f);

    /// <summary>An emitter's turn on a vehicle that blows it out behind (along the vehicle's own -X).</summary>
    internal static readonly Quaternion BlowsBackwards = Rotations.Euler(0f, -90f, 0f);

    /// <summary>An emitter's turn on a vehicle that throws it straight up.</summary>
    internal static readonly Quaternion ThrowsUpwards = Rotations.Euler(-90f, 0f, 0f);

    public static Vector3 SlotPosition(int index)
    {
        var cell = PartGrid.PositionOf(index);
        return new Vector3(cell.X + 1f, 4.5f - cell.Y, 0f);
    }

    public static CarModel Build(Transform? parent, Vector3 localPosition)
    {
        var root = GameObject.Create("CarModel", parent, localPosition);
        root.Transform.LocalRotation = VehicleTurn;
        var car = root.AddComponent<CarModel>();
        // A body for trigger entry: its part models' boxes enter the finish, bombs, gloves, pickups and coins.
        root.AddComponent<PhysicsBody>();
        car.objects = PartModels.CreateTemplates();

        car.left = GameObject.Create("Left", root.Transform, new Vector3(0f, 0.5f, SensorReach)).Transform;
        car.right = GameObject.Create("Right", root.Transform, new Vector3(0f, 0.5f, -SensorReach)).Transform;
        var borders = GameObject.Create("Borders", parent);
        borders.Transform.LocalRotation = VehicleTurn;
        car.newLeft = GameObject.Create("NewLeft", borders.Transform, localPosition).Transform;
        car.newRight = GameObject.Create("NewRight", borders.Transform, localPosition).Transform;

        var rotator = GameObject.Create("Rotator", root.Transform, new Vector3(0f, CarModel.LowRestHeight, 0f));
        car.rotator = rotator.Transform;
        var modelFrame = GameObject.Create("ModelFrame", rotator.Transform, new Vector3(0f, -PivotHeight, 0f));
        modelFrame.Transform.LocalRotation = Rotations.Euler(0f, 90f, 0f);
        // Centred on the grid until the first body moves it.
        var modelView = GameObject.Create("ModelView", modelFrame.Transform, new Vector3(-3.5f, 0f, 0f));
        car.ModelView = modelView.Transform;
        for (int i = 0; i < SlotCount; i++)
        {
            var slot = GameObject.Create($"Slot {i}", modelView.Transform, SlotPosition(i));
            car.data.Add(slot.AddComponent<CarModelPart>());
        }

        // Up fast, a moment at the top, down a little faster: a throw, not a sine. It is back on
        // the road a little before the end, because the flight's last frame sets no height.
        car.JumpCurve = new AnimationCurve(new Keyframe(0f, 0f, 3f, 3f), new Keyframe(0.45f, 1f), new Keyframe(0.92f, 0f, -2.8f, 0f), new Keyframe(1f, 0f));
        // The nose swings up off the ramp, dips on the way down and levels out for the landing
        // (0 is 30 degrees nose down, 1 is 30 degrees nose up, 0.5 level).
        car.RotationCurve = new AnimationCurve(new Keyframe(0f, 0.5f), new Keyframe(0.2f, 1f), new Keyframe(0.8f, 0.15f), new Keyframe(1f, 0.5f));

        var arrow = SceneShapes.Mesh(root.Transform, "Arrow", MeshShape.Cone, new Vector3(0f, 4.2f, 0f), new Vector3(0.6f, 0.8f, 0.6f),
            new Color(1f, 0.85f, 0.1f), Rotations.Euler(180f, 0f, 0f), emissive: new Color(0.3f, 0.25f, 0f)).GameObject;
        car.arrow = arrow;
        arrow.AddComponent<HintArrow>().car = car;

        var t = root.Transform;
        car.poof = SceneShapes.Particles(t, "Poof", new Vector3(0f, 1f, 0f), Poof);
        car.boom = SceneShapes.Particles(t, "Boom", new Vector3(0f, 0.5f, 0f), BombBuilder.Explosion);
        car.water = SceneShapes.Particles(t, "Water", new Vector3(0f, 0f, 0f), Splash, ThrowsUpwards);
        car.water2 = SceneShapes.Particles(t, "Water2", new Vector3(-1f, 0f, 0f), Spray, ThrowsUpwards);
        car.stun = SceneShapes.Particles(t, "Stun", new Vector3(0f, 3f, 0f), StunStars);
        car.pickItem = SceneShapes.Particles(t, "PickItem", new Vector3(0f, 1.5f, 0f), PickBurst);
        // Behind the vehicle (its own -X), blowing backwards.
        car.smoke = SceneShapes.Particles(t, "Smoke", new Vector3(-1.6f, 0.3f, 0f), Exhaust, BlowsBackwards);
        return car;
    }

    private static readonly ParticleLook Poof = ParticleLook.OneShot(new Color(1f, 1f, 1f, 0.9f), 30) with { StartSize = 0.5f, SizeOverLife = 2f };

    internal static readonly ParticleLook Splash = ParticleLook.OneShot(new Color(0.6f, 0.85f, 1f, 0.9f), 30) with
    {
        Shape = ParticleShape.Cone,
        ConeAngle = 35f,
        StartSpeed = 5f,
        StartLifetime = 0.9f,
        Gravity = new Vector3(0f, -9f, 0f),
    };

    internal static readonly ParticleLook Spray = Splash with { Burst = 16, StartSpeed = 3.5f, StartColor = new Color(0.85f, 0.95f, 1f, 0.8f) };

    /// <summary>Yellow sparks circling over the head while the vehicle is stunned.</summary>
    internal static readonly ParticleLook StunStars = ParticleLook.OneShot(new Color(1f, 0.95f, 0.3f), 6) with
    {
        Loop = true,
        EmissionRate = 8f,
        StartSpeed = 0.8f,
        StartLifetime = 0.8f,
        StartSize = 0.25f,
        ShapeRadius = 0.7f,
    };

    private static readonly ParticleLook PickBurst = ParticleLook.OneShot(new Color(0.5f, 1f, 0.5f), 24) with { StartSpeed = 4f };

    internal static readonly ParticleLook Exhaust = new()
    {
        Loop = true,
        EmissionRate = 14f,
        StartLifetime = 0.9f,
        StartSpeed = 2f,
        StartSize = 0.25f,
        SizeOverLife = 2.5f,
        StartColor = new Color(0.5f, 0.5f, 0.5f, 0.7f),
        EndColor = new Color(0.5f, 0.5f, 0.5f, 0f),
        Gravity = new Vector3(0f, 0.6f, 0f),
        ConeAngle = 15f,
        MaxParticles = 24,
    };
}
