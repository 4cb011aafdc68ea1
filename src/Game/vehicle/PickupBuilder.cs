using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// Pickups: the model of the part the pickup unlocks, floating and turning over a glowing ring,
/// as a trigger volume on the layer "Pickup". A flag with no catalogue part shows a crate.
/// </summary>
public sealed class PickupBuilder : ITrackObjectBuilder
{
    public static readonly Vector3 VolumeSize = new(1.6f, 2f, 1.6f);
    public static readonly Vector3 VolumeCenter = new(0f, 0.6f, 0f);

    private static readonly Color Ring = new(0.3f, 0.95f, 1f);

    public string Kind => "pickups";

    public void Build(LevelBuildContext context, Transform parent)
    {
        int n = 0;
        foreach (var spot in context.Level.Pickups)
        {
            var go = TrackPlacement.Place($"Pickup {++n} (part {spot.Index})", parent, context.Level.Path, spot);
            TrackPlacement.Volume(go, GameLayers.Pickup, VolumeSize, VolumeCenter);
            go.AddComponent<PickUpObject>().Index = spot.Index;

            SceneShapes.Mesh(go.Transform, "Ring", MeshShape.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(1.4f, 0.04f, 1.4f), Ring, emissive: new Color(0.1f, 0.4f, 0.45f));
            var spinner = GameObject.Create("Spinner", go.Transform, new Vector3(0f, 1f, 0f));
            var part = PartCatalogue.ForButton(spot.Index);
            if (part != null)
            {
                var model = PartModels.Build(part.ModelIndex);
                model.Transform.SetParent(spinner.Transform, keepWorldPose: false);
                // Centre multi-cell parts over the ring.
                model.Transform.LocalPosition = new Vector3(-(part.Width - 1) * 0.5f, (part.Height - 1) * 0.5f, 0f) * 0.8f;
                model.Transform.LocalScale = new Vector3(0.8f);
            }
            else
            {
                SceneShapes.Mesh(spinner.Transform, "Crate", MeshShape.Box, Vector3.Zero, new Vector3(0.8f), Ring);
            }
            TrackPlacement.Spin(spinner, 2.5f, bob: 0.3f);
        }
    }
}
