/*
 * Compares the objects in started level scenes with the level data they come from, then watches
 * pickups, coins and bombs over time. Objects gathers components from a scene's roots, and Volumes
 * adds the check that each one's collider is a trigger on the expected layer. The tests that
 * follow motion depend on the frame count, with 60 frames to the second, so changing a Step call
 * shifts the moment being checked.
 */
using System.Numerics;
using TinkerRally.Game.Tests.Support;
using TinkerRally.Platform;

namespace TinkerRally.Game.Tests.Scenes;

/// <summary>The track objects of every shipped level, as their builders make them from the level file.</summary>
public sealed class TrackObjectTests
{
    public static TheoryData<int> ShippedLevels() => new(LevelCatalog.LoadAll(TestGame.LevelsDirectory).Select(l => l.Number));

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Each_object_of_the_file_is_a_trigger_volume_on_its_layer_with_its_component(int number)
    {
        var game = TestGame.Start(startLevel: number);
        game.Step(3);
        var level = TinkerRallyGame.Levels[number - 1];
        var scene = game.Engine.Scenes.GetSceneByName(LevelManager.SceneName(number))!;
        var physics = game.Engine.Physics;

        // Volumes returns the components in scene order, and comparing sequences checks count,
        // order and value at once. Two springboards built in swapped order fail if their powers
        // differ.
        var springboards = Volumes<Tramplin>(scene, physics, GameLayers.Tramplin);
        Assert.Equal(level.Springboards.Select(s => s.Power), springboards.Select(t => t.PowerFly));
        var bombs = Volumes<Bomb>(scene, physics, GameLayers.Bomb);
        Assert.Equal(level.Bombs.Count, bombs.Count);
        Assert.All(bombs, b => Assert.True(b.Active && b.bomb != null && b.boom != null));
        // A mover's crate hits like a glove, so it carries the same volume.
        Assert.Equal(level.BoxGloves.Count + level.Movers.Count, Volumes<BoxGlover>(scene, physics, GameLayers.BoxGlover).Count);
        Assert.Equal(level.Pickups.Select(p => p.Index), Volumes<PickUpObject>(scene, physics, GameLayers.Pickup).Select(p => p.Index));
        Assert.Equal(level.Coins.Select(c => c.Cost), Volumes<Coin>(scene, physics, GameLayers.Coin).Select(c => c.CoinCost));

        // Each stands where the file puts it: at its distance along the track and its offset across it.
        for (int i = 0; i < bombs.Count; i++)
        {
            var spot = level.Bombs[i];
            // Recomputes the spot from the file's distance and offset, and relies on the bombs
            // being in file order, since index i picks from both lists. The tolerance of 1 unit
            // leaves room for a bomb's height above the road.
            var (at, _) = TrackPlacement.PoseAt(level.Path, spot.Distance, spot.Offset);
            Assert.True(Vector3.Distance(at, bombs[i].Transform.Position) < 1f, $"bomb {i} stands at {bombs[i].Transform.Position}, not near {at}");
        }
    }

    [Fact]
    public void Coins_and_pickups_turn_on_the_spot_and_a_pickup_shows_the_part_it_unlocks()
    {
        var game = TestGame.Start();
        game.Step(3);
        var scene = game.Engine.Scenes.GetSceneByName("Level_1")!;
        // Single also demands that the first level has exactly one pickup; adding another to that
        // level's file makes this line throw.
        var pickup = Objects<PickUpObject>(scene).Single();
        var coin = Objects<Coin>(scene).First();
        var pickupSpin = pickup.Transform.Find("Spinner")!;
        var coinSpin = coin.Transform.Find("Spinner")!;
        var before = (pickupSpin.LocalRotation, coinSpin.LocalRotation);

        game.Step(20);

        Assert.NotEqual(before.Item1, pickupSpin.LocalRotation);
        Assert.NotEqual(before.Item2, coinSpin.LocalRotation);
        var part = PartCatalogue.ForButton(pickup.Index)!;
        // The spinner's first child must be the part's model, so a builder that puts another
        // object, such as the glow, ahead of it under the spinner breaks this check.
        Assert.Equal(PartModels.NameOf(part.ModelIndex), pickupSpin.GetChild(0).GameObject.Name);
    }

