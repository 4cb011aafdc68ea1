/*
 * Turns overlaps into enter calls by comparing what each body touches now with what it touched in
 * the previous pass. Triggers and bodies register in dense lists and store their own slot, so a
 * second add is ignored and removal needs no search. Dispatch gathers the usable triggers, then
 * lets FindTouching fill each body's list and Notify call the behaviours for the newcomers. The
 * working lists are shared fields, so Dispatch relies on not being called again from a behaviour
 * it notifies.
 */
using System.Numerics;

namespace TinkerRally.Platform;

/// <summary>
/// Finds, once a frame, the trigger volumes each physics body overlaps and tells the body's
/// behaviours about the new ones. A body is tested against a trigger first by the bounds of all
/// its colliders together, then collider by collider with the oriented-box test.
/// </summary>
internal sealed class TriggerEntries
{
    private readonly List<Collider> triggers = new(64);
    private readonly List<PhysicsBody> bodies = new(16);
    /// <summary>
    /// Holds one body's usable colliders during FindTouching and is empty again before any
    /// behaviour runs.
    /// </summary>
    private readonly List<Collider> parts = new(32);
    private readonly List<Collider> liveTriggers = new(64);

    public void AddTrigger(Collider c)
    {
        if (c.TriggerIndex >= 0) return;
        c.TriggerIndex = triggers.Count;
        triggers.Add(c);
    }

    public void RemoveTrigger(Collider c)
    {
        int index = c.TriggerIndex;
        if (index < 0) return;
        int last = triggers.Count - 1;
        // The last trigger fills the gap, so order is not kept: removing slot 1 of 5 moves slot 4
        // into 1 and rewrites its index.
        if (index != last)
        {
            triggers[index] = triggers[last];
            triggers[index].TriggerIndex = index;
        }
        triggers.RemoveAt(last);
        c.TriggerIndex = -1;
    }

    public void AddBody(PhysicsBody body)
    {
        if (body.BodyIndex >= 0) return;
        body.BodyIndex = bodies.Count;
        bodies.Add(body);
    }

    public void RemoveBody(PhysicsBody body)
    {
        int index = body.BodyIndex;
        if (index < 0) return;
        int last = bodies.Count - 1;
        if (index != last)
        {
            bodies[index] = bodies[last];
            bodies[index].BodyIndex = index;
        }
        bodies.RemoveAt(last);
        body.BodyIndex = -1;
    }

    public void Dispatch()
    {
        // Poses and the enabled / active state of the triggers, once for all bodies.
        liveTriggers.Clear();
        for (int t = 0; t < triggers.Count; t++)
        {
            var trigger = triggers[t];
            if (!trigger.TakesPart) continue;
            trigger.RefreshWorldPose();
            if (!trigger.InCanvas) liveTriggers.Add(trigger);
        }
        // Behaviours may add bodies or colliders while being told; those take part from the next frame.
        int bodyCount = bodies.Count;
        // The second bound covers bodies removed by a behaviour during the pass.
        for (int b = 0; b < bodyCount && b < bodies.Count; b++)
        {
            var body = bodies[b];
            var now = body.TouchingNow;
            now.Clear();
            FindTouching(body, now);
            var before = body.Touching;
            // The two lists trade places, so nothing is allocated. With A and B before and B and C
            // now, only C is notified; A is dropped silently and counts as new if touched again
            // later.
            body.Touching = now;
            body.TouchingNow = before;
            for (int i = 0; i < now.Count; i++)
            {
                var trigger = now[i];
                if (!Contains(before, trigger)) Notify(body, trigger);
            }
        }
        liveTriggers.Clear();
    }

    private void FindTouching(PhysicsBody body, List<Collider> touching)
    {
        // Returning early leaves the list empty, so a body that becomes active again is told anew
        // of every trigger it overlaps.
        if (body.IsDestroyed) return;
        var owner = body.GameObject;
        if (!owner.ActiveInHierarchy) return;
        var all = body.Parts;
        if (body.PartsStale)
        {
            all.Clear();
            owner.GetComponentsInChildren(all); // active subtrees only
            body.PartsStale = false;
        }
        parts.Clear();
        // Inverted infinities let the first collider's bounds replace them without a special case.
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (int i = 0; i < all.Count; i++)
        {
            var p = all[i];
            if (!p.Enabled) continue;
            p.RefreshWorldPose();
            if (p.InCanvas) continue;
            min = Vector3.Min(min, p.BoundsMin);
            max = Vector3.Max(max, p.BoundsMax);
            parts.Add(p);
        }
        int kept = parts.Count;
        if (kept == 0) return;
        var bodyTransform = owner.Transform;
        for (int t = 0; t < liveTriggers.Count; t++)
        {
            var trigger = liveTriggers[t];
            if (!BoxGeometry.BoundsOverlap(min, max, trigger.BoundsMin, trigger.BoundsMax)) continue;
            if (!trigger.TakesPart) continue; // switched off by an earlier body's behaviour this pass
            if (trigger.Transform.IsChildOf(bodyTransform)) continue; // the body's own trigger
            for (int i = 0; i < kept; i++)
            {
                var p = parts[i];
                if (BoxGeometry.BoundsOverlap(p.BoundsMin, p.BoundsMax, trigger.BoundsMin, trigger.BoundsMax) && BoxGeometry.BoxesOverlap(p, trigger))
                {
                    touching.Add(trigger);
                    // One touching part is enough; stopping here keeps each trigger in the list
                    // once, so it is notified once.
                    break;
                }
            }
        }
        parts.Clear();
    }

    private static bool Contains(List<Collider> list, Collider c)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], c)) return true;
        }
        return false;
    }

    private static void Notify(PhysicsBody body, Collider trigger)
    {
        // Checked per trigger, because a behaviour told of an earlier one may have destroyed the
        // body.
        if (body.IsDestroyed) return;
        var components = body.GameObject.Components;
        // Components added during the calls are not told of this trigger, and the loop's second
        // bound covers removals.
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is Behaviour { IsActiveAndEnabled: true } behaviour) behaviour.InvokeOnTriggerEnter(trigger);
        }
    }
}
