using System.Collections;
using TinkerRally.Platform;
using UI;

/// <summary>
/// The cover over a level change: fades in, swaps the level while the screen is covered, waits
/// a moment and fades out again.
/// </summary>
public sealed class ActiveSplash : UIForm
{
    internal Image? bg;

    private static readonly WaitForSeconds SwapPause = new(0.2f);

    protected internal override void ShowInternal()
    {
        base.ShowInternal();
        StartRoutine(HideSplash());
    }

    protected internal override void HideInternal() => base.HideInternal();

    private IEnumerator HideSplash()
    {
        Color color = bg!.Color;
        MenuUI.Instance!.GameUI!.HideInternal();
        while (color.A < 1f)
        {
            color = color.WithAlpha(color.A + 2f * Engine.Time.DeltaTime);
            bg.Color = color;
            yield return null;
        }

        var game = GameC.Instance!;
        game.CameraMainScene!.GameObject.SetActive(true);
        game.LevelManager!.UnloadLevel();
        State.Start<StartNewGame>();
        yield return SwapPause;
        // The old level is gone and the new one built while the screen is still covered: a full
        // collection here (a few milliseconds) keeps a level change's garbage from filling fresh
        // heap pages level after level, and no one sees the pause.
        GC.Collect();

        while (color.A > 0.1f)
        {
            color = color.WithAlpha(color.A - Engine.Time.DeltaTime);
            bg.Color = color;
            yield return null;
        }
        HideInternal();
    }
}
