using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// Builds the scene "Level_N" from a level file: the race manager, the track path, its surfaces
/// as box colliders on the surface layers with visible meshes, the finish volume tagged "Finish"
/// under an arch, the track's objects, a camera behind the start and the sun.
/// </summary>
/// <remarks>
/// The constructor board and the player's vehicle are built by the partial methods
/// <see cref="BuildConstructorBoard"/> and <see cref="BuildPlayer"/>: implement them in a file of
/// their own (a <c>partial class LevelBuilder</c>) and they run in every level scene, after the
/// track and before the scene wakes.
/// </remarks>
public static partial class LevelBuilder
{
    /// <summary>Length of one collider piece of a surface; bends are followed piece by piece.</summary>
    public const float PieceLength = 2.5f;

    /// <summary>Each piece reaches this much into the next, so the outside of a bend has no cracks.</summary>
    public const float PieceOverlap = 0.35f;

    public const float SurfaceThickness = 0.5f;

    public const int LevelCanvasSortOrder = 0;

    private static readonly Color GroundGreen = new(0.36f, 0.68f, 0.3f);
    private static readonly Color EarthBrown = new(0.47f, 0.33f, 0.2f);
    private static readonly Color WaterBlue = new(0.2f, 0.5f, 0.9f);
    private static readonly Color RockGrey = new(0.52f, 0.52f, 0.55f);
    private static readonly Color DeathRed = new(0.45f, 0.06f, 0.06f);
    private static readonly Color ValleyFloor = new(0.55f, 0.72f, 0.45f);

    /// <summary>Registers "Level_1" to "Level_N" for the given levels, in order.</summary>
    public static void RegisterAll(Engine engine, IReadOnlyList<LevelData> levels)
    {
        foreach (var level in levels)
        {
            var data = level;
            engine.Scenes.Register(LevelManager.SceneName(data.Number), scene => Build(engine, scene, data));
        }
    }

