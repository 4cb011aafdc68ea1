using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// One star of the win screen. Its animation follows the animator's integer parameter "State":
/// at 1 the star pops up from nothing to full size with a small overshoot. The parameter goes
/// back to 0 when the star's object is switched off, so the next win pops it again.
/// </summary>
public sealed class Star : Behaviour, IUpdate
{
    public const string StateParameter = "State";

    private const float PopSeconds = 0.35f;

    internal Animator? animator;

    private float popTime;

    public void PlayStar()
    {
        animator!.SetInteger(StateParameter, 1);
        popTime = 0f;
    }

    void IUpdate.Update()
    {
        if (animator!.GetInteger(StateParameter) != 1 || popTime >= PopSeconds) return;
        popTime = MathF.Min(popTime + Engine.Time.DeltaTime, PopSeconds);
        float t = popTime / PopSeconds;
        // Rises to 1.2 at two thirds of the pop, then settles at 1.
        float scale = t < 2f / 3f ? 1.8f * t : 1.2f - 0.6f * (t - 2f / 3f);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    protected override void OnDisable() => animator?.SetInteger(StateParameter, 0);
}
