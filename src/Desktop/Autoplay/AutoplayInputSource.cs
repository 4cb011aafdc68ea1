using System.Globalization;
using System.Numerics;
using TinkerRally.Desktop.Input;
using TinkerRally.Platform;

namespace TinkerRally.Desktop.Autoplay;

/// <summary>
/// Plays the game as a person would, through input events only: on the board it drags the parts
/// that suit the level from the tray onto the cells and presses "RACE!"; in the race it holds the
/// steering keys to miss bombs, gloves, movers and the springboards that would drop it into a
/// death zone, takes the others, collects coins and pickups and fires the boost with Space; on
/// the win card it presses "Next". It reads the scene to decide and never moves anything itself,
/// so a recording of its events, replayed, plays the same game.
/// </summary>
public sealed class AutoplayInputSource : IInputSource
{
    /// <summary>Frames the driver looks at a new board before it starts building, so a watcher sees it.</summary>
    public const int LookAtBoardFrames = 40;

    /// <summary>Frames the win card stays up before "Next" is pressed.</summary>
    public const int LookAtCardFrames = 100;


    private readonly Engine engine;
    private readonly Hand hand = new();
    private readonly RaceLine line = new();
    private readonly List<TrackSpotView> spots = new();
    private readonly Action<string> report;

    private Game? race;
    private TrackSurvey? survey;
    private Queue<PartDrop>? plan;
    private int boardSeenFrame;
    private bool raceRequested;
    private bool starterFallbackTried;
    private int cardSeenFrame = -1;
    private bool driving;
    private float lastDistance;
    private bool reported;
    private Key steering = Key.None;
    private float flightStarted = -1f;
    private float boostStarted = -1f;
    private (PartDrop Drop, MoveImage Image)? lastDrop;

    public AutoplayInputSource(Engine engine, Action<string>? report = null)
    {
        this.engine = engine;
        this.report = report ?? (line => engine.Log.Write(line));
        line.TakeSpringboard = spot => WorthTaking(spot);
    }

    /// <summary>Levels won so far in this run.</summary>
    public int LevelsWon { get; private set; }

    /// <summary>Coins the win cards showed, added up over the run.</summary>
    public long CoinsWon { get; private set; }

    /// <summary>Seconds of game time from "GO" to the finish of each level won, in order, with the level's number.</summary>
    public List<(int Level, float Seconds)> RaceTimes { get; } = new();

    /// <summary>Called after each level won, with the number of the level just won.</summary>
    public Action<int>? LevelWon { get; set; }

    public bool IsFinished => false;

    public void Poll(int frame, List<InputEvent> events)
    {
        if (hand.Busy)
        {
            hand.Emit(frame, events);
            return;
        }
        var controller = engine.Services.Get<GameC>();
        var menu = engine.Services.Get<MenuUI>();
        var game = controller?.Game;
        if (controller == null || menu == null || game == null) return;
        if (game != race) NewLevel(game);

        if (menu.winUI != null && menu.winUI.GameObject.ActiveSelf)
        {
            ReleaseSteering(frame, events);
            Won(menu);
            if (cardSeenFrame < 0) cardSeenFrame = frame;
            if (frame - cardSeenFrame >= LookAtCardFrames && menu.winUI.Transform.Find("Next")?.GameObject.GetComponent<Button>() is { } next)
            {
                hand.Click(frame, next.UiRect.Rect.Center);
                cardSeenFrame = int.MaxValue / 2;
            }
        }
        else if (game.BoardShown)
        {
            Build(frame, game);
        }
        else if (game.RaceUnderWay)
        {
            Drive(frame, events, game);
        }
        else
        {
            ReleaseSteering(frame, events);
        }
        hand.Emit(frame, events);
    }

    private void NewLevel(Game game)
    {
        race = game;
        survey = null;
        plan = null;
        boardSeenFrame = -1;
        raceRequested = false;
        starterFallbackTried = false;
        cardSeenFrame = -1;
        driving = false;
        reported = false;
        flightStarted = -1f;
        boostStarted = -1f;
    }

    // ---- the board ----

