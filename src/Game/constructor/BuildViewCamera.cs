using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// While the constructor panel is open, shows the vehicle beside the board, slowly circling it,
/// so each drop and removal shows at once. The vehicle is framed into <see cref="freeArea"/>, the
/// free part of the canvas between the totals and the start button: the camera stands back just
/// far enough for every corner of the vehicle's bounds (its covered cells and the hint arrow) to
/// show inside that area, whatever the vehicle holds, and aside so that they sit in it. The renderer keeps the canvas's field of view
/// at every window shape, so the framing holds at any window size. The camera steps aside (its
/// camera off) once the panel closes, and the race view takes over.
/// </summary>
public sealed class BuildViewCamera : Behaviour, ILateUpdate
{
    /// <summary>What the camera circles: the vehicle.</summary>
    public Transform? target;

    /// <summary>The constructor panel; the camera works while it is active.</summary>
    public GameObject? panel;

    public Camera? view;

    /// <summary>The board whose covered cells say how big the vehicle is.</summary>
    public Constructor? board;

    /// <summary>The vehicle whose cell slots stand where the board's cells are shown.</summary>
    public CarModel? car;

    /// <summary>Where on the canvas (canvas units, origin bottom left) the vehicle is framed.</summary>
    public CanvasRect freeArea = new(new Vector2(770f, 230f), new Vector2(1010f, 640f));

    /// <summary>The canvas the field of view belongs to.</summary>
    public Vector2 canvasSize = new(1280f, 720f);

    /// <summary>Direction of the camera from the vehicle: this far out for <see cref="height"/> up.</summary>
    public float radius = 8f;

    public float height = 4.5f;

    /// <summary>Height of the point looked at, above the target.</summary>
    public float lookHeight = 1f;

    public float degreesPerSecond = 12f;

    /// <summary>Share of the free area the vehicle's bounds may fill.</summary>
    public float fill = 0.9f;

    /// <summary>How quickly the framing follows a vehicle that grows or shrinks, per second.</summary>
    public float followRate = 6f;

    /// <summary>The current angle round the vehicle, in degrees; 0 looks at its back.</summary>
    public float angle = 25f;

    private Vector3 framedMin;
    private Vector3 framedMax;
    private bool framed;

    void ILateUpdate.LateUpdate()
    {
        if (view == null) return;
        bool building = panel != null && panel.ActiveInHierarchy && target != null;
        view.Enabled = building;
        if (!building)
        {
            framed = false;
            return;
        }
        angle = Rotations.Wrap360(angle + degreesPerSecond * Engine.Time.DeltaTime);
        var (min, max) = VehicleBounds();
        if (!framed)
        {
            framedMin = min;
            framedMax = max;
            framed = true;
        }
        else
        {
            float t = 1f - MathF.Exp(-followRate * Engine.Time.DeltaTime);
            framedMin = Exact.Lerp(framedMin, min, t);
            framedMax = Exact.Lerp(framedMax, max, t);
        }
        Frame(framedMin, framedMax);
    }

    /// <summary>Puts the camera at the current angle, framing the vehicle's bounds at once.</summary>
    public void Place(Vector3 centre)
    {
        var (min, max) = target != null ? VehicleBounds() : (centre - new Vector3(1f), centre + new Vector3(1f));
        Frame(min, max);
    }

