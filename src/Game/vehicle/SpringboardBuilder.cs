using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// Springboards: an orange ramp rising towards the finish, with side rails, on the layer
/// "Tramplin" with the file's power. The volume reaches under the road and over the ramp, so a
/// vehicle's forward ray meets its near face wherever the vehicle rides.
/// </summary>
public sealed class SpringboardBuilder : ITrackObjectBuilder
{
    public static readonly Vector3 VolumeSize = new(2.6f, 1.8f, 3f);
    public static readonly Vector3 VolumeCenter = new(0f, 0.4f, 0f);

    private static readonly Color Ramp = new(0.95f, 0.55f, 0.1f);
    private static readonly Color Stripe = new(1f, 0.92f, 0.3f);
    private static readonly Color Rail = new(0.35f, 0.35f, 0.4f);

    public string Kind => "springboards";

    public void Build(LevelBuildContext context, Transform parent)
    {
        int n = 0;
        foreach (var spot in context.Level.Springboards)
        {
            var go = TrackPlacement.Place($"Springboard {++n}", parent, context.Level.Path, spot);
            TrackPlacement.Volume(go, GameLayers.Tramplin, VolumeSize, VolumeCenter);
            go.AddComponent<Tramplin>().PowerFly = spot.Power;

            var t = go.Transform;
            var tilt = Rotations.Euler(-14f, 0f, 0f);
            SceneShapes.Mesh(t, "Ramp", MeshShape.Box, new Vector3(0f, 0.38f, 0f), new Vector3(2.6f, 0.3f, 3.1f), Ramp, tilt, castsShadow: true);
            SceneShapes.Mesh(t, "Stripe", MeshShape.Box, new Vector3(0f, 0.55f, 0f), new Vector3(0.5f, 0.02f, 3.1f), Stripe, tilt);
            SceneShapes.Mesh(t, "Lip", MeshShape.Box, new Vector3(0f, 0.76f, 1.45f), new Vector3(2.6f, 0.12f, 0.25f), Stripe);
            foreach (float side in new[] { -1.35f, 1.35f })
            {
                SceneShapes.Mesh(t, "Rail", MeshShape.Box, new Vector3(side, 0.5f, 0f), new Vector3(0.12f, 0.3f, 3.1f), Rail, tilt);
            }
        }
    }
}
