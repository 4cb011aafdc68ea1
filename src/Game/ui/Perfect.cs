using System.Numerics;
using TinkerRally.Platform;

/// <summary>A badge that pulses while its animator's "state" parameter is 1; nothing in the game plays it.</summary>
public sealed class Perfect : Behaviour, IUpdate
{
    public const string StateParameter = "state";

    public Animator? animator;

    public void Play() => animator!.SetInteger(StateParameter, 1);

    public void FinishAnim() => animator!.SetInteger(StateParameter, 0);

    void IUpdate.Update()
    {
        if (animator == null) return;
        float scale = animator.GetInteger(StateParameter) == 1 ? 1f + 0.1f * MathF.Sin(Engine.Time.Time * 6f) : 1f;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