    private void Build(int frame, Game game)
    {
        var board = game.Constructor!.GetComponent<Constructor>();
        if (board == null || board.StartButton == null) return;
        // The splash over a level change takes the pointer until it has faded out.
        var splash = engine.Services.Get<MenuUI>()?.ActiveSplash;
        if (splash != null && splash.GameObject.ActiveSelf)
        {
            boardSeenFrame = -1;
            return;
        }
        if (boardSeenFrame < 0) boardSeenFrame = frame;
        if (frame - boardSeenFrame < LookAtBoardFrames) return;
        if (plan == null)
        {
            survey = TrackSurvey.Read(engine, game);
            var follower = game.Player!;
            int springboards = 0;
            survey.Look(spots);
            foreach (var s in spots) if (s.Kind == SpotKind.Springboard) springboards++;
            var needs = LevelNeeds.Of(survey, follower, springboards);
            plan = new Queue<PartDrop>(BuildPlanner.Plan(Offered(board), needs, survey.Width));
            report("autoplay: building " + string.Join(", ", plan.Select(d => $"part {d.Button} on cell {d.Cell}")));
        }
        if (lastDrop is { } last && !last.Image.inPlace) report($"autoplay: part {last.Drop.Button} did not stay on cell {last.Drop.Cell}");
        lastDrop = null;

        while (plan.Count > 0)
        {
            var drop = plan.Dequeue();
            var image = ImageOf(board, drop.Button);
            // A part that is not in the tray (or not offered) is passed over.
            if (image == null || image.inPlace || !image.Button!.GameObject.ActiveInHierarchy) continue;
            var p = image.Transform.Position;
            hand.Drag(frame, new Vector2(p.X, p.Y), BoardLayout.CellCentre(drop.Cell), moves: 10);
            lastDrop = (drop, image);
            return;
        }

        if (board.StartButton.Interactable)
        {
            if (!raceRequested) hand.Click(frame, board.StartButton.UiRect.Rect.Center);
            raceRequested = true;
            return;
        }
        if (!starterFallbackTried)
        {
            // Something did not land: the car every player can build.
            starterFallbackTried = true;
            report("autoplay: the planned car could not be built; building the starter car");
            plan = new Queue<PartDrop>([new(BuildPlanner.Plank, 13), new(1, 19), new(2, 20)]);
        }
    }

    private static HashSet<int> Offered(Constructor board)
    {
        var offered = new HashSet<int>();
        for (int j = 0; j < board.buttons.Count; j++)
        {
            var button = board.buttons[j];
            if (button == null || !button.GameObject.ActiveSelf) continue;
            var image = ImageOf(board, j);
            if (image != null && !image.inPlace) offered.Add(j);
        }
        return offered;
    }

    private static MoveImage? ImageOf(Constructor board, int button) =>
        button < board.buttons.Count ? board.buttons[button].GetComponentInChildren<MoveImage>(includeInactive: true) : null;

    // ---- the race ----

    private void Drive(int frame, List<InputEvent> events, Game game)
    {
        var car = game.carModel!;
        var follower = game.Player!;
        survey ??= TrackSurvey.Read(engine, game);
        float now = engine.Time.Time;
        if (!driving)
        {
            driving = true;
            lastDistance = follower.distance;
        }

        var view = See(car, follower, now);
        survey.Look(spots);
        float target = line.Choose(view, spots);
        Key wanted = Key.None;
        if (target > view.Offset + 0.05f) wanted = Key.Right;
        else if (target < view.Offset - 0.05f) wanted = Key.Left;
        Steer(frame, events, wanted);

        if (car.turbo && !car.cdTurbo && car.run && follower.run && !car.isFly && BoostReady()) hand.Tap(frame, Key.Space);
    }

    private CarView See(CarModel car, Player follower, float now)
    {
        float dt = engine.Time.DeltaTime;
        float measured = dt > 0f ? (follower.distance - lastDistance) / dt : 0f;
        lastDistance = follower.distance;
        if (car.cdTurbo && boostStarted < 0f) boostStarted = now;
        if (!car.cdTurbo) boostStarted = -1f;
        if (car.isFly && flightStarted < 0f) flightStarted = now;
        if (!car.isFly) flightStarted = -1f;
        var (left, right) = Reach(car);
        var (frozenFrom, frozenTo) = survey!.NoSteeringAhead(follower.distance, RaceLine.LookAhead);
        return new CarView
        {
            Distance = follower.distance,
            Offset = car.Transform.LocalPosition.X,
            // Before the follower has moved, the speed the ground and a boost under way give.
            Speed = measured > 0.5f ? measured : car.SpeedOn(SurfaceKind.Ground, follower.speedOffsetTurbo),
            ReachLeft = left,
            ReachRight = right,
            // The side test looks beyond the side sensor, and needs road under it.
            Limit = MathF.Max(0.3f, survey!.Width / 2f - CarModel.EdgeRoom),
            Flying = car.isFly,
            FlightLeft = car.isFly ? MathF.Max(0f, car.FlightDuration - (now - flightStarted)) : 0f,
            FrozenFrom = frozenFrom,
            FrozenTo = frozenTo,
        };
    }

