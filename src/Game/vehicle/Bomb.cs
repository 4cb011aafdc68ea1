using System.Collections;
using TinkerRally.Platform;

/// <summary>A bomb on the track: its own object carries the trigger volume, the model and the explosion.</summary>
public sealed class Bomb : Behaviour
{
    /// <summary>The visible bomb, hidden when it goes off.</summary>
    public GameObject? bomb;

    /// <summary>The explosion.</summary>
    public ParticleSystem? boom;

    /// <summary>The bomb can still go off.</summary>
    public bool Active = true;

    /// <summary>How long the explosion shows before the bomb's object is gone.</summary>
    public const float ExplosionSeconds = 0.4f;

    private static readonly WaitForSeconds ExplosionWait = new(ExplosionSeconds);

    /// <summary>Sets the bomb off: it can go off only once.</summary>
    public void Boom()
    {
        Active = false;
        StartRoutine(Exp());
    }

    /// <summary>The explosion: the model goes, the blast plays, and a moment later the whole bomb is removed.</summary>
    public IEnumerator Exp()
    {
        if (bomb != null) bomb.SetActive(false);
        if (boom != null) boom.Play();
        yield return ExplosionWait;
        Destroy(GameObject);
    }
}
