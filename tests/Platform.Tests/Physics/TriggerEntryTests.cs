/*
 * Checks when a physics body reports entering a trigger zone. BuildLane makes a car with a body, a
 * box and an EntryLog, plus a zone ahead of it; the tests then change poses or flags, call Step
 * and read the names the log has gathered. Flags and poses are set before a step and the log is
 * read after it, so what counts is the state each step finds. A table of turned boxes tries
 * positions just on either side of contact.
 */
using System.Numerics;

namespace TinkerRally.Platform.Tests.Physics;

/// <summary>Writes down the name of every trigger it enters.</summary>
internal sealed class EntryLog : Behaviour
{
    public readonly List<string> Entered = new();

    /// <summary>
    /// Names are appended without checking for repeats, so the count is the number of entries, not
    /// of different triggers.
    /// </summary>
    protected override void OnTriggerEnter(Collider other) => Entered.Add(other.GameObject.Name);
}

public class TriggerEntryTests
{
    /// <summary>A car body with one box at the origin, and a trigger zone ahead of it at z = 10.</summary>
    private static (Engine Engine, GameObject Car, EntryLog Log, BoxCollider Zone) BuildLane()
    {
        var engine = new Engine();
        var car = new GameObject(engine, "car");
        // The box keeps its default size. The zone's near face is at z = 9, and the "touching
        // faces" case, with the car at 8.5, relies on the box reaching 0.5 from its centre.
        car.AddComponent<BoxCollider>();
        car.AddComponent<PhysicsBody>();
        var log = car.AddComponent<EntryLog>();
        var zone = PhysicsScene.Box(engine, "zone", new Vector3(0, 0, 10), new Vector3(4, 4, 2), trigger: true);
        return (engine, car, log, zone);
    }

    [Fact]
    public void A_body_enters_a_trigger_once_per_overlap_and_again_after_leaving()
    {
        var (engine, car, log, _) = BuildLane();
        // z of the car each frame: away, in, still in, out, in again
        float[] path = { 0f, 9.5f, 10f, 0f, 10.5f, 10.5f };
        // The counts add up over the run: staying inside (frame 2) and leaving (frame 3) add
        // nothing, and coming back (frame 4) adds the second entry.
        int[] entriesAfter = { 0, 1, 1, 1, 2, 2 };
        for (int frame = 0; frame < path.Length; frame++)
        {
            car.Transform.Position = new Vector3(0, 0, path[frame]);
            engine.Step();
            Assert.True(entriesAfter[frame] == log.Entered.Count, $"frame {frame} at z {path[frame]}: {log.Entered.Count} entries");
        }
        Assert.All(log.Entered, name => Assert.Equal("zone", name));
    }

    /// <summary>
    /// Turned by 45 degrees, the zone's thin axis decides the first two turned cases: the boxes
    /// reach 1 + 0.707 = 1.707 along it. At z = 7.7 the centres are 2.3 * 0.707 = 1.626 apart on
    /// that axis, so they overlap; at 7.5 it is 1.768, so they do not, although the world bounds
    /// still meet. Touching counts as entering.
    /// </summary>
    public static TheoryData<string, Vector3, Quaternion, Quaternion, bool> Overlaps => new()
    {
        // case, car position, car rotation, zone rotation, entered; the zone is 4 x 4 x 2 at z = 10
        { "touching faces", new Vector3(0, 0, 8.5f), Quaternion.Identity, Quaternion.Identity, true },
        { "a hair apart", new Vector3(0, 0, 8.45f), Quaternion.Identity, Quaternion.Identity, false },
        { "turned zone reaches the car", new Vector3(0, 0, 7.7f), Quaternion.Identity, Rotations.Euler(0, 45, 0), true },
        { "short of the turned zone", new Vector3(0, 0, 7.5f), Quaternion.Identity, Rotations.Euler(0, 45, 0), false },
        { "inside the turned zone's bounds, off its corner", new Vector3(2.4f, 0, 8.3f), Quaternion.Identity, Rotations.Euler(0, 45, 0), false },
        { "turned zone, beside its face", new Vector3(1.5f, 0, 7.6f), Quaternion.Identity, Rotations.Euler(0, 45, 0), false },
        // Zone rolled onto an edge along Z, car turned onto an edge along Y, the pair tilted as a whole so no
        // world axis parts them: only the axis across both edges does.
        { "crossed edges, a hair apart", CrossedEdgesCar(+0.05f), Tilt * Rotations.Euler(0, 45, 0), Tilt * Rotations.Euler(0, 0, 45), false },
        { "crossed edges, crossing", CrossedEdgesCar(-0.05f), Tilt * Rotations.Euler(0, 45, 0), Tilt * Rotations.Euler(0, 0, 45), true },
    };

