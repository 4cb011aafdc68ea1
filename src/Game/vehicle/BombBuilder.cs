using System.Numerics;
using TinkerRally.Platform;

/// <summary>Bombs: a round black bomb with a cap, a fuse and a glowing spark, as a trigger volume on the layer "Bomb".</summary>
public sealed class BombBuilder : ITrackObjectBuilder
{
    public static readonly Vector3 VolumeSize = new(1.3f, 1.3f, 1.3f);

    private static readonly Color Shell = new(0.1f, 0.1f, 0.12f);
    private static readonly Color Cap = new(0.45f, 0.45f, 0.5f);
    private static readonly Color Fuse = new(0.75f, 0.6f, 0.4f);
    private static readonly Color Spark = new(1f, 0.75f, 0.2f);

    /// <summary>
    /// The blast lives on the bomb's own object, which is removed <see cref="Bomb.ExplosionSeconds"/>
    /// after it goes off, so the whole blast plays out within that time: a fast, wide burst that
    /// swells and fades rather than a slow cloud cut off half-grown.
    /// </summary>
    public static readonly ParticleLook Explosion = ParticleLook.OneShot(new Color(1f, 0.8f, 0.25f), 48) with
    {
        StartSpeed = 9f,
        StartSize = 0.6f,
        SizeOverLife = 3f,
        StartLifetime = Bomb.ExplosionSeconds * 0.8f,
        EndColor = new Color(0.85f, 0.2f, 0.05f, 0f),
        Gravity = new Vector3(0f, 4f, 0f),
    };

    public string Kind => "bombs";

    public void Build(LevelBuildContext context, Transform parent)
    {
        int n = 0;
        foreach (var spot in context.Level.Bombs)
        {
            var go = TrackPlacement.Place($"Bomb {++n}", parent, context.Level.Path, spot, 0.55f);
            TrackPlacement.Volume(go, GameLayers.Bomb, VolumeSize);
            var bomb = go.AddComponent<Bomb>();

            var model = GameObject.Create("Model", go.Transform);
            var t = model.Transform;
            SceneShapes.Mesh(t, "Shell", MeshShape.Sphere, Vector3.Zero, new Vector3(1f), Shell, castsShadow: true);
            SceneShapes.Mesh(t, "Cap", MeshShape.Cylinder, new Vector3(0f, 0.5f, 0f), new Vector3(0.32f, 0.16f, 0.32f), Cap);
            SceneShapes.Mesh(t, "Fuse", MeshShape.Cylinder, new Vector3(0.08f, 0.7f, 0f), new Vector3(0.07f, 0.32f, 0.07f), Fuse, Rotations.Euler(0f, 0f, -25f));
            SceneShapes.Mesh(t, "Spark", MeshShape.Sphere, new Vector3(0.16f, 0.88f, 0f), new Vector3(0.16f), Spark, emissive: new Color(0.9f, 0.6f, 0.1f));
            bomb.bomb = model;
            bomb.boom = SceneShapes.Particles(go.Transform, "Boom", Vector3.Zero, Explosion);
        }
    }
}
