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
public static class VehicleLayout
{
    /// <summary>Rest height of the rotator before any part sits in row 4.</summary>
    public const float LowRestHeight = -1f;

    public const int SlotCount = PartGrid.Columns * BoardLayout.Rows;

    public static Vector3 SlotPosition(int index)
    {
        var cell = PartGrid.PositionOf(index);
        return new Vector3(cell.X + 1f, 4.5f - cell.Y, 0f);
    }

    public static CarModel Build(Transform? parent, Vector3 localPosition)
    {
        var root = GameObject.Create("CarModel", parent, localPosition);
        var car = root.AddComponent<CarModel>();
        car.objects = PartModels.CreateTemplates();

        car.left = GameObject.Create("Left", root.Transform, new Vector3(-1.2f, 0.5f, 0f)).Transform;
        car.right = GameObject.Create("Right", root.Transform, new Vector3(1.2f, 0.5f, 0f)).Transform;
        // The border markers live beside the vehicle, in its parent's space.
        car.newLeft = GameObject.Create("NewLeft", parent, localPosition).Transform;
        car.newRight = GameObject.Create("NewRight", parent, localPosition).Transform;

        var rotator = GameObject.Create("Rotator", root.Transform, new Vector3(0f, LowRestHeight, 0f));
        car.rotator = rotator.Transform;
        // Centred on the grid until the first body moves it.
        var modelView = GameObject.Create("ModelView", rotator.Transform, new Vector3(-3.5f, 0f, 0f));
        car.ModelView = modelView.Transform;
        for (int i = 0; i < SlotCount; i++)
        {
            var slot = GameObject.Create($"Slot {i}", modelView.Transform, SlotPosition(i));
            car.data.Add(slot.AddComponent<CarModelPart>());
        }

        car.JumpCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
        car.RotationCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));

        var arrow = GameObject.Create("Arrow", root.Transform, new Vector3(0f, 4.2f, 0f));
        arrow.Transform.LocalRotation = Rotations.Euler(180f, 0f, 0f);
        arrow.Transform.LocalScale = new Vector3(0.6f, 0.8f, 0.6f);
        var arrowMesh = arrow.AddComponent<MeshRenderer>();
        arrowMesh.Shape = MeshShape.Cone;
        arrowMesh.Color = new Color(1f, 0.85f, 0.1f);
        arrowMesh.Emissive = new Color(0.3f, 0.25f, 0f);
        car.arrow = arrow;

        car.poof = Effect(root.Transform, "Poof", new Vector3(0f, 1f, 0f), new Color(1f, 1f, 1f, 0.9f), burst: 20);
        car.boom = Effect(root.Transform, "Boom", new Vector3(0f, 1f, 0f), new Color(1f, 0.5f, 0.1f), burst: 30);
        car.water = Effect(root.Transform, "Water", new Vector3(0f, 0.2f, 0f), new Color(0.6f, 0.85f, 1f, 0.9f), burst: 24);
        car.water2 = Effect(root.Transform, "Water2", new Vector3(0f, 0.2f, -0.8f), new Color(0.85f, 0.95f, 1f, 0.8f), burst: 12);
        car.stun = Effect(root.Transform, "Stun", new Vector3(0f, 3f, 0f), new Color(1f, 0.95f, 0.3f), burst: 10);
        car.pickItem = Effect(root.Transform, "PickItem", new Vector3(0f, 1.5f, 0f), new Color(0.5f, 1f, 0.5f), burst: 16);
        car.smoke = Effect(root.Transform, "Smoke", new Vector3(0f, 1f, -1.5f), new Color(0.5f, 0.5f, 0.5f, 0.7f), burst: 0);
        car.smoke.Loop = true;
        car.smoke.EmissionRate = 12f;
        return car;
    }

    private static ParticleSystem Effect(Transform parent, string name, Vector3 at, Color colour, int burst)
    {
        var go = GameObject.Create(name, parent, at);
        var particles = go.AddComponent<ParticleSystem>();
        particles.PlayOnAwake = false;
        particles.Loop = false;
        particles.Duration = 0.5f;
        particles.Burst = burst;
        particles.EmissionRate = 0f;
        particles.StartColor = colour;
        particles.EndColor = colour.WithAlpha(0f);
        particles.StartSize = 0.3f;
        particles.StartSpeed = 2.5f;
        particles.Shape = ParticleShape.Sphere;
        particles.ShapeRadius = 0.5f;
        particles.MaxParticles = Math.Max(16, burst * 2);
        return particles;
    }
}
