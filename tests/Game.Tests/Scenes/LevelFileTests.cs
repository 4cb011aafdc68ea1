/*
 * Checks the path from level files on disk to a running level scene. Broken fixture folders must
 * stop loading with a LevelFileException, a good fixture fixes how many scenes are registered, and
 * the shipped levels are held to rules of design such as variety, rising speed and reachable
 * pickups. The last tests start a game, step it three frames so that the level scene is there, and
 * compare what physics and the camera report with positions computed by TrackPlacement from the
 * same level data. Theories over shipped levels receive a level's number and turn it into a list
 * index by subtracting one.
 */
using System.Numerics;
using TinkerRally.Game.Tests.Support;
using TinkerRally.Platform;

namespace TinkerRally.Game.Tests.Scenes;

public sealed class LevelFileTests
{
    /// <summary>
    /// Resolves against the test binaries' folder, not the working directory, so the fixtures must
    /// be copied to the output. The folder may hold several segments, as in "bad/empty".
    /// </summary>
    private static string Fixture(string folder) => Path.Combine(AppContext.BaseDirectory, "Fixtures", "levels", folder);

    /// <summary>
    /// One row for each broken fixture folder: the file and field the error must name, and a
    /// fragment of its reason. Where no single field is at fault, the field is a marker in
    /// brackets: "(file)" for unreadable JSON, "(file name)" for bad numbering. Nested fields are
    /// written as paths with indexes from zero, so "track.points[1][1]" is the second number of the
    /// second point.
    /// </summary>
    [Theory]
    [InlineData("not-json", "Level_1.json", "(file)", "is not valid JSON")]
    [InlineData("missing-finish", "Level_1.json", "finish", "is missing")]
    [InlineData("missing-speed", "Level_1.json", "player.speed", "is missing")]
    [InlineData("wrong-type-width", "Level_1.json", "track.width", "must be a number, found the text \"wide\"")]
    [InlineData("wrong-type-point", "Level_1.json", "track.points[1][1]", "must be a number")]
    [InlineData("one-point", "Level_1.json", "track.points", "a track needs at least two points, found 1")]
    [InlineData("finish-past-end", "Level_1.json", "finish.distance", "500 is past the track's end (length 80)")]
    [InlineData("surface-past-end", "Level_1.json", "surfaces[0].to", "81 is past the track's end")]
    [InlineData("flag-index-50", "Level_1.json", "pickups[0].index", "must be a part flag from 0 to 49, found 50")]
    [InlineData("flag-index-negative", "Level_1.json", "pickups[0].index", "found -1")]
    [InlineData("unknown-field", "Level_1.json", "finsh", "is not a field of this object")]
    [InlineData("unknown-surface", "Level_1.json", "surfaces[0].kind", "\"lava\" is not a surface")]
    [InlineData("overlapping-surfaces", "Level_1.json", "surfaces[1].from", "overlaps the surface before it")]
    [InlineData("offset-off-track", "Level_1.json", "pickups[0].offset", "lies off the track")]
    [InlineData("numbering-gap", "Level_3.json", "(file name)", "Level_2.json is missing")]
    [InlineData("leading-zero", "Level_01.json", "(file name)", "without leading zeros")]
    [InlineData("time-limit-zero", "Level_1.json", "timeLimit", "must be more than 0 seconds, found 0")]
    public void A_bad_level_file_stops_the_start_naming_the_file_the_field_and_the_reason(string folder, string file, string field, string reason)
    {
        var store = new MemoryKeyValueStore();
        var engine = new Engine(new EngineOptions { Store = store });

        var error = Assert.Throws<LevelFileException>(() =>
            TinkerRallyGame.Start(engine, new GameLaunchOptions { LevelsDirectory = Fixture(Path.Combine("bad", folder)) }));

        // The file and field must match exactly and open the message, while the reason may stand
        // anywhere in it. The row "missing-finish" thus needs a message that starts with
        // "Level_1.json: finish: " and holds "is missing".
        Assert.StartsWith($"{file}: {field}: ", error.Message);
        Assert.Contains(reason, error.Message);
        // The failure has to come before any side effect: nothing written to the store and no
        // scene loaded, so a bad file can't leave a half-started game or touch a save.
        Assert.Equal(0, store.WriteCount);
        Assert.Empty(engine.Scenes.LoadedScenes);
    }

