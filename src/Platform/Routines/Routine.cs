using System.Collections;

namespace TinkerRally.Platform;

/// <summary>
/// Handle of a running routine. A routine ends when its iterator finishes, when it is stopped
/// through this handle, or when its owner is destroyed. Deactivating the owner does not stop it.
/// </summary>
public sealed class Routine
{
    internal IEnumerator? Steps;
    internal Behaviour? Owner;
    internal double ResumeAtTime;
    internal int ResumeAtFrame;
    internal Routine? AwaitedRoutine;

    internal Routine(Behaviour owner, IEnumerator steps)
    {
        Owner = owner;
        Steps = steps;
    }

    /// <summary>False once the routine finished, was stopped or lost its owner.</summary>
    public bool IsRunning => Steps is not null;

    public void Stop()
    {
        Steps = null;
        Owner = null;
        AwaitedRoutine = null;
    }
}

/// <summary>
/// Yield from a routine to wait this many seconds of game time (scaled by the time scale, so a
/// pause freezes the wait). Immutable, so a routine may keep one and yield it again.
/// </summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
