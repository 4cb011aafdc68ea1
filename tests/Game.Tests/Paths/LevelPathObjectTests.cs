/*
 * Each test starts the game at one level, steps three frames so that its scene is up, and checks
 * the objects found there against the entries of that level's data. Expected places, speeds and
 * counts are read from the data, so they follow a level that is laid out anew. A helper gathers
 * the components from the scene's root objects. Speeds are turned into distances and angles by
 * counting frames as sixtieths of a second.
 */
using System.Numerics;
using TinkerRally.Game.Tests.Support;
using TinkerRally.Platform;

/// <summary>Movers, rotators, drifters and water as the shipped level files build them, run through the game's frames.</summary>
public sealed class LevelPathObjectTests
{
    [Fact]
    public void A_mover_shuttles_between_its_spots_as_a_volume_that_hits_like_a_glove_and_takes_its_markers_with_the_level()
    {
        var game = TestGame.Start(startLevel: 2);
        game.Step(3);
        // Levels are indexed from 0 while scene names count from 1, so index 1 goes with Level_2.
        var level = TinkerRallyGame.Levels[1];
        var entry = Assert.Single(level.Movers);
        var scene = game.Engine.Scenes.GetSceneByName("Level_2")!;
        var mover = Assert.Single(Objects<Mover>(scene));

        var volume = mover.GetComponent<BoxCollider>();
        Assert.True(volume is { IsTrigger: true });
        Assert.NotNull(mover.GetComponent<BoxGlover>());
        Assert.Equal(GameLayers.BoxGlover, game.Engine.Physics.LayerToName(mover.GameObject.Layer));

        var (from, _) = TrackPlacement.PoseAt(level.Path, entry.From.Distance, entry.From.Offset, MoverBuilder.Lift);
        var (to, _) = TrackPlacement.PoseAt(level.Path, entry.To.Distance, entry.To.Offset, MoverBuilder.Lift);
        Assert.Null(mover.StartPos!.Parent);
        Assert.True(Vector3.Distance(from, mover.StartPos.Position) < 1e-3f);
        Assert.True(Vector3.Distance(to, mover.EndPos!.Position) < 1e-3f);

        // Half a crossing later it is half way, and the crossing's time is the spots' distance over the speed.
        float crossing = Vector3.Distance(from, to) / entry.Speed;
        // Half a crossing is crossing / 2 * 60 frames: one of 2 seconds is half done after 60.
        game.Step((int)MathF.Round(crossing * 30f));
        Assert.True(Vector3.Distance((from + to) / 2f, mover.Transform.Position) < 0.2f, $"mover at {mover.Transform.Position}");

        // A ray across the road where the crate is meets it on the layer opponents look for.
        Vector3 side = mover.Transform.Position - mover.Transform.Right * 6f;
        // The ray starts 6 to the left of the crate's middle and is 12 long, so it ends 6 beyond
        // it on the right.
        int mask = game.Engine.Physics.GetMask(GameLayers.BoxGlover);
        Assert.True(game.Engine.Physics.Raycast(side, mover.Transform.Right, out var hit, 12f, mask));
        Assert.Same(mover.GameObject, hit.GameObject);

        // Taken before the unload so they can be asked afterwards. With no parent, the markers do
        // not go merely by being the mover's children.
        var markers = new[] { mover.StartPos.GameObject, mover.EndPos.GameObject };
        game.Engine.Scenes.UnloadAsync("Level_2");
        game.Step(2);
        Assert.All(markers, m => Assert.True(m.IsDestroyed));
    }

    [Fact]
    public void The_rotators_of_a_level_stand_still_on_the_board_and_turn_with_the_players_speed_once_the_race_runs()
    {
        var game = TestGame.Start(startLevel: 3);
        game.Step(3);
        var rotators = Objects<Rotator>(game.Engine.Scenes.GetSceneByName("Level_3")!);
        Assert.Equal(TinkerRallyGame.Levels[2].Rotators.Count, rotators.Count);
        // The copy matters: a lazy query would read the rotations again at each comparison and
        // match itself.
        var before = rotators.Select(r => r.Transform.Rotation).ToArray();

        game.Step(30);
        Assert.Equal(before, rotators.Select(r => r.Transform.Rotation));

        var race = game.Controller.Game!;
        race.StartGame = true;
        game.Step(6);
        // Six frames are a tenth of a second, so this is 10 degrees per unit of speed.
        float expected = 6f / 60f * 100f * race.Player!.speed;
        // An angle between two rotations cannot pass 180, so a larger turn would read as a smaller
        // one. A turn near 0 would vanish in the half degree of tolerance below.
        Assert.InRange(expected, 1f, 179f);
        for (int i = 0; i < rotators.Count; i++)
        {
            float turned = Rotations.Angle(before[i], rotators[i].Transform.Rotation);
            Assert.Equal(expected, turned, 0.5f);
        }
    }

    [Fact]
    public void A_drifter_travels_its_line_of_markers_and_the_water_ripples_drift_over_the_water_only()
    {
        var game = TestGame.Start(startLevel: 1);
        game.Step(3);
        var level = TinkerRallyGame.Levels[0];
        var scene = game.Engine.Scenes.GetSceneByName("Level_1")!;

        var drifter = Assert.Single(Objects<LineFollower>(scene));
        var line = Assert.IsType<TransformArray>(drifter.line);
        Assert.Equal(level.Drifters[0].Points, line.GetPoints(true));
        Vector3 start = drifter.Transform.Position;
        game.Step(60);
        // After 60 frames, one second, the distance should be about the speed. It is measured
        // straight across, so a bend in the line makes it a little shorter.
        float travelled = Vector3.Distance(start, drifter.Transform.Position);
        Assert.InRange(travelled, level.Drifters[0].Speed * 0.9f, level.Drifters[0].Speed * 1.05f);

        var ripples = Assert.Single(Objects<WaterRipples>(scene));
        var water = level.Surfaces.Single(s => s.Kind == SurfaceKind.Water);
        var bands = ripples.ripples;
        var was = bands.Select(b => b.Position).ToArray();
        game.Step(10);
        // One band that moved is enough. Each is matched by its index to the position copied
        // before the ten frames.
        Assert.Contains(bands, b => Vector3.Distance(b.Position, was[Array.IndexOf(bands, b)]) > 0.1f);
        foreach (var band in bands)
        {
            float along = level.Path.GetClosestDistanceAlongPath(band.Position);
            Assert.InRange(along, water.From - 0.5f, water.To + 0.5f);
            Assert.Null(band.GameObject.GetComponent<BoxCollider>());
        }
    }

    /// <summary>
    /// Searches this scene's roots only, so objects of other scenes cannot upset the counts.
    /// </summary>
    private static List<T> Objects<T>(Scene scene) where T : class
    {
        var found = new List<T>();
        foreach (var root in scene.RootObjects) found.AddRange(root.GetComponentsInChildren<T>());
        return found;
    }
}
