using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// Pickups: a reward floating over a glowing ring, as a trigger volume on the layer "Pickup": the
/// model of the part the pickup unlocks (a crate for a flag with no catalogue part), lit from
/// within, turning and bobbing inside a pulsing bubble of light with sparks circling it.
/// Everything it shows stays inside its volume at every turn and bob, and the player's car is
/// solid where it shows (its parts' boxes fit their models), so the car takes the pickup, and it
/// is gone, before any of it could pass through the car.
/// </summary>
public sealed class PickupBuilder : ITrackObjectBuilder
{
    public static readonly Vector3 VolumeSize = new(1.6f, 2f, 1.6f);
    public static readonly Vector3 VolumeCenter = new(0f, 0.6f, 0f);

    /// <summary>Where the reward floats over the ring, how far it bobs and how long a turn takes.</summary>
    public const float FloatHeight = 0.8f;
    public const float Bob = 0.15f;
    public const float TurnSeconds = 2.5f;

    /// <summary>The part is scaled to turn within this radius and this half height round its middle.</summary>
    public const float PartRadius = 0.5f;
    public const float PartHalfHeight = 0.42f;

    /// <summary>The largest a part is shown: small parts are not blown up past a reward's size.</summary>
    private const float MostScale = 0.8f;

    public const float GlowRadius = 0.62f;
    private const float SparkOrbit = 0.56f;
    private const float SparkSize = 0.13f;

    private static readonly Color Ring = new(0.3f, 0.95f, 1f);
    private static readonly Color RingGlow = new(0.3f, 0.85f, 0.9f);
    private static readonly Color Glow = new(0.6f, 1f, 1f, 0.35f);
    private static readonly Color GlowLight = new(0.45f, 0.85f, 0.9f);
    private static readonly Color Spark = new(1f, 0.92f, 0.45f);
    private static readonly Color SparkLight = new(0.9f, 0.75f, 0.25f);

    public string Kind => "pickups";

    public void Build(LevelBuildContext context, Transform parent)
    {
        int n = 0;
        foreach (var spot in context.Level.Pickups)
        {
            var go = TrackPlacement.Place($"Pickup {++n} (part {spot.Index})", parent, context.Level.Path, spot);
            TrackPlacement.Volume(go, GameLayers.Pickup, VolumeSize, VolumeCenter);
            go.AddComponent<PickUpObject>().Index = spot.Index;

            SceneShapes.Mesh(go.Transform, "Ring", MeshShape.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(1.4f, 0.04f, 1.4f), Ring, emissive: RingGlow);
            var spinner = GameObject.Create("Spinner", go.Transform, new Vector3(0f, FloatHeight, 0f));
            var part = PartCatalogue.ForButton(spot.Index);
            var model = part != null ? PartModels.Build(part.ModelIndex) : Crate();
            model.Transform.SetParent(spinner.Transform, keepWorldPose: false);
            FitAndLight(model);

            var glow = SceneShapes.Mesh(spinner.Transform, "Glow", MeshShape.Sphere, Vector3.Zero, new Vector3(GlowRadius * 2f), Glow, emissive: GlowLight);
            Pulse(glow.GameObject, 1.2f, 0.9f);
            for (int s = 0; s < 3; s++)
            {
                float angle = s * 120f * (MathF.PI / 180f);
                var at = new Vector3(MathF.Cos(angle) * SparkOrbit, (s - 1) * 0.22f, MathF.Sin(angle) * SparkOrbit);
                SceneShapes.Mesh(spinner.Transform, "Spark", MeshShape.Sphere, at, new Vector3(SparkSize), Spark, emissive: SparkLight);
            }
            TrackPlacement.Spin(spinner, TurnSeconds, bob: Bob);
        }
    }

    private static GameObject Crate()
    {
        var crate = new GameObject("Crate");
        SceneShapes.Mesh(crate.Transform, "Box", MeshShape.Box, Vector3.Zero, new Vector3(0.8f), Ring);
        return crate;
    }

    /// <summary>
    /// Scales the model (built with its origin at its anchor cell) so that, turning about the
    /// spinner's axis through its middle, it stays within <see cref="PartRadius"/> and
    /// <see cref="PartHalfHeight"/>, puts its middle on the axis, and lights it from within.
    /// </summary>
    private static void FitAndLight(GameObject model)
    {
        var meshes = model.GetComponentsInChildren<MeshRenderer>();
        foreach (var mesh in meshes) mesh.Emissive = new Color(mesh.Color.R * 0.45f, mesh.Color.G * 0.45f, mesh.Color.B * 0.45f);
        if (!MeshBounds.In(model, meshes, out var min, out var max)) return;
        var middle = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        // Turning about the vertical axis, the box's far corner sweeps this circle.
        float radius = MathF.Sqrt(half.X * half.X + half.Z * half.Z);
        float scale = MathF.Min(MostScale, MathF.Min(PartRadius / radius, PartHalfHeight / half.Y));
        model.Transform.LocalScale = new Vector3(scale);
        model.Transform.LocalPosition = -middle * scale;
    }

    /// <summary>A looping clip that swells <paramref name="go"/> to its own size and shrinks it to <paramref name="least"/> of it.</summary>
    private static void Pulse(GameObject go, float seconds, float least)
    {
        var size = go.Transform.LocalScale;
        var clip = new AnimationClip("Pulse", seconds, AnimationWrapMode.Loop);
        clip.SetCurve(AnimatedProperty.ScaleX, Breath(seconds, size.X, least));
        clip.SetCurve(AnimatedProperty.ScaleY, Breath(seconds, size.Y, least));
        clip.SetCurve(AnimatedProperty.ScaleZ, Breath(seconds, size.Z, least));
        var player = go.AddComponent<AnimationPlayer>();
        player.AddClip(clip);
        player.PlayAutomatically = true;
    }

    private static AnimationCurve Breath(float seconds, float full, float least) =>
        new(new Keyframe(0f, full), new Keyframe(seconds / 2f, full * least), new Keyframe(seconds, full));
}
