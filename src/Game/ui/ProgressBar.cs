using TinkerRally.Platform;

/// <summary>The fill bar along the top of the race screen; the level's <see cref="RaceProgress"/> feeds it each frame.</summary>
public sealed class ProgressBar : Behaviour
{
    internal Image? Progress;

    public void FillProgress(float fill) => Progress!.FillAmount = fill;
}
