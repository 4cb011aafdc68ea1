/*
 * Casts rays into one fixed layout of boxes and checks which box is hit, how far off, at which
 * point and with which normal. BuildRange makes a new engine for every call, and its flag decides
 * whether the boxes are stepped into the static tree first. The world table runs each row in both
 * states, which holds the two lookup paths to the same answers. The other tests cover layer masks,
 * rotated normals, the separate canvas query and what a miss leaves behind.
 */
using System.Numerics;

namespace TinkerRally.Platform.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// A row of targets, each with its own lane so rays do not meet each other's boxes. Built
    /// fresh per test; settled, every box sits in the static tree, unsettled every box is tested
    /// one by one, and the answers must not differ.
    /// </summary>
    private static Engine BuildRange(bool settled)
    {
        var engine = new Engine();
        int rock = engine.Physics.DefineLayer("Rock");

        // A unit box reaches 0.5 from its centre, so the near faces on this lane lie at z = 4.5,
        // 9.5 and 4999.5.
        PhysicsScene.Box(engine, "near", new Vector3(0, 0, 5));
        PhysicsScene.Box(engine, "far", new Vector3(0, 0, 10)).GameObject.Layer = rock;
        PhysicsScene.Box(engine, "distant", new Vector3(0, 0, 5000));

        // Turned by 30 degrees, the world bounds reach cos 30 + sin 30 = 1.366 from the centre,
        // while the box itself has a half size of 1. The turned cases rely on that difference.
        PhysicsScene.Box(engine, "turned", new Vector3(10, 0, 0), new Vector3(2, 2, 2), Rotations.Euler(0, 30, 0));
        PhysicsScene.Box(engine, "stretched", new Vector3(-10, 0, 0), scale: new Vector3(1, 1, 4));
        var parent = new GameObject(engine, "big parent");
        parent.Transform.LocalPosition = new Vector3(-20, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        // The parent doubles both centre and size: the centre lands at z = 2 with half size 1, so
        // the near face is at z = 1, 6 away from a ray starting at z = -5.
        PhysicsScene.Box(engine, "offset child", Vector3.Zero, parent: parent.Transform).Center = new Vector3(0, 0, 1);

        PhysicsScene.Box(engine, "trigger", new Vector3(0, 10, 5), trigger: true);

        // The live box 5 further on shows that the ray passed through this one: the hit must come
        // at 9.5, not 4.5.
        PhysicsScene.Box(engine, "inactive", new Vector3(20, 0, 5)).GameObject.SetActive(false);
        PhysicsScene.Box(engine, "behind inactive", new Vector3(20, 0, 10));
        var inactiveParent = new GameObject(engine, "inactive parent");
        inactiveParent.SetActive(false);
        // The box is not switched off itself, only its parent is. Nothing stands behind it, so
        // skipping it shows as a miss.
        PhysicsScene.Box(engine, "under inactive", new Vector3(40, 0, 5), parent: inactiveParent.Transform);
        PhysicsScene.Box(engine, "disabled", new Vector3(30, 0, 5)).Enabled = false;
        PhysicsScene.Box(engine, "behind disabled", new Vector3(30, 0, 10));

        var canvas = new GameObject(engine, "canvas");
        canvas.AddComponent<Canvas>();
        PhysicsScene.Box(engine, "board cell", new Vector3(100, 100, 0), new Vector3(50, 50, 1), parent: canvas.Transform);

        if (settled)
        {
            // If a box were still outside the static tree, the settled run would partly repeat the
            // unsettled one, so the counts are compared before the engine is handed out.
            PhysicsScene.Settle(engine);
            Assert.Equal(engine.Physics.ColliderCount, engine.Physics.StaticCount);
        }
        return engine;
    }

    /// <summary>
    /// Distances are in world units whatever the length of the direction. A straight ray from 5
    /// away meets the turned box at 5 - 1 / cos 30 = 3.845; its bounds would give 3.634. The missed
    /// corner is 1.2 off in x and z, within the bounds of 1.366, but 1.639 along one of the box's
    /// own axes, past its half size of 1. A box that holds the origin, or is being left through its
    /// face, gives no hit, so the next box is reported.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, string?, float> WorldCases => new()
    {
        // case, origin, direction, max distance (+inf = unbounded), expected collider, expected distance
        { "nearest of two wins", Vector3.Zero, Vector3.UnitZ, float.PositiveInfinity, "near", 4.5f },
        { "direction need not be unit", Vector3.Zero, new Vector3(0, 0, 7), float.PositiveInfinity, "near", 4.5f },
        { "too short", Vector3.Zero, Vector3.UnitZ, 4.4f, null, 0f },
        { "reaching exactly the face", Vector3.Zero, Vector3.UnitZ, 4.5f, "near", 4.5f },
        { "origin inside is ignored", new Vector3(0, 0, 5), Vector3.UnitZ, float.PositiveInfinity, "far", 4.5f },
        { "origin on the face, leaving", new Vector3(0, 0, 5.5f), Vector3.UnitZ, float.PositiveInfinity, "far", 4f },
        { "unbounded ray goes far", new Vector3(0, 0, 11), Vector3.UnitZ, float.PositiveInfinity, "distant", 4988.5f },
        { "pointing away", new Vector3(0, 0, -1), -Vector3.UnitZ, float.PositiveInfinity, null, 0f },
        { "zero direction", new Vector3(0, 0, -1), Vector3.Zero, float.PositiveInfinity, null, 0f },
        { "negative length", Vector3.Zero, Vector3.UnitZ, -1f, null, 0f },
        { "turned box, face not bounds", new Vector3(10, 0, -5), Vector3.UnitZ, 100f, "turned", 5f - 1f / 0.8660254f },
        { "turned box, slanted ray on its axis", new Vector3(10, 0, 0) - Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0, 30, 0)) * 5f,
            Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0, 30, 0)), 100f, "turned", 4f },
        { "turned box, missed corner the bounds cover", new Vector3(11.2f, -5, -1.2f), Vector3.UnitY, 100f, null, 0f },
        { "turned box, from below", new Vector3(10, -5, 0), Vector3.UnitY, 100f, "turned", 4f },
        { "stretched by its scale", new Vector3(-10, 0, -5), Vector3.UnitZ, 100f, "stretched", 3f },
        { "stretched, passing beside", new Vector3(-9.4f, 0, -5), Vector3.UnitZ, 100f, null, 0f },
        { "centre and size scaled by the parent", new Vector3(-20, 0, -5), Vector3.UnitZ, 100f, "offset child", 6f },
        { "triggers are hit", new Vector3(0, 10, 0), Vector3.UnitZ, 100f, "trigger", 4.5f },
        { "inactive object skipped", new Vector3(20, 0, 0), Vector3.UnitZ, 100f, "behind inactive", 9.5f },
        { "object under an inactive parent skipped", new Vector3(40, 0, 0), Vector3.UnitZ, 100f, null, 0f },
        { "disabled collider skipped", new Vector3(30, 0, 0), Vector3.UnitZ, 100f, "behind disabled", 9.5f },
        { "world rays never meet the canvas", new Vector3(100, 100, -10), Vector3.UnitZ, 100f, null, 0f },
    };

    [Theory]
    [MemberData(nameof(WorldCases))]
    public void World_rays_hit_the_nearest_live_box_in_reach(string name, Vector3 origin, Vector3 direction, float maxDistance, string? expected, float distance)
    {
        foreach (bool settled in new[] { false, true })
        {
            var engine = BuildRange(settled);
            bool found = engine.Physics.Raycast(origin, direction, out var hit, maxDistance);
            Assert.True(expected is not null == found, $"{name} (settled: {settled}): hit {(found ? hit.GameObject.Name : "nothing")}");
            // A row without an expected box ends here, as the hit has nothing to read. This also
            // keeps the zero direction away from Normalize below, which would turn it into NaN.
            if (expected is null) continue;
            Assert.Equal(expected, hit.GameObject.Name);
            Assert.Same(hit.Collider.Transform, hit.Transform);
            Assert.Equal(distance, hit.Distance, 3);
            // Distance counts along the unit direction, so a direction such as (0, 0, 7) has to be
            // normalised before the hit point can be rebuilt from it.
            var unit = Vector3.Normalize(direction);
            Assert.True(Vector3.Distance(origin + unit * distance, hit.Point) < 1e-3f, $"{name}: point {hit.Point}");
            // A negative dot product means the normal faces back towards the ray's origin, as it
            // must for the face the ray comes in by.
            Assert.True(MathF.Abs(hit.Normal.Length() - 1f) < 1e-4f && Vector3.Dot(hit.Normal, unit) < 0f, $"{name}: normal {hit.Normal}");
        }
    }

    [Theory]
    [InlineData("Rock", "far")]
    [InlineData("Default", "near")]
    [InlineData("Nope", null)]
    public void Layer_masks_pick_boxes_by_their_object_layer(string layer, string? expected)
    {
        var engine = BuildRange(settled: true);
        // Both "near" and "far" are in reach. Rock must let the ray through "near", Default stops
        // at it, and a name BuildRange never defines must select nothing.
        bool found = engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, engine.Physics.GetMask(layer));
        Assert.Equal(expected is not null, found);
        if (found) Assert.Equal(expected, hit.GameObject.Name);
    }

    [Fact]
    public void Face_normals_follow_the_box_rotation()
    {
        var engine = BuildRange(settled: true);
        var turn = Rotations.Euler(0, 30, 0);
        var forward = Vector3.Transform(Vector3.UnitZ, turn);
        Assert.True(engine.Physics.Raycast(new Vector3(10, 0, 0) - forward * 5f, forward, out var hit));
        // The ray runs along the box's own Z axis and meets the face square on, so the normal is
        // its exact reverse. A normal left in the box's local space would be (0, 0, -1) and fail.
        Assert.True(Vector3.Distance(-forward, hit.Normal) < 1e-4f, $"normal {hit.Normal}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Canvas_rays_meet_only_canvas_colliders(bool settled)
    {
        var engine = BuildRange(settled);
        Assert.True(engine.Physics.RaycastCanvas(new Vector3(100, 100, -10), Vector3.UnitZ, out var hit));
        Assert.Equal("board cell", hit.GameObject.Name);
        Assert.Equal(9.5f, hit.Distance, 3);
        // This ray passes through "near" and "far", which are no children of the canvas, so it
        // must miss.
        Assert.False(engine.Physics.RaycastCanvas(Vector3.Zero, Vector3.UnitZ, out _));
    }

    [Fact]
    public void A_missed_ray_leaves_no_collider_to_read()
    {
        var engine = BuildRange(settled: false);
        Assert.False(engine.Physics.Raycast(new Vector3(0, -50, 0), Vector3.UnitZ, out var hit));
        // Reading the collider after a miss throws instead of giving null, so callers have to
        // check the returned bool first.
        Assert.Throws<InvalidOperationException>(() => hit.Collider);
    }
}
