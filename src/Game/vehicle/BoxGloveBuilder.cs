using System.Numerics;
using TinkerRally.Platform;

/// <summary>Box gloves: a red glove on a coiled spring atop a post, facing the traffic, as a trigger volume on the layer "BoxGlover".</summary>
public sealed class BoxGloveBuilder : ITrackObjectBuilder
{
    public static readonly Vector3 VolumeSize = new(1.5f, 2.4f, 1.5f);
    public static readonly Vector3 VolumeCenter = new(0f, 1.2f, 0f);

    private static readonly Color Post = new(0.52f, 0.52f, 0.55f);
    private static readonly Color Spring = new(0.85f, 0.85f, 0.8f);
    private static readonly Color Glove = new(0.85f, 0.1f, 0.1f);
    private static readonly Color Cuff = new(0.95f, 0.95f, 0.92f);

    public string Kind => "boxGloves";

    public void Build(LevelBuildContext context, Transform parent)
    {
        int n = 0;
        foreach (var spot in context.Level.BoxGloves)
        {
            var go = TrackPlacement.Place($"Box Glove {++n}", parent, context.Level.Path, spot);
            TrackPlacement.Volume(go, GameLayers.BoxGlover, VolumeSize, VolumeCenter);
            go.AddComponent<BoxGlover>();

            var t = go.Transform;
            SceneShapes.Mesh(t, "Post", MeshShape.Box, new Vector3(0f, 0.6f, 0.5f), new Vector3(0.2f, 1.2f, 0.2f), Post, castsShadow: true);
            // The spring runs from the post towards the oncoming vehicles (-z), the glove at its end.
            for (int coil = 0; coil < 4; coil++)
            {
                SceneShapes.Mesh(t, "Coil", MeshShape.Cylinder, new Vector3(0f, 1.3f, 0.4f - coil * 0.16f), new Vector3(0.34f, 0.05f, 0.34f), Spring, Rotations.Euler(90f, 0f, 0f));
            }
            SceneShapes.Mesh(t, "Cuff", MeshShape.Cylinder, new Vector3(0f, 1.3f, -0.3f), new Vector3(0.5f, 0.18f, 0.5f), Cuff, Rotations.Euler(90f, 0f, 0f));
            SceneShapes.Mesh(t, "Glove", MeshShape.Sphere, new Vector3(0f, 1.3f, -0.7f), new Vector3(0.85f, 0.75f, 0.8f), Glove, castsShadow: true);
            SceneShapes.Mesh(t, "Thumb", MeshShape.Sphere, new Vector3(0.4f, 1.45f, -0.55f), new Vector3(0.3f, 0.3f, 0.35f), Glove);
        }
    }
}