    public static void Build(Engine engine, Scene scene, LevelData level)
    {
        GameLayers.DefineAll(engine);

        var game = new GameObject(engine, "Game").AddComponent<Game>();

        var trackObject = new GameObject(engine, "Track");
        var track = trackObject.AddComponent<TrackPath>();
        track.Path = level.Path;
        track.Width = level.Width;
        game.path = track;

        BuildSurfaces(track.Transform, level);
        BuildScenery(engine, level);
        game.finish = BuildFinish(track.Transform, level);
        BuildTrackObjects(track.Transform, level);

        var canvasObject = new GameObject(engine, "Level Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = LevelCanvasSortOrder;

        var board = GameObject.Create("ConstructorBoard", canvasObject.Transform);
        board.SetActive(false);
        game.Constructor = board;

        var camera = BuildCamera(engine, level);
        BuildLight(engine);

        var context = new LevelBuildContext
        {
            Engine = engine,
            Scene = scene,
            Level = level,
            Game = game,
            Track = track,
            LevelCanvas = canvas,
            ConstructorBoard = board,
            LevelCamera = camera,
        };
        BuildConstructorBoard(context);
        BuildPlayer(context);
    }

    /// <summary>Where the constructor board is laid out: fill <see cref="LevelBuildContext.ConstructorBoard"/> (and activate it).</summary>
    static partial void BuildConstructorBoard(LevelBuildContext context);

    /// <summary>Where the player's follower and vehicle are built and linked into the race manager.</summary>
    static partial void BuildPlayer(LevelBuildContext context);

    /// <summary>The world position and rotation of a place on the track.</summary>
    public static (Vector3 Position, Quaternion Rotation) PoseAt(BezierPath path, float distance, float offset = 0f, float height = 0f)
    {
        Vector3 point = path.GetPointAtDistance(distance, EndOfPathMode.Stop);
        Vector3 direction = path.GetDirectionAtDistance(distance, EndOfPathMode.Stop);
        Quaternion rotation = Rotations.LookRotation(direction, Rotations.Up);
        Vector3 right = Vector3.Transform(Rotations.Right, rotation);
        Vector3 up = Vector3.Transform(Rotations.Up, rotation);
        return (point + right * offset + up * height, rotation);
    }

    private static void BuildSurfaces(Transform track, LevelData level)
    {
        var root = GameObject.Create("Surfaces", track);
        var path = level.Path;
        int spanIndex = 0;
        foreach (var span in level.Surfaces)
        {
            spanIndex++;
            if (span.Kind == SurfaceKind.Gap) continue;
            int layer = track.Engine.Physics.NameToLayer(GameLayers.ForSurface(span.Kind));
            var spanRoot = GameObject.Create($"{span.Kind} {spanIndex}", root.Transform);
            int pieces = Math.Max(1, (int)MathF.Ceiling((span.To - span.From) / PieceLength));
            float step = (span.To - span.From) / pieces;
            for (int i = 0; i < pieces; i++)
            {
                float from = span.From + i * step;
                float to = from + step;
                BuildPiece(spanRoot.Transform, path, span.Kind, layer, from, to, level.Width, i);
            }
        }
    }

    private static void BuildPiece(Transform parent, BezierPath path, SurfaceKind kind, int layer, float from, float to, float width, int index)
    {
        Vector3 start = path.GetPointAtDistance(from, EndOfPathMode.Stop);
        Vector3 end = path.GetPointAtDistance(to, EndOfPathMode.Stop);
        Vector3 chord = end - start;
        float length = chord.Length();
        Quaternion rotation = Rotations.LookRotation(length > 1e-4f ? chord : path.GetDirectionAtDistance(from, EndOfPathMode.Stop), Rotations.Up);
        Vector3 up = Vector3.Transform(Rotations.Up, rotation);
        // The top face lies on the track's line, so every ray down from a vehicle meets it there.
        Vector3 center = (start + end) / 2f - up * (SurfaceThickness / 2f);

        var piece = GameObject.Create($"{kind} piece {index}", parent);
        piece.Layer = layer;
        piece.Transform.SetPositionAndRotation(center, rotation);
        piece.Transform.LocalScale = new Vector3(width, SurfaceThickness, length + PieceOverlap);
        piece.AddComponent<BoxCollider>();
        var mesh = piece.AddComponent<MeshRenderer>();
        mesh.Color = kind switch
        {
            SurfaceKind.Ground => index % 2 == 0 ? GroundGreen : Color.Lerp(GroundGreen, Color.White, 0.08f),
            SurfaceKind.Water => WaterBlue,
            SurfaceKind.Rock => index % 2 == 0 ? RockGrey : Color.Lerp(RockGrey, Color.Black, 0.08f),
            _ => DeathRed,
        };
        if (kind == SurfaceKind.DeathZone) mesh.Emissive = new Color(0.15f, 0f, 0f);

        // Earth under the turf: looks only, no collider, so rays still meet just the surface.
        if (kind == SurfaceKind.Ground)
        {
            var earth = GameObject.Create("Earth", parent);
            earth.Transform.SetPositionAndRotation(center - up * 0.6f, rotation);
            earth.Transform.LocalScale = new Vector3(width + 0.4f, 1.2f, length + PieceOverlap);
            earth.AddComponent<MeshRenderer>().Color = EarthBrown;
        }
    }

    /// <summary>A wide valley floor far below the track, so the road does not hang in an empty sky.</summary>
    private static void BuildScenery(Engine engine, LevelData level)
    {
        Vector3 min = level.Points[0], max = level.Points[0];
        foreach (var p in level.Points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var floor = new GameObject(engine, "Valley Floor");
        Vector3 middle = (min + max) / 2f;
        floor.Transform.Position = new Vector3(middle.X, min.Y - 12f, middle.Z);
        floor.Transform.LocalScale = new Vector3(max.X - min.X + 400f, 1f, max.Z - min.Z + 400f);
        floor.AddComponent<MeshRenderer>().Shape = MeshShape.Plane;
        floor.GetComponent<MeshRenderer>()!.Color = ValleyFloor;
    }

    private static Finish BuildFinish(Transform track, LevelData level)
    {
        var (position, rotation) = PoseAt(level.Path, level.FinishDistance);
        var engine = track.Engine;
        var root = GameObject.Create("Finish", track);
        root.Transform.SetPositionAndRotation(position, rotation);
        var finish = root.AddComponent<Finish>();

        float width = level.Width;
        var volume = GameObject.Create("Finish Volume", root.Transform, new Vector3(0f, 2.5f, 0f));
        volume.Tag = GameLayers.FinishTag;
        volume.Layer = engine.Physics.NameToLayer(GameLayers.Finish);
        var trigger = volume.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(width + 2f, 5f, 1.5f);
        trigger.IsTrigger = true;

        // The arch and the chequered line are looks only.
        float postX = width / 2f + 0.6f;
        Box("Left Post", root.Transform, new Vector3(-postX, 2.75f, 0f), new Vector3(0.5f, 5.5f, 0.5f), Color.White);
        Box("Right Post", root.Transform, new Vector3(postX, 2.75f, 0f), new Vector3(0.5f, 5.5f, 0.5f), Color.White);
        var banner = Box("Banner", root.Transform, new Vector3(0f, 5.3f, 0f), new Vector3(2f * postX + 0.5f, 0.9f, 0.4f), ScreenWidgets.Accent);
        banner.Emissive = new Color(0.2f, 0.1f, 0f);
        int squares = Math.Max(2, (int)MathF.Round(width));
        float size = width / squares;
        for (int row = 0; row < 2; row++)
        {
            for (int i = 0; i < squares; i++)
            {
                var colour = (i + row) % 2 == 0 ? Color.White : ScreenWidgets.Ink;
                float x = -width / 2f + (i + 0.5f) * size;
                Box($"Line {row}-{i}", root.Transform, new Vector3(x, 0.02f, (row - 0.5f) * size), new Vector3(size, 0.04f, size), colour);
            }
        }

        finish.leftConfetti = Confetti("Left Confetti", root.Transform, new Vector3(-postX, 5.6f, 0f), ScreenWidgets.Accent, new Color(1f, 0.3f, 0.6f));
        finish.RightConfetti = Confetti("Right Confetti", root.Transform, new Vector3(postX, 5.6f, 0f), new Color(0.2f, 0.6f, 1f), new Color(1f, 0.9f, 0.2f));
        for (int i = 0; i < 3; i++)
        {
            var burst = Confetti("Poof " + (i + 1), root.Transform, new Vector3((i - 1) * width / 3f, 3f, 2f), Color.White, ScreenWidgets.Accent);
            burst.Burst = 40;
            burst.StartSpeed = 5f;
            finish.poof.Add(burst);
        }
        return finish;
    }

    /// <summary>
    /// Springboards, bombs, box gloves, coins, pickups, movers and rotators are shown as simple
    /// shapes where the level file puts them. They carry no colliders yet; each gets its behaviour
    /// when the race lands. Opponents are read and checked but not built: a stand-in car at the
    /// start would sit beside the vehicle the player is building and be taken for part of it.
    /// </summary>
    private static void BuildTrackObjects(Transform track, LevelData level)
    {
        var root = GameObject.Create("Track Objects", track);
        var t = root.Transform;
        var path = level.Path;
        int n = 0;
        foreach (var s in level.Springboards)
        {
            var ramp = Place($"Springboard {++n}", t, path, s, 0.35f);
            var mesh = Box("Ramp", ramp.Transform, Vector3.Zero, new Vector3(2.6f, 0.3f, 3f), new Color(0.95f, 0.55f, 0.1f));
            mesh.Transform.LocalRotation = Rotations.Euler(-14f, 0f, 0f);
        }
        n = 0;
        foreach (var s in level.Bombs)
        {
            var bomb = Place($"Bomb {++n}", t, path, s, 0.5f);
            Shape("Shell", bomb.Transform, MeshShape.Sphere, Vector3.Zero, new Vector3(0.9f), new Color(0.1f, 0.1f, 0.12f));
            Shape("Fuse", bomb.Transform, MeshShape.Cone, new Vector3(0f, 0.55f, 0f), new Vector3(0.2f, 0.3f, 0.2f), new Color(1f, 0.4f, 0.1f));
        }
        n = 0;
        foreach (var s in level.BoxGloves)
        {
            var glove = Place($"Box Glove {++n}", t, path, s, 0f);
            Box("Post", glove.Transform, new Vector3(0f, 0.6f, 0f), new Vector3(0.2f, 1.2f, 0.2f), RockGrey);
            Shape("Glove", glove.Transform, MeshShape.Sphere, new Vector3(0f, 1.4f, 0f), new Vector3(0.9f, 0.8f, 0.8f), new Color(0.85f, 0.1f, 0.1f));
        }
        n = 0;
        foreach (var s in level.Coins)
        {
            var coin = Place($"Coin {++n}", t, path, s, 1f);
            coin.AddComponent<Coin>().CoinCost = s.Cost;
            var disc = Shape("Disc", coin.Transform, MeshShape.Cylinder, Vector3.Zero, new Vector3(0.8f, 0.12f, 0.8f), new Color(1f, 0.8f, 0.1f));
            disc.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
            disc.Emissive = new Color(0.25f, 0.18f, 0f);
        }
        n = 0;
        foreach (var s in level.Pickups)
        {
            var pickup = Place($"Pickup {++n} (part {s.Index})", t, path, s, 1f);
            var box = Box("Crate", pickup.Transform, Vector3.Zero, new Vector3(0.8f, 0.8f, 0.8f), new Color(0.2f, 0.85f, 0.9f));
            box.Transform.LocalRotation = Rotations.Euler(0f, 45f, 0f);
        }
        n = 0;
        foreach (var m in level.Movers)
        {
            var mover = Place($"Mover {++n}", t, path, m.From, 0.6f);
            Box("Block", mover.Transform, Vector3.Zero, new Vector3(1.2f, 1.2f, 1.2f), new Color(0.6f, 0.45f, 0.3f));
        }
        n = 0;
        foreach (var r in level.Rotators)
        {
            var rotator = Place($"Rotator {++n}", t, path, r, 1.2f);
            var bar = Shape("Bar", rotator.Transform, MeshShape.Cylinder, Vector3.Zero, new Vector3(0.5f, 3f, 0.5f), new Color(0.6f, 0.45f, 0.3f));
            bar.Transform.LocalRotation = Rotations.Euler(0f, 0f, 90f);
        }
    }

    /// <summary>A burst of paper bits that falls back down, played by the celebration.</summary>
    private static ParticleSystem Confetti(string name, Transform parent, Vector3 localPosition, Color start, Color end)
    {
        var go = GameObject.Create(name, parent, localPosition);
        var particles = go.AddComponent<ParticleSystem>();
        particles.Loop = false;
        particles.Duration = 0.4f;
        particles.EmissionRate = 0f;
        particles.Burst = 60;
        particles.MaxParticles = 120;
        particles.StartLifetime = 2f;
        particles.StartSpeed = 7f;
        particles.StartSize = 0.25f;
        particles.StartColor = start;
        particles.EndColor = end;
        particles.Gravity = new Vector3(0f, -9f, 0f);
        particles.ConeAngle = 40f;
        particles.Transform.LocalRotation = Rotations.Euler(-90f, 0f, 0f);
        return particles;
    }

    private static Camera BuildCamera(Engine engine, LevelData level)
    {
        var path = level.Path;
        float start = level.Player.StartDistance;
        var (position, rotation) = PoseAt(path, start);
        Vector3 forward = Vector3.Transform(Rotations.Forward, rotation);
        Vector3 ahead = path.GetPointAtDistance(start + 14f, EndOfPathMode.Stop);
        var cameraObject = new GameObject(engine, "Level Camera");
        cameraObject.Transform.Position = position - forward * 9f + Rotations.Up * 5f;
        cameraObject.Transform.LookAt(ahead + Rotations.Up * 0.5f);
        var camera = cameraObject.AddComponent<Camera>();
        // Drawn over the main scene's camera for as long as the level is loaded.
        camera.Priority = 1;
        return camera;
    }

    private static void BuildLight(Engine engine)
    {
        var sun = new GameObject(engine, "Directional Light");
        sun.Transform.Rotation = Rotations.Euler(50f, -30f, 0f);
        sun.AddComponent<DirectionalLight>();
    }

    private static GameObject Place(string name, Transform parent, BezierPath path, TrackSpot spot, float lift)
    {
        var (position, rotation) = PoseAt(path, spot.Distance, spot.Offset, spot.Height + lift);
        var go = GameObject.Create(name, parent);
        go.Transform.SetPositionAndRotation(position, rotation);
        return go;
    }

    private static MeshRenderer Box(string name, Transform parent, Vector3 localPosition, Vector3 size, Color color) =>
        Shape(name, parent, MeshShape.Box, localPosition, size, color);

    private static MeshRenderer Shape(string name, Transform parent, MeshShape shape, Vector3 localPosition, Vector3 size, Color color)
    {
        var go = GameObject.Create(name, parent, localPosition);
        go.Transform.LocalScale = size;
        var mesh = go.AddComponent<MeshRenderer>();
        mesh.Shape = shape;
        mesh.Color = color;
        mesh.CastsShadow = shape != MeshShape.Box || size.Y > 0.5f;
        return mesh;
    }
}
