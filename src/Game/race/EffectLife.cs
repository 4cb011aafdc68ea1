using System.Collections;
using TinkerRally.Platform;

/// <summary>Removes a spawned effect once it has played: after <see cref="Lifetime"/> seconds of game time.</summary>
public sealed class EffectLife : Behaviour
{
    public float Lifetime = 2f;

    protected override void Start() => StartRoutine(Expire());

    private IEnumerator Expire()
    {
        yield return new WaitForSeconds(Lifetime);
        Destroy(GameObject);
    }
}
