using TinkerRally.Desktop.Autoplay;
using TinkerRally.Desktop.Input;
using TinkerRally.Desktop.Window;
using TinkerRally.Platform;
using static TinkerRally.Desktop.Tests.Autoplay.AutoplayGames;

namespace TinkerRally.Desktop.Tests.Autoplay;

/// <summary>A survey kept over a whole race sees each frame what a survey read afresh that frame sees.</summary>
public sealed class TrackSurveyTests
{
    [Theory]
    // Movers crossing the road, coins taken, bombs going off, springboards.
    [InlineData(2)]
    [InlineData(10)]
    public void A_kept_survey_looks_the_same_as_a_fresh_one_every_frame_of_a_race(int number)
    {
        var run = Start(number, levelsToWin: 1);
        var watcher = new Watcher(run.Engine, run.Driver);

        new HeadlessRunner(run.Engine, new RunSettings { Input = watcher, Frames = 60 * 120 }).Run();
        TinkerRallyGame.Shutdown(run.Engine);

        Assert.Equal(1, run.Driver.LevelsWon);
        Assert.True(watcher.Frames > 300, $"compared {watcher.Frames} frames");
        // The race changed what is on the track while the kept survey looked at it.
        Assert.True(watcher.Moved > 0 && watcher.Gone > 0, $"{watcher.Moved} frames with things moved, {watcher.Gone} with things gone");
    }

    /// <summary>Drives with the autoplay driver and, each race frame, compares the kept survey's look with a fresh one's.</summary>
    private sealed class Watcher(Engine engine, AutoplayInputSource driver) : IInputSource
    {
        private readonly List<TrackSpotView> kept = new(), fresh = new(), last = new();
        private TrackSurvey? survey;

        public int Frames { get; private set; }

        public int Moved { get; private set; }

        public int Gone { get; private set; }

        public bool IsFinished => false;

        public void Poll(int frame, List<InputEvent> events)
        {
            var game = engine.Services.Get<GameC>()?.Game;
            if (game != null && game.StartGame && !game.FinishGame && !(game.Constructor?.ActiveSelf ?? false))
            {
                if (survey?.Race != game) survey = TrackSurvey.Read(engine, game);
                survey.Look(kept);
                TrackSurvey.Read(engine, game).Look(fresh);
                Assert.Equal(Describe(fresh), Describe(kept));
                if (last.Count > kept.Count) Gone++;
                else if (last.Count == kept.Count && Describe(last) != Describe(kept)) Moved++;
                last.Clear();
                last.AddRange(kept);
                Frames++;
            }
            driver.Poll(frame, events);
        }

        // Every field to the bit: the kept places must be the very numbers a fresh look works out.
        private static string Describe(List<TrackSpotView> spots) => string.Join("\n", spots.Select(s =>
            $"{s.Kind} {Bits(s.Distance)} {Bits(s.Offset)} {Bits(s.HalfWidth)} {Bits(s.HalfDepth)} {s.Value} "
            + $"{Bits(s.FromOffset)} {Bits(s.ToOffset)} {Bits(s.CrossingTime)} {Bits(s.Along)} {s.Outward}"));

        private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);
    }
}
