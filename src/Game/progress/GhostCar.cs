using TinkerRally.Platform;

/// <summary>
/// The ghost in the race: a copy of the vehicle of the level's best run that drives that run from
/// "GO", pose for pose by the race clock. It has no collider, no trigger and no body, draws no
/// random number and is read by nothing in the race, so the race goes exactly as without it; it
/// only shows, see-through and fading as it nears the camera (its body's <see cref="CameraFade"/>),
/// while the Ghost switch is on. The first time it shows in a race the log says
/// "race: level N ghost T s", with the time of the run it drives.
/// </summary>
public sealed class GhostCar : Behaviour, ILateUpdate
{
    public global::Game? game;

    public RaceClock? clock;

    public GhostRun? run;

    /// <summary>What shows: the part models on the run's model frame, switched off until "GO" and while the switch is off.</summary>
    public GameObject? body;

    private int hint;
    private bool announced;

    /// <summary>The pose shown last: the run's pose at the race clock's time.</summary>
    void ILateUpdate.LateUpdate()
    {
        if (body == null || run == null || game == null || clock == null) return;
        bool shown = game.StartGame && OptionsKeeper.GhostShown(Engine);
        if (body.ActiveSelf != shown) body.SetActive(shown);
        if (!shown) return;
        if (!announced)
        {
            announced = true;
            Engine.Log.Write($"race: level {run.Level.ToString(System.Globalization.CultureInfo.InvariantCulture)} ghost {RaceTimes.Seconds(run.Centiseconds)} s");
        }
        run.PoseAt(GhostRun.TicksOf(clock.Seconds), ref hint, out var position, out var rotation);
        body.Transform.SetPositionAndRotation(position, rotation);
    }
}