    /// <summary>
    /// Stands the camera, looking from the current angle, at the least distance at which all eight
    /// corners of the box from <paramref name="min"/> to <paramref name="max"/> show inside
    /// <see cref="freeArea"/> of the canvas (scaled by <see cref="fill"/> round its centre).
    /// </summary>
    public void Frame(Vector3 min, Vector3 max)
    {
        float radians = angle * MathF.PI / 180f;
        var away = new Vector3(MathF.Sin(radians) * radius, height - lookHeight, -MathF.Cos(radians) * radius);
        var rotation = Rotations.LookRotation(-away, Vector3.UnitY);
        var forward = Exact.Transform(Vector3.UnitZ, rotation);
        var right = Exact.Transform(Vector3.UnitX, rotation);
        var up = Exact.Transform(Vector3.UnitY, rotation);

        float fieldOfView = view != null ? view.FieldOfView : 60f;
        var lens = new Lens(
            MathF.Tan(fieldOfView * 0.5f * Rotations.DegToRad) * canvasSize.X / canvasSize.Y,
            MathF.Tan(fieldOfView * 0.5f * Rotations.DegToRad),
            // The free area in normalised device units (-1 to 1 across the canvas).
            freeArea.Center / canvasSize * 2f - Vector2.One,
            freeArea.Size / canvasSize * fill);
        var centre = (min + max) * 0.5f;

        // Far enough for the box's bounding sphere is far enough for the box; halve down to the least that fits.
        float reach = MathF.Max(Exact.Distance(min, max) * 0.5f, 0.01f);
        float near = 0f;
        float far = MathF.Sqrt(MathF.Pow(reach / MathF.Min(lens.Half.X * lens.TanHorizontal, lens.Half.Y * lens.TanVertical), 2f) + reach * reach) + reach;
        for (int i = 0; i < 24; i++)
        {
            float distance = (near + far) * 0.5f;
            if (lens.Fits(min, max, Eye(centre, distance, lens, forward, right, up), forward, right, up)) far = distance;
            else near = distance;
        }
        Transform.SetPositionAndRotation(Eye(centre, far, lens, forward, right, up), rotation);
    }

    /// <summary>The eye <paramref name="distance"/> in front of <paramref name="centre"/>, standing aside so the centre shows at the free area's centre.</summary>
    private static Vector3 Eye(Vector3 centre, float distance, in Lens lens, Vector3 forward, Vector3 right, Vector3 up) =>
        centre - forward * distance
        - right * (lens.Centre.X * distance * lens.TanHorizontal)
        - up * (lens.Centre.Y * distance * lens.TanVertical);

    /// <summary>The canvas's perspective and the free area in it, in normalised device units.</summary>
    private readonly record struct Lens(float TanHorizontal, float TanVertical, Vector2 Centre, Vector2 Half)
    {
        public bool Fits(Vector3 min, Vector3 max, Vector3 eye, Vector3 forward, Vector3 right, Vector3 up)
        {
            for (int k = 0; k < 8; k++)
            {
                var corner = new Vector3((k & 1) == 0 ? min.X : max.X, (k & 2) == 0 ? min.Y : max.Y, (k & 4) == 0 ? min.Z : max.Z);
                var offset = corner - eye;
                float z = Exact.Dot(offset, forward);
                if (z <= 0.1f) return false;
                float x = Exact.Dot(offset, right) / (z * TanHorizontal);
                float y = Exact.Dot(offset, up) / (z * TanVertical);
                if (MathF.Abs(x - Centre.X) > Half.X || MathF.Abs(y - Centre.Y) > Half.Y) return false;
            }
            return true;
        }
    }

    /// <summary>
    /// The box round what the vehicle shows: the slots of the board's covered cells (the driver's
    /// seat among them) and the hint arrow. An empty board frames the body rows, where the first
    /// body goes.
    /// </summary>
    public (Vector3 Min, Vector3 Max) VehicleBounds()
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        bool any = false;
        if (board != null && car != null)
        {
            int cells = Math.Min(board.data.Count, car.data.Count);
            for (int i = 0; i < cells; i++)
            {
                if (!board.data[i].Full) continue;
                Grow(ref min, ref max, car.data[i].Transform.Position, 0.5f);
                any = true;
            }
            if (!any)
            {
                for (int i = PartGrid.UpperBodyRowStart; i < PartGrid.LowerBodyRowStart + PartGrid.Columns && i < car.data.Count; i++)
                    Grow(ref min, ref max, car.data[i].Transform.Position, 0.5f);
                any = true;
            }
            if (car.arrow != null && car.arrow.ActiveInHierarchy) Grow(ref min, ref max, car.arrow.Transform.Position, 0.45f);
        }
        if (!any)
        {
            var at = target != null ? target.Position : Transform.Position;
            return (at - new Vector3(1f), at + new Vector3(1f));
        }
        return (min, max);
    }

    private static void Grow(ref Vector3 min, ref Vector3 max, Vector3 at, float half)
    {
        min = Vector3.Min(min, at - new Vector3(half));
        max = Vector3.Max(max, at + new Vector3(half));
    }
}
