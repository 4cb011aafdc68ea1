/*
 * Checks the cues of the countdown and the boost while the frame loop runs a real race.
 * BuildCarAndRace assembles a car and starts the countdown, and StepUntil then advances frames to
 * the moment under test. Played also holds the sounds made while building the car, so tests filter
 * or clear it before they compare.
 */
using TinkerRally.Game.Tests.Support;
using TinkerRally.Platform;

/// <summary>The race's cues, sent from the frame loop as the race runs.</summary>
public sealed class RaceSoundTests
{
    /// <summary>
    /// Drops the click, pick and drop cues made by building the car, so the countdown's first beep
    /// is at index 0.
    /// </summary>
    private static string[] Race(TestGame game) =>
        game.Audio.Played.Where(c => c != SoundCues.Click && c != SoundCues.Pick && c != SoundCues.Drop).ToArray();

    [Fact]
    public void The_countdown_beeps_on_3_2_and_1_a_second_apart_and_sounds_GO_as_the_race_starts()
    {
        var game = TestGame.Start();
        var race = game.BuildCarAndRace(withTurbo: false);
        game.StepUntil(() => Race(game).Length == 1, 5);
        Assert.Equal([SoundCues.CountdownBeep], Race(game));

        int frames = game.StepUntil(() => Race(game).Length == 2);
        // At 60 frames a second the gap should be about 60 frames. The range leaves room for
        // rounding at either end.
        Assert.InRange(frames, 55, 62);
        game.StepUntil(() => Race(game).Length == 3);
        Assert.False(race.StartGame);

        game.StepUntil(() => race.StartGame);
        Assert.Equal([SoundCues.CountdownBeep, SoundCues.CountdownBeep, SoundCues.CountdownBeep, SoundCues.Go], Race(game));
        game.Step(120);
        // The car is racing by now (and may take a coin); the countdown has no more to say.
        Assert.Equal(4, Race(game).Count(c => c == SoundCues.CountdownBeep || c == SoundCues.Go));
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.PadRightTrigger)]
    [InlineData(Key.PadA)]
    public void A_boost_sounds_once_and_a_press_while_it_refills_is_silent(Key key)
    {
        var game = TestGame.Start();
        var race = game.BuildCarAndRace(withTurbo: true);
        game.StepUntil(() => race.StartGame, 300);
        game.Audio.Clear();

        // The second press follows at once, while the boost is still refilling, so it must add no
        // cue.
        game.PressKey(key);
        game.PressKey(key);

        Assert.Equal([SoundCues.Boost], game.Audio.Played.Where(c => c == SoundCues.Boost));
    }

    [Fact]
    public void The_pads_A_boosts_only_while_the_race_runs_so_on_the_win_card_it_only_presses_Next()
    {
        var game = TestGame.Start();
        var race = game.BuildCarAndRace(withTurbo: true);
        // The car does carry a turbo, so the silence comes from the state of the race and not from
        // a missing part.
        game.PressKey(Key.PadA); // the countdown still runs
        Assert.DoesNotContain(SoundCues.Boost, game.Audio.Played);

        game.StepUntil(() => race.StartGame, 300);
        race.PlayerCrossesFinish();
        // Gives the win one frame to take over before the button is pressed.
        game.Step();
        game.PressKey(Key.PadA);

        Assert.DoesNotContain(SoundCues.Boost, game.Audio.Played);
        Assert.IsType<EndOfGame>(State.CurState);
    }
}