    /// <summary>
    /// The right-hand factor of a quaternion product acts first, so Tilt * turn turns a box and
    /// then tilts it. CrossedEdgesCar tilts the offset between the centres too, which keeps the
    /// pair's arrangement rigid.
    /// </summary>
    private static readonly Quaternion Tilt = Rotations.Euler(20, 30, 10);

    // Edge to edge the centres are 2 * sqrt(2) + sqrt(2) / 2 apart along the tilted X axis.
    private static Vector3 CrossedEdgesCar(float gap) => new Vector3(0, 0, 10) + Vector3.Transform(new Vector3(3.5355339f + gap, 0, 0), Tilt);

    [Theory]
    [MemberData(nameof(Overlaps))]
    public void Entry_needs_the_turned_boxes_themselves_to_overlap(string name, Vector3 carPosition, Quaternion carRotation, Quaternion zoneRotation, bool entered)
    {
        var (engine, car, log, zone) = BuildLane();
        zone.Transform.LocalRotation = zoneRotation;
        car.Transform.LocalRotation = carRotation;
        // The whole pose is in place before the first step, so the lane's starting positions
        // cannot add an entry.
        car.Transform.Position = carPosition;
        engine.Step();
        Assert.True(entered == (log.Entered.Count == 1), $"{name}: {log.Entered.Count} entries");
    }

    [Fact]
    public void Parts_added_to_the_body_later_enter_triggers_for_it()
    {
        var (engine, car, log, _) = BuildLane();
        engine.Step();
        var bumper = GameObject.Create("bumper", car.Transform, new Vector3(0, 0, 8.5f));
        engine.Step();
        // The bumper already stands where a unit box would touch the zone, but without a collider
        // it enters nothing.
        Assert.Empty(log.Entered);

        bumper.AddComponent<BoxCollider>();
        engine.Step();
        // The bumper is still touching the zone in this second step, which must not add another
        // entry.
        engine.Step();
        Assert.Equal(new[] { "zone" }, log.Entered);
    }

    [Fact]
    public void The_body_ignores_its_own_triggers_but_they_enter_other_triggers()
    {
        var (engine, car, log, _) = BuildLane();
        // The sensor sits right on the car's own box, so an entry here could only come from the
        // body meeting its own trigger.
        var sensor = PhysicsScene.Box(engine, "sensor", Vector3.Zero, parent: car.Transform, trigger: true);
        engine.Step();
        Assert.Empty(log.Entered);

        // The sensor now spans z = 8.5 to 9.5 and reaches the zone at 9. The car's own box stays
        // at the origin, so the entry can only be the sensor's.
        sensor.Transform.LocalPosition = new Vector3(0, 0, 9);
        engine.Step();
        Assert.Equal(new[] { "zone" }, log.Entered);
    }

    [Fact]
    public void Only_enabled_triggers_on_active_objects_count_and_only_live_behaviours_hear_of_them()
    {
        var (engine, car, log, zone) = BuildLane();
        var sleeping = car.AddComponent<EntryLog>();
        sleeping.Enabled = false;
        var second = car.AddComponent<EntryLog>();
        car.Transform.Position = new Vector3(0, 0, 10);

        zone.Enabled = false;
        engine.Step();
        zone.Enabled = true;
        // The zone is deactivated before the next step, so no step finds it both enabled and
        // active.
        zone.GameObject.SetActive(false);
        engine.Step();
        Assert.Empty(log.Entered);

        zone.GameObject.SetActive(true);
        engine.Step();
        Assert.Equal(new[] { "zone" }, log.Entered);
        // Each enabled log on the car hears of the entry, not just the first one.
        Assert.Equal(new[] { "zone" }, second.Entered);
        Assert.Empty(sleeping.Entered);

        // Switching the zone off and on again is a new entry.
        zone.Enabled = false;
        engine.Step();
        zone.Enabled = true;
        engine.Step();
        Assert.Equal(2, log.Entered.Count);
    }

    [Fact]
    public void Plain_colliders_and_disabled_body_parts_enter_nothing()
    {
        var (engine, car, log, zone) = BuildLane();
        car.Transform.Position = new Vector3(0, 0, 10);
        zone.IsTrigger = false;
        engine.Step();
        Assert.Empty(log.Entered);

        zone.IsTrigger = true;
        // This is the body's only box, so with it disabled nothing is left to enter the live
        // trigger.
        car.GetComponent<BoxCollider>()!.Enabled = false;
        engine.Step();
        Assert.Empty(log.Entered);

        car.GetComponent<BoxCollider>()!.Enabled = true;
        engine.Step();
        Assert.Single(log.Entered);
    }
}
