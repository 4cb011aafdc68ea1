using System.Collections;
using TinkerRally.Platform;

/// <summary>
/// The finish line's celebration. The bursts are effect objects that are switched on to play;
/// they become particle systems when the engine has them.
/// </summary>
public sealed class Finish : Behaviour
{
    public GameObject? leftConfetti;

    public GameObject? RightConfetti;

    public List<GameObject> poof = new();

    private static readonly WaitForSeconds FirstBurstDelay = new(0.5f);
    private static readonly WaitForSeconds BurstGap = new(1.5f);

    /// <summary>Starts the celebration routine.</summary>
    public void Finishing() => StartRoutine(finish());

    private IEnumerator finish()
    {
        Play(leftConfetti);
        Play(RightConfetti);
        yield return FirstBurstDelay;
        for (int i = 0; i < poof.Count; i++)
        {
            Play(poof[i]);
            yield return BurstGap;
        }
    }

    private static void Play(GameObject? effect)
    {
        if (effect != null) effect.SetActive(true);
    }
}
