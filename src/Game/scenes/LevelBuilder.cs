using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// Builds the scene "Level_N" from a level file: the race manager, the track path, its surfaces
/// as box colliders on the surface layers with visible meshes, the finish volume tagged "Finish"
/// under an arch, the track's objects, the race camera's rig at the start and the sun.
/// </summary>
/// <remarks>
/// Each kind of track object has its builder with the subsystem that gives it behaviour (see
/// <see cref="TrackObjectBuilders"/>). The player's follower, the constructor board and the
/// vehicle it fills are built last, by <see cref="PlayerBuilder"/> and <see cref="BoardLayout"/>.
/// </remarks>
public static class LevelBuilder
{
    /// <summary>Length of one collider piece of a surface; bends are followed piece by piece.</summary>
    public const float PieceLength = 2.5f;

    /// <summary>Each piece reaches this much into the next, so the outside of a bend has no cracks.</summary>
    public const float PieceOverlap = 0.35f;

    public const float SurfaceThickness = 0.5f;

    public const int LevelCanvasSortOrder = 0;

    private static readonly Color GroundGreen = new(0.36f, 0.68f, 0.3f);
    private static readonly Color EarthBrown = new(0.47f, 0.33f, 0.2f);
    private static readonly Color EarthGlow = new(0.14f, 0.09f, 0.04f);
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
        // The track as a smart line, for the scenery that travels along it (the water's ripples).
        trackObject.AddComponent<BezierPathLine>().InitOnAwake = true;

        BuildSurfaces(track.Transform, level);
        BuildScenery(engine, level);

        var canvasObject = new GameObject(engine, "Level Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = LevelCanvasSortOrder;

        var board = GameObject.Create("ConstructorBoard", canvasObject.Transform);
        board.SetActive(false);
        game.Constructor = board;

        var camera = CameraRigBuilder.Build(engine, level, track);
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

        var objects = GameObject.Create("Track Objects", track.Transform).Transform;
        foreach (var builder in TrackObjectBuilders.All) builder.Build(context, objects);

        var follower = PlayerBuilder.BuildFollower(context);
        var built = BoardLayout.Build(board, PlayerBuilder.Ride(follower), Vector3.Zero);
        PlayerBuilder.Equip(context, follower, built.Vehicle);
        CameraRigBuilder.AttachFollower(context, built.Vehicle);
        ClearView.Apply(game, built.Vehicle);
        game.GameObject.AddComponent<CarBumps>().game = game;
        RaceHudBuilder.Build(context, follower, built.Box);
        RaceRecordsBuilder.Build(context, built.Vehicle);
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
            if (span.Kind == SurfaceKind.Water) WaterRipplesBuilder.Build(spanRoot.Transform, track.GetComponent<BezierPathLine>()!, span, level.Width);
        }
    }

    private static void BuildPiece(Transform parent, BezierPath path, SurfaceKind kind, int layer, float from, float to, float width, int index)
    {
        Vector3 start = path.GetPointAtDistance(from, EndOfPathMode.Stop);
        Vector3 end = path.GetPointAtDistance(to, EndOfPathMode.Stop);
        Vector3 chord = end - start;
        float length = Exact.Length(chord);
        Quaternion rotation = Rotations.LookRotation(length > 1e-4f ? chord : path.GetDirectionAtDistance(from, EndOfPathMode.Stop), Rotations.Up);
        Vector3 up = Exact.Transform(Rotations.Up, rotation);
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
            var earthMesh = earth.AddComponent<MeshRenderer>();
            earthMesh.Color = EarthBrown;
            // A little glow of its own, so the side away from the sun reads as earth, not as a black band.
            earthMesh.Emissive = EarthGlow;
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

    private static void BuildLight(Engine engine)
    {
        var sun = new GameObject(engine, "Directional Light");
        sun.Transform.Rotation = Rotations.Euler(50f, -30f, 0f);
        sun.AddComponent<DirectionalLight>();
    }
}
