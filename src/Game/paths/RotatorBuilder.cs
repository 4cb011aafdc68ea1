using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// Rotators: a paddle wheel on an axle across the track's direction, turned by the race's
/// <see cref="Rotator"/> about that axle as fast as the player drives. Scenery: no collider.
/// </summary>
public sealed class RotatorBuilder : ITrackObjectBuilder
{
    private const int Paddles = 6;

    private static readonly Color Wood = new(0.6f, 0.45f, 0.3f);
    private static readonly Color Hub = new(0.85f, 0.25f, 0.2f);

    public string Kind => "rotators";

    public void Build(LevelBuildContext context, Transform parent)
    {
        int n = 0;
        foreach (var spot in context.Level.Rotators)
        {
            var go = TrackPlacement.Place($"Rotator {++n}", parent, context.Level.Path, spot, 1.4f);
            go.AddComponent<Rotator>();
            var t = go.Transform;
            // The axle lies along the object's right axis, the one the rotator turns about.
            SceneShapes.Mesh(t, "Axle", MeshShape.Cylinder, Vector3.Zero, new Vector3(0.25f, 1.4f, 0.25f), Wood, Rotations.Euler(0f, 0f, 90f));
            SceneShapes.Mesh(t, "Hub", MeshShape.Cylinder, Vector3.Zero, new Vector3(0.7f, 0.5f, 0.7f), Hub, Rotations.Euler(0f, 0f, 90f), castsShadow: true);
            for (int i = 0; i < Paddles; i++)
            {
                var angle = Rotations.Euler(i * 360f / Paddles, 0f, 0f);
                Vector3 outwards = Exact.Transform(Rotations.Up, angle);
                SceneShapes.Mesh(t, "Paddle", MeshShape.Box, outwards * 0.8f, new Vector3(0.9f, 1.2f, 0.12f), Wood, angle, castsShadow: true);
            }
        }
    }
}
