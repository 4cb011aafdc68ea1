using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// Builds a level's ghost from its run: the part models of the run's vehicle on a body that takes
/// the run's poses, without their dust (a ghost raises none) or shadows, washed pale blue and
/// glowing a little so it never passes for an opponent, and drawn see-through by a
/// <see cref="CameraFade"/> that fades it further near the camera and wherever it stands between
/// the camera and the player's car.
/// </summary>
public static class GhostBuilder
{
    public static readonly CameraFadeRule Look = CameraFadeRule.Solid with
    {
        BaseOpacity = 0.55f,
        NearStart = 7f,
        NearEnd = 1.5f,
        NearOpacity = 0.12f,
        WatchedRadius = ClearView.CarRadius,
        CoverOpacity = 0.35f,
    };

    /// <summary>The pale blue every part of the ghost is washed towards, by <see cref="TintAmount"/>.</summary>
    public static readonly Color Tint = new(0.72f, 0.88f, 1f);

    public const float TintAmount = 0.65f;

    /// <summary>The ghost's own light, so it reads pale even in the shade of its own parts.</summary>
    public static readonly Color Glow = new(0.22f, 0.3f, 0.4f);

    public static GhostCar Build(Engine engine, GhostRun run, global::Game game, RaceClock clock, Transform playerCar)
    {
        var ghost = new GameObject(engine, "Ghost");
        var car = ghost.AddComponent<GhostCar>();
        var body = GameObject.Create("Body", ghost.Transform);
        body.SetActive(false);
        var centre = Vector3.Zero;
        foreach (var part in run.Parts)
        {
            var model = PartModels.Build(part.Model);
            model.Transform.SetParent(body.Transform, keepWorldPose: false);
            model.Transform.LocalPosition = part.Position;
            model.Transform.LocalRotation = part.Rotation;
            if (part.Driver) model.GetComponent<PlayerShow>()?.Show();
            centre += part.Position;
        }
        foreach (var particles in body.GetComponentsInChildren<ParticleSystem>(includeInactive: true)) particles.GameObject.SetActive(false);
        foreach (var mesh in body.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            mesh.CastsShadow = false;
            mesh.Color = Color.Lerp(mesh.Color, Tint.WithAlpha(mesh.Color.A), TintAmount);
            mesh.Emissive = Glow;
        }

        if (run.Parts.Count > 0) centre /= run.Parts.Count;
        float reach = 0f;
        foreach (var part in run.Parts) reach = MathF.Max(reach, Exact.Distance(part.Position, centre));
        var fade = body.AddComponent<CameraFade>();
        fade.Rule = Look with { Radius = reach + 0.8f };
        fade.Centre = centre;
        fade.Watched = playerCar;
        fade.WatchedCentre = ClearView.CarCentre;

        car.game = game;
        car.clock = clock;
        car.run = run;
        car.body = body;
        var start = run.Positions[0];
        body.Transform.SetPositionAndRotation(start, run.Rotations[0]);
        return car;
    }
}
