using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// While the constructor panel is open, shows the vehicle beside the board, slowly circling it,
/// so each drop and removal shows at once. It steps aside (its camera off) once the panel
/// closes, and the race view takes over.
/// </summary>
public sealed class BuildViewCamera : Behaviour
{
    /// <summary>What the camera circles: the vehicle.</summary>
    public Transform? target;

    /// <summary>The constructor panel; the camera works while it is active.</summary>
    public GameObject? panel;

    public Camera? view;

    public float radius = 8f;

    public float height = 4.5f;

    /// <summary>Height of the point looked at, above the target.</summary>
    public float lookHeight = 1f;

    public float degreesPerSecond = 12f;

    /// <summary>How far the camera stands to the side of its look line, in world units, so the vehicle sits right of the board.</summary>
    public float sideShift = 3.2f;

    /// <summary>The current angle round the vehicle, in degrees; 0 looks at its back.</summary>
    public float angle = 25f;

    protected override void LateUpdate()
    {
        if (view == null) return;
        bool building = panel != null && panel.ActiveInHierarchy && target != null;
        if (view.Enabled != building) view.Enabled = building;
        if (!building) return;
        angle = Rotations.Wrap360(angle + degreesPerSecond * Engine.Time.DeltaTime);
        Place(target!.Position);
    }

    /// <summary>Puts the camera on its circle round <paramref name="centre"/> at the current angle.</summary>
    public void Place(Vector3 centre)
    {
        float radians = angle * MathF.PI / 180f;
        var look = centre + new Vector3(0f, lookHeight, 0f);
        var eye = centre + new Vector3(MathF.Sin(radians) * radius, height, -MathF.Cos(radians) * radius);
        var rotation = Rotations.LookRotation(look - eye, Vector3.UnitY);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        Transform.SetPositionAndRotation(eye - right * sideShift, rotation);
    }
}
