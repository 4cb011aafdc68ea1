using System.Collections;

namespace TinkerRally.Platform;

/// <summary>
/// Runs routines. Yielding <c>null</c> (or anything not listed here) waits for the next frame;
/// yielding a <see cref="WaitForSeconds"/> waits that much game time; yielding a
/// <see cref="Routine"/> waits until it ends. Routines resume after every Update of a frame and
/// before LateUpdate.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly Engine engine;
    private readonly List<Routine> running = new(256);

    internal RoutineScheduler(Engine engine) => this.engine = engine;

    /// <summary>Number of routines waiting to resume.</summary>
    public int Count => running.Count;

    internal Routine Start(Behaviour owner, IEnumerator steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        if (owner.IsDestroyed) throw new InvalidOperationException($"Cannot start a routine on destroyed {owner}.");
        var routine = new Routine(owner, steps);
        Advance(routine);
        if (routine.IsRunning) running.Add(routine);
        return routine;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var routine in running)
        {
            if (ReferenceEquals(routine.Owner, owner)) routine.Stop();
        }
    }

    /// <summary>Resumes every routine whose wait is over. Routines started meanwhile wait for the next frame.</summary>
    internal void ResumeDue()
    {
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var routine = running[i];
            if (!routine.IsRunning) continue;
            if (routine.Owner is null || routine.Owner.IsDestroyed)
            {
                routine.Stop();
                continue;
            }
            if (!IsDue(routine)) continue;
            Advance(routine);
        }
        running.RemoveAll(static r => !r.IsRunning);
    }

    /// <summary>Ends the routines of an owner whose destruction has landed.</summary>
    internal void ForgetOwner(Behaviour owner) => StopAll(owner);

    private bool IsDue(Routine routine)
    {
        if (routine.AwaitedRoutine is { } awaited)
        {
            if (awaited.IsRunning) return false;
            routine.AwaitedRoutine = null;
            return true;
        }
        return engine.Time.FrameCount >= routine.ResumeAtFrame && engine.Time.TimeAsDouble >= routine.ResumeAtTime;
    }

    private void Advance(Routine routine)
    {
        var steps = routine.Steps!;
        if (!steps.MoveNext())
        {
            routine.Stop();
            return;
        }
        if (!routine.IsRunning) return; // the step stopped its own routine
        routine.ResumeAtFrame = engine.Time.FrameCount + 1;
        routine.ResumeAtTime = double.NegativeInfinity;
        switch (steps.Current)
        {
            case WaitForSeconds wait:
                routine.ResumeAtTime = engine.Time.TimeAsDouble + wait.Seconds;
                break;
            case Routine awaited when awaited.IsRunning:
                routine.AwaitedRoutine = awaited;
                break;
        }
    }
}
