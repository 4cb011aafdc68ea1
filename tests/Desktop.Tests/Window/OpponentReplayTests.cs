using TinkerRally.Desktop.Input;
using TinkerRally.Desktop.Startup;
using TinkerRally.Desktop.Window;
using TinkerRally.Platform;

namespace TinkerRally.Desktop.Tests.Window;

/// <summary>
/// A race on level 1 played in the window and recorded (the starter car built by dragging, RACE!
/// pressed, never steered), replayed headless: what the opponents and the standings did.
/// </summary>
public class OpponentReplayTests
{
    private static readonly string Recording = Path.Combine(AppContext.BaseDirectory, "Fixtures", "level1-race.tri");

    [Fact]
    public void OpponentsRaceDodgeAndFinishWhileThePlayersPlaceChanges()
    {
        var engine = new Engine(new EngineOptions { Store = new MemoryKeyValueStore(), RandomSeed = RandomSource.FixedSeed });
        var startup = new TinkerRallyStartup(startLevel: null);
        startup.Start(engine);
        var watch = new RaceWatch(lastFrame: 4200);
        var settings = new RunSettings { Input = new ReplayInputSource(InputRecordingFormat.ReadFile(Recording)), IsReplay = true };
        new FrameDriver(engine, settings.Input, null).Run(watch);

        Assert.True(watch.PlayerFinished, "the player never reached the finish");
        Assert.Equal(3, watch.Opponents);
        // Every opponent drove off, and every one stopped at the finish line.
        Assert.All(watch.Travelled, d => Assert.True(d > 150f, $"an opponent drove only {d}"));
        Assert.Equal(watch.Opponents, watch.FinishedOpponents);
        // Somebody swerved across the track (round the bomb, or off another car).
        Assert.True(watch.LargestSideStep > 0.5f, $"no opponent moved across by more than {watch.LargestSideStep}");
        Assert.True(watch.PlacesSeen.Count > 1, "the player's place never changed");
        Assert.Contains(1, watch.PlacesSeen);
        Assert.True(watch.Faces > 0, "no face was shown over the player's car");

        // The win card shows the stars for the place the player finished in.
        Assert.Equal(PlayerStanding.StarsFor(watch.FinalPlace), watch.StarsShown);
        Assert.Contains("FINISH!", ((MemoryLog)engine.Log).Lines);
    }

    /// <summary>A headless host that looks at the race after every frame.</summary>
    private sealed class RaceWatch(int lastFrame) : IFrameHost
    {
        private float[] starts = [];
        private float[] firstOffsets = [];

        public int Opponents;
        public float[] Travelled = [];
        public int FinishedOpponents;
        public float LargestSideStep;
        public bool PlayerFinished;
        public int FinalPlace;
        public int StarsShown;
        public int Faces;
        public readonly HashSet<int> PlacesSeen = new();

        public int? LastFrame => lastFrame;

        public bool IsClosing => false;

        public float FrameTime(int frame, long startTimestamp) => GameTime.FixedFrameTime;

        public void SizeRequested(int width, int height) { }

        public void InputApplied(InputState input) { }

        public int Present(int frame, bool last)
        {
            var race = GameC.Instance?.Game;
            if (race?.enemyController is null || !race.StartGame) return 0;
            var enemies = race.enemyController.enemys;
            if (starts.Length == 0)
            {
                Opponents = enemies.Count;
                starts = enemies.Select(e => e.distance).ToArray();
                firstOffsets = enemies.Select(e => e.enemyModel!.Transform.LocalPosition.X).ToArray();
                Travelled = new float[enemies.Count];
            }
            FinishedOpponents = 0;
            for (int i = 0; i < enemies.Count; i++)
            {
                Travelled[i] = enemies[i].distance - starts[i];
                if (enemies[i].isFinish) FinishedOpponents++;
                // Measured from where the edge guard has settled it, after the first few seconds.
                if (Travelled[i] < 40f) firstOffsets[i] = enemies[i].enemyModel!.Transform.LocalPosition.X;
                else LargestSideStep = MathF.Max(LargestSideStep, MathF.Abs(enemies[i].enemyModel!.Transform.LocalPosition.X - firstOffsets[i]));
            }
            if (!race.Player!.isFinish) PlacesSeen.Add(race.forwardEnemy.Count + 1);
            else if (!PlayerFinished)
            {
                PlayerFinished = true;
                FinalPlace = race.GetComponent<PlayerStanding>()!.Place;
            }
            var car = race.carModel!.Transform;
            for (int i = 0; i < car.ChildCount; i++)
            {
                if (car.GetChild(i).Name is "SadSmile" or "HappySmile") Faces++;
            }
            var win = MenuUI.Instance?.winUI;
            if (win != null && win.GameObject.ActiveSelf) StarsShown = win.GameObject.GetComponentsInChildren<Star>().Count(s => s.Transform.LocalScale.X > 0.99f);
            return 0;
        }

        public void WaitForNextFrame() { }
    }
}
