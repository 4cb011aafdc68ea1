using TinkerRally.Platform;

/// <summary>The controls hint shown before the start; it tells the race manager where it is, and the countdown hides it at "GO".</summary>
public sealed class Tutor : Behaviour
{
    protected override void Start() => GameC.Instance!.Game!.Tutor = GameObject;
}
