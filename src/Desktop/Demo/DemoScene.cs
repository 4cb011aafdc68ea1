using System.Numerics;
using TinkerRally.Desktop.Startup;
using TinkerRally.Platform;

namespace TinkerRally.Desktop.Demo;

/// <summary>
/// The renderer's demo and test scene (--demo [MESHES]): a camera, the sun, the ground, a few
/// fixed test objects and as many filler meshes as asked. The fixed objects are what the window
/// tests look for: a red box to the right of the view, and two pairs of boxes where a near box
/// covers the middle of a bigger one behind it (one pair made far-first, the other near-first,
/// so drawing order alone cannot hide the far one).
/// </summary>
public sealed class DemoScene : IGameStartup
{
    public const string SceneName = "Demo";

    public static readonly Vector3 RedBoxPosition = new(3f, 0.5f, 3f);

    /// <summary>Near and far boxes of the two occlusion pairs: (near, far) centres.</summary>
    public static readonly (Vector3 Near, Vector3 Far) LeftPair = (new(-2.2f, 2.6f, 1f), new(-4.4f, 2.2f, 8f));
    public static readonly (Vector3 Near, Vector3 Far) RightPair = (new(2.2f, 2.6f, 1f), new(4.4f, 2.2f, 8f));

    private readonly int _meshes;

    public DemoScene(int meshes) => _meshes = meshes;

    public void Start(Engine engine)
    {
        engine.Scenes.Register(SceneName, _ => Build());
        engine.Scenes.Load(SceneName);
        engine.Time.TargetFrameRate = 60;
    }

    public void Shutdown(Engine engine)
    {
    }

    private void Build()
    {
        var cameraObject = new GameObject("Demo Camera");
        cameraObject.Transform.Position = DemoLayout.CameraPosition;
        cameraObject.Transform.LookAt(DemoLayout.CameraTarget);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = DemoLayout.FieldOfView;

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Rotations.Euler(50f, -30f, 0f);
        sun.AddComponent<DirectionalLight>();

        Mesh("Ground", MeshShape.Plane, new Vector3(0f, 0f, 150f), new Vector3(600f, 1f, 400f), new Color(0.42f, 0.5f, 0.36f));

        Mesh("Red Box", MeshShape.Box, RedBoxPosition, Vector3.One, Color.Red).CastsShadow = true;
        // Left pair: the far one first.
        Mesh("Far Magenta Box", MeshShape.Box, LeftPair.Far, new Vector3(2.6f), new Color(1f, 0f, 1f));
        Mesh("Near Green Box", MeshShape.Box, LeftPair.Near, Vector3.One, Color.Green);
        // Right pair: the near one first.
        Mesh("Near Yellow Box", MeshShape.Box, RightPair.Near, Vector3.One, new Color(1f, 1f, 0f));
        Mesh("Far Cyan Box", MeshShape.Box, RightPair.Far, new Vector3(2.6f), new Color(0f, 1f, 1f));

        var cart = Mesh("Cart", MeshShape.Cylinder, new Vector3(0f, 0.3f, 1.5f), new Vector3(0.6f, 0.6f, 0.6f), new Color(0.2f, 0.5f, 0.95f));
        cart.CastsShadow = true;
        SceneShapes.Particles(null, "Fountain", new Vector3(0.6f, 0.2f, 4.5f), new ParticleLook
        {
            MaxParticles = 200,
            EmissionRate = 100f,
            StartLifetime = 2f,
            StartSpeed = 3.2f,
            StartSize = 0.22f,
            SizeOverLife = 0.3f,
            StartColor = new Color(1f, 0.75f, 0.2f, 1f),
            EndColor = new Color(1f, 0.2f, 0.6f, 0f),
            Gravity = new Vector3(0f, -3f, 0f),
            ConeAngle = 18f,
            PlayOnAwake = true,
        }, Rotations.Euler(-90f, 0f, 0f));

        var widgets = DemoUi.Build();
        var animator = new GameObject("Demo Animator").AddComponent<DemoAnimator>();
        animator.Widgets = widgets;
        animator.Cart = cart.Transform;

        for (int i = 0; i < _meshes; i++)
        {
            var c = DemoLayout.FillerColor(i);
            Mesh($"Filler {i}", (MeshShape)DemoLayout.FillerShape(i), DemoLayout.FillerPosition(i),
                new Vector3(DemoLayout.FillerSize), new Color(c.X, c.Y, c.Z, c.W)).CastsShadow = true;
        }
    }

    private static MeshRenderer Mesh(string name, MeshShape shape, Vector3 position, Vector3 scale, Color color) =>
        SceneShapes.Mesh(null, name, shape, position, scale, color);
}
