using TinkerRally.Platform;

/// <summary>
/// Records the player's vehicle for its ghost: at "GO" which parts it carries and where they sit
/// on its model frame, then every frame of the race the model frame's pose in the world (after
/// all of the frame's moves, the flights' routines included), stamped with the race clock.
/// A frame in which the clock stood still (a pause) adds nothing.
/// </summary>
public sealed class GhostRecorder : Behaviour, ILateUpdate
{
    public global::Game? game;

    public RaceClock? clock;

    public CarModel? car;

    private bool started;
    private bool stopped;

    /// <summary>The tape of this game, which the recording fills.</summary>
    private GhostTape? tape;

    private GhostTape Tape => tape ??= GhostTape.Of(Engine);

    /// <summary>The game's tape (made with the game's first level, not in its first race's "GO" frame).</summary>
    protected override void Awake() => tape = GhostTape.Of(Engine);

    void ILateUpdate.LateUpdate()
    {
        if (stopped || game == null || !game.StartGame) return;
        Sample();
    }

    /// <summary>The race is over: the pose of the finish is the last one.</summary>
    public void Stop()
    {
        if (!stopped && game != null && game.StartGame) Sample();
        stopped = true;
    }

    /// <summary>The run recorded, as a ghost of <paramref name="level"/>; null when the race never started.</summary>
    public GhostRun? Run(int level, ulong track, int centiseconds) => started ? Tape.Take(level, track, centiseconds) : null;

    private void Sample()
    {
        var view = car != null ? car.ModelView : null;
        if (view == null || clock == null) return;
        var tape = Tape;
        if (!started)
        {
            started = true;
            tape.Begin(PartsOf(car!, view));
        }
        int ticks = GhostRun.TicksOf(clock.Seconds);
        if (tape.Count > 0 && ticks <= tape.LastTicks) return;
        tape.Add(ticks, view.Position, view.Rotation);
    }

    /// <summary>The parts on the vehicle's cells, each with its model, its driver and its pose on the model frame.</summary>
    private static IEnumerable<GhostPart> PartsOf(CarModel car, Transform view)
    {
        foreach (var slot in car.data)
        {
            var part = slot.SetObject;
            if (part == null || part.Transform.Parent != view) continue;
            int model = ModelOf(part.Name);
            if (model < 0) continue;
            var show = part.GetComponent<PlayerShow>();
            bool driver = show != null && show.player != null && show.player.ActiveSelf;
            yield return new GhostPart(model, driver, part.Transform.LocalPosition, part.Transform.LocalRotation);
        }
    }

    /// <summary>The model a part was made from, by the name its template gives it; -1 for none.</summary>
    private static int ModelOf(string name)
    {
        for (int model = 0; model < PartModels.Count; model++)
        {
            if (PartModels.NameOf(model) == name) return model;
        }
        return -1;
    }
}