    /// <summary>
    /// These rows call the catalogue directly, without an engine, because the fault lies in the
    /// folder itself. The error's Field is then "(folder)" instead of a path inside a file.
    /// </summary>
    [Theory]
    [InlineData("bad/empty", "holds no level files")]
    [InlineData("bad/no-such-folder", "does not exist")]
    public void A_folder_without_levels_stops_the_start(string folder, string reason)
    {
        var error = Assert.Throws<LevelFileException>(() => LevelCatalog.LoadAll(Fixture(folder)));

        Assert.Equal("(folder)", error.Field);
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void The_number_of_level_files_found_is_the_number_of_level_scenes()
    {
        var game = TestGame.Start(levelsDirectory: Fixture("good"));
        game.Step(3);

        // The good fixture yields one level, so the maximum is 1 and Level_2 must stay
        // unregistered. A level count fixed in code, or taken from the shipped folder, would fail
        // here.
        Assert.Equal(1, game.Controller.LevelManager!.MaxLevels);
        Assert.True(game.Engine.Scenes.IsRegistered("Level_1"));
        Assert.False(game.Engine.Scenes.IsRegistered("Level_2"));
        Assert.Equal("Level_1", game.ActiveSceneName);
    }

    [Fact]
    public void The_shipped_levels_differ_in_shape_and_surfaces()
    {
        var levels = LevelCatalog.LoadAll(TestGame.LevelsDirectory);

        Assert.True(levels.Count >= 3);
        // Joining the points into one string compares whole tracks by their values. If two levels
        // shared a shape, Distinct would merge them and the count would fall below the number of
        // levels.
        Assert.Equal(levels.Count, levels.Select(l => string.Join(";", l.Points)).Distinct().Count());
        // Compares the sequence of kinds, not the lengths: two levels that both run Ground, Water,
        // Ground count as the same even if their spans differ in size.
        Assert.Equal(levels.Count, levels.Select(l => string.Join(",", l.Surfaces.Select(s => s.Kind))).Distinct().Count());
        var kinds = levels.SelectMany(l => l.Surfaces).Select(s => s.Kind).ToHashSet();
        // The first argument is the required set and the second the one found, so the levels
        // together must use at least these five kinds, and further kinds are allowed.
        Assert.Superset(new HashSet<SurfaceKind>([SurfaceKind.Ground, SurfaceKind.Water, SurfaceKind.Rock, SurfaceKind.DeathZone, SurfaceKind.Gap]), kinds);
    }

    [Fact]
    public void The_shipped_levels_ask_for_everything_the_game_has_and_get_faster()
    {
        var levels = LevelCatalog.LoadAll(TestGame.LevelsDirectory);

        Assert.True(levels.Count >= 10, $"{levels.Count} levels");
        Assert.All(levels, l => Assert.True(l.TimeLimit > 0f, $"{l.FileName} sets no timeLimit"));
        Assert.All(levels, l => Assert.True(l.Opponents.Count >= 3, $"{l.FileName} races {l.Opponents.Count} opponents"));
        // Every kind of track object and every kind of surface shows up in two levels at least.
        var kinds = new (string Kind, Func<LevelData, bool> In)[]
        {
            ("springboards", l => l.Springboards.Count > 0), ("bombs", l => l.Bombs.Count > 0),
            ("box gloves", l => l.BoxGloves.Count > 0), ("coins", l => l.Coins.Count > 0),
            ("pickups", l => l.Pickups.Count > 0), ("movers", l => l.Movers.Count > 0),
            ("rotators", l => l.Rotators.Count > 0), ("drifters", l => l.Drifters.Count > 0),
            ("water", l => l.Surfaces.Any(s => s.Kind == SurfaceKind.Water)), ("rock", l => l.Surfaces.Any(s => s.Kind == SurfaceKind.Rock)),
            ("death zones", l => l.Surfaces.Any(s => s.Kind == SurfaceKind.DeathZone)), ("gaps", l => l.Surfaces.Any(s => s.Kind == SurfaceKind.Gap)),
        };
        // Counts levels, not objects: five bombs in a single level still count as one and fail.
        // The name in each pair is there for the failure message.
        foreach (var (kind, isIn) in kinds) Assert.True(levels.Count(isIn) >= 2, $"{kind} in {levels.Count(isIn)} level(s)");
        // A player who keeps winning is offered every part beyond the starter ones.
        var offered = levels.SelectMany(l => l.Pickups).Select(p => p.Index).ToHashSet();
        // Parts whose button index lies below StarterFlagCount are left out, as the player has
        // them from the start and no pickup needs to offer them.
        var parts = PartCatalogue.All.Select(p => p.ButtonIndex).Where(b => b >= Constructor.StarterFlagCount).ToHashSet();
        Assert.Superset(parts, offered);
        // Together with the check before it this demands equality: no part is missing from the
        // pickups, and no pickup offers a starter part or an index without a part.
        Assert.Subset(parts, offered);
        // The opponents' mean speed never falls from one level to the next.
        var mean = levels.Select(l => l.Opponents.Average(o => o.Speed)).ToList();
        // Equal means pass, so two neighbouring levels may share a speed. The check after the loop
        // keeps a flat row from passing, since the last mean must beat the first by more than 2.
        for (int i = 1; i < mean.Count; i++) Assert.True(mean[i] >= mean[i - 1], $"level {i + 1}'s opponents are slower than level {i}'s");
        Assert.True(mean[^1] > mean[0] + 2f);
        // The first level keeps its water stretch and a springboard on the middle line.
        Assert.Contains(levels[0].Surfaces, s => s.Kind == SurfaceKind.Water);
        Assert.Contains(levels[0].Springboards, s => s.Offset == 0f);
    }

    /// <summary>
    /// Loads the catalogue to list the cases, so a shipped level file that fails to load breaks
    /// these theories before a test body runs. A new level file gets its cases without a change
    /// here.
    /// </summary>
    public static TheoryData<int> ShippedLevels() => new(LevelCatalog.LoadAll(TestGame.LevelsDirectory).Select(l => l.Number));

    /// <summary>
    /// The starter car that never steers takes what lies between these offsets (it sits a little
    /// right of the middle line; coins and pickups reach about 0.6 beyond its sides).
    /// </summary>
    private const float UnsteeredTakesFrom = -1.2f, UnsteeredTakesTo = 2.2f;

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Coins_and_pickups_reward_steering_and_every_pickup_can_be_steered_to(int number)
    {
        var level = LevelCatalog.LoadAll(TestGame.LevelsDirectory)[number - 1];
        // The limits themselves count as on the line: an offset of 2.2 is still taken without
        // steering, 2.3 is not.
        static bool OffTheLine(float offset) => offset < UnsteeredTakesFrom || offset > UnsteeredTakesTo;

        // At least a third of the coins lie where only a steering player takes them.
        int off = level.Coins.Count(c => OffTheLine(c.Offset));
        // Multiplying instead of dividing avoids integer rounding. With 10 coins, 3 off the line
        // give 9 and fail, while 4 give 12 and pass; a level without coins passes with 0 against
        // 0.
        Assert.True(off * 3 >= level.Coins.Count, $"{level.FileName}: {off} of {level.Coins.Count} coins off the line");
        foreach (var pickup in level.Pickups)
        {
            string at = $"{level.FileName}: the pickup at {pickup.Distance}";
            Assert.True(OffTheLine(pickup.Offset), $"{at} lies on the line of a car that never steers");
            // On the road, within reach of a steered car, and over ground, where a car can steer to it.
            Assert.InRange(MathF.Abs(pickup.Offset), 0f, level.Width / 2f - 0.8f);
            // Spans are half open: a pickup exactly where one span ends belongs to the next one.
            // If no span covers the distance the result is null, which fails the check and reads
            // "no road" in the message.
            var under = level.Surfaces.FirstOrDefault(s => s.From <= pickup.Distance && pickup.Distance < s.To);
            Assert.True(under?.Kind == SurfaceKind.Ground, $"{at} is over {under?.Kind.ToString() ?? "no road"}");
        }
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void A_level_scene_puts_each_surface_on_its_layer_under_the_track(int number)
    {
        var game = TestGame.Start(startLevel: number);
        game.Step(3);
        var level = TinkerRallyGame.Levels[number - 1];
        var physics = game.Engine.Physics;
        var race = game.Controller.Game!;
        // The race must hold the very same path object as the level data. The points computed
        // below from level.Path then lie on the track the race itself uses.
        Assert.Same(level.Path, race.path!.Path);

        foreach (var span in level.Surfaces)
        {
            // Probes halfway along the span, clear of the seams with its neighbours, in the middle
            // and near both edges. For a width of 10 the offsets are 0, 4.5 and -4.5, just inside
            // the half width of 5.
            float middle = (span.From + span.To) / 2f;
            foreach (float offset in new[] { 0f, level.Width * 0.45f, -level.Width * 0.45f })
            {
                var (point, _) = TrackPlacement.PoseAt(level.Path, middle, offset);
                // The ray starts 3 above the track and looks 10 down. The mask names only the four
                // surface layers, so a coin or bomb in the way can't be taken for the road.
                bool hit = physics.Raycast(point + Vector3.UnitY * 3f, -Vector3.UnitY, out var found, 10f,
                    physics.GetMask(GameLayers.Ground, GameLayers.Water, GameLayers.Rock, GameLayers.DeathZone));
                if (span.Kind == SurfaceKind.Gap)
                {
                    Assert.False(hit, $"{span} has a surface at offset {offset}");
                    continue;
                }
                Assert.True(hit, $"{span} has no surface at offset {offset}");
                Assert.Equal(GameLayers.ForSurface(span.Kind), physics.LayerToName(found.GameObject.Layer));
                // The ray began 3 above the computed point, so a hit at 3 means that the surface
                // lies at the track's own height. A slab placed 0.1 too high would be met at 2.9
                // and fail.
                Assert.Equal(3f, found.Distance, 0.05f);
                Assert.NotNull(found.GameObject.GetComponent<MeshRenderer>());
            }
        }

        var (finishPoint, _) = TrackPlacement.PoseAt(level.Path, level.FinishDistance);
        // Searches only the finish layer, from higher up than the surface rays, so neither the
        // road nor the objects on it can answer in place of the finish volume.
        Assert.True(physics.Raycast(finishPoint + Vector3.UnitY * 10f, -Vector3.UnitY, out var finish, 20f, physics.GetMask(GameLayers.Finish)));
        Assert.True(finish.Collider.IsTrigger);
        Assert.Equal("Finish", finish.GameObject.Tag);
        Assert.Same(race.finish, finish.GameObject.GetComponentInParent<Finish>());
    }

    [Fact]
    public void The_level_camera_stands_behind_the_start_looking_along_the_track()
    {
        var game = TestGame.Start();
        game.Step(3);
        var level = TinkerRallyGame.Levels[0];
        var camera = game.Engine.Scenes.GetSceneByName("Level_1")!.FindRoot("Camera Rig")!.Transform.Find("Camera Lift/Level Camera")!.GameObject.GetComponent<Camera>()!;
        var (start, rotation) = TrackPlacement.PoseAt(level.Path, level.Player.StartDistance);
        // The pose's rotation turns the Z axis into the track's direction at the start, so the
        // checks hold whichever way the level's first stretch points.
        Vector3 along = Vector3.Transform(Vector3.UnitZ, rotation);

        // The dot product measures how far along the track the camera stands from the start; below
        // -5 means more than 5 units behind it. Sideways distance doesn't count.
        Assert.True(Vector3.Dot(camera.Transform.Position - start, along) < -5f);
        Assert.True(camera.Transform.Position.Y > start.Y + 2f);
        // For unit vectors, a dot product above 0.8 keeps the view within about 37 degrees of the
        // track's direction, which leaves room for a downward tilt.
        Assert.True(Vector3.Dot(camera.Transform.Forward, along) > 0.8f);
        Assert.True(camera.Priority > game.Controller.CameraMainScene!.Priority);
    }
}
