/*
 * Checks the geometry that objects are placed with: the rotation helpers, the world and local
 * poses of nested transforms, child lookup by path and two small stepping functions. Angles are in
 * degrees, forward is +z, right is +x and up is +y. Pose tests set one side, world or local, and
 * read the other back through the parent chain. Results are compared within a tolerance because
 * they pass through float trigonometry.
 */
using System.Numerics;
using TinkerRally.Platform;

namespace TinkerRally.Platform.Tests.Core;

public class SpaceTests
{
    /// <summary>
    /// Compares by distance, so the tolerance bounds the error of the whole vector and not of each
    /// component.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Each row holds the three angles, then the vector to turn, then the vector expected.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]     // yaw +90 turns forward into right
    [InlineData(0f, -90f, 0f, 0f, 0f, 1f, -1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]    // pitch +90 tips forward down
    [InlineData(0f, 0f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]     // roll +90 turns right into up
    public void Euler_axes_turn_the_left_handed_way(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        Near(new Vector3(ex, ey, ez), Vector3.Transform(new Vector3(vx, vy, vz), Rotations.Euler(x, y, z)));
    }

    [Fact]
    public void Euler_applies_z_then_x_then_y()
    {
        // In a quaternion product the rightmost factor acts first, so this turns about z, then x,
        // then y.
        var composed = Rotations.AngleAxis(30f, Vector3.UnitY) * Rotations.AngleAxis(20f, Vector3.UnitX) * Rotations.AngleAxis(10f, Vector3.UnitZ);
        // Three different non-zero components, so a wrong order of turns would move the result.
        var v = new Vector3(0.3f, -0.5f, 0.8f);
        Near(Vector3.Transform(v, composed), Vector3.Transform(v, Rotations.Euler(20f, 30f, 10f)));
    }

    [Theory]
    [InlineData(20f, 30f, 10f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(350f, 45f, 200f)]
    [InlineData(90f, 10f, 0f)]
    public void ToEuler_gives_back_the_same_rotation(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        // The rotations are compared and not the angles, because one rotation has many sets of
        // angles: 350 and -10 are the same turn, and at a pitch of 90 yaw and roll act about the
        // same line.
        Assert.True(Rotations.Angle(q, Rotations.Euler(Rotations.ToEuler(q))) < 0.05f);
    }

    [Fact]
    public void LookRotation_turns_forward_onto_the_direction_and_keeps_up()
    {
        var dir = Vector3.Normalize(new Vector3(1f, 0f, 1f));
        var q = Rotations.LookRotation(dir, Vector3.UnitY);
        Near(dir, Vector3.Transform(Vector3.UnitZ, q));
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q));
        // The direction lies halfway between forward and right, which is a yaw of 45.
        Assert.Equal(45f, Rotations.ToEuler(q).Y, 2);
    }

    [Fact]
    public void Child_world_pose_follows_parent_translation_rotation_and_scale()
    {
        var engine = new Engine();
        var parent = new GameObject(engine, "parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        parent.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var child = new GameObject(engine, "child");
        // With the world pose not kept, the local values stay as they are and the parent's move,
        // turn and scale apply on top.
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        child.Transform.LocalPosition = new Vector3(0f, 0f, 1f);

        // Local (0, 0, 1) is doubled to (0, 0, 2), turned by yaw 90 to (2, 0, 0) and moved by 10
        // to (12, 0, 0).
        Near(new Vector3(12f, 0f, 0f), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        Near(new Vector3(2f, 2f, 2f), child.Transform.LossyScale);

        parent.Transform.Position = new Vector3(0f, 5f, 0f); // moving the parent moves the cached child
        Near(new Vector3(2f, 5f, 0f), child.Transform.Position);
        // The way back: subtracting (0, 5, 0) leaves (2, 0, 0), turning back gives (0, 0, 2) and
        // halving gives (0, 0, 1).
        Near(new Vector3(0f, 0f, 1f), parent.Transform.InverseTransformPoint(child.Transform.Position));
    }

    [Fact]
    public void A_world_position_set_under_a_parent_follows_every_change_above_it()
    {
        // The parent's inverse is kept between sets; a move, turn or flattening anywhere above must renew it.
        var engine = new Engine();
        var top = new GameObject(engine, "top");
        var parent = GameObject.Create("parent", top.Transform, new Vector3(1f, 0f, 0f));
        var child = GameObject.Create("child", parent.Transform);
        var target = new Vector3(4f, 2f, -3f);
        // Setting the same world target after each change needs a different local position every
        // time, so an outdated inverse would show when the position is read back.
        void SetAndCheck()
        {
            child.Transform.Position = target;
            Near(target, child.Transform.Position);
        }
        SetAndCheck();
        top.Transform.Position = new Vector3(0f, 7f, 0f);
        SetAndCheck();
        top.Transform.Rotation = Rotations.Euler(0f, 90f, 30f);
        SetAndCheck();
        parent.Transform.LocalScale = new Vector3(2f, 0.5f, 3f);
        SetAndCheck();
        parent.Transform.LocalScale = new Vector3(2f, 0f, 3f); // flat: no inverse, then one again
        child.Transform.Position = target;
        // Height has no solution under a y scale of 0, so only a finite number is asked for here,
        // not the target.
        Assert.True(float.IsFinite(child.Transform.LocalPosition.Y));
        parent.Transform.LocalScale = Vector3.One;
        SetAndCheck();
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_or_the_local_pose()
    {
        var engine = new Engine();
        var parent = new GameObject(engine, "parent");
        parent.Transform.Position = new Vector3(5f, 0f, 0f);
        parent.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);

        var kept = new GameObject(engine, "kept");
        kept.Transform.Position = new Vector3(1f, 2f, 3f);
        kept.Transform.SetParent(parent.Transform, keepWorldPose: true);
        Near(new Vector3(1f, 2f, 3f), kept.Transform.Position);
        // The parent is turned by 90, so keeping the world rotation means the child took on an
        // opposite local turn.
        Assert.True(Rotations.Angle(Quaternion.Identity, kept.Transform.Rotation) < 0.01f);

        var moved = new GameObject(engine, "moved");
        moved.Transform.Position = new Vector3(1f, 2f, 3f);
        moved.Transform.SetParent(parent.Transform, keepWorldPose: false);
        Near(new Vector3(1f, 2f, 3f), moved.Transform.LocalPosition);
        // Yaw 90 carries z into x and x into -z, so local (1, 2, 3) becomes (3, 2, -1) before the
        // parent's 5 is added.
        Near(new Vector3(5f + 3f, 2f, -1f), moved.Transform.Position);

        Assert.Equal(2, parent.Transform.ChildCount);
        Assert.Same(kept.Transform, parent.Transform.Find("kept"));
        // The kept object is a child of this parent, so the call would close a loop in the tree
        // and is refused.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(kept.Transform));
    }

    /// <summary>
    /// Null means nothing was found. Each name is looked up only among the direct children of the
    /// object reached so far, so Next alone fails at the root although it exists one level deeper.
    /// </summary>
    [Theory]
    [InlineData("card", "card")]
    [InlineData("card/Next", "Next")]
    [InlineData("card/Next/", "")]
    [InlineData("card//Next", null)]
    [InlineData("card/Back", null)]
    [InlineData("Next", null)]
    [InlineData("", null)]
    public void Find_walks_a_path_one_name_at_a_time(string path, string? found)
    {
        var engine = new Engine();
        var root = new GameObject(engine, "root");
        var card = GameObject.Create("card", root.Transform);
        var next = GameObject.Create("Next", card.Transform);
        GameObject.Create("", next.Transform);
        Assert.Equal(found, root.Transform.Find(path)?.Name);
    }

    [Fact]
    public void Setting_world_rotation_under_a_turned_parent()
    {
        var engine = new Engine();
        var parent = new GameObject(engine, "parent");
        parent.Transform.Rotation = Rotations.Euler(0f, 45f, 0f);
        var child = GameObject.Create("child", parent.Transform);
        child.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        // World yaw 90 less the parent's 45 leaves a local yaw of 45.
        Assert.Equal(45f, child.Transform.LocalEulerAngles.Y, 2);
        Near(Vector3.UnitX, child.Transform.Forward);
    }
}

public class FlattenedParentTests
{
    [Fact]
    public void Setting_a_world_position_under_a_parent_with_zero_scale_stays_finite()
    {
        var engine = new Engine();
        var parent = new GameObject(engine, "panel");
        parent.Transform.Position = new System.Numerics.Vector3(100f, 50f, 0f);
        parent.Transform.LocalScale = new System.Numerics.Vector3(2f, 2f, 0f); // a flat UI picture
        var child = GameObject.Create("image", parent.Transform);
        child.Transform.Position = new System.Numerics.Vector3(120f, 70f, 5f);
        var local = child.Transform.LocalPosition;
        // x is (120 - 100) / 2 = 10 and y is (70 - 50) / 2 = 10. Nothing can be divided by the z
        // scale of 0, so local z becomes 0 and not infinity.
        Assert.Equal(new System.Numerics.Vector3(10f, 10f, 0f), local);
        Assert.Equal(120f, child.Transform.Position.X, 3);
        // World z is left unchecked: the flat parent holds the child at its own depth, so the 5
        // asked for cannot be reached.
        Assert.Equal(70f, child.Transform.Position.Y, 3);
    }

    /// <summary>
    /// In the last row the arc crosses the wrap: from 350 to 10 is 20 degrees upward, so a step of
    /// 5 gives 355 and not 345.
    /// </summary>
    [Theory]
    [InlineData(90f, -70f, 50f, 40f)]    // the shorter arc falls through 0, not round through 180
    [InlineData(90f, 110f, 50f, 110f)]   // never past the target
    [InlineData(350f, 10f, 5f, 355f)]
    public void RotateTowards_turns_by_at_most_the_step_along_the_shorter_arc(float fromYaw, float toYaw, float step, float expectedYaw)
    {
        var turned = Rotations.RotateTowards(Rotations.Euler(0f, fromYaw, 0f), Rotations.Euler(0f, toYaw, 0f), step);
        Assert.True(Rotations.Angle(Rotations.Euler(0f, expectedYaw, 0f), turned) < 0.01f, $"yaw {Rotations.ToEuler(turned).Y}");
    }

    /// <summary>
    /// The value repeats every two lengths: with length 0.4, 0.5 is 0.1 past the top and gives 0.3,
    /// and 0.8 is back at 0. Negative input mirrors, so -0.1 gives 0.1, and a length of 0 gives 0
    /// rather than NaN.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.4f, 0f)]
    [InlineData(0.3f, 0.4f, 0.3f)]
    [InlineData(0.5f, 0.4f, 0.3f)]
    [InlineData(0.8f, 0.4f, 0f)]
    [InlineData(-0.1f, 0.4f, 0.1f)]
    [InlineData(1f, 0f, 0f)]
    public void PingPong_rises_to_the_length_and_falls_back(float t, float length, float expected)
    {
        Assert.Equal(expected, Steps.PingPong(t, length), 4);
    }
}
