using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// The finish: a trigger volume across the road tagged "Finish" on its own layer, under a white
/// arch with an orange banner over a chequered line, with two confetti bursts and three poofs
/// for the celebration. Linked into the race manager as its finish.
/// </summary>
public sealed class FinishBuilder : ITrackObjectBuilder
{
    public const int PoofCount = 3;

    /// <summary>The arch's two posts, which stand either side of the road.</summary>
    public static readonly string[] PostNames = ["Left Post", "Right Post"];

    public string Kind => "finish";

    public void Build(LevelBuildContext context, Transform parent)
    {
        var level = context.Level;
        var (position, rotation) = TrackPlacement.PoseAt(level.Path, level.FinishDistance);
        var root = GameObject.Create("Finish", parent);
        root.Transform.SetPositionAndRotation(position, rotation);
        var finish = root.AddComponent<Finish>();
        context.Game.finish = finish;

        float width = level.Width;
        var volume = GameObject.Create("Finish Volume", root.Transform, new Vector3(0f, 2.5f, 0f));
        volume.Tag = GameLayers.FinishTag;
        TrackPlacement.Volume(volume, GameLayers.Finish, new Vector3(width + 2f, 5f, 1.5f));

        // The arch and the chequered line are looks only.
        var t = root.Transform;
        float postX = width / 2f + 0.6f;
        SceneShapes.Mesh(t, PostNames[0], MeshShape.Box, new Vector3(-postX, 2.75f, 0f), new Vector3(0.5f, 5.5f, 0.5f), Color.White, castsShadow: true);
        SceneShapes.Mesh(t, PostNames[1], MeshShape.Box, new Vector3(postX, 2.75f, 0f), new Vector3(0.5f, 5.5f, 0.5f), Color.White, castsShadow: true);
        SceneShapes.Mesh(t, "Banner", MeshShape.Box, new Vector3(0f, 5.3f, 0f), new Vector3(2f * postX + 0.5f, 0.9f, 0.4f), ScreenWidgets.Accent,
            emissive: new Color(0.2f, 0.1f, 0f), castsShadow: true);
        int squares = Math.Max(2, (int)MathF.Round(width));
        float size = width / squares;
        for (int row = 0; row < 2; row++)
        {
            for (int i = 0; i < squares; i++)
            {
                var colour = (i + row) % 2 == 0 ? Color.White : ScreenWidgets.Ink;
                float x = -width / 2f + (i + 0.5f) * size;
                SceneShapes.Mesh(t, $"Line {row}-{i}", MeshShape.Box, new Vector3(x, 0.02f, (row - 0.5f) * size), new Vector3(size, 0.04f, size), colour);
            }
        }

        finish.leftConfetti = Confetti(t, "Left Confetti", new Vector3(-postX, 5.6f, 0f), ScreenWidgets.Accent, new Color(1f, 0.3f, 0.6f), 60, 7f);
        finish.RightConfetti = Confetti(t, "Right Confetti", new Vector3(postX, 5.6f, 0f), new Color(0.2f, 0.6f, 1f), new Color(1f, 0.9f, 0.2f), 60, 7f);
        for (int i = 0; i < PoofCount; i++)
        {
            finish.poof.Add(Confetti(t, "Poof " + (i + 1), new Vector3((i - 1) * width / 3f, 3f, 2f), Color.White, ScreenWidgets.Accent, 40, 5f));
        }
    }

    /// <summary>A burst of paper bits thrown up that falls back down, played by the celebration.</summary>
    private static ParticleSystem Confetti(Transform parent, string name, Vector3 localPosition, Color start, Color end, int burst, float speed) =>
        SceneShapes.Particles(parent, name, localPosition, new ParticleLook
        {
            Loop = false,
            Duration = 0.4f,
            EmissionRate = 0f,
            Burst = burst,
            MaxParticles = 120,
            StartLifetime = 2f,
            StartSpeed = speed,
            StartSize = 0.25f,
            StartColor = start,
            EndColor = end,
            Gravity = new Vector3(0f, -9f, 0f),
            ConeAngle = 40f,
        }, Rotations.Euler(-90f, 0f, 0f));
}
