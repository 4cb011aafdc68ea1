using System.Numerics;

namespace TinkerRally.Platform.Tests.Physics;

/// <summary>
/// A body's parts change while it runs: the trigger pass must see exactly the colliders under the
/// body as they are now, however the hierarchy changed since the last frame.
/// </summary>
public class BodyPartChangeTests
{
    /// <summary>
    /// A car body with one box at the origin, an empty "mount" under it, and a trigger zone 4 x 4 x 2
    /// at z = 10. A box at z = 9 is inside the zone; the car's own box is not.
    /// </summary>
    private sealed class Rig
    {
        public readonly Engine Engine = new();
        public readonly GameObject Car;
        public readonly GameObject Mount;
        public readonly EntryLog Log;

        public Rig()
        {
            Car = new GameObject(Engine, "car");
            Car.AddComponent<BoxCollider>();
            Car.AddComponent<PhysicsBody>();
            Log = Car.AddComponent<EntryLog>();
            Mount = GameObject.Create("mount", Car.Transform);
            PhysicsScene.Box(Engine, "zone", new Vector3(0, 0, 10), new Vector3(4, 4, 2), trigger: true);
        }

        public IReadOnlyList<Collider> Touching => Car.GetComponent<PhysicsBody>()!.TouchingTriggers;

        public BoxCollider PartInZone(string name, Transform? parent) => PhysicsScene.Box(Engine, name, new Vector3(0, 0, 9), parent: parent);
    }

    public static TheoryData<string> Leavings => new()
    {
        "part re-parented to the top",
        "its holder re-parented to the top",
        "part re-parented under another object",
        "part destroyed",
        "part's collider destroyed",
        "its holder destroyed",
        "its holder switched off",
        "part switched off",
    };

    [Theory]
    [MemberData(nameof(Leavings))]
    public void A_part_that_leaves_the_body_no_longer_touches_for_it(string change)
    {
        var rig = new Rig();
        var part = rig.PartInZone("bumper", rig.Mount.Transform);
        var elsewhere = new GameObject(rig.Engine, "elsewhere");
        rig.Engine.Step();
        Assert.Equal(new[] { "zone" }, rig.Log.Entered);

        switch (change)
        {
            case "part re-parented to the top": part.Transform.SetParent(null); break;
            case "its holder re-parented to the top": rig.Mount.Transform.SetParent(null); break;
            case "part re-parented under another object": part.Transform.SetParent(elsewhere.Transform); break;
            case "part destroyed": EngineObject.Destroy(part.GameObject); break;
            case "part's collider destroyed": EngineObject.Destroy(part); break;
            case "its holder destroyed": EngineObject.Destroy(rig.Mount); break;
            case "its holder switched off": rig.Mount.SetActive(false); break;
            case "part switched off": part.GameObject.SetActive(false); break;
            default: throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }
        // A destruction lands at the end of the frame it was asked in, so give it a frame.
        rig.Engine.Step();
        rig.Engine.Step();
        Assert.Empty(rig.Touching);
        Assert.Single(rig.Log.Entered);
    }

    public static TheoryData<string> Joinings => new()
    {
        "new object with a collider under a child",
        "loose part re-parented under a child",
        "loose holder re-parented in with the part two levels down",
        "switched-off holder switched on",
        "part created switched off, then switched on",
    };

    [Theory]
    [MemberData(nameof(Joinings))]
    public void A_part_that_joins_the_body_enters_for_it(string change)
    {
        var rig = new Rig();
        var looseHolder = new GameObject(rig.Engine, "loose holder");
        var loose = rig.PartInZone("loose", null);
        // Deep under the loose holder: the holder's child at z = 1 holds a box at z = 8, so z = 9 in the world.
        var deep = GameObject.Create("deep", looseHolder.Transform, new Vector3(0, 0, 1));
        PhysicsScene.Box(rig.Engine, "deep part", new Vector3(0, 0, 8), parent: deep.Transform);
        looseHolder.Transform.Position = new Vector3(0, 0, 50); // far from the zone until it joins the car
        BoxCollider? hidden = null;
        if (change == "switched-off holder switched on")
        {
            rig.PartInZone("hidden", rig.Mount.Transform);
            rig.Mount.SetActive(false);
        }
        if (change == "part created switched off, then switched on")
        {
            hidden = rig.PartInZone("hidden", rig.Mount.Transform);
            hidden.GameObject.SetActive(false);
        }
        rig.Engine.Step();
        rig.Engine.Step();
        Assert.Empty(rig.Log.Entered);

        switch (change)
        {
            case "new object with a collider under a child": rig.PartInZone("bumper", rig.Mount.Transform); break;
            case "loose part re-parented under a child": loose.Transform.SetParent(rig.Mount.Transform); break;
            case "loose holder re-parented in with the part two levels down":
                looseHolder.Transform.SetParent(rig.Mount.Transform, keepWorldPose: false);
                looseHolder.Transform.LocalPosition = Vector3.Zero;
                break;
            case "switched-off holder switched on": rig.Mount.SetActive(true); break;
            case "part created switched off, then switched on": hidden!.GameObject.SetActive(true); break;
            default: throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }
        rig.Engine.Step();
        Assert.Equal(new[] { "zone" }, rig.Log.Entered);
        // The loose part sat in the zone before it joined: on its own it belongs to no body, so nothing entered then.
        Assert.Single(rig.Touching);
    }

    [Fact]
    public void A_part_added_under_a_body_inside_another_body_enters_for_both()
    {
        var rig = new Rig();
        var trailer = GameObject.Create("trailer", rig.Mount.Transform);
        trailer.AddComponent<PhysicsBody>();
        var trailerLog = trailer.AddComponent<EntryLog>();
        rig.Engine.Step();
        Assert.Empty(rig.Log.Entered);

        var hitch = GameObject.Create("hitch", trailer.Transform);
        rig.PartInZone("tow bar", hitch.Transform);
        rig.Engine.Step();
        Assert.Equal(new[] { "zone" }, rig.Log.Entered);
        Assert.Equal(new[] { "zone" }, trailerLog.Entered);
    }
}
