using System.Collections;
using TinkerRally.Platform;

/// <summary>The finish line's celebration: two confetti bursts, then the poofs one after another.</summary>
public sealed class Finish : Behaviour
{
    public ParticleSystem? leftConfetti;

    public ParticleSystem? RightConfetti;

    public List<ParticleSystem> poof = new();

    private static readonly WaitForSeconds FirstBurstDelay = new(0.5f);
    private static readonly WaitForSeconds BurstGap = new(1.5f);

    /// <summary>Starts the celebration routine; the handle tells when it has ended.</summary>
    public Routine Finishing() => StartRoutine(finish());

    private IEnumerator finish()
    {
        leftConfetti!.Play();
        RightConfetti!.Play();
        yield return FirstBurstDelay;
        for (int i = 0; i < poof.Count; i++)
        {
            poof[i].Play();
            yield return BurstGap;
        }
    }
}
