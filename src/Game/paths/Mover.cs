using System.Collections;
using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// Shuttles its object back and forth between two markers at a constant speed, for ever. The
/// markers are detached before the first frame so that they stay put while the object moves, and
/// they go with the mover when it is destroyed.
/// </summary>
public sealed class Mover : Behaviour
{
    public Transform? StartPos;

    public Transform? EndPos;

    /// <summary>Travel speed, in units a second.</summary>
    public float speed;

    /// <summary>True while travelling from <see cref="StartPos"/> to <see cref="EndPos"/>.</summary>
    public bool right;

    protected override void Start()
    {
        Markers(out var start, out var end);
        start.SetParent(null, keepWorldPose: true);
        end.SetParent(null, keepWorldPose: true);
        StartRoutine(Move());
    }

    protected override void OnDestroy()
    {
        if (StartPos) Destroy(StartPos!.GameObject);
        if (EndPos) Destroy(EndPos!.GameObject);
    }

    private IEnumerator Move()
    {
        Markers(out var start, out var end);
        // Computed once: moving the markers later changes the way but not the time of a crossing.
        float distance = Exact.Distance(start.Position, end.Position);
        // Markers at one place take no time to cross, whatever the speed; speed 0 never arrives.
        float crossingTime = distance == 0f ? 0f : distance / speed;
        right = true;
        float t = 0f;
        Place(t);
        while (true)
        {
            yield return null;
            // A crossing of no time ends at once, even in a frame of no time.
            t = crossingTime > 0f ? t + Engine.Time.DeltaTime / crossingTime : float.PositiveInfinity;
            if (t >= 1f)
            {
                right = !right;
                t = 0f;
            }
            Place(t);
        }
    }

    private void Place(float t)
    {
        if (!StartPos || !EndPos) return;
        float along = Math.Clamp(right ? t : 1f - t, 0f, 1f);
        Transform.Position = Exact.Lerp(StartPos!.Position, EndPos!.Position, along);
    }

    private void Markers(out Transform start, out Transform end)
    {
        start = StartPos ?? throw new InvalidOperationException($"{GameObject.Name}: the mover has no StartPos marker.");
        end = EndPos ?? throw new InvalidOperationException($"{GameObject.Name}: the mover has no EndPos marker.");
    }
}
