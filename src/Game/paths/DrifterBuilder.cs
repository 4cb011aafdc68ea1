/*
 * Builds one balloon for each drifter entry in the level, under a root that holds a line object
 * and the balloon side by side. The line reads its points from marker objects, and the follower on
 * the balloon moves it along that line every frame. Because the markers hang under the line and
 * not under the balloon, the flight does not drag its own path along. The meshes are children of
 * the balloon and travel with it.
 */
using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// Drifters: hot-air balloons that travel for ever along a line of markers the level file gives
/// (a <see cref="TransformArray"/> in world coordinates, measured when it wakes), carried by a
/// <see cref="LineFollower"/>. Scenery: no collider.
/// </summary>
public sealed class DrifterBuilder : ITrackObjectBuilder
{
    private static readonly Color[] Envelopes = [new(0.9f, 0.25f, 0.2f), new(0.2f, 0.55f, 0.9f), new(0.95f, 0.75f, 0.15f), new(0.4f, 0.75f, 0.35f)];
    private static readonly Color Band = new(0.97f, 0.95f, 0.9f);
    private static readonly Color Basket = new(0.55f, 0.38f, 0.2f);

    public string Kind => "drifters";

    public void Build(LevelBuildContext context, Transform parent)
    {
        int n = 0;
        foreach (var entry in context.Level.Drifters)
        {
            var root = GameObject.Create($"Drifter {++n}", parent);
            var lineObject = GameObject.Create("Line", root.Transform);
            var line = lineObject.AddComponent<TransformArray>();
            line.worldCoord = true;
            line.closed = entry.Closed;
            line.InitOnAwake = true;
            var markers = new Transform[entry.Points.Count];
            for (int i = 0; i < markers.Length; i++)
            {
                markers[i] = GameObject.Create($"Marker {i}", lineObject.Transform).Transform;
                markers[i].Position = entry.Points[i];
            }
            line.transforms = markers;

            var balloon = GameObject.Create("Balloon", root.Transform);
            // An entry needs at least one point, as this index throws on an empty list. The
            // follower sets the same start again from the line in its Start.
            balloon.Transform.Position = entry.Points[0];
            var follower = balloon.AddComponent<LineFollower>();
            follower.line = line;
            follower.speed = entry.Speed;

            var t = balloon.Transform;
            // The count was already raised for this entry, so drifter 1 takes colour 0 and drifter
            // 5 comes round to it again.
            Color envelope = Envelopes[(n - 1) % Envelopes.Length];
            SceneShapes.Mesh(t, "Envelope", MeshShape.Sphere, new Vector3(0f, 3.2f, 0f), new Vector3(4f, 4.6f, 4f), envelope, castsShadow: true);
            SceneShapes.Mesh(t, "Band", MeshShape.Cylinder, new Vector3(0f, 3.2f, 0f), new Vector3(4.1f, 0.5f, 4.1f), Band);
            SceneShapes.Mesh(t, "Skirt", MeshShape.Cone, new Vector3(0f, 0.9f, 0f), new Vector3(1.4f, 1.2f, 1.4f), envelope, Rotations.Euler(180f, 0f, 0f));
            SceneShapes.Mesh(t, "Basket", MeshShape.Box, Vector3.Zero, new Vector3(0.9f, 0.7f, 0.9f), Basket, castsShadow: true);
        }
    }
}
