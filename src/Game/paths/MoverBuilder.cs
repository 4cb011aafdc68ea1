using System.Numerics;
using TinkerRally.Platform;

/// <summary>Movers: a wooden block at the mover's first spot. It is scenery until the movers get their motion.</summary>
public sealed class MoverBuilder : ITrackObjectBuilder
{
    private static readonly Color Wood = new(0.6f, 0.45f, 0.3f);

    public string Kind => "movers";

    public void Build(LevelBuildContext context, Transform parent)
    {
        int n = 0;
        foreach (var mover in context.Level.Movers)
        {
            var go = TrackPlacement.Place($"Mover {++n}", parent, context.Level.Path, mover.From, 0.6f);
            SceneShapes.Mesh(go.Transform, "Block", MeshShape.Box, Vector3.Zero, new Vector3(1.2f), Wood, castsShadow: true);
        }
    }
}
