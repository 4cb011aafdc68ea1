/*
 * Compares ray casts and bounds queries that go through the physics world's tree of resting
 * colliders with a plain test of the boxes one by one, and checks that changes to boxes show up in
 * the answers. Each test builds its own Engine, places boxes with PhysicsScene.Box, and in most
 * cases calls PhysicsScene.Settle so that they join the tree before it queries, changes them and
 * queries again. The randomised test hands one seeded Random to its two comparison helpers, so the
 * order of the draws is part of the fixture. The other tests use a few boxes at hand-picked places
 * where a stale answer and a fresh one differ.
 */
using System.Numerics;

namespace TinkerRally.Platform.Tests.Physics;

public class BroadPhaseTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_static_tree_answers_exactly_like_testing_every_box(int seed)
    {
        var engine = new Engine();
        // One seeded generator feeds the scene and later the queries, so a failing seed replays
        // exactly. Adding, removing or reordering a draw changes everything drawn after it.
        var random = new Random(seed);
        float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);
        Vector3 Point(float spread) => new(Range(-spread, spread), Range(-5, 5), Range(-spread, spread));
        for (int i = 0; i < 300; i++)
        {
            var box = PhysicsScene.Box(engine, $"b{i}", Point(100), new Vector3(Range(0.5f, 6), Range(0.5f, 3), Range(0.5f, 6)),
                Rotations.Euler(Range(-40, 40), Range(0, 360), Range(-40, 40)), new Vector3(Range(0.5f, 2), Range(0.5f, 2), Range(0.5f, 2)));
            // Layers 8, 9 and 0 get 100 boxes each. Layer 12 stays empty for now, so the mask 1 <<
            // 12 has to miss in the first round.
            box.GameObject.Layer = (i % 3) switch { 0 => 8, 1 => 9, _ => 0 };
            // Every fifth box hangs under a turned, unevenly scaled parent, so its world box is skewed.
            if (i % 5 == 0)
            {
                var parent = new GameObject(engine, $"p{i}");
                parent.Transform.LocalRotation = Rotations.Euler(0, Range(0, 90), 0);
                parent.Transform.LocalScale = new Vector3(1.5f, 1f, 0.5f);
                // The local pose is kept, so the parent's turn and uneven scale really act on the
                // box. Keeping the world pose would try to cancel them out.
                box.Transform.SetParent(parent.Transform, keepWorldPose: false);
            }
        }
        PhysicsScene.Settle(engine);
        // With all colliders in the tree, the first round cannot pass merely because boxes were
        // still being tested one by one outside it.
        Assert.Equal(engine.Physics.ColliderCount, engine.Physics.StaticCount);

        // Rays that look for one layer, two, a layer of no box, or all of them.
        int[] masks = [1 << 8, (1 << 8) | (1 << 9), 1 << 12, PhysicsWorld.AllLayers];
        Assert.True(SameAsEveryBox(engine, random, masks) > 30, "the fixture is too sparse to show anything");
        BoundsQueryAsEveryBox(engine, random, masks);

        // Boxes that change their layer after they settled are found by their new layer only.
        var boxes = new List<BoxCollider>();
        foreach (var root in engine.Scenes.ActiveScene!.RootObjects) root.GetComponentsInChildren(boxes);
        // A step of four moves 75 of the 300 boxes to layer 12, so the mask that found nothing in
        // the first round now has something to find.
        for (int i = 0; i < boxes.Count; i += 4) boxes[i].GameObject.Layer = 12;
        for (int i = 1; i < boxes.Count; i += 9) boxes[i].Enabled = false;
        Assert.True(SameAsEveryBox(engine, random, masks) > 30, "too few rays hit after the layer change");
        BoundsQueryAsEveryBox(engine, random, masks);

        // Boxes moving again leave the tree; some of them take a layer no box had while they move.
        for (int i = 0; i < boxes.Count; i += 7)
        {
            // A step of seven moves 43 of the 300 boxes, and the 15 whose index also divides by
            // three go to layer 13. The masks below therefore gain layer 13, alone and together
            // with layer 8.
            boxes[i].Transform.Position += new Vector3(Range(-3, 3), 0, Range(-3, 3));
            if (i % 3 == 0) boxes[i].GameObject.Layer = 13;
        }
        // No step or query runs between the moves and this count, so moving a box has to show in
        // StaticCount straight away. The margin of 30 ensures that the next casts meet a real mix
        // of resting and moving boxes.
        Assert.True(engine.Physics.StaticCount < engine.Physics.ColliderCount - 30);
        Assert.True(SameAsEveryBox(engine, random, [.. masks, 1 << 13, (1 << 13) | (1 << 8)]) > 30, "too few rays hit the moving boxes");
        BoundsQueryAsEveryBox(engine, random, [.. masks, 1 << 13, (1 << 13) | (1 << 8)]);
    }

    /// <summary>
    /// Casts 500 random rays through the tree and through every box, each with one of <paramref name="masks"/>,
    /// and asks the same of the yes-or-no cast, of the yes-or-no cast that first tries a witness
    /// (none, the last ray's, or any box: on another layer, switched off or moving), and of the
    /// cast that gathers the layers it meets; returns the hits.
    /// </summary>
    private static int SameAsEveryBox(Engine engine, Random random, int[] masks)
    {
        float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);
        var all = new List<BoxCollider>();
        foreach (var root in engine.Scenes.ActiveScene!.RootObjects) root.GetComponentsInChildren(all);
        Collider? witness = null;
        // Witnesses are picked with a separate generator, so that choosing them takes no draws
        // from the shared one and leaves the rays as they were.
        var pick = new Random(all.Count);
        int hits = 0;
        for (int i = 0; i < 500; i++)
        {
            var origin = new Vector3(Range(-110, 110), Range(-5, 5), Range(-110, 110));
            var direction = Vector3.Normalize(new Vector3(Range(-1, 1), Range(-0.3f, 0.3f), Range(-1, 1)));
            // Even rays are cut off at 1 to 60 units, which tests the length limit; odd rays are
            // endless.
            float length = i % 2 == 0 ? Range(1, 60) : float.PositiveInfinity;
            int mask = masks[i % masks.Length];
            bool fast = engine.Physics.Raycast(origin, direction, out var a, length, mask);
            bool slow = engine.Physics.RaycastBruteForce(origin, direction, out var b, length, mask);
            Assert.Equal(slow, fast);
            Assert.Equal(slow, engine.Physics.RaycastAny(origin, direction, length, mask));
            // Rays 0, 6, 12 and so on start without a witness, and rays 3, 9, 15 and so on start
            // with an arbitrary box. The rays between them carry over whatever the previous call
            // left in the variable.
            if (i % 3 == 0) witness = i % 2 == 0 ? null : all[pick.Next(all.Count)];
            Assert.Equal(slow, engine.Physics.RaycastAny(origin, direction, length, mask, ref witness));
            // The witness must be null after a miss and set after a hit, so a wrong guess passed
            // in may not survive a ray that hits nothing.
            Assert.Equal(slow, witness is not null);
            int layersHit = engine.Physics.RaycastLayers(origin, direction, length, mask);
            // Checking all 32 bits, and not just those in the mask, also catches a gathered layer
            // that was never asked for.
            for (int layer = 0; layer < 32; layer++)
            {
                bool onLayer = (mask & (1 << layer)) != 0 && engine.Physics.RaycastBruteForce(origin, direction, out _, length, 1 << layer);
                Assert.True(onLayer == ((layersHit & (1 << layer)) != 0), $"ray {i}, layer {layer}: alone {onLayer}, gathered {layersHit:x}");
            }
            if (!fast) continue;
            hits++;
            Assert.Equal(b.Distance, a.Distance, 4);
            Assert.Equal(b.GameObject.Name, a.GameObject.Name);
        }
        return hits;
    }

    /// <summary>
    /// Asks whether anything on a layer overlaps 400 random boxes, from slivers to wide ones, and
    /// compares each answer with a look at every collider's bounds; both answers must come up.
    /// </summary>
    private static void BoundsQueryAsEveryBox(Engine engine, Random random, int[] masks)
    {
        float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);
        var boxes = new List<BoxCollider>();
        foreach (var root in engine.Scenes.ActiveScene!.RootObjects) root.GetComponentsInChildren(boxes);
        int overlapping = 0;
        for (int i = 0; i < 400; i++)
        {
            var centre = new Vector3(Range(-110, 110), Range(-6, 6), Range(-110, 110));
            // Every fourth query is a sliver with half sizes of at most 0.05, close to a point,
            // which a tree walk can miss more easily than a wide box.
            var half = i % 4 == 0 ? new Vector3(Range(0, 0.05f), Range(0, 0.05f), Range(0, 0.05f)) : new Vector3(Range(0.1f, 8), Range(0.1f, 3), Range(0.1f, 8));
            int mask = masks[i % masks.Length];
            // The comparisons are inclusive, so boxes that only touch count as overlapping: bounds
            // ending at x = 2 meet a query centred at x = 5 with half size 3, because 5 - 3 = 2.
            bool expected = boxes.Any(b => (mask & (1 << b.GameObject.Layer)) != 0
                && b.Bounds.Min.X <= centre.X + half.X && b.Bounds.Max.X >= centre.X - half.X
                && b.Bounds.Min.Y <= centre.Y + half.Y && b.Bounds.Max.Y >= centre.Y - half.Y
                && b.Bounds.Min.Z <= centre.Z + half.Z && b.Bounds.Max.Z >= centre.Z - half.Z);
            Assert.True(expected == engine.Physics.AnyBoundsOverlap(centre - half, centre + half, mask), $"box {i} at {centre}, mask {mask:x}");
            if (expected) overlapping++;
        }
        // Between 10 and 90 percent of the 400 queries must overlap, so a query that gave the same
        // answer each time could not pass.
        Assert.InRange(overlapping, 40, 360);
    }

    [Fact]
    public void The_bounds_query_brings_the_moving_colliders_on_its_layers_up_to_date_as_a_cast_does()
    {
        var engine = new Engine();
        var onLayer = PhysicsScene.Box(engine, "on", new Vector3(0, 0, 5));
        var offLayer = PhysicsScene.Box(engine, "off", new Vector3(0, 0, -5));
        onLayer.GameObject.Layer = 8;
        offLayer.GameObject.Layer = 9;
        engine.Step();
        onLayer.Transform.Position = new Vector3(1, 0, 5);
        offLayer.Transform.Position = new Vector3(1, 0, -5);
        // Moving a transform only marks the collider's pose as stale. The test needs both poses
        // stale here, or the checks after the query would prove nothing.
        Assert.True(onLayer.IsPoseStale && offLayer.IsPoseStale);

        // The query lies near x = 50, far from both boxes, so the refresh checked below cannot
        // depend on finding an overlap.
        Assert.False(engine.Physics.AnyBoundsOverlap(new Vector3(50, 0, 0), new Vector3(51, 1, 1), 1 << 8));

        Assert.False(onLayer.IsPoseStale);
        Assert.True(offLayer.IsPoseStale);
    }

    [Theory]
    [InlineData("shrunk")]
    [InlineData("moved under a canvas")]
    [InlineData("destroyed")]
    [InlineData("switched off")]
    public void A_witness_that_changed_since_it_was_found_answers_nothing_it_no_longer_is(string change)
    {
        var engine = new Engine();
        var box = PhysicsScene.Box(engine, "box", new Vector3(0, 0, 5), new Vector3(4, 4, 1));
        PhysicsScene.Settle(engine);
        Collider? witness = null;
        // The box spans x from -2 to 2, so a ray at x = 1.5 hits it. Shrunk to size 1 it spans
        // -0.5 to 0.5 and the same ray passes by.
        var origin = new Vector3(1.5f, 0, 0);
        Assert.True(engine.Physics.RaycastAny(origin, Vector3.UnitZ, 10f, PhysicsWorld.AllLayers, ref witness));
        Assert.Same(box, witness);

        switch (change)
        {
            case "shrunk": box.Size = new Vector3(1, 1, 1); break;
            case "moved under a canvas":
                var canvas = new GameObject(engine, "canvas");
                canvas.AddComponent<Canvas>();
                box.Transform.SetParent(canvas.Transform);
                break;
            // Destruction takes effect at the end of the frame, so a step is needed before the box
            // is really gone.
            case "destroyed": EngineObject.Destroy(box.GameObject); engine.Step(); break;
            case "switched off": box.Enabled = false; break;
        }

        Assert.False(engine.Physics.RaycastAny(origin, Vector3.UnitZ, 10f, PhysicsWorld.AllLayers, ref witness));
        Assert.Null(witness);
    }

    /// <summary>
    /// Each row holds a name, the change, the origin of the second ray and the name it should hit,
    /// or null if it must not find the box. Turning the parent by 90 degrees swings the box from z
    /// = 5 to 5 units out along the X axis, so it leaves both lanes.
    /// </summary>
    public static TheoryData<string, Action<BoxCollider, Engine>, Vector3, string?> Changes => new()
    {
        // change to a settled box at (0,0,5) that has a parent at the origin; ray from (0,0,0) along +Z, then from (3,0,0)
        { "moved itself", (box, _) => box.Transform.Position = new Vector3(3, 0, 5), new Vector3(3, 0, 0), "box" },
        { "its parent moved", (box, _) => box.Transform.Parent!.Position = new Vector3(3, 0, 0), new Vector3(3, 0, 0), "box" },
        { "its parent turned", (box, _) => box.Transform.Parent!.LocalRotation = Rotations.Euler(0, 90, 0), new Vector3(3, 0, 0), null },
        { "re-centred", (box, _) => box.Center = new Vector3(3, 0, 0), new Vector3(3, 0, 0), "box" },
        { "grown", (box, _) => box.Size = new Vector3(8, 1, 1), new Vector3(3, 0, 0), "box" },
        { "moved under a canvas", (box, engine) =>
            {
                var canvas = new GameObject(engine, "canvas");
                canvas.AddComponent<Canvas>();
                box.Transform.SetParent(canvas.Transform);
            }, new Vector3(3, 0, 0), null },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_settled_box_that_changes_is_seen_at_once_in_the_same_frame(string name, Action<BoxCollider, Engine> change, Vector3 secondOrigin, string? secondHit)
    {
        var engine = new Engine();
        var parent = new GameObject(engine, "parent");
        var box = PhysicsScene.Box(engine, "box", new Vector3(0, 0, 5), parent: parent.Transform);
        // The backstop spans x from -50 to 50 behind both lanes, so each ray hits something. The
        // message about the old lane needs that, since it reads first.GameObject even when the
        // assertion holds.
        PhysicsScene.Box(engine, "backstop", new Vector3(0, 0, 50), new Vector3(100, 100, 1));
        PhysicsScene.Settle(engine);
        Assert.Equal(2, engine.Physics.StaticCount);
        Assert.True(engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var before));
        Assert.Equal("box", before.GameObject.Name);

        // No step follows the change, so the casts below must notice it themselves within the same
        // frame.
        change(box, engine);

        bool stillThere = engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var first) && first.GameObject.Name == "box";
        // Growing to a width of 8 spans x from -4 to 4, which covers both lanes at x = 0 and x =
        // 3. The other changes take the box out of the first lane.
        bool expectedStill = name is "grown";
        Assert.True(expectedStill == stillThere, $"{name}: the ray down the old lane hit {first.GameObject.Name}");
        bool found = engine.Physics.Raycast(secondOrigin, Vector3.UnitZ, out var second) && second.GameObject.Name == "box";
        Assert.True(found == (secondHit is not null), $"{name}: the ray down the new lane hit {(second.IsHit ? second.GameObject.Name : "nothing")}");

        // And it keeps answering the same once the change has settled into the tree again.
        PhysicsScene.Settle(engine);
        bool settledFound = engine.Physics.Raycast(secondOrigin, Vector3.UnitZ, out second) && second.GameObject.Name == "box";
        Assert.Equal(found, settledFound);
    }

    [Fact]
    public void Boxes_added_at_run_time_are_hit_at_once_and_destroyed_ones_never_again()
    {
        var engine = new Engine();
        var first = PhysicsScene.Box(engine, "first", new Vector3(0, 0, 10));
        PhysicsScene.Settle(engine);
        var added = PhysicsScene.Box(engine, "added", new Vector3(0, 0, 5));
        Assert.True(engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("added", hit.GameObject.Name);

        PhysicsScene.Settle(engine);
        // One box goes with its whole object and the other loses only its collider. Both ways must
        // leave the tree and bring the collider count to zero after one step.
        EngineObject.Destroy(added.GameObject);
        EngineObject.Destroy(first);
        engine.Step();
        Assert.False(engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.Equal(0, engine.Physics.ColliderCount);
    }

    [Fact]
    public void A_box_that_keeps_moving_stays_out_of_the_tree_and_joins_it_once_it_rests()
    {
        var engine = new Engine();
        var mover = PhysicsScene.Box(engine, "mover", Vector3.Zero);
        for (int frame = 0; frame < 3 * PhysicsWorld.SettleFrames; frame++)
        {
            // The box moves one unit each frame and so never rests, although the loop lasts three
            // times SettleFrames. The cast follows it to its new x, which shows that it is still
            // hit while outside the tree.
            mover.Transform.Position = new Vector3(frame, 0, 5);
            engine.Step();
            Assert.Equal(0, engine.Physics.StaticCount);
            Assert.True(engine.Physics.Raycast(new Vector3(frame, 0, 0), Vector3.UnitZ, out _));
        }
        PhysicsScene.Settle(engine);
        Assert.Equal(1, engine.Physics.StaticCount);
    }
}
