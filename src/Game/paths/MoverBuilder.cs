using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// Movers: a striped crate that shuttles between its two spots, a solid obstacle to steer round.
/// A vehicle only feels the track through rays down and trigger volumes, so the crate carries a
/// trigger volume on the layer "BoxGlover" with a <see cref="BoxGlover"/>: driving into it stuns
/// the vehicle as a glove does, and opponents see it on that layer and dodge. The two markers are
/// built as the crate's children; the mover detaches them before its first frame.
/// </summary>
public sealed class MoverBuilder : ITrackObjectBuilder
{
    public static readonly Vector3 BlockSize = new(1.6f, 1.6f, 1.6f);

    /// <summary>How high the crate's middle stands above its spots.</summary>
    public const float Lift = BlockHalfHeight;

    private const float BlockHalfHeight = 0.8f;

    private static readonly Color Wood = new(0.6f, 0.45f, 0.3f);
    private static readonly Color Stripe = new(0.95f, 0.8f, 0.1f);

    public string Kind => "movers";

    public void Build(LevelBuildContext context, Transform parent)
    {
        var path = context.Level.Path;
        int n = 0;
        foreach (var entry in context.Level.Movers)
        {
            var go = TrackPlacement.Place($"Mover {++n}", parent, path, entry.From, Lift);
            // A little taller than the crate, so a vehicle riding high still meets it.
            TrackPlacement.Volume(go, GameLayers.BoxGlover, BlockSize + new Vector3(0.2f, 0.6f, 0.2f), new Vector3(0f, 0.3f, 0f));
            go.AddComponent<BoxGlover>();
            var mover = go.AddComponent<Mover>();
            mover.speed = entry.Speed;
            mover.StartPos = Marker("StartPos", go.Transform, path, entry.From);
            mover.EndPos = Marker("EndPos", go.Transform, path, entry.To);

            var t = go.Transform;
            SceneShapes.Mesh(t, "Crate", MeshShape.Box, Vector3.Zero, BlockSize, Wood, castsShadow: true);
            // Warning stripes on the faces the traffic sees, so the crate reads as a hazard.
            for (int side = -1; side <= 1; side += 2)
            {
                for (int band = -1; band <= 1; band++)
                {
                    SceneShapes.Mesh(t, "Stripe", MeshShape.Box, new Vector3(band * 0.42f, 0f, side * (BlockSize.Z / 2f + 0.01f)),
                        new Vector3(0.2f, BlockSize.Y * 0.6f, 0.02f), Stripe, Rotations.Euler(0f, 0f, 35f));
                }
            }
        }
    }

    private static Transform Marker(string name, Transform mover, BezierPath path, TrackSpot spot)
    {
        var marker = TrackPlacement.Place(name, mover, path, spot, Lift);
        return marker.Transform;
    }
}
