using System.Numerics;
using TinkerRally.Platform;

/// <summary>Rotators: a wooden bar across a spot. It is scenery until the rotators get their spin.</summary>
public sealed class RotatorBuilder : ITrackObjectBuilder
{
    private static readonly Color Wood = new(0.6f, 0.45f, 0.3f);

    public string Kind => "rotators";

    public void Build(LevelBuildContext context, Transform parent)
    {
        int n = 0;
        foreach (var spot in context.Level.Rotators)
        {
            var go = TrackPlacement.Place($"Rotator {++n}", parent, context.Level.Path, spot, 1.2f);
            SceneShapes.Mesh(go.Transform, "Bar", MeshShape.Cylinder, Vector3.Zero, new Vector3(0.5f, 3f, 0.5f), Wood, Rotations.Euler(0f, 0f, 90f), castsShadow: true);
        }
    }
}
