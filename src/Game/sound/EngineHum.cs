using TinkerRally.Platform;

/// <summary>
/// The player's engine: a looping hum while the race runs, its pitch rising with the vehicle's
/// speed along the track (idle when it stands, higher under boost), silent on the board, while
/// paused, between levels and after the finish.
/// </summary>
public sealed class EngineHum : Behaviour, ILateUpdate
{
    public float volume = 0.35f;

    /// <summary>The pitch at a standstill, and what each unit a second of speed adds to it.</summary>
    public const float IdlePitch = 0.6f;
    public const float PitchPerSpeed = 0.04f;
    public const float MaxPitch = 2f;

    private Player? follower;
    private float lastDistance;
    private float pitch = IdlePitch;

    void ILateUpdate.LateUpdate()
    {
        var controller = GameC.Of(Engine);
        var game = controller != null ? controller.Game : null;
        var player = game != null ? game.Player : null;
        bool racing = player != null && game!.RaceUnderWay;
        float dt = Engine.Time.DeltaTime;

        if (!ReferenceEquals(player, follower))
        {
            follower = player;
            lastDistance = player != null ? player.distance : 0f;
            pitch = IdlePitch;
        }
        if (racing && dt > 0f)
        {
            float speed = MathF.Abs(player!.distance - lastDistance) / dt;
            pitch = Math.Clamp(IdlePitch + PitchPerSpeed * speed, IdlePitch, MaxPitch);
        }
        if (player != null) lastDistance = player.distance;
        Engine.Audio.SetLoop(SoundCues.EngineHum, pitch, racing && dt > 0f ? volume : 0f);
    }
}