    /// <summary>How far the placed parts reach either side of the pivot: the pivot is the last body's anchor column.</summary>
    private (float Left, float Right) Reach(CarModel car)
    {
        var board = race!.Constructor!.GetComponent<Constructor>()!;
        float pivot = car.CentreColumn ?? 1f;
        int min = int.MaxValue, max = int.MinValue;
        var cells = board.data;
        for (int i = 0, column = 0; i < cells.Count; i++, column = column == PartGrid.Columns - 1 ? 0 : column + 1)
        {
            // A part taken off the board leaves its image destroyed or gone.
            if (cells[i].MoveImage is not { IsDestroyed: false }) continue;
            min = Math.Min(min, column);
            max = Math.Max(max, column);
        }
        if (min > max) return (-0.5f, 0.5f);
        return (min - pivot - 0.55f, max - pivot + 0.55f);
    }

    /// <summary>
    /// A springboard is worth taking when the flight is no slower than the road it skips and ends
    /// neither over a death zone nor past the finish.
    /// </summary>
    private bool WorthTaking(TrackSpotView spot)
    {
        var game = race;
        if (game == null || survey == null) return false;
        var car = game.carModel!;
        var follower = game.Player!;
        float seconds = car.FlightDuration;
        float air = car.SpeedInFlight;
        // The flight starts when the springboard's near side comes within the vehicle's reach.
        float start = spot.Distance - (CarModel.SpringboardReach + spot.HalfDepth);
        // A boost under way may end before the springboard or during the flight.
        float ground = car.SpeedOn(SurfaceKind.Ground, 0f);
        float boostLeft = boostStarted >= 0f ? MathF.Max(0f, car.speedOffsetTurbo - (engine.Time.Time - boostStarted)) : 0f;
        float toSpringboard = MathF.Max(0f, start - follower.distance);
        float boostedRun = boostLeft * ground * CarModel.BoostFactor;
        boostLeft = toSpringboard < boostedRun ? boostLeft - toSpringboard / (ground * CarModel.BoostFactor) : 0f;
        float boostedFlight = MathF.Min(boostLeft, seconds);
        float landing = start + air * (CarModel.BoostFactor * boostedFlight + (seconds - boostedFlight));
        float boost = boostLeft > seconds / 2f ? CarModel.BoostFactor : 1f;
        if (start < survey.FinishDistance && landing > survey.FinishDistance - 3f) return false;
        for (float d = landing - 2f; d <= landing + 2f; d += 1f)
        {
            if (survey.SurfaceAt(d) == SurfaceKind.DeathZone) return false;
        }
        float drive = 0f;
        for (float d = start; d < landing; d += 1f)
        {
            drive += 1f / MathF.Max(1f, car.SpeedOn(survey.SurfaceAt(d), 0f) * boost);
        }
        // A small lean towards flying: a jump also passes over whatever lies on the road.
        return seconds <= drive + 0.3f;
    }

    private bool BoostReady()
    {
        var button = engine.Services.Get<MenuUI>()?.GameUI?.Transform.Find("Boost")?.GameObject.GetComponent<Button>();
        return button != null && button.GameObject.ActiveInHierarchy && button.TargetImage != null && button.TargetImage.FillAmount >= 1f;
    }

    private void Steer(int frame, List<InputEvent> events, Key wanted)
    {
        if (wanted == steering) return;
        if (steering != Key.None) events.Add(new InputEvent(frame, InputEventKind.KeyUp, Key: steering));
        if (wanted != Key.None) events.Add(new InputEvent(frame, InputEventKind.KeyDown, Key: wanted));
        steering = wanted;
    }

    private void ReleaseSteering(int frame, List<InputEvent> events) => Steer(frame, events, Key.None);

    // ---- the end of a level ----

    private void Won(MenuUI menu)
    {
        if (reported) return;
        reported = true;
        LevelsWon++;
        int coins = menu.FinishCoin;
        CoinsWon += coins;
        int level = SLS.Data.Game.Level.Value - 1;
        // The race's own clock, from "GO" to the finish in game time.
        var clock = race != null ? race.GetComponent<RaceClock>() : null;
        float seconds = clock != null && clock.Started ? (float)clock.Seconds : float.NaN;
        RaceTimes.Add((level, seconds));
        var memory = ProcessMemory.Read();
        report(string.Create(CultureInfo.InvariantCulture,
            $"autoplay: level {level} won, race {seconds:0.00} s, coins +{coins} (stored {SLS.Data.Game.Coins.Value}), peak memory {memory.PeakKiB} KiB, resident {memory.ResidentKiB} KiB"));
        LevelWon?.Invoke(level);
    }
}
