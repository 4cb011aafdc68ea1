using System.Collections;
using TinkerRally.Platform;
using UI;

/// <summary>
/// The race screen. Its control of its own is the boost button, offered only when the vehicle
/// carries a turbo part: a click (or Space, or the pad's right trigger or A) fires the vehicle's boost, empties the button's
/// fill image, and the button ignores clicks until the fill has come back to full.
/// </summary>
public sealed class GameUI : UIForm, IUpdate
{
    /// <summary>How much of the boost button's fill comes back per second of game time.</summary>
    public const float RefillPerSecond = 0.07f;

    /// <summary>The boost button; its image is the fill image that empties and refills.</summary>
    internal Button? boost;

    /// <summary>True while the boost refills.</summary>
    private bool cdBoost;

    private readonly Action boostAction;

    private Routine? refill;

    public GameUI() => boostAction = BoostAction;

    protected internal override void ShowInternal()
    {
        base.ShowInternal();
        var button = boost!;
        button.GameObject.SetActive(HasTurbo(out _));
        // Showing again must not stack handlers: the boost action is always the only one.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(boostAction);
    }

    protected internal override void HideInternal()
    {
        FillImage.FillAmount = 1f;
        cdBoost = false;
        // A refill still running would otherwise count on into the next race's first boost.
        refill?.Stop();
        refill = null;
        base.HideInternal();
    }

    /// <summary>
    /// Space and the pad's right trigger fire the boost as the button does, through the same gate;
    /// the pad's A does too while the race runs (on the cards it presses buttons). Not while the
    /// game is paused.
    /// </summary>
    void IUpdate.Update()
    {
        var input = Engine.Input;
        if (Engine.Time.TimeScale <= 0f) return;
        if (input.IsKeyPressed(Key.Space) || input.IsKeyPressed(Key.PadRightTrigger) || (input.IsKeyPressed(Key.PadA) && RaceRunning())) boostAction();
    }

    private static bool RaceRunning()
    {
        var game = GameC.Instance != null ? GameC.Instance.Game : null;
        return game != null && game.RaceUnderWay;
    }

    private void BoostAction()
    {
        if (cdBoost || !HasTurbo(out var car)) return;
        cdBoost = true;
        FillImage.FillAmount = 0f;
        Engine.Log.Write("BOOST BUTTON");
        car.Boost();
        Engine.Audio.Play(SoundCues.Boost);
        refill = StartRoutine(cooldown());
    }

    private IEnumerator cooldown()
    {
        var image = FillImage;
        while (image.FillAmount < 1f)
        {
            image.FillAmount = Steps.MoveTowards(image.FillAmount, 1f, RefillPerSecond * Engine.Time.DeltaTime);
            yield return null;
        }
        cdBoost = false;
        refill = null;
    }

    private Image FillImage => boost!.TargetImage ?? throw new InvalidOperationException("The boost button has no fill image.");

    private static bool HasTurbo(out CarModel car)
    {
        var game = GameC.Instance != null ? GameC.Instance.Game : null;
        car = game != null ? game.carModel! : null!;
        return car != null && car.turbo;
    }
}
