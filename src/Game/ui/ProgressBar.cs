using TinkerRally.Platform;

/// <summary>A fill bar; nothing in the game drives it yet.</summary>
public sealed class ProgressBar : Behaviour
{
    internal Image? Progress;

    public void FillProgress(float fill) => Progress!.FillAmount = fill;
}