    [Fact]
    public void Every_pickup_glows_and_bobs_and_all_it_shows_stays_inside_its_volume_at_every_turn()
    {
        var game = TestGame.Start(levelsDirectory: Path.Combine(AppContext.BaseDirectory, "Fixtures", "levels", "pickups"));
        game.Step(3);
        var pickups = Objects<PickUpObject>(game.Engine.Scenes.GetSceneByName("Level_1")!);
        // Guards the loops below, which would pass without checking anything if the fixture gave
        // no pickups.
        Assert.Equal(16, pickups.Count);
        var half = PickupBuilder.VolumeSize / 2f;
        // Starting from the infinities lets the first height seen replace both values.
        float lowest = float.PositiveInfinity, highest = float.NegativeInfinity;
        // A whole turn and more, every fifth frame: the bob's top and bottom and every side of the turn.
        for (int frame = 0; frame <= (int)(PickupBuilder.TurnSeconds * 60f) + 10; frame += 5)
        {
            foreach (var pickup in pickups)
            {
                var toPickup = pickup.Transform.WorldToLocal;
                var meshes = pickup.GameObject.GetComponentsInChildren<MeshRenderer>();
                Assert.Contains(meshes, m => m.Emissive != Color.Black && m.Color.A < 1f); // its glow
                foreach (var mesh in meshes)
                {
                    foreach (var local in Outline(mesh.Shape))
                    {
                        // Takes the point from the mesh's space to the world, then into the space
                        // of the pickup's root, and measures it from the volume's centre. The
                        // volume belongs to the root, so there its box lies along the axes and
                        // comparing with half its size is enough.
                        var p = Exact.Transform(Exact.Transform(local, mesh.Transform.LocalToWorld), toPickup) - PickupBuilder.VolumeCenter;
                        Assert.True(MathF.Abs(p.X) <= half.X && MathF.Abs(p.Y) <= half.Y && MathF.Abs(p.Z) <= half.Z,
                            $"frame {frame}: {pickup.GameObject.Name}'s {mesh.GameObject.Name} reaches {p + PickupBuilder.VolumeCenter}, outside its volume");
                    }
                }
                float y = pickup.Transform.Find("Spinner")!.LocalPosition.Y;
                lowest = MathF.Min(lowest, y);
                highest = MathF.Max(highest, y);
            }
            game.Step(5);
        }
        // Heights are sampled only each fifth frame and can miss the exact top and bottom, so four
        // fifths of the full bob is enough.
        Assert.True(highest - lowest > PickupBuilder.Bob * 0.8f, $"the reward bobs from {lowest} to {highest}");
    }

    /// <summary>Points on the outline of a unit primitive (each fits the unit cube round the origin; round ones have their axis along Y).</summary>
    private static IEnumerable<Vector3> Outline(MeshShape shape)
    {
        switch (shape)
        {
            case MeshShape.Sphere:
                for (int a = 0; a < 16; a++)
                    for (int b = -3; b <= 3; b++)
                    {
                        // Sixteen steps of 22.5 degrees round the axis and seven from -90 to 90
                        // degrees up. At the poles the sixteen points coincide, which costs time
                        // but does no harm.
                        float around = a * MathF.PI / 8f, up = b * MathF.PI / 6f;
                        yield return new Vector3(MathF.Cos(around) * MathF.Cos(up), MathF.Sin(up), MathF.Sin(around) * MathF.Cos(up)) * 0.5f;
                    }
                break;
            case MeshShape.Cylinder or MeshShape.Cone or MeshShape.Torus:
                for (int a = 0; a < 16; a++)
                {
                    float around = a * MathF.PI / 8f;
                    // Puts a full circle at both ends for all three shapes. A cone or torus fills
                    // less than this cylinder, so for them the check is stricter than the shape
                    // itself.
                    yield return new Vector3(MathF.Cos(around) * 0.5f, -0.5f, MathF.Sin(around) * 0.5f);
                    yield return new Vector3(MathF.Cos(around) * 0.5f, 0.5f, MathF.Sin(around) * 0.5f);
                }
                break;
            default:
                // The three low bits of the number choose the side on X, Y and Z. Corner 5 is
                // binary 101 and gives (0.5, -0.5, 0.5).
                for (int corner = 0; corner < 8; corner++)
                    yield return new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
                break;
        }
    }

    [Fact]
    public void A_bomb_that_goes_off_hides_its_model_plays_its_blast_and_is_gone_after_four_tenths_of_a_second()
    {
        var game = TestGame.Start(startLevel: 2);
        game.Step(3);
        var bomb = Objects<Bomb>(game.Engine.Scenes.GetSceneByName("Level_2")!).First();

        bomb.Boom();

        Assert.False(bomb.Active);
        Assert.False(bomb.bomb!.ActiveSelf);
        Assert.True(bomb.boom!.IsPlaying);
        game.Step();
        Assert.True(bomb.boom.ParticleCount > 20, $"the blast shows {bomb.boom.ParticleCount} particles");
        game.Step(21); // 0.367 s
        // The variable itself is never reassigned, so this and the last check rely on the engine's
        // comparison, by which a destroyed object equals null. Assert.Null would look at the
        // reference and miss that.
        Assert.True(bomb != null);
        // The blast goes with the bomb's object: it has played out by then, so none of it is cut off.
        Assert.Equal(0, bomb.boom.ParticleCount);
        // The frames add up: 1 + 21 = 22 keep the object alive just short of 0.4 seconds, and 3
        // more make 25, just past it.
        game.Step(3);  // 0.417 s
        Assert.True(bomb == null);
    }

    /// <summary>
    /// Returns the components after checking their volumes. An empty list passes all the checks
    /// here, so callers must compare the count or contents with the level's data.
    /// </summary>
    private static List<T> Volumes<T>(Scene scene, PhysicsWorld physics, string layer) where T : Behaviour
    {
        var found = Objects<T>(scene);
        foreach (var item in found)
        {
            var volume = item.GetComponent<BoxCollider>();
            Assert.NotNull(volume);
            Assert.True(volume.IsTrigger, $"{item.GameObject.Name} is not a trigger volume");
            Assert.Equal(layer, physics.LayerToName(item.GameObject.Layer));
        }
        return found;
    }

    /// <summary>
    /// Walks the roots in order and each root's children with it; the tests that compare with the
    /// file's lists depend on that order.
    /// </summary>
    private static List<T> Objects<T>(Scene scene) where T : class
    {
        var found = new List<T>();
        foreach (var root in scene.RootObjects) found.AddRange(root.GetComponentsInChildren<T>());
        return found;
    }
}
