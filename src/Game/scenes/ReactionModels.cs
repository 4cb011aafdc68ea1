using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// The standings' markers: the happy and sad faces (flat discs with eyes and a mouth that turn
/// to the camera) and the gold ring that floats over the race leader.
/// </summary>
public static class ReactionModels
{
    private static readonly Color FaceYellow = new(1f, 0.85f, 0.15f);
    private static readonly Color SadBlue = new(0.55f, 0.7f, 1f);
    private static readonly Color Ink = new(0.12f, 0.08f, 0.05f);
    private static readonly Color Gold = new(1f, 0.78f, 0.1f);

    // A face often pops between the camera and the car: it is kept small enough, and its disc
    // see-through enough, for the car to show behind it.
    private const float FaceSize = 1.25f;
    private const float FaceOpacity = 0.6f;
    private const int MouthDots = 7;

    public static Template Happy() => new("HappySmile", () => Face("HappySmile", happy: true));

    public static Template Sad() => new("SadSmile", () => Face("SadSmile", happy: false));

    /// <summary>A face looking along its own +Z: a disc, two eyes and a mouth of dots (a smile or a frown).</summary>
    private static GameObject Face(string name, bool happy)
    {
        var root = new GameObject(name);
        root.AddComponent<FaceCamera>();
        var t = root.Transform;
        var disc = Part(t, "Face", MeshShape.Cylinder, Vector3.Zero, new Vector3(FaceSize, 0.1f, FaceSize), (happy ? FaceYellow : Color.Lerp(FaceYellow, SadBlue, 0.35f)) with { A = FaceOpacity });
        disc.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        Part(t, "Rim", MeshShape.Torus, Vector3.Zero, new Vector3(FaceSize * 1.02f, 0.4f, FaceSize * 1.02f), Ink).Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);

        float front = 0.07f;
        Part(t, "LeftEye", MeshShape.Sphere, new Vector3(-0.27f, 0.2f, front), new Vector3(0.2f, 0.28f, 0.06f), Ink);
        Part(t, "RightEye", MeshShape.Sphere, new Vector3(0.27f, 0.2f, front), new Vector3(0.2f, 0.28f, 0.06f), Ink);

        for (int i = 0; i < MouthDots; i++)
        {
            // A U for the smile, an upside-down U for the frown.
            float angle = (-55f + 110f * i / (MouthDots - 1)) * Rotations.DegToRad;
            float x = 0.38f * MathF.Sin(angle);
            float y = happy ? -0.02f - 0.38f * MathF.Cos(angle) : -0.62f + 0.28f * MathF.Cos(angle);
            Part(t, "Mouth " + i, MeshShape.Sphere, new Vector3(x, y, front), new Vector3(0.13f, 0.13f, 0.05f), Ink);
        }

        if (!happy)
            Part(t, "Tear", MeshShape.Sphere, new Vector3(0.36f, -0.08f, front + 0.01f), new Vector3(0.13f, 0.2f, 0.05f), new Color(0.3f, 0.6f, 1f));
        return root;
    }

    /// <summary>The leader ring: a gold torus that bobs and turns over whoever it is attached to.</summary>
    public static GameObject LeaderRing(Transform? parent)
    {
        var root = GameObject.Create("Circle", parent);
        // Wide and flat, so the hole reads from the camera's low angle.
        var ring = Part(root.Transform, "Ring", MeshShape.Torus, Vector3.Zero, new Vector3(2f, 0.9f, 2f), Gold);
        var mesh = ring.GetComponent<MeshRenderer>()!;
        mesh.Unlit = false;
        mesh.Emissive = new Color(0.2f, 0.14f, 0f);
        ring.AddComponent<RingFloat>();
        return root;
    }

    private static GameObject Part(Transform parent, string name, MeshShape shape, Vector3 at, Vector3 size, Color colour)
    {
        var mesh = SceneShapes.Mesh(parent, name, shape, at, size, colour);
        mesh.Unlit = true;
        return mesh.GameObject;
    }
}
