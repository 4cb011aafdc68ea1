/*
 * Places each coin of the level with its trigger volume and its worth on the root object, while
 * the visible meshes hang under a child that spins.
 */
using System.Numerics;
using TinkerRally.Platform;

/// <summary>Coins: a gold coin standing across the road and spinning, as a trigger volume on the layer "Coin".</summary>
public sealed class CoinBuilder : ITrackObjectBuilder
{
    public static readonly Vector3 VolumeSize = new(1.2f, 1.6f, 1.2f);

    private static readonly Color Gold = new(1f, 0.8f, 0.1f);
    private static readonly Color Rim = new(0.9f, 0.6f, 0.05f);

    public string Kind => "coins";

    public void Build(LevelBuildContext context, Transform parent)
    {
        int n = 0;
        foreach (var spot in context.Level.Coins)
        {
            var go = TrackPlacement.Place($"Coin {++n}", parent, context.Level.Path, spot, 1f);
            TrackPlacement.Volume(go, GameLayers.Coin, VolumeSize);
            go.AddComponent<Coin>().CoinCost = spot.Cost;

            // Turning only this child leaves the trigger volume on the parent still.
            var spinner = GameObject.Create("Spinner", go.Transform);
            var face = Rotations.Euler(90f, 0f, 0f);
            SceneShapes.Mesh(spinner.Transform, "Disc", MeshShape.Cylinder, Vector3.Zero, new Vector3(0.85f, 0.12f, 0.85f), Gold, face, new Color(0.3f, 0.2f, 0f), castsShadow: true);
            // At 0.14 against the disc's 0.12 the star stands 0.01 proud on both faces, so it is
            // not hidden inside the disc.
            SceneShapes.Mesh(spinner.Transform, "Star", MeshShape.Cylinder, Vector3.Zero, new Vector3(0.4f, 0.14f, 0.4f), Rim, face);
            TrackPlacement.Spin(spinner, 1.2f);
        }
    }
}
