using System.Collections;
using System.Globalization;
using TinkerRally.Platform;

/// <summary>The boost, and what the trigger volumes on the track do to the vehicle: finish, pickups, bombs, gloves, coins.</summary>
public sealed partial class CarModel
{
    /// <summary>The boost multiplies the follower's speed by this.</summary>
    public const float BoostFactor = 1.5f;

    /// <summary>Fires the turbo, if one is fitted and no boost is running.</summary>
    public void Boost()
    {
        if (!turbo || cdTurbo) return;
        cdTurbo = true;
        StartRoutine(Turbo());
    }

    /// <summary>The boost: for as many seconds as the turbo parts add up to, the follower goes half as fast again.</summary>
    private IEnumerator Turbo()
    {
        if (TurboAnimation != null) TurboAnimation.Play(TurboClipName);
        ShowAnime(GameC.Instance?.Game, true);
        Engine.Log.Write("BOOST! " + speedOffsetTurbo.ToString(CultureInfo.InvariantCulture));
        if (player != null) player.speedOffsetTurbo = BoostFactor;
        yield return new WaitForSeconds(speedOffsetTurbo);
        if (TurboAnimation != null) TurboAnimation.Stop();
        ShowAnime(GameC.Instance?.Game, false);
        if (player != null) player.speedOffsetTurbo = 0f;
        cdTurbo = false;
    }

    protected override void SetFollowerRunning(bool running)
    {
        if (player != null) player.run = running;
    }

    protected override void OnBombHit()
    {
        Engine.Audio.Play(SoundCues.Explosion);
        CameraShake.Shake(Engine, CameraShake.Bomb);
    }

    protected override void OnGloveHit()
    {
        Engine.Audio.Play(SoundCues.GlovePunch);
        CameraShake.Shake(Engine, CameraShake.Glove);
    }

    protected override void OnStunned() => Engine.Audio.Play(SoundCues.Stun);

    /// <summary>
    /// A volume entered, whether the race runs or not: the finish, a pickup, a bomb and a glove are
    /// tested in that order, each on its own; a coin is taken last.
    /// </summary>
    protected override void OnTriggerEnter(Collider other)
    {
        var entered = other.GameObject;
        if (entered.CompareTag(GameLayers.FinishTag))
        {
            var game = GameC.Instance?.Game;
            if (game != null)
            {
                if (game.Player != null)
                {
                    game.Player.isFinish = true;
                    game.Player.run = false;
                }
                game.Finish();
            }
        }

        var pickup = entered.GetComponent<PickUpObject>();
        if (pickup != null)
        {
            if (pickItem != null) pickItem.Play();
            Engine.Audio.Play(SoundCues.Pickup);
            // Every record holds the game's fifty flags (the save reader sees to it) and a level file's pickups name one of them.
            SLS.Data.Game.Indexes[pickup.Index] = true;
            NewPartBanner.Announce(Engine, pickup.Index);
            Destroy(entered);
        }

        MeetHazards(entered);

        var coin = entered.GetComponent<Coin>();
        if (coin != null) coin.DestroyCoin();
    }
}
