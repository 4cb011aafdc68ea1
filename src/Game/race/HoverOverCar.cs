using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// Keeps a face floating over the driver's head, high enough that from the camera being drawn it
/// never covers the car: every frame it starts just over the helmet (or over the top of the car
/// when no driver sits in it) and rises along the car's up until the lowest point of its disc
/// shows above the highest corner of the box round the car's parts, and above the leader ring
/// too while the ring rides this car, so the ring never cuts across the face.
/// </summary>
public sealed class HoverOverCar : Behaviour, ILateUpdate
{
    /// <summary>How far the helmet's top stands above the driver figure's own position.</summary>
    public const float HelmetTop = 0.8f;

    /// <summary>Room between the helmet and the face's lower edge, and between the face and the car as seen.</summary>
    public const float Gap = 0.15f;

    /// <summary>The face's radius with its rim.</summary>
    public const float FaceRadius = 0.65f;

    /// <summary>How high above its start the face may rise.</summary>
    public const float MaxLift = 10f;

    /// <summary>The car the face hangs over (its parent).</summary>
    public CarModel? car;

    /// <summary>A small shift of the face's spot over the head, in the car's own space.</summary>
    public Vector3 spot;

    private bool measured;
    private Vector3 boxMin, boxMax;
    private Vector3 overHead;
    private readonly List<MeshRenderer> meshes = new();

    /// <summary>The box round the car's parts, in the car's own space, as measured when the face came up.</summary>
    public (Vector3 Min, Vector3 Max) CarBox => (boxMin, boxMax);

    void ILateUpdate.LateUpdate() => Place();

    /// <summary>Puts the face where it belongs for the camera being drawn now.</summary>
    public void Place()
    {
        if (car == null) return;
        var body = car.Transform;
        if (!measured) Measure(car);
        var up = body.Up;
        var start = body.TransformPoint(overHead + spot) + up * (FaceRadius + Gap);
        var camera = Engine.Renderables.ActiveCamera;
        Transform.Position = camera == null ? start : start + up * LiftToClear(camera.Transform, body, start, up);
    }

    /// <summary>
    /// How far along <paramref name="up"/> from <paramref name="start"/> the face must rise for its
    /// disc to show wholly above the car's box from <paramref name="eye"/>: on the screen a point
    /// stands as high as its height over its depth in the camera's frame.
    /// </summary>
    private float LiftToClear(Transform eye, Transform body, Vector3 start, Vector3 up)
    {
        var origin = eye.Position;
        var forward = eye.Forward;
        var cameraUp = eye.Up;
        float top = float.NegativeInfinity;
        for (int corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? boxMin.X : boxMax.X, (corner & 2) == 0 ? boxMin.Y : boxMax.Y, (corner & 4) == 0 ? boxMin.Z : boxMax.Z);
            var toCorner = body.TransformPoint(local) - origin;
            float depth = Exact.Dot(toCorner, forward);
            // A corner at or behind the lens: the car fills the view and no height clears it.
            if (depth < 0.05f) return 0f;
            top = MathF.Max(top, Exact.Dot(toCorner, cameraUp) / depth);
        }
        if (RingOverThisCar(body) is { } ring)
        {
            var world = ring.LocalToWorld;
            for (int corner = 0; corner < 8; corner++)
            {
                var unit = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
                var toCorner = Exact.Transform(unit, world) - origin;
                float depth = Exact.Dot(toCorner, forward);
                if (depth >= 0.05f) top = MathF.Max(top, Exact.Dot(toCorner, cameraUp) / depth);
            }
        }
        var toStart = start - origin;
        float height = Exact.Dot(toStart, cameraUp) - FaceRadius;
        float far = Exact.Dot(toStart, forward);
        float rise = Exact.Dot(up, cameraUp), recede = Exact.Dot(up, forward);
        // (height + lift rise) / (far + lift recede) >= top, with room for the gap as seen at the face's depth.
        float need = top * far - height + Gap;
        if (need <= 0f) return 0f;
        float gain = rise - top * recede;
        return gain > 1e-4f ? MathF.Min(need / gain, MaxLift) : MaxLift;
    }

    /// <summary>The leader ring's mesh while the ring rides this car (the player leads), else none.</summary>
    private static Transform? RingOverThisCar(Transform body)
    {
        var circle = GameC.Instance?.Game?.circle;
        if (circle == null || !circle.ActiveInHierarchy || !ReferenceEquals(circle.Transform.Parent, body)) return null;
        var mesh = circle.GetComponentInChildren<MeshRenderer>();
        return mesh != null && mesh.Enabled ? mesh.Transform : null;
    }

    /// <summary>The car's parts as a box in the car's own space, and the top of the driver's helmet.</summary>
    private void Measure(CarModel vehicle)
    {
        measured = true;
        var body = vehicle.Transform;
        meshes.Clear();
        (vehicle.ModelView ?? body).GameObject.GetComponentsInChildren(meshes);
        meshes.RemoveAll(static mesh => !mesh.Enabled || !mesh.GameObject.ActiveInHierarchy);
        bool any = MeshBounds.In(body.GameObject, meshes, out var min, out var max);
        meshes.Clear();
        if (!any)
        {
            min = new Vector3(-0.5f, 0f, -0.5f);
            max = new Vector3(0.5f, 1f, 0.5f);
        }
        boxMin = min;
        boxMax = max;
        overHead = new Vector3((min.X + max.X) / 2f, max.Y, (min.Z + max.Z) / 2f);
        var driver = FindDriver(vehicle.ModelView);
        if (driver != null)
            overHead = body.InverseTransformPoint(driver.Position + driver.Up * HelmetTop);
    }

    private static Transform? FindDriver(Transform? under)
    {
        if (under == null) return null;
        for (int i = 0; i < under.ChildCount; i++)
        {
            var child = under.GetChild(i);
            if (child.GameObject.Name == PartModels.DriverName && child.GameObject.ActiveInHierarchy) return child;
            var found = FindDriver(child);
            if (found != null) return found;
        }
        return null;
    }
}
