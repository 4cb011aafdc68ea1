using System.Collections;
using System.Globalization;
using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// The start countdown: 3, 2, 1, each shrinking away over its second, then "GO", which starts
/// the race, hides the controls hint and stays for one more second. It counts from 3 each time
/// its object becomes active, which is when the race screen is shown after the board.
/// </summary>
public sealed class CD : Behaviour, IUpdate
{
    /// <summary>The label that shows the count.</summary>
    internal Label? Text;

    private int count = 3;

    private Routine? scaling;

    private static readonly WaitForSeconds GoShown = new(1f);

    /// <summary>The "3" beeps in the first frame the count is shown, not when the screens are set up hidden.</summary>
    private bool beepPending;

    void IUpdate.Update()
    {
        if (!beepPending) return;
        beepPending = false;
        Engine.Audio.Play(SoundCues.CountdownBeep);
    }

    protected override void OnEnable()
    {
        count = 3;
        Text!.Text = count.ToString(CultureInfo.InvariantCulture);
        // A count cut short (the screen hidden mid-count) must not go on to start a later race.
        scaling?.Stop();
        Transform.LocalScale = Vector3.One;
        beepPending = true;
        scaling = StartRoutine(Scale());
    }

    protected override void OnDisable()
    {
        scaling?.Stop();
        scaling = null;
    }

    private IEnumerator Scale()
    {
        for (int phase = 1; phase <= 3; phase++)
        {
            // The step grows with t: the number shrinks faster and faster, then waits at nothing.
            float t = 0f;
            while (t < 1f)
            {
                Transform.LocalScale = Steps.MoveTowards(Transform.LocalScale, Vector3.Zero, t);
                yield return null;
                t += Engine.Time.DeltaTime;
            }
            if (phase == 3) break;
            count--;
            Text!.Text = count.ToString(CultureInfo.InvariantCulture);
            Transform.LocalScale = Vector3.One;
            Engine.Audio.Play(SoundCues.CountdownBeep);
        }

        var game = GameC.Instance!.Game!;
        game.StartGame = true;
        if (game.Tutor != null) game.Tutor.SetActive(false);
        count--;
        Text!.Text = "GO";
        Engine.Audio.Play(SoundCues.Go);
        Transform.LocalScale = Vector3.One;
        yield return GoShown;
        Text.Text = "";
        scaling = null;
    }
}
